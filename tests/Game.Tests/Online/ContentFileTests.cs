/*
 * Drives TitleDataFiles through its whole cycle: List publishes a title-data listing, Check runs
 * CheckForFileUpdates frame by frame, the fake backend turns a key such as quiz_3.json into a
 * loopback address, and the tracking transport downloads it. Results are read back with
 * GetLocalFile, from the files on disk and from the JSON list kept in the key-value store. The
 * world and the component are replaced by Restart, while the device folder, the backend and the
 * transport stay, so their contents and counts span restarts. Process-wide state is reset before
 * the first world is built and again in Dispose.
 */
using System.Security.Cryptography;
using System.Text;
using ClientServerShared;
using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Support;
using Online;

namespace Game.Tests.Online;

/// <summary>Content files fetched from a loopback HTTP server that each test starts, through a fake backend that hands out its addresses.</summary>
public sealed class ContentFileTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// The GUID gives each test instance its own folder, so files left by one test cannot satisfy
    /// another.
    /// </summary>
    private readonly string _device = Path.Combine(Path.GetTempPath(), "islandkeep-content-" + Guid.NewGuid().ToString("N"));
    private readonly FakeBackend _backend = new();
    private readonly TrackingTransport _http = new();
    private TestWorld _t;
    private TitleDataFiles _files;

    public ContentFileTests()
    {
        GameTestBase.ResetProcessState();
        // The default answer points each key at the loopback server; a test of bad addresses
        // replaces this function.
        _backend.AddressOf = key => _server.UrlOf(key);
        (_t, _files) = Start();
    }

    /// <summary>
    /// Lies one level below the device folder, so a name that climbed out of it would land where
    /// the tests can still look.
    /// </summary>
    private string FilesRoot => Path.Combine(_device, "files");

    /// <summary>
    /// Goes through _t, so after a restart it is the new world's store, opened on the same database
    /// file.
    /// </summary>
    private KeyValueStore Store => _t.World.GetSystem<KeyValueStore>();

    /// <summary>A world on the test's own device folder (kept across restarts), with the content-file component started.</summary>
    private (TestWorld, TitleDataFiles) Start()
    {
        var t = new TestWorld();
        // Does nothing when the folder exists, which is what lets a restart find the earlier
        // files.
        Directory.CreateDirectory(_device);
        t.World.AddSystem(new KeyValueStore(Path.Combine(_device, "device.db")));
        t.World.AddSystem(new AppDataFolder(FilesRoot));
        var online = t.World.GetSystem<OnlineServices>();
        // Backend and transport are swapped before the component is created, so that it does not
        // begin with the real ones.
        online.Backend = _backend;
        online.Http = _http;
        var files = new GameObject("TitleDataService").AddComponent<TitleDataFiles>();
        // The time-out tests are built around these 5 seconds: they check at 4.9 and past 5.1.
        // Change them together.
        files._requestTimeoutSeconds = 5f;
        t.Step();
        return (t, files);
    }

    private void Restart()
    {
        // The old world goes first because the new one opens the same device.db.
        _t.Dispose();
        (_t, _files) = Start();
    }

    /// <summary>
    /// Replaces the whole listing and does not add to it; called without arguments, it publishes an
    /// empty one.
    /// </summary>
    private static void List(params VTDFiles[] files)
    {
        var data = new VorlenTitleData();
        data.GameData.VTDFiles.AddRange(files);
        TitleDataService.SetTitleData(data);
    }

    /// <summary>
    /// With the defaults, File("quiz", "3") is requested as quiz_3.json and carries no hash. The
    /// method hides System.IO.File within this class, which is why the tests write that name in
    /// full.
    /// </summary>
    private static VTDFiles File(string name, string version, string extension = ".json", string? hash = null) =>
        new() { FileName = name, FileVersion = version, FileExtension = extension, FileHash = hash };

    /// <summary>Runs a check to its end, waiting for the loopback server's answers between frames.</summary>
    private void Check(bool waitForAnswers = true, int maxFrames = 900)
    {
        var check = _files.StartRoutine(_files.CheckForFileUpdates());
        for (var i = 0; i < maxFrames && !check.IsDone; i++)
        {
            // Time-outs follow the world's time, which moves with Step, so waiting here for the
            // real HTTP answers does not use up the 5 seconds.
            if (waitForAnswers) _http.WaitForAnswers();
            _t.Step();
        }
        Assert.True(check.IsDone, "the check did not end");
        // A file that is refused or fails to download is logged and does not fault the routine, so
        // this holds in the failure tests too.
        Assert.Null(check.Error);
        Assert.True(_files.CompletedCheck);
        Assert.False(_files.DownloadingNewFiles);
    }

    /// <summary>
    /// A missing file becomes visible text, so a failed comparison shows "(none)" next to the
    /// expected content.
    /// </summary>
    private static string Text(byte[]? bytes) => bytes is null ? "(none)" : Encoding.UTF8.GetString(bytes);

    private static string Sha(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void AListedFileIsDownloadedOnceAndReadBackAfterARestartWithoutTheServer()
    {
        _server.Serve("quiz_3.json", "{\"questions\":12}");
        List(File("quiz", "3"));
        Check();

        Assert.Equal("{\"questions\":12}", Text(_files.GetLocalFile("quiz")));
        // The name on disk is the bare file name; version and extension are kept only in the
        // stored list.
        Assert.Equal("{\"questions\":12}", System.IO.File.ReadAllText(Path.Combine(FilesRoot, "content", "quiz")));
        var stored = FilesLocalStorage.FromJson(Store.GetString(TitleDataFiles.cLocallyStoredFilesKey));
        Assert.Equal(("quiz", "3", ".json"), (stored.Files[0].FileName, stored.Files[0].FileVersion, stored.Files[0].FileExtension));
        Assert.Equal(new[] { "quiz_3.json" }, _backend.AddressRequests);

        // The same listing again: nothing is asked for.
        Check();
        Assert.Equal(1, _server.Hits("quiz_3.json"));

        // With the server gone and the world rebuilt, the content can come only from the device
        // folder.
        _server.Dispose();
        Restart();
        Assert.Equal("{\"questions\":12}", Text(_files.GetLocalFile("quiz")));
        Check();
        // The fake backend outlives the restart, so one request in total means the second world
        // asked for nothing.
        Assert.Single(_backend.AddressRequests);
        Assert.Equal("{\"questions\":12}", Text(_files.GetLocalFile("quiz")));
    }

    /// <summary>
    /// Each case spoils one part: the name, the version or the extension. An underscore is refused
    /// in a name, where it also separates name from version in keys like quiz_3.json; "nul" is a
    /// reserved device name on Windows; "json" lacks its leading dot.
    /// </summary>
    [Theory]
    [InlineData("../evil", "1", ".json")]
    [InlineData("..", "1", ".json")]
    [InlineData("a/b", "1", ".json")]
    [InlineData("a\\b", "1", ".json")]
    [InlineData("/etc/passwd", "1", "")]
    [InlineData(".hidden", "1", ".json")]
    [InlineData("two_parts", "1", ".json")]
    [InlineData("", "1", ".json")]
    [InlineData("nul", "1", ".txt")]
    [InlineData("ok", "1/../../x", ".json")]
    [InlineData("ok", "", ".json")]
    [InlineData("ok", "1", "json")]
    [InlineData("ok", "1", "./x")]
    [InlineData("ok", "1", ".j son")]
    public void UnsafeNamesAreRefusedWithALogLineAndNothingIsWritten(string name, string version, string extension)
    {
        List(File(name, version, extension));
        Check();
        // The refusal comes before the backend is asked for an address, so no download can follow.
        Assert.Empty(_backend.AddressRequests);
        // An empty name cannot be searched for, so in that case the log line must show a pair of
        // quotes.
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("is refused") && e.Message.Contains(name.Length > 0 ? name : "\"\""));
        Assert.False(Directory.Exists(Path.Combine(FilesRoot, "content")));
        // Looks at the device folder's top level only, where just the database and files whose
        // names begin with device.db may be.
        Assert.DoesNotContain(Directory.GetFiles(_device), f => !Path.GetFileName(f).StartsWith("device.db", StringComparison.Ordinal));
        Assert.False(System.IO.File.Exists(Path.Combine(_device, "evil")));
        Assert.False(Store.HasKey(TitleDataFiles.cLocallyStoredFilesKey));
    }

    [Fact]
    public void AFileWithAListedHashIsKeptOnlyWhenItsBytesMatch()
    {
        _server.Serve("good_1.bin", "the right bytes");
        _server.Serve("bad_1.bin", "tampered bytes");
        // Both entries list the same hash, once in lower and once in upper case. Case must not
        // matter, and "bad" fails only because its served bytes differ.
        List(File("good", "1", ".bin", Sha("the right bytes").ToLowerInvariant()), File("bad", "1", ".bin", Sha("the right bytes")));
        Check();

        Assert.Equal("the right bytes", Text(_files.GetLocalFile("good")));
        Assert.Null(_files.GetLocalFile("bad"));
        Assert.False(System.IO.File.Exists(Path.Combine(FilesRoot, "content", "bad")));
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("bad 1 does not match its listed hash"));
        Assert.Equal(new[] { "good" }, FilesLocalStorage.FromJson(Store.GetString(TitleDataFiles.cLocallyStoredFilesKey)).Files.Select(f => f.FileName));

        // A malformed hash can check nothing, so the file is refused before it is asked for.
        List(File("odd", "1", ".bin", "abc"));
        Check();
        Assert.DoesNotContain("odd_1.bin", _backend.AddressRequests);
    }

    [Fact]
    public void ADownloadThatNeverAnswersEndsAsAFailureAfterTheTimeOutAndTheCheckWaitsForIt()
    {
        _server.Silence("slow_1.json");
        _server.Serve("fast_1.json", "fast");
        List(File("slow", "1"), File("fast", "1"));

        // Check is not used here, since its unfiltered wait would include the address that never
        // answers. The loop waits for the fast file alone.
        var check = _files.StartRoutine(_files.CheckForFileUpdates());
        for (var i = 0; i < 30 && _files.GetLocalFile("fast") is null; i++)
        {
            _http.WaitForAnswers(address => address.AbsolutePath.Contains("fast", StringComparison.Ordinal));
            _t.Step();
        }
        Assert.Equal("fast", Text(_files.GetLocalFile("fast")));
        // The fast file is already readable while the check is still open: files become available
        // one by one, and the check ends with the slowest.
        Assert.False(check.IsDone);
        Assert.True(_files.DownloadingNewFiles);

        // Passes the 5 second limit, which turns the silent download into a logged failure and
        // lets the check finish.
        _t.RunSeconds(5.1);
        Assert.True(check.IsDone);
        Assert.True(_files.CompletedCheck);
        Assert.False(_files.DownloadingNewFiles);
        Assert.Null(_files.GetLocalFile("slow"));
        Assert.Contains(_t.Logs.Entries, e => e.Message.Contains("Downloading slow 1 failed"));

        // The next check asks for it again.
        _server.Serve("slow_1.json", "late");
        Check();
        Assert.Equal("late", Text(_files.GetLocalFile("slow")));
    }

    [Fact]
    public void AnAddressRequestThatNeverAnswersEndsAfterTheTimeOut()
    {
        // Here it is the backend that stays silent, so the wait for an address is tested and no
        // download begins.
        _backend.SilentKeys.Add("lost_1.json");
        List(File("lost", "1"));
        var check = _files.StartRoutine(_files.CheckForFileUpdates());
        // Brackets the limit: still waiting after 4.9 seconds, ended after 4.9 + 0.2 = 5.1.
        _t.RunSeconds(4.9);
        Assert.False(check.IsDone);
        _t.RunSeconds(0.2);
        Assert.True(check.IsDone);
        Assert.Contains(_t.Logs.Entries, e => e.Message.Contains("No download address for lost_1.json came within 5 s"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    public void AnAnswerWithoutAWebAddressFetchesNothing(string? address)
    {
        _backend.AddressOf = _ => address;
        List(File("thing", "1"));
        Check();
        // The address is turned down before the transport sees it. The ftp case is well formed and
        // names the local machine, so its scheme alone rules it out.
        Assert.Empty(_http.Requested);
        Assert.Null(_files.GetLocalFile("thing"));
    }

    [Fact]
    public void FilesAreMatchedByTheirExactNameNeverByAPart()
    {
        _server.Serve("map_1.json", "map v1");
        _server.Serve("minimap_1.json", "minimap v1");
        _server.Serve("map_2.json", "map v2");
        // "minimap" is listed first on purpose: a search by part of the name would find it when
        // looking for "map".
        List(File("minimap", "1"), File("map", "1"));
        Check();
        Assert.Equal(("map v1", "minimap v1"), (Text(_files.GetLocalFile("map")), Text(_files.GetLocalFile("minimap"))));
        Assert.Null(_files.GetLocalFile("mini"));
        Assert.Null(_files.GetLocalFile("ma"));

        List(File("minimap", "1"), File("map", "2"));
        Check();
        Assert.Equal(("map v2", "minimap v1"), (Text(_files.GetLocalFile("map")), Text(_files.GetLocalFile("minimap"))));
        // Version 2 of "map" took the place of its entry; had it been added, there would be three.
        Assert.Equal(2, _files.StoredFiles.Count);
    }

    [Fact]
    public void ANewVersionReplacesTheStoredFileAndKeepsItsEntrysExtension()
    {
        _server.Serve("deck_1.json", "one");
        _server.Serve("deck_2.txt", "two");
        _server.Serve("extra_5.csv", "five");
        List(File("deck", "1"));
        Check();
        // The new deck differs in version and extension, while "extra" is new, so one check covers
        // both replacing and adding.
        List(File("deck", "2", ".txt"), File("extra", "5", ".csv"));
        Check();

        Assert.Equal("two", System.IO.File.ReadAllText(Path.Combine(FilesRoot, "content", "deck")));
        Assert.Equal(("two", "five"), (Text(_files.GetLocalFile("deck")), Text(_files.GetLocalFile("extra"))));
        var entries = FilesLocalStorage.FromJson(Store.GetString(TitleDataFiles.cLocallyStoredFilesKey)).Files;
        // The replaced entry takes version 2 but stays ".json" although deck_2.txt was fetched;
        // the new entry takes its extension from the listing.
        Assert.Equal(new[] { ("deck", "2", ".json"), ("extra", "5", ".csv") }, entries.Select(f => (f.FileName!, f.FileVersion!, f.FileExtension!)));
        // Only the array's length is used, so the expected count is 2 and the strings are not
        // compared.
        Assert.Equal(new[] { "deck_1", "extra_5" }.Length, _files.StoredFiles.Count);
    }

    [Fact]
    public void AFailedDownloadLeavesTheStoredVersionAndAFileLostFromDiskIsFetchedAgain()
    {
        _server.Serve("deck_1.json", "one");
        List(File("deck", "1"));
        Check();

        // Version 2 is never served, so its download ends with a 404 and both the content and the
        // entry stay at version 1.
        List(File("deck", "2"));
        Check();
        Assert.Equal("one", Text(_files.GetLocalFile("deck")));
        Assert.Equal("1", FilesLocalStorage.FromJson(Store.GetString(TitleDataFiles.cLocallyStoredFilesKey)).Files[0].FileVersion);
        Assert.Contains(_t.Logs.Entries, e => e.Message.Contains("Downloading deck 2 failed") && e.Message.Contains("404"));

        // The stored list still names deck 1, so list and disk now disagree; the restart makes the
        // component start from that state.
        System.IO.File.Delete(Path.Combine(FilesRoot, "content", "deck"));
        Restart();
        Assert.Null(_files.GetLocalFile("deck"));
        List(File("deck", "1"));
        Check();
        Assert.Equal("one", Text(_files.GetLocalFile("deck")));
        // One hit from the first check and one from this one: an unchanged version is downloaded
        // again when its bytes are missing.
        Assert.Equal(2, _server.Hits("deck_1.json"));
    }

    [Fact]
    public void AStoredListThatCannotBeReadIsKeptAsideAndItsUnsafeEntriesAreNeverTouched()
    {
        // Set after the component has started, yet it ends up in the "unreadable" folder, so the
        // list is read no earlier than the check. The listed file is still fetched.
        Store.SetString(TitleDataFiles.cLocallyStoredFilesKey, "{ not json");
        _server.Serve("deck_1.json", "one");
        List(File("deck", "1"));
        Check();
        Assert.Equal("one", Text(_files.GetLocalFile("deck")));
        Assert.Single(Directory.GetFiles(Path.Combine(FilesRoot, "unreadable")));

        // This is where "../secret" leads when taken from the files folder, so the marker would
        // show a read or a change there.
        var outside = Path.Combine(_device, "secret");
        System.IO.File.WriteAllText(outside, "keep me");
        // Mixes an entry that points outside, a null and a good one, to show that bad entries do
        // not cost the good one its place.
        Store.SetString(TitleDataFiles.cLocallyStoredFilesKey,
            """{"Files":[{"FileName":"../secret","FileVersion":"1","FileExtension":""},null,{"FileName":"deck","FileVersion":"1","FileExtension":".json"}]}""");
        Restart();
        // No check has run since the restart: the bytes are those downloaded above, found through
        // the list's third entry.
        Assert.Equal("one", Text(_files.GetLocalFile("deck")));
        Assert.Null(_files.GetLocalFile("../secret"));
        Assert.Equal("keep me", System.IO.File.ReadAllText(outside));
    }

    [Fact]
    public void ABodyLargerThanTheLimitIsRefused()
    {
        // Set on the current component, so a restart would bring the default limit back. The body
        // served below has 5000 bytes against these 1000.
        _files._maxFileBytes = 1000;
        _server.Serve("big_1.bin", new byte[5000]);
        List(File("big", "1", ".bin"));
        Check();
        Assert.Null(_files.GetLocalFile("big"));
        Assert.Contains(_t.Logs.Entries, e => e.Message.Contains("Downloading big 1 failed (TooLarge"));
    }

    [Fact]
    public void NothingListedAndNothingStoredEndsTheCheckAtOnce()
    {
        List();
        // Allows two frames in place of 900, so a check that waited for anything would fail here.
        Check(maxFrames: 2);
        Assert.Empty(_files.StoredFiles);
    }

    public void Dispose()
    {
        // The world is disposed before the folder is deleted, because its store has device.db open
        // there.
        _t.Dispose();
        _server.Dispose();
        GameTestBase.ResetProcessState();
        // A file still held open must not fail a test that has passed, so an IOException leaves
        // the folder behind.
        try { Directory.Delete(_device, recursive: true); }
        catch (IOException) { }
    }
}
