/*
 * Checks how ProgressionService writes the save and loads it again. The record under "SaveFile"
 * holds level and balances, and its WorldData holds a JSON text per saving object, under a key
 * made from the object's id. Objects take part by handling OnSaveGame and OnLoadGame, as Chest
 * does here. Loading takes two calls: LoadSaveData reads the record, then LoadInWorldData hands
 * the map to the objects. Some tests build just the services they need; those on unreadable data,
 * interrupted saves and fights start the whole game.
 */
using System.Text.Json;
using Engine.Core;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Core;

public class SaveGameTests : GameTestBase
{
    public sealed class ChestSaveData : GameSaveData
    {
        public ResourceType Resource { get; set; }
        public int Count { get; set; }
        /// <summary>
        /// Starts as an empty dictionary because Chest.Save adds to it through an object
        /// initializer, which would fail on null.
        /// </summary>
        public Dictionary<ResourceType, int> OwnedResources { get; set; } = new();
        /// <summary>
        /// Has no setter and is derived from Count, so it must not appear in the saved text.
        /// </summary>
        public int Doubled => Count * 2;
    }

    /// <summary>A saving object that follows the world-data convention.</summary>
    public sealed class Chest : Behaviour
    {
        public ResourceType Resource;
        public int Count;
        /// <summary>
        /// Counts calls of the load handler, which shows that it ran even when there was no entry
        /// to load.
        /// </summary>
        public int Loads;

        /// <summary>
        /// The suffix keeps this component's entry apart from those of other components on the same
        /// object. The object needs a GameObjectUniqueID before the first save or load.
        /// </summary>
        private string SaveDataID => GetComponent<GameObjectUniqueID>()!.UniqueID + "Chest";

        /// <summary>
        /// ProgressionService must already exist, or this fails on null; tests therefore call
        /// CreateServices before CreateChest.
        /// </summary>
        protected override void Awake()
        {
            var progression = Service<ProgressionService>.Get()!;
            progression.OnSaveGame += Save;
            progression.OnLoadGame += Load;
        }

        /// <summary>
        /// Writes through the indexer, so a later save replaces the chest's entry instead of
        /// failing on a key that is already there.
        /// </summary>
        private void Save(Dictionary<string, string> worldData)
        {
            var record = new ChestSaveData { Resource = Resource, Count = Count, OwnedResources = { [Resource] = Count } };
            worldData[SaveDataID] = GameSaveData.ToJson(record);
        }

        /// <summary>
        /// With no entry under its key, the chest keeps its present values. The call is counted
        /// before that early return.
        /// </summary>
        private void Load(Dictionary<string, string> worldData)
        {
            Loads++;
            if (!worldData.TryGetValue(SaveDataID, out var json)) return;
            var record = GameSaveData.FromJson<ChestSaveData>(json)!;
            Resource = record.Resource;
            Count = record.Count;
        }
    }

    public class Animal { public string Name { get; set; } = ""; }

    public sealed class Dog : Animal { public int Barks { get; set; } }

    /// <summary>
    /// The property is declared as Animal but may hold a Dog, so the JSON needs a type name to
    /// bring the right class back.
    /// </summary>
    public sealed class Pen : GameSaveData { public Animal? Pet { get; set; } }

    /// <summary>
    /// With withCurrency false, the returned Currency is null despite its type, so the caller must
    /// not use it.
    /// </summary>
    private (ProgressionService Progression, CurrencyService Currency) CreateServices(bool withCurrency = true) => World.Build(() =>
    {
        var go = new GameObject("Services");
        var currency = withCurrency ? go.AddComponent<CurrencyService>() : null!;
        return (go.AddComponent<ProgressionService>(), currency);
    });

    /// <summary>
    /// The id is fixed by the caller, so a chest rebuilt with the same id finds its earlier entry.
    /// </summary>
    private Chest CreateChest(string id) => World.Build(() =>
    {
        var go = new GameObject("Chest " + id);
        go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
        return go.AddComponent<Chest>();
    });

