using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- workers [frames] [N]`: the worker camp's frame with N workers (50 by default) standing and working, in one
/// process, timed in batches after the warm-up (the fastest batch counts), with the bytes allocated per frame and what
/// the shelves took in while timed, so a run shows the workers kept working.
/// </summary>
public static class WorkerTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var workers = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 50;
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        Console.WriteLine("| workers | state machines | ms a frame | B a frame | stored while timed |");
        Console.WriteLine("|---:|---|---:|---:|---:|");
        var rows = new List<double>();
        foreach (var working in new[] { false, true })
        {
            using var camp = new WorkerCamp(workers, working);
            var stored = camp.Stored;
            var best = double.MaxValue;
            long bytes = 0;
            for (var b = 0; b < batches; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                for (var k = 0; k < perBatch; k++) camp.Frame();
                var elapsed = Stopwatch.GetElapsedTime(start);
                bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
                best = Math.Min(best, elapsed.TotalMilliseconds / perBatch);
            }
            rows.Add(best);
            Console.WriteLine($"| {workers} | {(working ? "running" : "off")} | {best:F3} | {bytes} | {camp.Stored - stored} |");
        }
        Console.WriteLine($"State machines and paths add {rows[1] - rows[0]:F3} ms a frame.");
    }
}
