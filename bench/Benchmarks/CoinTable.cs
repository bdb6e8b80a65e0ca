using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- coins [frames]`: the frame of ten coin effects in flight, timed in batches after the warm-up (the fastest batch
/// counts, on the wall clock and on the thread's own processor time, which a busy machine does not inflate), with the
/// most bytes allocated per frame in any batch and the effect objects made after the warm-up.
/// </summary>
public static class CoinTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        using var coins = new CoinEffects();
        var best = double.MaxValue;
        var bestCpu = double.MaxValue;
        long bytes = 0;
        var minInFlight = int.MaxValue;
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ThreadCpuClock.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            for (var k = 0; k < perBatch; k++)
            {
                coins.Frame();
                minInFlight = Math.Min(minInFlight, coins.InFlight);
            }
            var elapsed = Stopwatch.GetElapsedTime(start);
            bestCpu = Math.Min(bestCpu, (ThreadCpuClock.Milliseconds() - cpu) / perBatch);
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
            best = Math.Min(best, elapsed.TotalMilliseconds / perBatch);
        }
        Console.WriteLine("| effects still in flight after a frame (least) | ms a frame | CPU ms a frame | B a frame | effects made after warm-up |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {minInFlight} | {best:F3} | {bestCpu:F3} | {bytes} | {coins.EffectsMade - coins.EffectsMadeAfterWarmUp} |");
    }
}
