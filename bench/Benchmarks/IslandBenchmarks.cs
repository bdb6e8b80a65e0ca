using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;
using Game;
using Game.Scenes;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// The islands: building the first island's meshes (terrain, sea and merged scenery) the first time it loads, and one
/// frame of the game with the first level in play, headless (game controller, world bend, graphics and level objects).
/// </summary>
[MemoryDiagnoser]
public class IslandBenchmarks
{
    private World _world = null!;
    private ManualClock _clock = null!;
    private KeyValueStore _store = null!;
    private AppDataFolder _files = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameBoot.RegisterContent();
        ServiceSlots.ClearAll();
        _clock = new ManualClock();
        _world = new World(_clock, new WorldOptions { Logger = new Logger() });
        _world.MakeCurrent();
        _store = new KeyValueStore();
        _world.AddSystem(_store);
        _files = new AppDataFolder();
        _world.AddSystem(_files);
        // Straight into play: this measures a level, not the main menu.
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        GameBoot.Boot(_world);
        var frames = 0;
        while (Service<LoadingController>.Get() is not { IsLoading: false })
        {
            if (++frames > 2000) throw new InvalidOperationException("The start-up chain did not end.");
            Step();
        }
        for (var i = 0; i < 120; i++) Step();
    }

    private void Step()
    {
        _clock.Advance(1.0 / 60.0);
        _world.Frame();
        _world.EndFrame();
    }

    [Benchmark(Description = "build Island01's meshes")]
    public object BuildIsland01() => IslandSceneKit.BuildMeshes(Island01Scene.Plan);

    [Benchmark(Description = "frame with Island01 level 1 in play (headless)")]
    public void FrameInPlay() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _store.Dispose();
        Directory.Delete(_files.Root, recursive: true);
        ServiceSlots.ClearAll();
    }
}
