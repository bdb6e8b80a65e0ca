/*
 * Starts the game on a real store file in a temporary folder and checks that it stays playable,
 * and tells the player, when that file cannot be written, is damaged, or holds a record that
 * cannot be read. A test prepares the file, adds the store to the world before the boot, and then
 * looks at the game state, the open message and the log. Tests of recovery first play out an
 * earlier run that leaves a last good copy behind. The last test leaves storage aside and lets a
 * listener throw during start-up.
 */
using Engine.Core;
using Engine.Storage;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Boot;

/// <summary>A device store that cannot be written or read, and services that fail while the game starts.</summary>
public class StorageProblemTests : GameTestBase, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case a folder
    /// of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "store-problems-" + Guid.NewGuid().ToString("N"));

    private string DbPath => Path.Combine(_dir, DeviceStoreFile.FileName);

    /// <summary>
    /// Kept as exact text because the first test compares it with the file on disk to show that no
    /// later save got through.
    /// </summary>
    private const string LevelTwo = "{ \"Level\": 2, \"SoftCurrency\": 40, \"HardCurrency\": 3, \"WorldData\": {} }";

    public StorageProblemTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Call it before the boot, so that the game reads its save from this store as it starts.
    /// </summary>
    private KeyValueStore UseStore(KeyValueStore store)
    {
        World.AddSystem(store);
        return store;
    }

    [Fact]
    public void WithAStoreThatCannotBeWrittenTheGamePlaysAndSaysOnceThatProgressIsNotSaved()
    {
        using var store = UseStore(new KeyValueStore(DbPath));
        // Written while the file can still be written, so the game has a level 2 save to load.
        store.SetString("SaveFile", LevelTwo);
        // SQLite cannot create its journal here, as in a folder that can only be read.
        Directory.CreateDirectory(DbPath + "-journal");

        BootAndStart();

        var game = Service<GameController>.Get()!;
        Assert.True(game.IsGameInProgress);
        Assert.Equal(2, Service<ProgressionService>.Get()!.Level);
        Assert.False(store.CanSave);
        var message = OpenMessage();
        Assert.NotNull(message);
        Assert.Equal("Progress cannot be saved", message.HeaderText);
        Assert.Contains(_dir, message.BodyText);

        // Closes the message, so that another one opened by the two saves below would be seen.
        message.OnOKPressed();
        T.RunFrames(30);
        Service<CurrencyService>.Get()!.InitCurrencyFromSaveData(90, 3);
        Service<ProgressionService>.Get()!.SaveProgress();
        Service<ProgressionService>.Get()!.SaveProgress();
        T.RunFrames(30);
        Assert.Null(OpenMessage());
        // The new value is readable from the store in memory although it cannot reach the file.
        Assert.Contains("\"SoftCurrency\": 90", store.GetString("SaveFile"));
        Assert.DoesNotContain(T.Logs.Errors, e => e.Filter == "Save" && e.Message.Contains("could not be saved"));
        Assert.True(game.IsGameInProgress);

        // Removes the obstacle so that a second store can open the file. It shows what is on disk,
        // 40 coins, where the first store already answers 90.
        Directory.Delete(DbPath + "-journal");
        using var onDisk = new KeyValueStore(DbPath);
        Assert.Equal(LevelTwo, onDisk.GetString("SaveFile"));
    }

    [Fact]
    public void AStoreThatStopsSavingInPlaySaysSoAtOnce()
    {
        using var store = UseStore(new KeyValueStore(DbPath));
        BootAndStart();
        Assert.Null(OpenMessage());

        // The block comes after a normal start, so the first failing write is the save on the next
        // line. No frame runs before the check: the message has to open within that call.
        Directory.CreateDirectory(DbPath + "-journal");
        Service<ProgressionService>.Get()!.SaveProgress();

        Assert.Equal("Progress cannot be saved", OpenMessage()?.HeaderText);
        Assert.True(Service<GameController>.Get()!.IsGameInProgress);
    }

    [Fact]
    public void ADamagedStoreIsMovedAsideAndThePlayerIsToldWhere()
    {
        // Begins like an SQLite database, but what follows is filler, so a check of the first
        // bytes alone would take it for a good one.
        File.WriteAllText(DbPath, "SQLite format 3\0 but not really " + new string('#', 4096));
        using var store = UseStore(DeviceStoreFile.Open(_dir, World.WallClock.UtcNow));

        BootAndStart();

        Assert.True(Service<GameController>.Get()!.IsGameInProgress);
        var aside = store.DamagedFileKeptAt!;
        Assert.StartsWith("SQLite format 3\0 but not really", File.ReadAllText(aside));
        var message = OpenMessage();
        Assert.Equal("Saved data was damaged", message?.HeaderText);
        Assert.Contains(aside, message!.BodyText);
        Assert.True(store.CanSave);
        // The start-up stores the language, so this key shows that the replacement store accepts
        // writes.
        Assert.True(store.HasKey("active_language"));

        message.OnOKPressed();
        T.RunFrames(30);
        Assert.Null(OpenMessage());
    }

    /// <summary>A run on the store file that saved level 2 with 40 coins and closed cleanly (leaving the last good copy), then <paramref name="after"/>.</summary>
    private void CloseARunAtLevelTwo(Action<KeyValueStore>? after = null)
    {
        var played = SavePastTutorials(2);
        played.SoftCurrency = 40;
        using (var earlier = DeviceStoreFile.Open(_dir, World.WallClock.UtcNow))
        {
            earlier.SetString(ProgressionService.cSaveFileKey, System.Text.Json.JsonSerializer.Serialize(played, ProgressionService.GetJsonSerializerSettings()));
            // The copy is taken before the caller's action runs, so damage done by that action
            // stays out of it.
            Assert.True(DeviceStoreFile.KeepLastGoodCopy(earlier));
            after?.Invoke(earlier);
        }
        // The SQLite library pools connections and can hold the file open after the store is
        // disposed. Emptying the pools lets the tests overwrite or move the file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void ADamagedStoreWithAGoodCopyGoesOnFromItsSaveAndThePlayerIsToldSo()
    {
        CloseARunAtLevelTwo();
        var bytes = File.ReadAllBytes(DbPath);
        // Cuts the database in half: a file of 8192 bytes would keep its first 4096.
        File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]);
        using var store = UseStore(DeviceStoreFile.Open(_dir, World.WallClock.UtcNow));

        BootAndStart();

        Assert.True(Service<GameController>.Get()!.IsGameInProgress);
        Assert.Equal(2, Service<ProgressionService>.Get()!.Level);
        Assert.Equal(40, Service<CurrencyService>.Get()!.SoftCurrency);
        var message = OpenMessage();
        Assert.Equal("Saved data was damaged", message?.HeaderText);
        Assert.Contains("goes on from the copy kept on", message!.BodyText);
        Assert.Contains(store.DamagedFileKeptAt!, message.BodyText);
        // The damaged file is kept byte for byte, not repaired or emptied.
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(store.DamagedFileKeptAt!));
    }

    [Fact]
    public void ASavedGameThatCannotBeReadIsTakenFromTheLastGoodCopy()
    {
        // Between two runs the record is damaged (a tool, a person, a fault outside the game).
        CloseARunAtLevelTwo(after: s => s.SetString(ProgressionService.cSaveFileKey, "{ \"Level\": 5, \"WorldData\": "));
        // The database itself is sound here and only the save record is cut off, so the store
        // opens normally and the fallback has to happen when the record is read.
        UseStore(DeviceStoreFile.Open(_dir, World.WallClock.UtcNow));

        BootAndStart();

        // The damaged record says level 5 and the copy level 2, so a 2 can only come from the
        // copy.
        Assert.Equal(2, Service<ProgressionService>.Get()!.Level);
        Assert.Equal(40, Service<CurrencyService>.Get()!.SoftCurrency);
        // Exactly one file must hold the unreadable text, unchanged, so the record is not lost
        // when the copy takes its place.
        Assert.Equal("{ \"Level\": 5, \"WorldData\": ", File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(T.Files.Root, "unreadable"), "SaveFile-*.json"))));
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Save" && e.Message.Contains("last good copy", StringComparison.Ordinal));
    }

    /// <summary>
    /// The copy is used only for an id that is present but malformed. Without an id in the copy a
    /// different one is made, and a missing id also gets a different one although the copy holds
    /// the old.
    /// </summary>
    [Theory]
    [InlineData("damaged", true, true)]
    [InlineData("not hex", true, true)]
    [InlineData("damaged", false, false)]
    [InlineData("missing", true, false)]
    public void ADamagedDeviceIdIsTakenFromTheLastGoodCopy(string stored, bool copyHasId, bool fromCopy)
    {
        // Well formed: 64 characters, all of them hexadecimal digits.
        var good = new string('a', 32) + new string('7', 32);
        using (var earlier = DeviceStoreFile.Open(_dir, World.WallClock.UtcNow))
        {
            earlier.SetString("other", "x");
            if (copyHasId) earlier.SetString(DeviceIdentity.cStorageKey, good);
            // Must come before the switch, or the copy would hold the damaged id as well.
            DeviceStoreFile.KeepLastGoodCopy(earlier);
            switch (stored)
            {
                // Wrong length, 40 characters instead of 64; the next case has the right length
                // but characters that are not hexadecimal.
                case "damaged": earlier.SetString(DeviceIdentity.cStorageKey, good[..40]); break;
                case "not hex": earlier.SetString(DeviceIdentity.cStorageKey, new string('z', 64)); break;
                default: earlier.DeleteKey(DeviceIdentity.cStorageKey); break;
            }
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var store = UseStore(DeviceStoreFile.Open(_dir, World.WallClock.UtcNow));

        var id = DeviceIdentity.Get(World);

        Assert.Equal(fromCopy, id == good);
        Assert.Equal(64, id.Length);
        // Whichever way the id was found, it is written back, so the next start reads the same
        // one.
        Assert.Equal(id, store.GetString(DeviceIdentity.cStorageKey));
        Assert.All(T.Logs.Entries, e => Assert.DoesNotContain(good, e.Message));
        store.Dispose();
    }

    [Fact]
    public void AServiceThatThrowsDoesNotStopTheGameFromBeginning()
    {
        Boot();
        GameController? game = null;
        // Stops at the first poll with a controller, which leaves time to add the listener before
        // the chain resets the game.
        T.RunUntil(() => (game = Service<GameController>.Get()) is not null, 100, "the main scene is loaded");
        game!.OnResetGame += () => throw new InvalidOperationException("a broken reset listener");

        RunUntilStarted();

        Assert.True(game.IsGameInProgress);
        Assert.Contains(T.Logs.Errors, e => e.Filter == "Startup" && e.Message.Contains("GameController.ResetGame failed") && e.Message.Contains("a broken reset listener"));
        // BeginGame comes after ResetGame in the chain, so its entry shows that the exception
        // ended one step and not the start-up.
        Assert.Contains("GameController.BeginGame", StartupTrace());
        Assert.NotNull(Service<PlayerController>.Get()!.Character);
        Assert.False(Service<LoadingController>.Get()!.IsLoading);
    }

    /// <summary>
    /// The class names IDisposable again so that a call through the interface arrives here. The
    /// plain call inside reaches the inherited method, which ends the game first; then the pools
    /// release the files and the folder can go. A file still in use leaves the folder behind
    /// without failing the test.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
