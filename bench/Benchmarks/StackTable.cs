using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- stacks [frames]`: the stack carriers' frame with empty and with full stacks in one process, timed in batches
/// after the warm-up (the fastest batch counts, which keeps a busy machine's noise out), with the most bytes allocated
/// per frame in any batch; the difference of the two rows is what the carried items cost.
/// </summary>
public static class StackTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        Console.WriteLine("| items a stack | ms a frame | B a frame |");
        Console.WriteLine("|---:|---:|---:|");
        foreach (var items in new[] { 0, 30 })
        {
            using var carriers = new StackCarriers(30, items);
            var best = double.MaxValue;
            long bytes = 0;
            for (var b = 0; b < batches; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                for (var k = 0; k < perBatch; k++) carriers.Frame();
                var elapsed = Stopwatch.GetElapsedTime(start);
                bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
                best = Math.Min(best, elapsed.TotalMilliseconds / perBatch);
            }
            Console.WriteLine($"| {items} | {best:F3} | {bytes} |");
        }
    }
}