    [Fact]
    public void TheSaveRoundTripsLevelCurrenciesAndEachObjectsWorldData()
    {
        var (progression, currency) = CreateServices();
        var chest = CreateChest("5b0e2c1a-7f3d-4c1e-9a55-2d6f0b8e4a10");
        chest.Resource = ResourceType.Plank;
        chest.Count = 6;
        currency.InitCurrencyFromSaveData(120, 7);
        progression.SetLevel(3);

        progression.SaveProgress();
        // Saving 6 and then 8 shows that the second save replaces the entry: there must be one
        // entry, and it must hold 8.
        chest.Count = 8;
        progression.SaveProgress();

        var text = T.Store.GetString("SaveFile");
        using (var doc = JsonDocument.Parse(text))
        {
            var root = doc.RootElement;
            // Names and order are both compared, so a member added to the save record has to be
            // added here too.
            Assert.Equal(new[] { "CurrentAppVersion", "Level", "HardCurrency", "SoftCurrency", "WorldData" },
                root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(3, root.GetProperty("Level").GetInt32());
            var entries = root.GetProperty("WorldData").EnumerateObject().ToList();
            var entry = Assert.Single(entries);
            Assert.Equal("5b0e2c1a-7f3d-4c1e-9a55-2d6f0b8e4a10Chest", entry.Name);
            Assert.Equal(JsonValueKind.String, entry.Value.ValueKind);
            // The entry is a string holding JSON, so it has to be parsed a second time. Inside it,
            // enum values and enum keys are written as names, not numbers.
            using var inner = JsonDocument.Parse(entry.Value.GetString()!);
            Assert.Equal("Plank", inner.RootElement.GetProperty("Resource").GetString());
            Assert.Equal(8, inner.RootElement.GetProperty("OwnedResources").GetProperty("Plank").GetInt32());
            Assert.False(inner.RootElement.TryGetProperty("Doubled", out _));
        }
        // Line breaks in the inner texts are escaped, so a real one followed by spaces shows that
        // the outer record is written indented.
        Assert.Contains("\n  ", text);

        // Services and chest are destroyed and rebuilt, so the values checked below can come just
        // from the stored text.
        EngineObject.DestroyImmediate(progression.GameObject);
        EngineObject.DestroyImmediate(chest.GameObject);
        (progression, currency) = CreateServices();
        chest = CreateChest("5b0e2c1a-7f3d-4c1e-9a55-2d6f0b8e4a10");
        // This id isn't in the save. Its handler must run once and leave the chest at None and 0.
        var stranger = CreateChest("0c9d4e2b-1111-4222-8333-944455556666");
        // The order matters: the first call fills the map that the second hands to the objects.
        progression.LoadSaveData();
        progression.LoadInWorldData();

        Assert.Equal(3, progression.Level);
        Assert.Equal(120, currency.SoftCurrency);
        Assert.Equal(7, currency.HardCurrency);
        Assert.Equal((ResourceType.Plank, 8), (chest.Resource, chest.Count));
        Assert.Equal((ResourceType.None, 0, 1), (stranger.Resource, stranger.Count, stranger.Loads));
        // Loading writes nothing: the map holds the saved entries alone (a retry loads from it again) and the store the saved record.
        Assert.Equal(new[] { "5b0e2c1a-7f3d-4c1e-9a55-2d6f0b8e4a10Chest" }, progression.SaveGameData.Keys);
        Assert.Equal(text, T.Store.GetString("SaveFile"));
    }

    [Fact]
    public void WithoutASaveTheGameStartsAtLevelOneAndKeepsItsBalances()
    {
        var (progression, currency) = CreateServices();
        currency.InitCurrencyFromSaveData(5, 1);
        // Level 4 must fall back to 1, while the balances of 5 and 1 stay as they were.
        progression.SetLevel(4);
        progression.LoadSaveData();
        Assert.Equal(1, progression.Level);
        Assert.Empty(progression.SaveGameData);
        Assert.Equal((5, 1), (currency.SoftCurrency, currency.HardCurrency));
    }

    [Fact]
    public void ASaveFromAnotherVersionStillLoads()
    {
        // Besides the other version, the text has an unknown member and lacks HardCurrency and
        // WorldData. The unknown one is ignored, and the missing map becomes an empty one.
        T.Store.SetString("SaveFile", "{ \"CurrentAppVersion\": \"9.9.9\", \"Level\": 2, \"SoftCurrency\": 40, \"Extra\": true }");
        var (progression, currency) = CreateServices();
        progression.LoadSaveData();
        Assert.Equal(2, progression.Level);
        Assert.Equal(40, currency.SoftCurrency);
        Assert.Empty(progression.SaveGameData);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndLeavesTheEarlierRecord()
    {
        T.Store.SetString("SaveFile", "{ \"Level\": 2 }");
        // Without a CurrencyService the save can't be completed. SaveProgress must log that
        // instead of throwing, and must leave the stored text alone.
        var (progression, _) = CreateServices(withCurrency: false);
        progression.SaveProgress();
        Assert.Equal("{ \"Level\": 2 }", T.Store.GetString("SaveFile"));
        Assert.Contains(T.Logs.Errors, e => e.Filter == "Save" && e.Message.Contains("could not be saved"));
    }

    [Fact]
    public void RecordTypeNamesComeOnlyFromTheRegisteredList()
    {
        // Registration has to come before the JSON is written or read, since "$type" holds the
        // registered name and not the class name.
        GameSaveData.RegisterRecordType<Animal, Dog>("Dog");
        var json = GameSaveData.ToJson(new Pen { Pet = new Dog { Name = "Rex", Barks = 3 } });
        Assert.Contains("\"$type\": \"Dog\"", json);
        var dog = Assert.IsType<Dog>(GameSaveData.FromJson<Pen>(json)!.Pet);
        Assert.Equal(3, dog.Barks);
        Assert.IsType<Animal>(GameSaveData.FromJson<Pen>("{ \"Pet\": { \"Name\": \"Tom\" } }")!.Pet);

        // A name outside the list is refused, even that of a real .NET type, so the text of a save
        // can't choose which class is created. With no "$type", as above, the declared type is
        // used.
        Assert.Throws<JsonException>(() => GameSaveData.FromJson<Pen>("{ \"Pet\": { \"$type\": \"Cat\", \"Name\": \"Tom\" } }"));
        Assert.Throws<JsonException>(() =>
            GameSaveData.FromJson<Pen>("{ \"Pet\": { \"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"Name\": \"x\" } }"));
    }

    [Fact]
    public void AGarbledSaveIsKeptAsideAndTheGameStillStarts()
    {
        // The text breaks off inside the world data, so even the readable Level of 3 is dropped
        // and the game starts at 1.
        const string garbled = "{ \"Level\": 3, \"WorldData\": { \"a\": ";
        T.Store.SetString("SaveFile", garbled);

        BootAndStart();

        Assert.True(Service<GameController>.Get()!.IsGameInProgress);
        Assert.Equal(13, Service<LoadingController>.Get()!.UILoadingController!.UIScenesLoaded);
        Assert.Equal(1, Service<ProgressionService>.Get()!.Level);
        var kept = Directory.GetFiles(Path.Combine(T.Files.Root, "unreadable"), "SaveFile-*.json");
        Assert.Equal(garbled, File.ReadAllText(Assert.Single(kept)));
        Assert.Equal(garbled, T.Store.GetString("SaveFile"));
        Assert.Contains(T.Logs.Errors, e => e.Filter == "Save" && e.Message.Contains(kept[0]));
    }

    /// <summary>
    /// Text cut short, a JSON null and an object without a known member all count as unreadable,
    /// and the entity data then starts afresh.
    /// </summary>
    [Theory]
    [InlineData("{ \"HasStartedGame\": tru")]
    [InlineData("null")]
    [InlineData("{ \"shopping\": [\"milk\"] }")]
    public void UnreadableEntityDataIsKeptAsideAndTheGameStillStarts(string stored)
    {
        T.Store.SetString("entitydata", stored);

        BootAndStart();

        Assert.True(Service<GameController>.Get()!.IsGameInProgress);
        var data = Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientEntityData.Data!;
        Assert.False(data.HasStartedGame);
        Assert.Single(Directory.GetFiles(Path.Combine(T.Files.Root, "unreadable"), "entitydata-*.json"));
    }

    [Fact]
    public void ASaveInterruptedBetweenItsWritesLeavesTheEarlierPair()
    {
        BootAndStart();
        var progression = Service<ProgressionService>.Get()!;
        var currency = Service<CurrencyService>.Get()!;
        progression.SaveProgress();
        // A save writes two store keys, and they must change together, so both texts are kept for
        // comparison.
        var pair = (T.Store.GetString("entitydata"), T.Store.GetString("SaveFile"));
        Assert.Contains("\"HasStartedGame\": true", pair.Item1);

        // A saving object fails after the entity data was written.
        currency.InitCurrencyFromSaveData(77, 1);
        // The later time and the new balance make a fresh pair differ from the old one. Without
        // them, equal texts would not show that the failed save left the earlier pair.
        T.WallClock.UtcNow = T.WallClock.UtcNow.AddMinutes(5);
        // A named function, so the same handler can be removed again before the retry.
        void Broken(Dictionary<string, string> _) => throw new InvalidOperationException("a broken saving object");
        progression.OnSaveGame += Broken;
        progression.SaveProgress();
        Assert.Equal(pair, (T.Store.GetString("entitydata"), T.Store.GetString("SaveFile")));
        progression.OnSaveGame -= Broken;

        // The retry must succeed and replace both texts, and the one logged error must be that of
        // the failed save.
        progression.SaveProgress();
        Assert.NotEqual(pair.Item1, T.Store.GetString("entitydata"));
        Assert.Contains("\"SoftCurrency\": 77", T.Store.GetString("SaveFile"));
        Assert.Single(T.Logs.Errors, e => e.Filter == "Save" && e.Message.Contains("could not be saved"));
    }

    [Fact]
    public void NoSaveIsWrittenDuringAFight()
    {
        // A new game with nothing stored yet.
        PlayOpening = true;
        BootAndStart();
        var progression = Service<ProgressionService>.Get()!;
        var saves = 0;
        progression.OnSaveGame += _ => saves++;
        var fight = Service<LevelController>.Get()!.ActiveLevel!.EnemyBaseManager!;

        // The flag is set directly to imitate a fight. SaveProgress must then leave without
        // storing anything and without calling the save handlers, so the count stays 0.
        fight._fightOnGoing = true;
        progression.SaveProgress();
        Assert.False(T.Store.HasKey("SaveFile"));
        Assert.Equal(0, saves);

        // The same call now writes the save and runs the handlers once, so it was the flag that
        // held it back.
        fight._fightOnGoing = false;
        progression.SaveProgress();
        Assert.True(T.Store.HasKey("SaveFile"));
        Assert.Equal(1, saves);
        Assert.True(Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientEntityData.Data!.HasStartedGame);
    }
}
