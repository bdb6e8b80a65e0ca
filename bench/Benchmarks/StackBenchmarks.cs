using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One headless frame of 30 walking characters, each carrying a full stack of 30 items (<see cref="StackCarriers"/>);
/// Items = 0 is the same crowd with empty stacks, so the difference is what the carried items cost. The target: at
/// most 0.5 ms and 0 B a frame with full stacks. `-- stacks` prints both rows from one quick run.
/// </summary>
[MemoryDiagnoser]
public class StackBenchmarks
{
    private StackCarriers _carriers = null!;

    [Params(0, 30)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup() => _carriers = new StackCarriers(30, Items);

    [Benchmark(Description = "30 characters walking with stacks of N items")]
    public void Frame() => _carriers.Frame();

    [GlobalCleanup]
    public void Cleanup() => _carriers.Dispose();
}
