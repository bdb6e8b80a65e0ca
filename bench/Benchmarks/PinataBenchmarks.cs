using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One headless frame of the container-opening stage with every effect of the container in flight
/// (<see cref="PinataStage"/>). The target: at most 1 ms a frame. `-- pinata` prints it from one quick run.
/// </summary>
[MemoryDiagnoser]
public class PinataBenchmarks
{
    private PinataStage _stage = null!;

    [GlobalSetup]
    public void Setup() => _stage = new PinataStage();

    [Benchmark(Description = "container stage, tapped, all five effects in flight")]
    public void Frame() => _stage.Frame();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
