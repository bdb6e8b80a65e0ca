/*
 * Puts damaged text in the store under "SaveFile", starts the game on it, and checks what was
 * loaded, logged and kept. Two kinds of damage are told apart: text that can't be read is copied
 * to the "unreadable" folder and logged as an error, while readable values outside their range are
 * corrected with a log line and no copy. The store has to be filled before the boot, since the
 * save is loaded while the game starts. AssertPlayable then checks the running game, and
 * AssertSavesCleanly comes last because it overwrites the stored text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Game.Templates;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Core;

/// <summary>Saves damaged in every way a file on a device can be: each still starts a game that plays and saves.</summary>
public class DamagedSaveTests : GameTestBase
{
    /// <summary>
    /// World data is keyed by an object's unique id plus a suffix. These keys must equal the ones
    /// the player's components load by, or the damaged entries would reach no loader.
    /// </summary>
    private const string PlayerKey = CharacterTemplates.PlayerUniqueId + "CharacterSaveData";
    private const string HealthKey = CharacterTemplates.PlayerUniqueId + "HealthComponent";

    /// <summary>A save of level 2 with 40 soft currency whose world data holds <paramref name="entries"/> as they stand.</summary>
    private static string SaveWith(params (string Key, JsonNode? Value)[] entries)
    {
        // Values go in unchecked, so a row can store null or an object where a sound entry is a
        // string. A JsonNode can have just one parent, so a node can't be passed to two saves.
        var world = new JsonObject();
        foreach (var (key, value) in entries) world[key] = value;
        return new JsonObject { ["Level"] = 2, ["SoftCurrency"] = 40, ["HardCurrency"] = 3, ["WorldData"] = world }.ToJsonString();
    }

    /// <summary>
    /// Makes a JSON string whose content is itself JSON, the normal form of an entry. Text("null")
    /// is thus a string of four letters, unlike a null value.
    /// </summary>
    private static JsonNode Text(string s) => JsonValue.Create(s);

    /// <summary>
    /// When the file as a whole is unreadable, all of it is kept under "SaveFile". When one entry
    /// is bad, just that entry is kept, under its own key: the object entry, for example, is kept
    /// as the compact text {"Position":1}.
    /// </summary>
    public static TheoryData<string, string, string, string?> Damaged => new()
    {
        // case, stored "SaveFile", key of the text kept aside, the text kept aside (null: the whole stored text)
        { "garbage", "\u0007\u0000garbage {{ \"Level\": 3", "SaveFile", null },
        { "cut short", "{ \"Level\": 3, \"WorldData\": { \"a\": ", "SaveFile", null },
        { "null", "null", "SaveFile", null },
        { "a list", "[1, 2, 3]", "SaveFile", null },
        { "a text", "\"SaveFile\"", "SaveFile", null },
        { "a foreign object", "{ \"name\": \"shopping\", \"items\": [\"milk\"] }", "SaveFile", null },
        { "an empty object", "{}", "SaveFile", null },
        { "a level of the wrong type", "{ \"Level\": \"three\", \"SoftCurrency\": 40 }", "SaveFile", null },
        { "world data of the wrong type", "{ \"Level\": 2, \"WorldData\": [ \"x\" ] }", "SaveFile", null },
        { "an entry of null", SaveWith((PlayerKey, null)), PlayerKey, "null" },
        { "an entry that is an object", SaveWith((PlayerKey, new JsonObject { ["Position"] = 1 })), PlayerKey, "{\"Position\":1}" },
        { "an entry holding null", SaveWith((PlayerKey, Text("null"))), PlayerKey, "null" },
        { "an entry of garbage", SaveWith((PlayerKey, Text("{ \"Position\": { \"x\": 1,"))), PlayerKey, "{ \"Position\": { \"x\": 1," },
        { "a foreign entry", SaveWith((PlayerKey, Text("{ \"colour\": \"red\" }"))), PlayerKey, "{ \"colour\": \"red\" }" },
        { "an entry of wrong types", SaveWith((PlayerKey, Text("{ \"Position\": \"by the tree\" }"))), PlayerKey, "{ \"Position\": \"by the tree\" }" },
        { "a health entry of a list", SaveWith((HealthKey, Text("[100]"))), HealthKey, "[100]" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedSaveStartsAPlayableGameWithTheBadTextKeptAside(string name, string stored, string keptKey, string? keptText)
    {
        T.Store.SetString("SaveFile", stored);

        BootAndStart();

        AssertPlayable(name);
        // Kept files are named by key, a dash and a further part. GetFiles throws if the folder is
        // missing, so a copy that was never made fails here too.
        var kept = Directory.GetFiles(Path.Combine(T.Files.Root, "unreadable"), keptKey + "-*.json");
        Assert.Equal(keptText ?? stored, File.ReadAllText(Assert.Single(kept)));
        Assert.Contains(T.Logs.Errors, e => e.Filter == "Save" && e.Message.Contains(kept[0]));
        // Nothing was silently replaced: the stored text is still there until the next save.
        Assert.Equal(stored, T.Store.GetString("SaveFile"));
        // Has to follow the check on the stored text, because it saves and so replaces that text.
        AssertSavesCleanly();
    }

    [Fact]
    public void OneBadEntryDoesNotStopTheRestOfTheSaveFromLoading()
    {
        // The health entry is sound and sits beside a broken player entry. 42.5 is exact in a
        // float, so it can be compared without a tolerance.
        var health = new JsonObject { ["CurrentHealth"] = 42.5 }.ToJsonString();
        T.Store.SetString("SaveFile", SaveWith((PlayerKey, Text("{ \"Position\": \"by the tree\" }")), (HealthKey, Text(health))));

        BootAndStart();

        Assert.Equal(2, Service<ProgressionService>.Get()!.Level);
        Assert.Equal((40, 3), (Service<CurrencyService>.Get()!.SoftCurrency, Service<CurrencyService>.Get()!.HardCurrency));
        Assert.Equal(42.5f, Player().GetComponent<HealthComponent>()!.CurrentHealth);
    }

    /// <summary>
    /// The first row is wrong in the save's own members, the second in the player's entry.
    /// 99999999999 is above the int maximum of 2147483647, yet it must be corrected like the others
    /// and not make the file unreadable. A rotation of four zeros has no length, so it is no valid
    /// quaternion.
    /// </summary>
    public static TheoryData<string, string, string[]> OutOfRange => new()
    {
        // case, stored "SaveFile", members named by the correction lines
        { "level, balances", "{ \"Level\": -3, \"SoftCurrency\": -50, \"HardCurrency\": 99999999999 }", new[] { "Level", "SoftCurrency", "HardCurrency" } },
        {
            "a position far off and absurd levels and counts",
            SaveWith((PlayerKey, Text("{ \"Position\": { \"x\": 1e30, \"y\": -4e12, \"z\": 0 }, \"Rotation\": { \"x\": 0, \"y\": 0, \"z\": 0, \"w\": 0 }, " +
                "\"DefaultProp\": 999, \"CharacterStatsLevel\": 2000000000, \"OwnedResources\": { \"Wood\": -7, \"Rock\": 2000000000 }, " +
                "\"UnlockedProps\": { \"Axe\": -1 } }"))),
            new[] { "Position", "Rotation", "DefaultProp", "CharacterStatsLevel", "OwnedResources[Wood]", "OwnedResources[Rock]", "UnlockedProps[Axe]" }
        },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValuesAreBroughtIntoRangeWithOneLineEach(string name, string stored, string[] members)
    {
        T.Store.SetString("SaveFile", stored);

        BootAndStart();

        AssertPlayable(name);
        var progression = Service<ProgressionService>.Get()!;
        var currency = Service<CurrencyService>.Get()!;
        Assert.InRange(progression.Level, 1, SaveCheck.cMaxLevel);
        Assert.InRange(currency.SoftCurrency, 0, SaveCheck.cMaxCurrency);
        Assert.InRange(currency.HardCurrency, 0, SaveCheck.cMaxCurrency);
        var player = Player();
        Assert.InRange(player.GetComponent<CharacterStats>()!.Level, 1, SaveCheck.cMaxCharacterLevel);
        var corrections = T.Logs.Entries.Where(e => e.Filter == "Save" && e.Message.StartsWith("The saved ", StringComparison.Ordinal)).ToList();
        // Exactly one line is required for each listed member; a second line for the same member
        // fails as much as a missing one.
        foreach (var member in members)
            Assert.Single(corrections, e => e.Message.StartsWith($"The saved {member} of ", StringComparison.Ordinal));
        // Corrected values don't count as unreadable, so the folder must not even have been
        // created.
        Assert.False(Directory.Exists(Path.Combine(T.Files.Root, "unreadable")));
        AssertSavesCleanly();
    }

    [Fact]
    public void TheSameBadTextIsKeptAsideOnceAcrossLoads()
    {
        T.Store.SetString("SaveFile", SaveWith((HealthKey, Text("[100]"))));
        BootAndStart();
        var progression = Service<ProgressionService>.Get()!;
        // The boot has loaded the bad entry once. The save and its world data are now loaded again
        // and the player is switched off and on, yet one file and one error must remain.
        progression.LoadSaveData();
        progression.LoadInWorldData();
        Player().GameObject.SetActive(false);
        Player().GameObject.SetActive(true);

        Assert.Single(Directory.GetFiles(Path.Combine(T.Files.Root, "unreadable"), HealthKey + "-*.json"));
        Assert.Single(T.Logs.Errors, e => e.Filter == "Save" && e.Message.Contains(HealthKey));
    }

    [Fact]
    public void AThrowingLoadHandlerIsLoggedAndTheOthersStillLoad()
    {
        var health = new JsonObject { ["CurrentHealth"] = 42.5 }.ToJsonString();
        T.Store.SetString("SaveFile", SaveWith((HealthKey, Text(health))));
        // Boot is used instead of BootAndStart because the handler has to be added after the
        // service exists and before the game loads its world data.
        Boot();
        T.RunUntil(() => Service<ProgressionService>.Get() is not null, 100, "the save service exists");
        // In a plain event call, an exception skips the handlers after it. The health of 42.5
        // below shows that the player's data was still loaded.
        Service<ProgressionService>.Get()!.OnLoadGame += _ => throw new InvalidOperationException("broken loader");

        RunUntilStarted();

        Assert.Equal(42.5f, Player().GetComponent<HealthComponent>()!.CurrentHealth);
        Assert.Contains(T.Logs.Errors, e => e.Filter == "Save" && e.Message.Contains("broken loader"));
        Assert.True(Service<GameController>.Get()!.IsGameInProgress);
    }

    private static Character Player() => Service<PlayerController>.Get()!.Character!;

    /// <summary>
    /// Expects a started game. The player must stand inside the active map's bounds and be alive,
    /// and the game must still be in progress after 30 more frames, which catches a start that
    /// breaks soon afterwards. The name tells which theory row failed.
    /// </summary>
    private void AssertPlayable(string name)
    {
        var game = Service<GameController>.Get()!;
        Assert.True(game.IsGameInProgress, name);
        var player = Player();
        var bounds = Service<LevelController>.Get()!.ActiveMap!.PlayBounds!.Value;
        Assert.True(bounds.Contains(player.Transform.Position), $"{name}: the player stands at {player.Transform.Position}");
        Assert.True(player.GetComponent<HealthComponent>()!.CurrentHealth > 0f, name);
        T.RunFrames(30);
        Assert.True(game.IsGameInProgress, name);
    }

    /// <summary>The next save writes a record that reads back without a correction.</summary>
    private void AssertSavesCleanly()
    {
        // The log is counted after the save and before the text is read back, so an unchanged
        // count means that reading alone logged no correction or error. The player's entry is read
        // after that check and must be present and readable.
        var progression = Service<ProgressionService>.Get()!;
        progression.SaveProgress();
        var before = T.Logs.Entries.Count;
        var reread = SaveFileReader.Read(World, "SaveFile", T.Store.GetString("SaveFile"));
        Assert.NotNull(reread);
        Assert.Equal(progression.Level, reread.Level);
        Assert.Equal(before, T.Logs.Entries.Count);
        Assert.NotNull(GameSaveData.ReadEntry<CharacterSaveData>(reread.WorldData, PlayerKey));
    }
}
