/*
 * Boots the game into a new world on a hand-driven clock, then steps frames until the loading
 * controller stops loading. Each measured call clears the service slots and makes its own world
 * and storage; content registration happens once, in setup.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;
using Game;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>From launch to the end of the begin-game routine, headless: the whole start-up chain on a fresh device.</summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    [GlobalSetup]
    public void Setup() => GameBoot.RegisterContent();

    [Benchmark(Description = "launch to game begun (headless, new player)")]
    public int LaunchToGameBegun()
    {
        ServiceSlots.ClearAll();
        var clock = new ManualClock();
        var logger = new Logger();
        using var world = new World(clock, new WorldOptions { Logger = logger });
        world.MakeCurrent();
        using var store = new KeyValueStore();
        world.AddSystem(store);
        var files = new AppDataFolder();
        world.AddSystem(files);
        try
        {
            GameBoot.Boot(world);
            var frames = 0;
            // A missing controller also keeps the loop going, because null does not match the
            // pattern.
            while (Service<LoadingController>.Get() is not { IsLoading: false })
            {
                if (++frames > 2000) throw new InvalidOperationException("The start-up chain did not end.");
                clock.Advance(1.0 / 60.0);
                world.Frame();
                world.EndFrame();
            }
            return frames;
        }
        finally
        {
            // Runs when the boot throws too, and before the store and world are disposed.
            Directory.Delete(files.Root, recursive: true);
        }
    }
}
