/*
 * Runs DeviceStoreFile, KeyValueStore and AppDataFolder against real files in a temporary folder.
 * PlayTwoRuns leaves the store at level 4 and the last good copy at level 3, so the value read
 * later tells which of the two was used. Damage then spoils the store, and the next Open has to
 * recover. Other tests copy the files in the middle of a commit or plant half-written temporary
 * files. Connection pools are cleared before a store file is replaced or deleted, because a pooled
 * SQLite connection keeps it open.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>What a power cut, a full disk or a damaged file can do to the device store: the last good save is never lost.</summary>
public class DeviceStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so the Guid gives each its own folder.
    /// Nothing is created on disk here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kv-recovery-" + Guid.NewGuid().ToString("N"));
    private static readonly DateTime Now = new(2026, 6, 1, 12, 30, 5, DateTimeKind.Utc);

    private string DbPath => Path.Combine(_dir, DeviceStoreFile.FileName);

    private string LastGood => Path.Combine(_dir, DeviceStoreFile.LastGoodFileName);

    /// <summary>
    /// Pooled connections go first, since an open handle would stop the deletion on Windows. The
    /// folder may be missing, as when a test returns before it writes anything.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A game closed cleanly at level 3, then a run that reached level 4 and was killed: the last good copy holds what
    /// the clean close left (level 3), the store what the second run wrote last (level 4).
    /// </summary>
    private void PlayTwoRuns()
    {
        Directory.CreateDirectory(_dir);
        using (var first = DeviceStoreFile.Open(_dir, Now))
        {
            first.SetString("SaveFile", "level 3");
            first.SetInt("vibration", 1);
            // The copy is taken by this call while the store is still open. Disposing a store must
            // not make one, or the second run would replace level 3 with level 4.
            Assert.True(DeviceStoreFile.KeepLastGoodCopy(first));
        }
        using (var second = DeviceStoreFile.Open(_dir, Now))
            second.SetString("SaveFile", "level 4");
        // Releases the file so that Damage can rewrite or delete it.
        SqliteConnection.ClearAllPools();
    }

    public static TheoryData<string> Damages => new() { "cut in half", "header overwritten", "schema page zeroed", "random bytes", "empty", "a table of another shape" };

    /// <summary>
    /// Spoils the store file in the way named. A name without a branch would leave the store sound,
    /// and the recovery test would then fail by reading level 4.
    /// </summary>
    private void Damage(string damage)
    {
        var bytes = File.ReadAllBytes(DbPath);
        switch (damage)
        {
            case "cut in half":
                File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]);
                break;
            // The text is 18 bytes long, so it covers the 16-byte signature that starts a SQLite
            // file and the two bytes of page size after it.
            case "header overwritten":
                "not a store at all"u8.ToArray().CopyTo(bytes, 0);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "schema page zeroed":
                // Keeps the 100-byte file header and clears the rest of the first 4096 bytes,
                // where SQLite keeps its schema table. The file still looks like a database until
                // its schema is read.
                Array.Clear(bytes, 100, Math.Min(bytes.Length, 4096) - 100);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "random bytes":
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "empty":
                // SQLite takes a file of zero length for a new database, so Open has to notice
                // this damage itself.
                File.WriteAllBytes(DbPath, Array.Empty<byte>());
                break;
            case "a table of another shape":
                File.Delete(DbPath);
                // This file is a sound database whose kv table has other columns, so a check of
                // the file's integrity alone would pass it. Pooling is off so that the file is
                // released on dispose.
                using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    other.Open();
                    using var cmd = other.CreateCommand();
                    cmd.CommandText = "CREATE TABLE kv (id INTEGER PRIMARY KEY, blob BLOB); INSERT INTO kv (blob) VALUES (x'00ff');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedStoreIsKeptAsideAndTheGameGoesOnFromTheLastGoodCopy(string damage)
    {
        PlayTwoRuns();
        Damage(damage);
        // Read before Open, to prove below that the file set aside is the damaged one, byte for
        // byte.
        var damagedBytes = File.ReadAllBytes(DbPath);

        using (var s = DeviceStoreFile.Open(_dir, Now))
        {
            Assert.Equal("level 3", s.GetString("SaveFile"));
            Assert.Equal(1, s.GetInt("vibration"));
            Assert.True(s.CanSave);
            Assert.NotNull(s.RestoredFromCopyOf);
            Assert.Equal(damagedBytes, File.ReadAllBytes(s.DamagedFileKeptAt!));
            // Restoring must copy the last good file, not move it, so that it is still there for
            // another failure.
            Assert.True(File.Exists(LastGood));
            s.SetString("SaveFile", "level 3, again");
        }
        SqliteConnection.ClearAllPools();
        // The write after recovery went to the restored store, and this Open finds nothing
        // damaged.
        using var next = DeviceStoreFile.Open(_dir, Now);
        Assert.Equal("level 3, again", next.GetString("SaveFile"));
        Assert.Null(next.DamagedFileKeptAt);
    }

    [Fact]
    public void WithoutAGoodCopyADamagedStoreStartsFreshAndADamagedCopyIsNotUsed()
    {
        PlayTwoRuns();
        // Spoils the copy as well, so neither file can be used. The padding makes it longer than a
        // 4096-byte page.
        File.WriteAllText(LastGood, "not a store either " + new string('x', 5000));
        Damage("cut in half");

        using var s = DeviceStoreFile.Open(_dir, Now);
        Assert.Null(s.RestoredFromCopyOf);
        Assert.NotNull(s.DamagedFileKeptAt);
        Assert.True(s.CanSave);
        Assert.Empty(s.Keys);
        // The rejected copy is left in place with its content unchanged.
        Assert.StartsWith("not a store either", File.ReadAllText(LastGood));
    }

    [Fact]
    public void AKillInTheMiddleOfAWriteLeavesTheOldValuesAndAfterItTheNewOnes()
    {
        Directory.CreateDirectory(_dir);
        var during = Path.Combine(_dir, "during");
        var after = Path.Combine(_dir, "after");
        using (var s = DeviceStoreFile.Open(_dir, Now))
        {
            s.SetString("SaveFile", "old");
            s.SetInt("level", 1);
            // What is on the disk at the moment of the kill: the file (partly rewritten, the batch being larger than the
            // page cache) and its journal. A copy of both stands for the device after the power comes back.
            s.BeforeCommit = _ => CopyFiles(_dir, during);
            // 4000 values of 1000 characters make about 4 MB, more than SQLite's default page
            // cache of about 2 MB, so pages reach the file before the commit.
            var big = new string('w', 1000);
            s.Batch(() =>
            {
                s.SetString("SaveFile", "new");
                s.SetInt("level", 2);
                for (var i = 0; i < 4000; i++) s.SetString("entry-" + i, big);
            });
            s.BeforeCommit = null;
            // Taken once Batch has returned, so this copy shows the state after the commit.
            CopyFiles(_dir, after);
        }
        // Guards the test itself: without a journal in the copy, the next block would not exercise
        // a rollback.
        Assert.True(File.Exists(Path.Combine(during, DeviceStoreFile.FileName + "-journal")), "the kill came while the journal was there");

        // Opening this copy makes SQLite roll the journal back, so both old values return and no
        // entry is left. An interrupted write must not be treated as damage.
        using (var killed = DeviceStoreFile.Open(during, Now))
        {
            Assert.Null(killed.DamagedFileKeptAt);
            Assert.Equal(("old", 1, false), (killed.GetString("SaveFile"), killed.GetInt("level"), killed.HasKey("entry-0")));
        }
        using var finished = DeviceStoreFile.Open(after, Now);
        Assert.Equal(("new", 2, 4000), (finished.GetString("SaveFile"), finished.GetInt("level"), finished.Keys.Count(k => k.StartsWith("entry-", StringComparison.Ordinal))));
    }

    [Fact]
    public void CopiesCutShortBeforeTheirRenameAreIgnoredAndReplaced()
    {
        PlayTwoRuns();
        // Both leftovers carry the names used before a rename. The store itself is sound, so Open
        // has to ignore them and read level 4.
        File.WriteAllText(LastGood + ".tmp", "half a cop");
        File.WriteAllText(DbPath + ".restore", "half a resto");

        using (var s = DeviceStoreFile.Open(_dir, Now))
        {
            Assert.Null(s.DamagedFileKeptAt);
            Assert.Equal("level 4", s.GetString("SaveFile"));
            Assert.True(DeviceStoreFile.KeepLastGoodCopy(s));
        }
        Assert.False(File.Exists(LastGood + ".tmp"));
        SqliteConnection.ClearAllPools();
        // The copy made at that close is whole: it holds level 4.
        File.Delete(DbPath);
        // Puts the copy in the store's place and opens it with KeyValueStore directly, so no
        // recovery step can hide a bad copy.
        File.Copy(LastGood, DbPath);
        using var fromCopy = new KeyValueStore(DbPath);
        Assert.Equal("level 4", fromCopy.GetString("SaveFile"));
    }

    [Fact]
    public void OnlyTheOwnerMayReadTheStoreAndItsCopy()
    {
        // Unix file modes don't exist on Windows, where setting one throws.
        if (OperatingSystem.IsWindows()) return;
        PlayTwoRuns();
        // A store made before its mode was set.
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Open has to narrow the mode of a file that already exists, and the copy has to end with
        // the same mode, read and write for the owner alone.
        using (var s = DeviceStoreFile.Open(_dir, Now))
            DeviceStoreFile.KeepLastGoodCopy(s);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DbPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LastGood));
    }

    [Fact]
    public void AFileWriteCutBeforeItsRenameLeavesTheOldFile()
    {
        var folder = new AppDataFolder(Path.Combine(_dir, "files"));
        folder.WriteText("content/banner.json", "{ \"old\": true }");
        // A write whose temporary file was left half written when the power went.
        File.WriteAllText(folder.PathOf("content/banner.json") + ".tmp", "{ \"ne");

        // Reading takes the final name and ignores the half-written neighbour. The next write must
        // replace that neighbour and rename it away.
        Assert.Equal("{ \"old\": true }", folder.ReadText("content/banner.json"));
        folder.WriteText("content/banner.json", "{ \"new\": true }");
        Assert.Equal("{ \"new\": true }", folder.ReadText("content/banner.json"));
        Assert.False(File.Exists(folder.PathOf("content/banner.json") + ".tmp"));
    }

    /// <summary>
    /// Copies the store and its journal by name, so the target may lie inside the source folder. A
    /// missing journal is skipped, and overwriting lets the hook run again for the same target.
    /// </summary>
    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var suffix in new[] { "", "-journal" })
        {
            var source = Path.Combine(from, DeviceStoreFile.FileName + suffix);
            if (File.Exists(source)) File.Copy(source, Path.Combine(to, DeviceStoreFile.FileName + suffix), overwrite: true);
        }
    }
}
