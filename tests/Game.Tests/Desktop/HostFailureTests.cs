/*
 * Runs the game as a separate process and checks its exit code, its error output and what it
 * leaves on disk. Each test has its own work folder, in which Data names the game's data folder
 * and Content makes an altered copy of the shipped content. Every run asks for a limited number of
 * frames, so a game that does start ends by itself. The expected codes are 64 for bad flags, 2 for
 * an unusable data folder, 3 for the display, 4 for broken content and 0 for a normal run.
 */
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Desktop;

/// <summary>The real executable given bad flags, bad folders, broken content and damaged stores, as a player might.</summary>
public class HostFailureTests : IDisposable
{
    /// <summary>
    /// The new GUID keeps test cases that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _work = Path.Combine(Path.GetTempPath(), "host-failures-" + Guid.NewGuid().ToString("N"));

    public HostFailureTests() => Directory.CreateDirectory(_work);

    public void Dispose()
    {
        // Pooled connections can keep the database file open after they are closed, and on some
        // systems an open file cannot be deleted. A folder that still resists is left behind and
        // does not fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_work, true); } catch (IOException) { }
    }

    /// <summary>
    /// Only a path: the folder is not created here, so a test that puts something in it has to
    /// create it first.
    /// </summary>
    private string Data => Path.Combine(_work, "data");

