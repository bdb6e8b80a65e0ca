/*
 * Setup fills one world with objects and steps it, then the benchmark times that same step, so
 * each measured frame continues from the last.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;

namespace Benchmarks;

/// <summary>One frame of 10,000 objects that each update: the cost of the frame loop itself.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;
    private ManualClock _clock = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _world = new World(_clock);
        // Must precede the loop below: the GameObject constructor is passed no world.
        _world.MakeCurrent();
        for (var i = 0; i < 10_000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        // Keeps work done only in the first frames out of the measurement.
        for (var i = 0; i < 10; i++) Step();
    }

    private void Step()
    {
        // Advanced before the frame, so each one covers 1/60 s whatever its real duration.
        _clock.Advance(1.0 / 60.0);
        _world.Frame();
        _world.EndFrame();
    }

    [Benchmark(Description = "frame with 10k updating objects")]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
