using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>One frame of a fight round at its height (<see cref="RoundFight"/>): 200 live enemies, 20 workers, 300 resources; `-- round` prints it from one run.</summary>
[MemoryDiagnoser]
public class RoundBenchmarks
{
    private RoundFight _fight = null!;

    [GlobalSetup]
    public void Setup() => _fight = new RoundFight();

    [Benchmark(Description = "round frame: 200 enemies, 20 workers, 300 resources")]
    public void Frame() => _fight.Frame();

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();
}
