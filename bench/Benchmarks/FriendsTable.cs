using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- friends [frames] [--alloc]`: the scrolling frame of the friends list (25 rows, 2 headers), timed in batches after
/// the warm-up (the fastest batch counts, on the wall clock and on the thread's own processor time), with the most bytes
/// allocated per frame in any batch and the rows made after the warm-up; `--alloc` lists the types allocated most.
/// </summary>
public static class FriendsTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        using var list = new FriendsList();
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
        sampler?.Start();
        var best = double.MaxValue;
        var bestCpu = double.MaxValue;
        long bytes = 0;
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ThreadCpuClock.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            for (var k = 0; k < perBatch; k++) list.Frame();
            var elapsed = Stopwatch.GetElapsedTime(start);
            bestCpu = Math.Min(bestCpu, (ThreadCpuClock.Milliseconds() - cpu) / perBatch);
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
            best = Math.Min(best, elapsed.TotalMilliseconds / perBatch);
        }
        sampler?.Stop();
        if (sampler is not null)
            foreach (var (type, samples) in sampler.Top(15)) Console.WriteLine($"{samples,6}  {type}");
        Console.WriteLine("| rows | headers | ms a frame | CPU ms a frame | B a frame | rows made after warm-up |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {list.Entries - list.Headers} | {list.Headers} | {best:F3} | {bestCpu:F3} | {bytes} | {list.RowsMade - list.RowsMadeAfterWarmUp} |");
    }
}
