using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- pinata [frames]`: the frame of the container stage with all its effects in flight, timed in batches after the
/// warm-up (the fastest batch counts, on the wall clock and on the thread's own processor time, which a busy machine
/// does not inflate), with the most bytes allocated per frame in any batch and the fewest particles alive after a frame.
/// </summary>
public static class PinataTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        using var stage = new PinataStage();
        var best = double.MaxValue;
        var bestCpu = double.MaxValue;
        long bytes = 0;
        var fewest = int.MaxValue;
        var most = 0;
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ThreadCpuClock.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            for (var k = 0; k < perBatch; k++)
            {
                stage.Frame();
                fewest = Math.Min(fewest, stage.Particles);
                most = Math.Max(most, stage.Particles);
            }
            var elapsed = Stopwatch.GetElapsedTime(start);
            bestCpu = Math.Min(bestCpu, (ThreadCpuClock.Milliseconds() - cpu) / perBatch);
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
            best = Math.Min(best, elapsed.TotalMilliseconds / perBatch);
        }
        Console.WriteLine("| particles alive (fewest..most) | taps that met the container | ms a frame | CPU ms a frame | B a frame |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {fewest}..{most} | {stage.Hits} | {best:F3} | {bestCpu:F3} | {bytes} |");
    }
}
