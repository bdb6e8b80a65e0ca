using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One headless frame of 50 workers (<see cref="WorkerCamp"/>) standing with their state machines off, and working:
/// running their graphs, asking for paths and walking them. The target: the working frame at most 1 ms. `-- workers`
/// prints both rows from one quick run, with what the state machines and paths add.
/// </summary>
[MemoryDiagnoser]
public class WorkerBenchmarks
{
    private WorkerCamp _camp = null!;

    [Params(false, true)]
    public bool Working { get; set; }

    [GlobalSetup]
    public void Setup() => _camp = new WorkerCamp(50, Working);

    [Benchmark(Description = "headless frame of 50 workers")]
    public void Frame() => _camp.Frame();

    [GlobalCleanup]
    public void Cleanup() => _camp.Dispose();
}
