using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One frame of the whole game headless with N walking workers (<see cref="Crowd"/>). N = 0 is the game alone, so
/// the cost of a character is (frame − frame at 0) / N; `-- crowd` prints that table from one run.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    private Crowd _crowd = null!;

    [Params(0, 100, 300, 1000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup() => _crowd = new Crowd(N);

    [Benchmark(Description = "game frame with N walking characters")]
    public void Frame() => _crowd.Frame();

    [GlobalCleanup]
    public void Cleanup() => _crowd.Dispose();
}
