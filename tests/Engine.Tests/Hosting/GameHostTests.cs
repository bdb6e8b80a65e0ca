/*
 * Runs the game host in-process on a headless backend and checks what is left behind: exit codes,
 * error output, log files, stores and folders. Several tests go through Run, which swaps in a
 * captured error output and returns it with the exit code; the boot callback is where a test
 * reaches into the world or makes start-up fail. The error output belongs to the whole process, so
 * the class sits in a collection that does not run in parallel. Every test has its own temporary
 * folder, removed in Dispose.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Hosting;

/// <summary>
/// Console.SetError affects the whole process, so a test running at the same time could write into
/// a captured output or have its own writer swapped out. Turning parallel runs off for this
/// collection prevents both.
/// </summary>
[CollectionDefinition(nameof(ConsoleOutput), DisableParallelization = true)]
public sealed class ConsoleOutput;

/// <summary>The host on its headless backend: what it does with bad folders, bad flags and broken content, and its logs.</summary>
[Collection(nameof(ConsoleOutput))]
public class GameHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row also gets a fresh folder,
    /// and the GUID keeps concurrent test processes apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "host-tests-" + Guid.NewGuid().ToString("N"));

    public GameHostTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled SQLite connections keep their database files open after the stores are closed,
        // and on Windows an open file would make the recursive delete fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Runs the host with <paramref name="args"/> and returns its exit code and everything it wrote to the error output.</summary>
    private static (int Code, string Errors) Run(string[] args, Action<World>? boot = null)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // Parsing happens inside the try, so that a flag that makes it throw still gets the
            // previous error output restored.
            var options = HostOptions.Parse(args);
            options.Headless = true;
            var code = GameHost.Run(options, new HeadlessBackend(), boot ?? (_ => { }));
            return (code, errors.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// The second row fails because a parent in its path is a regular file; the third needs several
    /// missing levels created at once.
    /// </summary>
    public static TheoryData<string, int, string> FolderCases => new()
    {
        // the data folder, under the test's folder, set up by the case; the exit code; a fragment of the one message
        { "a-file", ExitCodes.DataFolder, "is a file, not a folder" },
        { "a-file/below", ExitCodes.DataFolder, "cannot be created" },
        { "fresh/deep/folder", ExitCodes.Ok, "" },
    };

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void ADataFolderThatCannotBeUsedEndsWithOneClearMessage(string folder, int code, string message)
    {
        // Written for every row, since two of them need a file where a folder is expected.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "not a folder");
        var path = Path.Combine(_dir, folder);

        var (exit, errors) = Run(new[] { "--frames", "2", "--data-dir", path });

        Assert.Equal(code, exit);
        // A usable folder must give no error output at all, and the store file inside it shows
        // that the nested path was really created and used.
        if (code == ExitCodes.Ok)
        {
            Assert.Equal("", errors);
            Assert.True(File.Exists(Path.Combine(path, DeviceStoreFile.FileName)));
            return;
        }
        // Dropping empty entries removes the piece after the final newline. On Windows a carriage
        // return stays at the end of the line, which the prefix and fragment checks tolerate.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Island Keep cannot start: the data folder " + path, line);
        Assert.Contains(message, line);
        // A refused start must leave the user's file as it was.
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(_dir, "a-file")));
    }

    [Fact]
    public void ABrokenContentFileEndsAHeadlessRunWithItsNameAndLine()
    {
        var data = Path.Combine(_dir, "data");
        // Throwing from the boot callback stands for a broken file without needing one on disk;
        // the host has to turn the exception into an exit code and a message.
        var (exit, errors) = Run(new[] { "--frames", "2", "--data-dir", data },
            _ => throw new ContentException("/content/resources/GameConfig.json: invalid JSON at line 3, position 11: ',' is an invalid start of a value."));

        Assert.Equal(ExitCodes.Content, exit);
        Assert.Equal("Island Keep cannot start: /content/resources/GameConfig.json: invalid JSON at line 3, position 11: ',' is an invalid start of a value.",
            errors.Trim());
        // The same message must reach the log file, so that a failed start can be read about after
        // the console is gone.
        Assert.Contains("GameConfig.json: invalid JSON at line 3", File.ReadAllText(Path.Combine(data, "logs", GameLogFile.FileName)));
    }

    [Fact]
    public void EveryRunStartsItsLogWithAHeaderAndTheLastRunsAreKept()
    {
        var data = Path.Combine(_dir, "data");
        // The seed marks which run wrote which log. With KeptRuns = K there are K + 3 runs but
        // room for only K numbered files plus game.log, so the logs of seeds 1 and 2 must have
        // been dropped.
        for (var run = 1; run <= GameLogFile.KeptRuns + 3; run++)
            Assert.Equal(0, Run(new[] { "--frames", "1", "--seed", run.ToString(), "--data-dir", data }, _ => Log.Info("Test", "hello from the game")).Code);

        var logs = Path.Combine(data, "logs");
        // Both sides are sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(Enumerable.Range(1, GameLogFile.KeptRuns).Select(i => $"game.{i}.log").Prepend("game.log").Order(),
            Directory.GetFiles(logs).Select(Path.GetFileName).Order());
        var lines = File.ReadAllLines(Path.Combine(logs, GameLogFile.FileName));
        // The header repeats the arguments as given. The data path is escaped because Windows
        // separators would otherwise be read as regex escapes.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z \[ *\d+\.\d{3}\] INF \[Host\] Island Keep \S+, run of \d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ; " +
                       $@"arguments: --frames 1 --seed {GameLogFile.KeptRuns + 3} --data-dir {System.Text.RegularExpressions.Regex.Escape(data)}; data folder: ", lines[0]);
        Assert.Contains(lines, l => l.Contains("[Test] hello from the game"));
        // The newest numbered file belongs to the run before the last. The space after the seed
        // stops a longer number from matching.
        Assert.Contains($"--seed {GameLogFile.KeptRuns + 2} ", File.ReadAllLines(Path.Combine(logs, "game.1.log"))[0]);
    }

    [Fact]
    public void ALogFileStopsAtItsCapWithOneLineSayingSo()
    {
        var path = Path.Combine(_dir, "capped.log");
        // The sink must be disposed before the file is read back. Uncapped, 50 lines of about 54
        // bytes would come to some 2,700 bytes.
        using (var sink = new FileLogSink(path, maxBytes: 400))
            for (var i = 0; i < 50; i++) sink.Write(new LogEntry(LogLevel.Info, "Test", $"line {i}", i, new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc)));

        var lines = File.ReadAllLines(path);
        // The limit lies above 400 to leave room for the closing notice.
        Assert.True(new FileInfo(path).Length < 600);
        Assert.StartsWith("2026-06-01 00:00:00.000Z [   0.000] INF [Test] line 0", lines[0]);
        Assert.Contains("reached its cap of 400 bytes", lines[^1]);
        Assert.Single(lines, l => l.Contains("cap"));
    }

    [Fact]
    public void ARunThatEndsCleanlyLeavesALastGoodCopyOfWhatItSaved()
    {
        var data = Path.Combine(_dir, "data");
        Assert.Equal(0, Run(new[] { "--frames", "2", "--data-dir", data }, w => w.GetSystem<KeyValueStore>().SetString("SaveFile", "level 5")).Code);
        // Drops the connections pooled during the run, so that the copy is read through a newly
        // opened one.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        using var copy = new KeyValueStore(Path.Combine(data, DeviceStoreFile.LastGoodFileName));
        Assert.Equal("level 5", copy.GetString("SaveFile"));
    }

    [Fact]
    public void AScratchDataFolderIsUsedWithoutDataDirAndRemovedAfterwards()
    {
        string? folder = null;
        var options = HostOptions.Parse(new[] { "--frames", "1" });
        options.Headless = true;
        options.ScratchDataFolder = true;

        // The folder is gone once Run returns, so its path is taken from the store while the world
        // is alive. If the callback never ran, the null check below would fail.
        var code = GameHost.Run(options, new HeadlessBackend(), w => folder = Path.GetDirectoryName(w.GetSystem<KeyValueStore>().Path));

        Assert.Equal(0, code);
        Assert.NotNull(folder);
        Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), folder);
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>The headless backend, counting the frames it is asked to draw.</summary>
    private sealed class CountingBackend : IBackend
    {
        private readonly HeadlessBackend _inner = new();

        public int Drawn { get; private set; }

        public IClock Clock => _inner.Clock;

        /// <summary>
        /// Never asks to close, so the run ends through its frame limit.
        /// </summary>
        public bool ShouldClose => false;

        public void Open(World world, HostOptions options) => _inner.Open(world, options);

        public void BeginFrame(World world) => _inner.BeginFrame(world);

        /// <summary>
        /// Counts instead of forwarding, so the number reflects the host's own decision to draw.
        /// </summary>
        public void Render(World world, string? screenshotPath) => Drawn++;

        public void Dispose() { }
    }

    /// <summary>
    /// An interval of 0 holds nothing back, so all 12 frames are drawn. An interval of 1000
    /// outlasts the run and leaves two frames, unless the object is hidden, which lifts the pacing
    /// and gives 12 again.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, 12)]
    [InlineData(1000.0, false, 2)]
    [InlineData(1000.0, true, 12)]
    public void ALoadingScreenPacesTheDrawnFramesUntilItIsHidden(double interval, bool hiddenAtOnce, int drawn)
    {
        var options = HostOptions.Parse(new[] { "--frames", "12", "--data-dir", _dir });
        options.Headless = true;
        var backend = new CountingBackend();

        var code = GameHost.Run(options, backend, w =>
        {
            var screen = new GameObject("Loading screen");
            // The object is inactive while the component is added, so the interval is already set
            // when it becomes active.
            screen.SetActive(false);
            screen.AddComponent<Engine.Rendering.DrawPacingWhileActive>()._minimumInterval = (float)interval;
            screen.SetActive(true);
            if (hiddenAtOnce) screen.SetActive(false);
        });

        // The first frame and the last (its screenshot) are always drawn.
        Assert.Equal(0, code);
        Assert.Equal(drawn, backend.Drawn);
    }

    /// <summary>
    /// Covers a size out of range, incomplete or negative, a zero frame count, a seed that is no
    /// number, a flag without its value and an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--size 99999x720")]
    [InlineData("--size 1280")]
    [InlineData("--size -5x720")]
    [InlineData("--frames 0")]
    [InlineData("--seed many")]
    [InlineData("--data-dir")]
    [InlineData("--colour blue")]
    public void ABadFlagIsAUsageError(string line)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // ParseOrExit hands back the code instead of ending the process, which lets a test
            // call it directly.
            Assert.Equal(ExitCodes.Usage, HostOptions.ParseOrExit(line.Split(' '), out _));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains(HostOptions.Usage, errors.ToString());
    }
}
