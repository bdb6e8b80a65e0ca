/*
 * Tests KeyValueStore on real files, then DeviceStoreFile.Open, which recovers where the plain
 * constructor throws, and lastly AppDataFolder. Many store tests write through one instance and
 * read through a second on the same file, so the values checked come from disk and not from
 * memory. BeforeCommit is the hook that makes a commit fail at a chosen moment. Dispose clears
 * SQLite's connection pools before it deletes the test's folder.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Not created here: the KeyValueStore constructor makes the folder when it is missing. Tests
    /// that plant a file first create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kv-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The damaged-store test writes here and then calls DeviceStoreFile.Open on the folder, so
    /// this has to be the name which that method uses.
    /// </summary>
    private string DbPath => Path.Combine(_dir, "device.db");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesPersistAcrossAReopenWithTheirTypes()
    {
        using (var s = new KeyValueStore(DbPath))
        {
            s.SetInt("level", 7);
            s.SetFloat("volume", 0.25f);
            s.SetString("SaveFile", "{ \"a\": \"ü回合\" }");
            s.SetInt("gone", 1);
            // Removed before the close, so that the reopened store shows the deletion was saved
            // too.
            s.DeleteKey("gone");
        }
        using var r = new KeyValueStore(DbPath);
        Assert.Equal(7, r.GetInt("level"));
        // 0.25 has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(0.25f, r.GetFloat("volume"));
        Assert.Equal("{ \"a\": \"ü回合\" }", r.GetString("SaveFile"));
        Assert.False(r.HasKey("gone"));
        // A value read as another type gives the caller's default.
        Assert.Equal(-1, r.GetInt("volume", -1));
        Assert.Equal("x", r.GetString("level", "x"));
    }

    [Fact]
    public void AWriteThatFailsBeforeCommitLeavesTheOldValue()
    {
        using (var s = new KeyValueStore(DbPath))
        {
            s.SetString("SaveFile", "old");
            // The hook runs after the new value is written and before it is committed. Its
            // exception has to reach the caller, and the same instance must then read the old
            // value again.
            s.BeforeCommit = _ => throw new IOException("power cut");
            Assert.Throws<IOException>(() => s.SetString("SaveFile", "new"));
            Assert.Equal("old", s.GetString("SaveFile"));
        }
        using var r = new KeyValueStore(DbPath);
        Assert.Equal("old", r.GetString("SaveFile"));
    }

    [Fact]
    public void AnUnreadableFileIsAnErrorNamingThePathNotAnEmptyStore()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(DbPath, "this is not a database, just text that fills more than a page " + new string('x', 5000));
        // The plain constructor doesn't recover. It throws with the path in the message and leaves
        // the file as it was, which the last assertion checks.
        var ex = Assert.Throws<StorageException>(() => new KeyValueStore(DbPath));
        Assert.Contains(DbPath, ex.Message);
        Assert.StartsWith("this is not a database", File.ReadAllText(DbPath));
    }

    [Fact]
    public void ABatchIsStoredWholeOrNotAtAll()
    {
        using (var s = new KeyValueStore(DbPath))
        {
            s.SetString("entitydata", "old data");
            s.SetString("SaveFile", "old save");

            // First way to fail: the action itself throws after one write. Inside the batch the
            // new value can already be read; afterwards both keys are back at their old values,
            // and the exception arrives with its own type.
            Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
            {
                s.SetString("entitydata", "new data");
                Assert.Equal("new data", s.GetString("entitydata"));
                throw new InvalidOperationException("a saving object broke");
            }));
            Assert.Equal(("old data", "old save"), (s.GetString("entitydata"), s.GetString("SaveFile")));

            // Second way to fail: the action completes and the commit breaks, so both writes have
            // to be undone together.
            s.BeforeCommit = _ => throw new IOException("power cut");
            Assert.Throws<IOException>(() => s.Batch(() =>
            {
                s.SetString("entitydata", "new data");
                s.SetString("SaveFile", "new save");
            }));
            Assert.Equal(("old data", "old save"), (s.GetString("entitydata"), s.GetString("SaveFile")));

            s.BeforeCommit = null;
            s.Batch(() =>
            {
                s.SetString("entitydata", "new data");
                // SQLite refuses a BEGIN inside an open transaction, so an inner Batch has to join
                // the outer one. The delete after it shows that removing an absent key is no
                // error.
                s.Batch(() => s.SetString("SaveFile", "new save"));
                s.DeleteKey("gone");
            });
        }
        using var r = new KeyValueStore(DbPath);
        Assert.Equal(("new data", "new save"), (r.GetString("entitydata"), r.GetString("SaveFile")));
    }

    [Fact]
    public void AStoreThatCannotWriteKeepsTheSessionGoingInMemoryAndSaysSoOnce()
    {
        // Opened while writing still works, so the first value reaches the disk before the
        // journal's path is blocked.
        using var s = new KeyValueStore(DbPath);
        s.SetString("SaveFile", "kept on disk");
        // SQLite cannot create its journal beside the file, as in a folder that can only be read.
        Directory.CreateDirectory(DbPath + "-journal");
        var raised = new List<string>();
        s.SavingFailed += raised.Add;

        s.SetString("SaveFile", "this session only");
        s.SetInt("level", 3);

        Assert.False(s.CanSave);
        Assert.Contains(DbPath, s.SaveProblem);
        // Two writes follow the block, yet the list holds one message: the event is raised at the
        // first failure and not repeated.
        Assert.Equal(new[] { s.SaveProblem }, raised);
        Assert.Equal(("this session only", 3), (s.GetString("SaveFile"), s.GetInt("level")));
        // Unblocks the journal's path so that a second store can open the file and show that the
        // session's values were not written.
        Directory.Delete(DbPath + "-journal");
        using var r = new KeyValueStore(DbPath);
        Assert.Equal("kept on disk", r.GetString("SaveFile"));
    }

    /// <summary>
    /// A plain Fact would report the exception from Skip.If as a failure; this attribute turns it
    /// into a skipped test.
    /// </summary>
    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileThatCanOnlyBeReadIsReadAndNotWritten()
    {
        using (var s = new KeyValueStore(DbPath)) s.SetString("SaveFile", "mine");
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead);
        // Read and execute let the process enter the folder and open the file, but not create a
        // journal beside it.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var writable = true;
            // Tries the file mode for real, because an account such as root can write in spite of
            // it. OpenWrite doesn't truncate, so the stored value survives the attempt.
            try { File.OpenWrite(DbPath).Dispose(); }
            catch (UnauthorizedAccessException) { writable = false; }
            Skip.If(writable, "Running with rights that ignore file modes.");

            using var r = new KeyValueStore(DbPath);
            // The store knows that it can't save as soon as it opens, before any write. The change
            // below is held in memory.
            Assert.False(r.CanSave);
            Assert.Equal("mine", r.GetString("SaveFile"));
            r.SetString("SaveFile", "changed");
            Assert.Equal("changed", r.GetString("SaveFile"));
        }
        finally
        {
            // Runs after a skip or a failure too. Without write permission on the folder, Dispose
            // could not delete what is in it.
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(DbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void ADamagedStoreIsMovedAsideAndAFreshOneOpens()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(DbPath, "not a database " + new string('x', 5000));
        var now = new DateTime(2026, 6, 1, 12, 30, 5, DateTimeKind.Utc);

        using (var s = DeviceStoreFile.Open(_dir, now))
        {
            // The name is built from the time passed to Open: 12:30:05 becomes 123005 at its end.
            // A fixed time makes the path predictable.
            var aside = Path.Combine(_dir, "device-damaged-20260601-123005.db");
            Assert.Equal(aside, s.DamagedFileKeptAt);
            Assert.StartsWith("not a database", File.ReadAllText(aside));
            Assert.True(s.CanSave);
            Assert.Empty(s.Keys);
            s.SetInt("level", 2);
        }
        using var r = DeviceStoreFile.Open(_dir, now);
        Assert.Null(r.DamagedFileKeptAt);
        Assert.Equal(2, r.GetInt("level"));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedGivesOneInMemoryThatCannotSave()
    {
        // A folder in the file's place can't be opened as a database. Open must fall back to a
        // store in memory and leave the folder where it is.
        Directory.CreateDirectory(Path.Combine(_dir, DeviceStoreFile.FileName));
        using var s = DeviceStoreFile.Open(_dir, DateTime.UnixEpoch);
        Assert.False(s.CanSave);
        s.SetString("SaveFile", "session");
        Assert.Equal("session", s.GetString("SaveFile"));
        Assert.True(Directory.Exists(Path.Combine(_dir, DeviceStoreFile.FileName)));
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        using var s = new KeyValueStore(DbPath);
        s.SetInt("a", 1);
        s.SetString("b", "2");
        s.DeleteAll();
        Assert.Empty(s.Keys);
        // Opened while the first store is still open, so DeleteAll must have committed already and
        // not wait for the dispose.
        using var r = new KeyValueStore(DbPath);
        Assert.False(r.HasKey("a"));
    }
}

/// <summary>
/// Covers reading, writing and deleting by relative name. The folder takes its default Root, and
/// Dispose deletes all of it after each test.
/// </summary>
public class AppDataFolderTests : IDisposable
{
    private readonly AppDataFolder _folder = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder.Root)) Directory.Delete(_folder.Root, true);
    }

    /// <summary>
    /// "a/../../x" goes down one level and up two, so it ends outside the root. An absolute name
    /// matters because Path.Combine drops the root in front of it.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void NamesThatLeaveTheFolderAreRefused(string name)
    {
        Assert.Throws<StorageException>(() => _folder.WriteText(name, "nope"));
        // A refused name throws here as well; returning false would make it look like a missing
        // file.
        Assert.Throws<StorageException>(() => _folder.Exists(name));
    }

    [Fact]
    public void FilesAreWrittenReadAndDeletedByName()
    {
        _folder.WriteText("cache/file.json", "{}");
        Assert.True(_folder.Exists("cache/file.json"));
        Assert.Equal("{}", _folder.ReadText("cache/file.json"));
        _folder.WriteBytes("cache/file.json", new byte[] { 1, 2 });
        Assert.Equal(new byte[] { 1, 2 }, _folder.ReadBytes("cache/file.json"));
        _folder.Delete("cache/file.json");
        // The second Delete finds no file and must do nothing.
        _folder.Delete("cache/file.json");
        Assert.False(_folder.Exists("cache/file.json"));
    }
}
