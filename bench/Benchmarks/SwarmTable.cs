using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- swarm [frames] [N...]`: the swarm frame for several N, each timed in batches after its warm-up (the fastest batch
/// counts), with the bytes allocated per frame.
/// </summary>
public static class SwarmTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var sizes = args.Length > 1 ? args.Skip(1).Select(int.Parse).ToArray() : new[] { 0, 300, 1000 };
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        Console.WriteLine("| N | ms a frame | B a frame |");
        Console.WriteLine("|---:|---:|---:|");
        foreach (var n in sizes)
        {
            using var field = new SwarmField(n);
            var best = double.MaxValue;
            long bytes = 0;
            for (var b = 0; b < batches; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (var k = 0; k < perBatch; k++) field.Frame();
                sw.Stop();
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds / perBatch);
                bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
            }
            Console.WriteLine($"| {n} | {best:F3} | {bytes} |");
        }
    }
}
