using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One headless frame with ten coin effects of 20 coins in flight (<see cref="CoinEffects"/>). The target: at most
/// 0.3 ms a frame, and no effect object made once the pool is warm. `-- coins` prints both from one quick run.
/// </summary>
[MemoryDiagnoser]
public class CoinBenchmarks
{
    private CoinEffects _coins = null!;

    [GlobalSetup]
    public void Setup() => _coins = new CoinEffects();

    [Benchmark(Description = "10 coin effects of 20 coins in flight")]
    public void Frame() => _coins.Frame();

    [GlobalCleanup]
    public void Cleanup() => _coins.Dispose();
}
