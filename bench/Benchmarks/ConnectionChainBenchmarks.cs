using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;
using Game;
using Online.Server.Hosting;
using Online.Server.Store;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// The connection chain on loopback against the local server running in this process, on the real clock (as the
/// desktop runs): from its login step to the end of its friends refresh. The benchmark runs the chain again on a
/// game that is up (an existing account in a clan); the table (<c>-- chain [runs]</c>) times the chain inside cold
/// launches: a new install first, then the same install launched again (its clan fetched from the server).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class ConnectionChainBenchmarks
{
    private const string ChainStart = "Connection step 1:";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "islandkeep-bench-chain-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;
    private Launch? _game;

    [GlobalSetup]
    public void Setup()
    {
        StartServer();
        _game = new Launch(Path.Combine(_folder, "device"), _server!);
        _game.UntilChainEnds();
        _game.JoinAClan();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        StopServer();
    }

    [Benchmark(Description = "connection chain, login to friends refresh (existing account in a clan, loopback)")]
    public int ChainAgain() => _game!.RunChainAgain();

    private void StartServer()
    {
        GameBoot.RegisterContent();
        _server = GameServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = Path.Combine(_folder, "server"),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
        }).GetAwaiter().GetResult();
    }

    private void StopServer()
    {
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Cold launches of one install: the chain's time in each, the first a new account.</summary>
    public static void RunTable(int runs)
    {
        var bench = new ConnectionChainBenchmarks();
        bench.StartServer();
        try
        {
            // The first launch warms the process up (its code is compiled as it first runs); the second is a new install
            // on a warm process; the others launch that install again.
            using (var warmUp = new Launch(Path.Combine(bench._folder, "warm-up-device"), bench._server!))
                Console.WriteLine($"launch 1 (new account, cold process): chain {warmUp.UntilChainEnds() * 1000:0} ms");
            var device = Path.Combine(bench._folder, "table-device");
            var times = new List<double>();
            for (var r = 0; r < runs; r++)
            {
                using var game = new Launch(device, bench._server!);
                var seconds = game.UntilChainEnds();
                if (r == 0)
                {
                    game.JoinAClan();
                    Console.WriteLine($"launch 2 (new account): chain {seconds * 1000:0} ms");
                    continue;
                }
                times.Add(seconds);
                Console.WriteLine($"launch {r + 2} (existing account, clan from the server): chain {seconds * 1000:0} ms");
            }
            if (times.Count == 0) return;
            times.Sort();
            Console.WriteLine($"existing account: min {times[0] * 1000:0} ms, median {times[times.Count / 2] * 1000:0} ms, max {times[^1] * 1000:0} ms (target 500 ms)");
        }
        finally
        {
            bench.StopServer();
        }
    }

    /// <summary>One game launched online on the real clock, with the device store kept in its folder between launches.</summary>
    private sealed class Launch : IDisposable, ILogSink
    {
        private readonly World _world;
        private readonly Stopwatch _watch = Stopwatch.StartNew();
        private readonly GameServer _server;
        private double? _chainStarted;

        public Launch(string folder, GameServer server)
        {
            _server = server;
            ServiceSlots.ClearAll();
            ClientPlayerInfo.ResetIds();
            Directory.CreateDirectory(folder);
            var logger = new Logger();
            logger.AddSink(this);
            _world = new World(new StopwatchClock(), new WorldOptions { Logger = logger });
            _world.MakeCurrent();
            _world.AddSystem(new KeyValueStore(Path.Combine(folder, "device.db")));
            _world.AddSystem(new AppDataFolder(Path.Combine(folder, "data")));
            GameBoot.Boot(_world, server.BaseAddress);
        }

        void ILogSink.Write(in LogEntry e)
        {
            if (e.Message.StartsWith(ChainStart, StringComparison.Ordinal)) _chainStarted = _watch.Elapsed.TotalSeconds;
        }

        private NetworkLoadingController? Chain => Service<LoadingController>.Get()?.NetworkLoadingController;

        private void Frame()
        {
            _world.Frame();
            _world.EndFrame();
        }

        /// <summary>Steps the launch until its chain has ended; the seconds from the chain's first step to its end.</summary>
        public double UntilChainEnds()
        {
            var limit = _watch.Elapsed.TotalSeconds + 60;
            while (Chain is not { InitialNetworkLoadComplete: true })
            {
                if (_watch.Elapsed.TotalSeconds > limit) throw new InvalidOperationException("The connection chain did not end within 60 s.");
                Frame();
            }
            if (_chainStarted is not { } started) throw new InvalidOperationException("The connection chain never started.");
            var seconds = _watch.Elapsed.TotalSeconds - started;
            while (Service<LoadingController>.Get() is not { IsLoading: false }) Frame();
            if (Service<NetworkService>.Get() is not { InOnlineMode: true }) throw new InvalidOperationException("The game began without going online.");
            return seconds;
        }

        /// <summary>Puts the launch's player in a clan on the server, so the next chains find one.</summary>
        public void JoinAClan()
        {
            var clan = new ServerStore.Group("BENCH-" + Guid.NewGuid().ToString("N")[..10], "Benchers", "Timing the chain", "crown", "EU", "GB", "en", 0);
            if (_server.Store.CreateGroup(clan, ClientPlayerInfo.TitlePlayerID) != ServerStore.GroupRefusal.None)
                throw new InvalidOperationException("The bench clan could not be made.");
        }

        /// <summary>Runs the chain once more on the running game; the frames it took.</summary>
        public int RunChainAgain()
        {
            _world.MakeCurrent();
            bool? result = null;
            Chain!.ConnectToRemoteServices(ok => result = ok);
            var frames = 0;
            var limit = _watch.Elapsed.TotalSeconds + 60;
            while (result is null)
            {
                if (_watch.Elapsed.TotalSeconds > limit) throw new InvalidOperationException("The connection chain did not end within 60 s.");
                Frame();
                frames++;
            }
            if (result != true) throw new InvalidOperationException("A step of the connection chain failed.");
            return frames;
        }

        public void Dispose() => _world.Dispose();
    }
}
