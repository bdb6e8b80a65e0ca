using Engine.Core;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>Builds a world on a backend, boots the game into it and runs frames until told to stop.</summary>
public static class GameHost
{
    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(HostOptions options, IBackend backend, Action<World> boot)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? AppPaths.DefaultDataFolder());
        Directory.CreateDirectory(dataDir);
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "logs", "game.log"));
        logger.AddSink(fileLog);

        var store = DeviceStoreFile.Open(dataDir, new SystemWallClock().UtcNow);

        using var world = new World(backend.Clock, new WorldOptions { Seed = options.Seed, Logger = logger });
        world.MakeCurrent();
        world.AddSystem(store);
        world.AddSystem(new AppDataFolder(Path.Combine(dataDir, "files")));
        Log.Info("Host", $"Data folder {dataDir}");

        try
        {
            backend.Open(world, options);
            boot(world);
            var frame = 0;
            while (!world.QuitRequested && !backend.ShouldClose)
            {
                backend.BeginFrame(world);
                world.Frame();
                frame++;
                var last = options.Frames is { } n && frame >= n;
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
                world.EndFrame();
                if (last) break;
            }
            world.SendApplicationQuit();
            return 0;
        }
        catch (Exception ex)
        {
            Log.Exception("Host", ex, "The game stopped");
            return 1;
        }
        finally
        {
            backend.Dispose();
            store.Dispose();
        }
    }
}
