/*
 * Times one step of the tween manager with endlessly looping tweens, so the load does not run out
 * as the benchmark repeats. The manager is stepped directly with a fixed 1/60 second, leaving out
 * the rest of the world's frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>One frame of 10,000 running tweens: half float values, half transform moves, with mixed eases and loops.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private World _world = null!;
    private TweenManager _tweens = null!;
    private float[] _values = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new ManualClock());
        _world.MakeCurrent();
        _tweens = _world.GetSystem<TweenManager>();
        _values = new float[5_000];
        var eases = new[] { Ease.OutQuad, Ease.OutBack, Ease.OutElastic, Ease.InOutSine, Ease.OutBounce };
        for (var i = 0; i < 5_000; i++)
        {
            // Each setter needs its own copy: the loop's single i would be 5,000 when the setters
            // run, past the array's end.
            var index = i;
            // Durations run from 1.0 to 1.6 seconds, so the tweens do not turn round together.
            Tweens.Value(0f, 1f, 1f + i % 7 * 0.1f, v => _values[index] = v).WithEase(eases[i % eases.Length]).WithLoops(-1, LoopMode.Yoyo);
            var t = new GameObject("o" + i).Transform;
            Tweens.MoveLocal(t, new Vector3(i, 1, 0), 2f).WithEase(eases[(i + 2) % eases.Length]).WithLoops(-1);
        }
        for (var i = 0; i < 10; i++) _tweens.Step(_world, 1f / 60f);
    }

    [Benchmark(Description = "advance 10k tweens one frame")]
    public void Advance() => _tweens.Step(_world, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
