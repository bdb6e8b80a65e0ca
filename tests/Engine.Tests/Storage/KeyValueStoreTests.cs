using Engine.Storage;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kv-tests-" + Guid.NewGuid().ToString("N"));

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
            s.DeleteKey("gone");
        }
        using var r = new KeyValueStore(DbPath);
        Assert.Equal(7, r.GetInt("level"));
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
        var ex = Assert.Throws<StorageException>(() => new KeyValueStore(DbPath));
        Assert.Contains(DbPath, ex.Message);
        Assert.StartsWith("this is not a database", File.ReadAllText(DbPath));
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        using var s = new KeyValueStore(DbPath);
        s.SetInt("a", 1);
        s.SetString("b", "2");
        s.DeleteAll();
        Assert.Empty(s.Keys);
        using var r = new KeyValueStore(DbPath);
        Assert.False(r.HasKey("a"));
    }
}

public class AppDataFolderTests : IDisposable
{
    private readonly AppDataFolder _folder = new();

    public void Dispose() => Directory.Delete(_folder.Root, true);

    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void NamesThatLeaveTheFolderAreRefused(string name)
    {
        Assert.Throws<StorageException>(() => _folder.WriteText(name, "nope"));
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
        _folder.Delete("cache/file.json");
        Assert.False(_folder.Exists("cache/file.json"));
    }
}
