/*
 * Boots the game once per pair of store key and damage, and checks that it still starts, plays 60
 * frames and writes a save that can be read back. An undamaged session is played once and its
 * store kept, so record damages can start from text the game really wrote. Each case first stores
 * a good save, then overwrites one key with the damaged value, then boots. JSON records are
 * damaged by reshaping their text, and plain values by storing an odd text, int or float under the
 * key.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Core;
using Vorlen.Analytics;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Core;

/// <summary>
/// Every value the game reads from the device store, damaged in each way a file on a device (or a person editing it)
/// can damage it: the game still starts, plays and saves, and the save of a level 2 game with 40 coins stays what it
/// was whenever the damage is elsewhere.
/// </summary>
public class StoredValuesTests : GameTestBase
{
    /// <summary>The JSON records the game keeps in the store.</summary>
    private static readonly string[] RecordKeys =
    {
        ProgressionService.cSaveFileKey, ClientEntityData.cEntityDataKey, ClientEntityData.cEntityReadOnlyDataKey, ClientPlayerData.cStorageKey,
        ClientReadOnlyPlayerData.cStorageKey, ClientInventory.cInventoryKey, ClientInventory.cPendingKey, TitleDataFiles.cLocallyStoredFilesKey,
    };

    /// <summary>Plain texts the game reads.</summary>
    private static readonly string[] TextKeys =
    {
        SettingsViewModel.cActiveLanguageKey, SettingsViewModel.cLanguageKey, SoundController.cSoundKey, DeviceIdentity.cStorageKey,
        ClientPlayerInfo.cMasterPlayerIdKey, ClientPlayerInfo.cTitlePlayerIdKey, TimeTracker.cFirstAppLoadTimeKey, TimeTracker.cLastAppLoadTimeKey,
        TimeTracker.cLastDayAppLoadTimeKey, GraphicsController.cGraphicsQualitySetKey, ProfileService.cFirstLaunchKey,
    };

    /// <summary>Whole numbers the game reads.</summary>
    private static readonly string[] NumberKeys =
    {
        VibrationController.cVibrationKey, TimeService.cFirstInstallKey, DailyRewardsService.cDayStreakKey, DailyRewardsService.cLastUnlockTimeKey,
        GraphicsController.cGraphicsLevelKey, TimeTracker.cTotalSecondsPlayedKey, TimeTracker.cConsecutiveDaysKey, TimeTracker.cSessionCountKey,
    };

    /// <summary>
    /// 5000 nested lists are far beyond the default depth limit of 64 in System.Text.Json, so a
    /// reader with default options throws on it.
    /// </summary>
    private static readonly string Deep = new string('[', 5000) + new string(']', 5000);

    /// <summary>
    /// Shared by the record and the plain value damages, and built once because it is 200,000
    /// characters long.
    /// </summary>
    private static readonly string Long = new('x', 200_000);

    /// <summary>Damaged texts of a JSON record; "{valid}" stands for the record as the game wrote it.</summary>
    private static readonly (string Name, Func<string, string> Damage)[] RecordDamage =
    {
        ("empty", _ => ""),
        ("spaces", _ => "   \n"),
        ("cut in half", valid => valid[..(valid.Length / 2)]),
        ("null", _ => "null"),
        ("a number", _ => "1e400"),
        ("a list", _ => "[{}, null, 3]"),
        ("nested too deep", _ => Deep),
        ("a very long text", _ => "\"" + Long + "\""),
        ("every member of the wrong type", valid => Rewrite(valid, WrongType)),
        ("every number out of range", valid => Rewrite(valid, OutOfRange)),
        ("every text very long", valid => Rewrite(valid, n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String ? JsonValue.Create(Long) : null)),
        ("every list null", valid => Rewrite(valid, n => n is JsonArray ? JsonValue.Create<string>(null) : null)),
        ("every list huge", valid => Rewrite(valid, n => n is JsonArray { Count: > 0 } a ? new JsonArray(Enumerable.Range(0, 20_000).Select(_ => a[0]?.DeepClone()).ToArray()) : null)),
        ("unknown and repeated members", valid => RepeatMembers(valid)),
    };

    /// <summary>Damaged plain values: (name, kind stored, value).</summary>
    private static readonly (string Name, char Kind, string Value)[] ValueDamage =
    {
        ("empty", 's', ""),
        ("a very long text", 's', Long),
        ("a path and control characters", 's', "../../\u0000\u001b[2J;DROP TABLE kv;--"),
        ("not a number", 'f', "NaN"),
        ("the lowest int", 'i', int.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ("the highest int", 'i', int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ("minus one", 'i', "-1"),
    };

    /// <summary>
    /// Pairs each of the 8 record keys with the 14 record damages and each of the 19 plain keys
    /// with the 7 value damages: 112 + 133 = 245 cases. Only the damage's name goes into the data,
    /// so cases stay short and readable in a test report; the test looks the damage up again by
    /// that name.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in RecordKeys)
            foreach (var (name, _) in RecordDamage) data.Add(key, name);
        foreach (var key in TextKeys.Concat(NumberKeys))
            foreach (var (name, _, _) in ValueDamage) data.Add(key, name);
        return data;
    }

    /// <summary>The store as a level 2 game with 40 coins leaves it after a session, read once for every case.</summary>
    private static readonly Lazy<Dictionary<string, string>> Played = new(PlayOnce, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Runs in a world of its own, apart from the one the test class holds. The values are copied
    /// into a dictionary before that world is disposed, so later cases need nothing from it.
    /// </summary>
    private static Dictionary<string, string> PlayOnce()
    {
        using var t = new Engine.Testing.TestWorld();
        GameBoot.RegisterContent();
        t.Store.SetString(ProgressionService.cSaveFileKey, SaveOfLevelTwo());
        GameBoot.Boot(t.World);
        // The save has to wait for the loading chain; saving earlier could capture a store that
        // start-up had not finished filling.
        t.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false }, 600, "the start-up chain has ended");
        Service<ProgressionService>.Get()!.SaveProgress();
        var stored = t.Store.Keys.ToDictionary(k => k, k => t.Store.GetString(k, ""));
        // This boot leaves process-wide state behind, which would otherwise reach the first case
        // that asked for the played store.
        ResetProcessState();
        return stored;
    }

    /// <summary>
    /// Serialised with the game's own settings, so the text has the form the progression service
    /// itself reads. Level 2 and 40 coins are the numbers the test compares after the boot.
    /// </summary>
    private static string SaveOfLevelTwo()
    {
        var save = SavePastTutorials(2);
        save.SoftCurrency = 40;
        return System.Text.Json.JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedStoredValueStillStartsAGameThatPlaysAndSaves(string key, string damage)
    {
        // Reading Played may boot and dispose another world on first use, which is why this test's
        // world is made current again right after it.
        var valid = Played.Value.GetValueOrDefault(key, "");
        World.MakeCurrent();
        // Stored before the damage, so that when the save key itself is the damaged one, the
        // damage overwrites this good save and not the other way round.
        T.Store.SetString(ProgressionService.cSaveFileKey, SaveOfLevelTwo());
        // The lookup goes by name alone and tries the record damages first, so a name found in
        // both lists takes the record version whichever key it is applied to. With no match the
        // default tuple has a null Damage, which leads to the plain values.
        var recordDamage = RecordDamage.FirstOrDefault(d => d.Name == damage).Damage;
        if (recordDamage is not null)
        {
            // A key the played session left without text gets a small fixed record with a list, a
            // text and a number, so the damages that reshape members have something to work on.
            T.Store.SetString(key, recordDamage(valid.Length > 0 ? valid : "{\"Files\": [{\"FileName\": \"a\"}], \"n\": 1}"));
        }
        else
        {
            // The kind decides which setter stores the value, so a key the game reads as text can
            // be handed an int or a float here, and a number key a text.
            var (_, kind, value) = ValueDamage.First(d => d.Name == damage);
            switch (kind)
            {
                case 'i': T.Store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                // The text in the table is not parsed for this kind; NaN is stored directly.
                case 'f': T.Store.SetFloat(key, float.NaN); break;
                default: T.Store.SetString(key, value); break;
            }
        }

        BootAndStart();
        T.RunFrames(60);

        var game = Service<GameController>.Get()!;
        Assert.True(game.IsGameInProgress);
        var progression = Service<ProgressionService>.Get()!;
        // Damage to any other key must not touch progress. When the save itself is damaged its
        // level and coins may be lost, so they are left unchecked and only starting, playing and
        // saving count.
        if (key != ProgressionService.cSaveFileKey)
        {
            Assert.Equal(2, progression.Level);
            Assert.Equal(40, Service<CurrencyService>.Get()!.SoftCurrency);
        }
        progression.SaveProgress();
        // Reads back the save just written, so a game that runs on but writes an unreadable save
        // fails too.
        Assert.NotNull(SaveFileReader.Read(World, ProgressionService.cSaveFileKey, T.Store.GetString(ProgressionService.cSaveFileKey)));
        Assert.True(T.Store.CanSave);
        // Error logs as such are allowed, since reporting damage is a proper response. Only
        // messages containing the "   at " of a .NET stack trace count, because they show an
        // exception that was caught and logged.
        var escaped = T.Logs.Errors.Where(e => e.Message.Contains("   at ", StringComparison.Ordinal)).Select(e => $"[{e.Filter}] {e.Message}").ToList();
        Assert.True(escaped.Count == 0, "Exceptions were caught and logged:\n" + string.Join("\n", escaped.Take(3)));
    }

    /// <summary>
    /// Gives each kind of node a different kind, for example 40 becomes "seven" and "abc" becomes
    /// 7. A JSON null is a C# null here and falls to the last arm, so the result is never null and
    /// each member offered gets replaced.
    /// </summary>
    private static JsonNode? WrongType(JsonNode? node) => node switch
    {
        JsonObject => new JsonArray(JsonValue.Create(1)),
        JsonArray => new JsonObject { ["x"] = 1 },
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => JsonValue.Create(7),
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number => JsonValue.Create("seven"),
        JsonValue => JsonValue.Create("yes"),
        _ => JsonValue.Create(false),
    };

    /// <summary>
    /// Whole numbers become the lowest int and numbers written with a point become -1e38, which a
    /// float can still hold: 40 gives -2147483648, 0.5 gives -1e38. Null for other nodes tells
    /// Rewrite to leave the member alone.
    /// </summary>
    private static JsonNode? OutOfRange(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number ? JsonNode.Parse(v.ToJsonString().Contains('.') ? "-1e38" : "-2147483648") : null;

    /// <summary>
    /// The record with the members of its top object (and of each object or list one level in, so records kept in
    /// a list or a map are reached too) replaced by <paramref name="replace"/> where it gives a node.
    /// </summary>
    private static string Rewrite(string valid, Func<JsonNode?, JsonNode?> replace)
    {
        var root = JsonNode.Parse(valid);
        // Containers met at depth 0 or 1 are entered and not replaced themselves; from depth 2 on
        // they are offered to replace like any value. In {"a":{"b":{"c":[1]}}} both a and b are
        // entered, and the list c is what replace receives. Names are copied to a list first
        // because assigning members while enumerating the object would break the enumeration.
        void Members(JsonNode? n, int depth)
        {
            if (n is JsonObject o)
                foreach (var name in o.Select(p => p.Key).ToList())
                {
                    if (depth < 2 && o[name] is JsonObject or JsonArray) Members(o[name], depth + 1);
                    else if (replace(o[name]) is { } r) o[name] = r;
                }
            else if (n is JsonArray a)
                for (var i = 0; i < a.Count; i++)
                {
                    if (depth < 2 && a[i] is JsonObject or JsonArray) Members(a[i], depth + 1);
                    else if (replace(a[i]) is { } r) a[i] = r;
                }
        }
        // A bare value at the root is left as it is. This pass runs before the one for embedded
        // records, so that one sees only the texts this pass kept: numbers out of range leave them
        // intact, a wrong type does not.
        if (root is JsonObject or JsonArray) Members(root, 0);
        // A record that is a text (an entry of the world data) is damaged inside as well.
        if (root is JsonObject top)
            foreach (var name in top.Select(p => p.Key).ToList())
                if (top[name] is JsonObject inner)
                    foreach (var entry in inner.Select(p => p.Key).ToList())
                        if (inner[entry] is JsonValue s && s.GetValueKind() == System.Text.Json.JsonValueKind.String && s.GetValue<string>().TrimStart().StartsWith('{'))
                            inner[entry] = Rewrite(s.GetValue<string>(), replace);
        // JsonNode.Parse returns a C# null for the text "null", so that case is written back as
        // the same word.
        return root?.ToJsonString() ?? "null";
    }

    /// <summary>Every member of the top object written twice (the second time of another type), plus members nobody knows.</summary>
    private static string RepeatMembers(string valid)
    {
        // A record that is not an object has no members to repeat, so a fixed object with one name
        // given twice is used. The text is assembled by hand because a JsonObject cannot hold the
        // same name twice.
        if (JsonNode.Parse(valid) is not JsonObject o) return "{\"unknown\": 1, \"unknown\": [2]}";
        var sb = new StringBuilder("{");
        foreach (var (name, value) in o)
        {
            var n = System.Text.Json.JsonSerializer.Serialize(name);
            sb.Append(n).Append(':').Append(value?.ToJsonString() ?? "null").Append(',');
            // The second copy has another type, so {"n":1} begins {"n":1,"n":"seven", and a reader
            // that keeps the last of two equal names meets the wrong type.
            sb.Append(n).Append(':').Append(WrongType(value?.DeepClone())?.ToJsonString() ?? "null").Append(',');
        }
        // Each pair above ends with a comma, so these closing members follow without one, and the
        // text stays valid JSON even for an object with no members.
        sb.Append("\"$type\": \"System.IO.FileInfo\", \"unknown\": {\"deeper\": [1, {\"a\": null}]}}");
        return sb.ToString();
    }
}
