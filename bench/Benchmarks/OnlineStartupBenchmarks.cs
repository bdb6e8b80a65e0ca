using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;
using Game;
using Online.Server.Hosting;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// From launch to playable with --online, headless (fixed 1/60 s steps, as --headless runs): the whole start-up
/// chain of a new install, its device login and the set-up of its new account on the local server running in this
/// process, until the game has begun online.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class OnlineStartupBenchmarks
{
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "islandkeep-bench-server-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;

    [GlobalSetup]
    public void Setup()
    {
        GameBoot.RegisterContent();
        _server = GameServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = _serverFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
        }).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_serverFolder, recursive: true);
    }

    [Benchmark(Description = "launch to playable online (headless, new install, local server)")]
    public int LaunchToPlayableOnline()
    {
        ServiceSlots.ClearAll();
        ClientPlayerInfo.ResetIds();
        var clock = new ManualClock();
        using var world = new World(clock, new WorldOptions { Logger = new Logger() });
        world.MakeCurrent();
        using var store = new KeyValueStore();
        world.AddSystem(store);
        var files = new AppDataFolder();
        world.AddSystem(files);
        try
        {
            GameBoot.Boot(world, _server!.BaseAddress);
            var frames = 0;
            while (Service<LoadingController>.Get() is not { IsLoading: false })
            {
                if (++frames > 20_000) throw new InvalidOperationException("The start-up chain did not end.");
                clock.Advance(1.0 / 60.0);
                world.Frame();
                world.EndFrame();
            }
            if (Service<NetworkService>.Get() is not { InOnlineMode: true })
                throw new InvalidOperationException("The game began without going online.");
            return frames;
        }
        finally
        {
            Directory.Delete(files.Root, recursive: true);
        }
    }
}
