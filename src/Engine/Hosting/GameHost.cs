using System.Diagnostics;
using System.Reflection;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI.Art;

namespace Engine.Hosting;

/// <summary>
/// Builds a world on a backend, boots the game into it and runs frames until told to stop. What it cannot do (a data
/// folder that is a file or cannot be created, no display, a window the display cannot show) ends the run with one
/// clear message and its <see cref="ExitCodes"/> code, never a crash. A content file that is missing or malformed is
/// shown on an error screen (headless: the message and <see cref="ExitCodes.Content"/>).
/// </summary>
public static class GameHost
{
    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(HostOptions options, IBackend backend, Action<World> boot)
    {
        var wallClock = new SystemWallClock();
        var sinceStart = Stopwatch.StartNew();
        var logger = new Logger(() => sinceStart.Elapsed.TotalSeconds, () => wallClock.UtcNow);
        logger.AddSink(new ConsoleLogSink());

        var scratch = options.DataDir is null && options.ScratchDataFolder;
        var requested = options.DataDir
                        ?? (scratch ? Path.Combine(Path.GetTempPath(), "islandkeep-run-" + Guid.NewGuid().ToString("N")) : AppPaths.DefaultDataFolder());
        string dataDir;
        bool writable;
        try
        {
            dataDir = HostDataFolder.Prepare(requested, out writable);
        }
        catch (HostException ex)
        {
            backend.Dispose();
            return Fail(options, null, ex.Message, ex.ExitCode);
        }

        FileLogSink? fileLog = null;
        string? logProblem = null;
        if (writable) fileLog = GameLogFile.Open(Path.Combine(dataDir, "logs"), out logProblem);
        else logProblem = "the data folder can only be read";
        if (fileLog is not null)
        {
            fileLog.Write(new LogEntry(LogLevel.Info, "Host", Header(options, dataDir, wallClock.UtcNow), sinceStart.Elapsed.TotalSeconds, wallClock.UtcNow));
            logger.AddSink(fileLog);
        }
        if (fileLog is null) logger.Write(LogLevel.Warning, "Host", $"The log file cannot be written ({logProblem}); the log goes to the console only.");

        var paintCache = PaintCache.Shared;
        if (options.KeepPaintedArt && writable) PaintCache.Shared = new PaintCache(Path.Combine(dataDir, "cache"));
        var world = new World(backend.Clock, new WorldOptions { Seed = options.Seed, Logger = logger });
        world.MakeCurrent();
        var store = DeviceStoreFile.Open(dataDir, wallClock.UtcNow);
        try
        {
            world.AddSystem(store);
            world.AddSystem(new AppDataFolder(Path.Combine(dataDir, "files")));
            try
            {
                backend.Open(world, options);
            }
            catch (HostException ex)
            {
                return Fail(options, fileLog, ex.Message, ex.ExitCode);
            }

            try
            {
                boot(world);
            }
            catch (ContentException ex)
            {
                if (options.Headless) return Fail(options, fileLog, ex.Message, ExitCodes.Content);
                logger.Write(LogLevel.Error, "Host", ex.Message);
                ErrorScreen.Show(world, $"{options.Title} cannot start", "A file of the game is damaged or missing:\n" + ex.Message +
                    "\n\nInstalling the game again puts it back.");
                RunFrames(world, backend, options);
                return ExitCodes.Content;
            }

            RunFrames(world, backend, options);
            world.SendApplicationQuit();
            // What the quit saved becomes the copy a damaged store is restored from.
            DeviceStoreFile.KeepLastGoodCopy(store);
            return ExitCodes.Ok;
        }
        catch (Exception ex)
        {
            Log.Exception("Host", ex, "The game stopped");
            return ExitCodes.Crashed;
        }
        finally
        {
            PaintCache.Shared = paintCache;
            backend.Dispose();
            world.Dispose();
            store.Dispose();
            fileLog?.Dispose();
            if (scratch)
            {
                try { Directory.Delete(dataDir, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    private static void RunFrames(World world, IBackend backend, HostOptions options)
    {
        var frame = 0;
        var realTime = Stopwatch.StartNew();
        while (!world.QuitRequested && !backend.ShouldClose)
        {
            backend.BeginFrame(world);
            world.Frame();
            frame++;
            var last = options.Frames is { } n && frame >= n;
            // A loading screen may ask for fewer drawn frames (the last one is always drawn, for its screenshot).
            var pacing = world.TryGetSystem<DrawPacing>(out var dp) ? dp : null;
            if (pacing is null || pacing.ShouldDraw(realTime.Elapsed.TotalSeconds) || last)
            {
                // Objects moved in fixed steps are drawn between their last two step poses.
                var smoothing = world.TryGetSystem<FixedMotionSmoothing>(out var sm) ? sm : null;
                smoothing?.Blend(world);
                try
                {
                    backend.Render(world, last ? options.ScreenshotPath : null);
                }
                finally
                {
                    smoothing?.Restore();
                }
                pacing?.Drawn(realTime.Elapsed.TotalSeconds);
            }
            world.EndFrame();
            if (last) break;
        }
    }

    /// <summary>The first line of every run's log.</summary>
    public static string Header(HostOptions options, string dataDir, DateTime utcNow)
    {
        var version = options.Version
                      ?? Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0]
                      ?? "unknown";
        var args = options.Arguments.Count == 0 ? "(none)" : string.Join(" ", options.Arguments.Select(Quote));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{options.Title} {version}, run of {utcNow:yyyy-MM-dd HH:mm:ss}Z; arguments: {args}; data folder: {dataDir}");
    }

    private static string Quote(string arg) => arg.Length > 0 && !arg.Any(char.IsWhiteSpace) && !arg.Contains('"') ? arg : "\"" + arg.Replace("\"", "\\\"") + "\"";

    /// <summary>One clear line on the error output (and in the log file when there is one); returns the exit code.</summary>
    private static int Fail(HostOptions options, FileLogSink? fileLog, string message, int exitCode)
    {
        var line = $"{options.Title} cannot start: {message}";
        fileLog?.Write(new LogEntry(LogLevel.Error, "Host", line, 0, new SystemWallClock().UtcNow));
        Console.Error.WriteLine(line);
        return exitCode;
    }
}
