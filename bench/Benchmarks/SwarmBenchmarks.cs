using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>One headless frame of N swarm runts running on their baked animations (<see cref="SwarmField"/>); `-- swarm` prints the table.</summary>
[MemoryDiagnoser]
public class SwarmBenchmarks
{
    private SwarmField _field = null!;

    [Params(300, 1000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup() => _field = new SwarmField(N);

    [Benchmark(Description = "frame with N swarm runts")]
    public void Frame() => _field.Frame();

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();
}