    /// <summary>A copy of the shipped content folder, changed by <paramref name="damage"/>.</summary>
    private string Content(Action<string> damage)
    {
        var shipped = Path.Combine(Path.GetDirectoryName(GameExecutable.ExecutablePath())!, "content");
        var copy = Path.Combine(_work, "content");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws if the target exists, so Content can be called only once per test. The
            // damage is done to the finished copy, which leaves the shipped files as they were.
            File.Copy(file, target);
        }
        damage(copy);
        return copy;
    }

    /// <summary>
    /// The table is static while the work folder is named per instance, so {work} is filled in by
    /// the test. A folder cannot be created at {work}/a-file/data because its parent is a file.
    /// </summary>
    public static TheoryData<string, string[], int, string> Cases => new()
    {
        // case, arguments ("{work}" is the test's folder), exit code, a fragment of the one line on the error output
        { "a data folder that is a file", new[] { "--data-dir", "{work}/a-file" }, 2, "the data folder {work}/a-file is a file, not a folder" },
        { "a data folder that cannot be created", new[] { "--data-dir", "{work}/a-file/data" }, 2, "the data folder {work}/a-file/data cannot be created" },
        { "an unknown flag", new[] { "--colour", "blue" }, 64, "Unknown option --colour." },
        { "a size no window has", new[] { "--size", "99999x720" }, 64, "--size needs WIDTHxHEIGHT" },
        { "a frame count that is not one", new[] { "--frames", "soon" }, 64, "--frames needs a whole number" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadFlagOrFolderEndsWithOneClearMessageAndItsCode(string name, string[] args, int code, string message)
    {
        File.WriteAllText(Path.Combine(_work, "a-file"), "mine");
        // The good "--frames 5" follows the case's own arguments, so in the last case "--frames
        // soon" has to be refused although a valid count comes after it.
        var run = GameExecutable.Run(args.Select(a => a.Replace("{work}", _work)).Prepend("--headless").Append("--frames").Append("5"));

        Assert.True(run.ExitCode == code, $"{name}: exit code {run.ExitCode}\n{run.Output}{run.Errors}");
        Assert.Contains(message.Replace("{work}", _work), run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        // Lines of a .NET stack trace begin this way, so the player must get the message without a
        // trace.
        Assert.DoesNotContain("   at ", run.Errors);
        // Two cases point the data folder at or below this file, so the check makes sure that the
        // player's file was not overwritten.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_work, "a-file")));
    }

    public static TheoryData<string, string> BrokenContent => new()
    {
        { "malformed", "GameConfig.json: invalid JSON at line 3, position " },
        { "missing", "LevelsConfig.json: the file is missing." },
        { "wrong type", "GameConfig.json: invalid JSON at line 2, position 17: The JSON value could not be converted" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void BrokenContentEndsAHeadlessRunNamingTheFileAndLine(string damage, string message)
    {
        var content = Content(root =>
        {
            var config = Path.Combine(root, "resources", "GameConfig.json");
            var lines = File.ReadAllLines(config).ToList();
            switch (damage)
            {
                case "malformed":
                    // The list counts from 0, so index 2 is the third line, as the expected
                    // message says. The comma stands where JSON needs a value.
                    lines[2] = "  \"Broken\": ,";
                    File.WriteAllLines(config, lines);
                    break;
                case "missing":
                    File.Delete(Path.Combine(root, "resources", "LevelsConfig.json"));
                    break;
                default:
                    // This is well-formed JSON with an array where another type is wanted, so it
                    // fails on conversion and not on syntax. The position in the expected message
                    // depends on the exact spacing here.
                    lines[1] = "  \"ShowTimer\": [],";
                    File.WriteAllLines(config, lines);
                    break;
            }
        });

        // The altered copy reaches the game through the environment variable, and the message must
        // start by naming that folder.
        var run = GameExecutable.Run(new[] { "--headless", "--frames", "300", "--data-dir", Data },
            environment: new Dictionary<string, string?> { ["ISLANDKEEP_CONTENT"] = content });

        Assert.True(run.ExitCode == 4, $"exit code {run.ExitCode}\n{run.Output}{run.Errors}");
        Assert.Contains(message, run.Errors);
        Assert.StartsWith("Island Keep cannot start: " + content, run.Errors);
    }

    [SkippableFact]
    public void NoDisplayOrAWindowLargerThanTheDisplayEndsWithOneClearMessage()
    {
        // There is no --headless here, so the game wants a window, and without these two variables
        // it has neither an X11 nor a Wayland display to open it on.
        var none = GameExecutable.Run(new[] { "--frames", "5", "--data-dir", Data },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(none.ExitCode == 3, $"exit code {none.ExitCode}\n{none.Output}{none.Errors}");
        Assert.Contains("Island Keep cannot start: there is no display", none.Errors);

        // The first run needs no display, so it is checked before this point; only the second half
        // is skipped on a machine that cannot open a window.
        Skip.If(!GameExecutable.CanOpenAWindow, "No display and no xvfb-run on this machine.");
        var big = GameExecutable.Run(new[] { "--frames", "5", "--size", "16000x9000", "--data-dir", Data }, window: true);
        // xvfb-run reports its own clean-up trouble with its own code, over the game's.
        Assert.True(big.ExitCode == 3 || big.Errors.Contains("xvfb-run: error"), $"exit code {big.ExitCode}\n{big.Output}{big.Errors}");
        Assert.Contains("a 16000x9000 window does not fit the", big.Errors);
    }

    [Fact]
    public void ADamagedStoreAndADamagedSaveStillStartTheGameWithTheOldDataKept()
    {
        Directory.CreateDirectory(Data);
        var garbage = "not a store at all " + new string('~', 5000);
        File.WriteAllText(Path.Combine(Data, DeviceStoreFile.FileName), garbage);

        var first = GameExecutable.Run(new[] { "--headless", "--frames", "300", "--data-dir", Data });

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Output}{first.Errors}");
        var aside = Assert.Single(Directory.GetFiles(Data, "device-damaged-*.db"));
        // The damaged file must survive byte for byte under its new name, and the log has to say
        // where it went.
        Assert.Equal(garbage, File.ReadAllText(aside));
        Assert.Contains("moved to " + aside, File.ReadAllText(Path.Combine(Data, "logs", "game.log")));

        using (var store = new KeyValueStore(Path.Combine(Data, DeviceStoreFile.FileName)))
            store.SetString("SaveFile", "{ \"Level\": 2, \"WorldData\": { \"player-characterCharacterSaveData\": ");
        // Lets go of the database file before another process opens it.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        var second = GameExecutable.Run(new[] { "--headless", "--frames", "300", "--data-dir", Data });

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Output}{second.Errors}");
        // The unreadable save has to be kept as a file of its own, still with its opening text,
        // while the game starts normally.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(Data, "files", "unreadable"), "SaveFile-*.json"));
        Assert.StartsWith("{ \"Level\": 2", File.ReadAllText(kept));
    }
}
