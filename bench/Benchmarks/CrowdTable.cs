using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- crowd [frames] [N...]`: the crowd frame for several N in one process, each timed in batches after its warm-up
/// (the fastest batch counts, which keeps a busy machine's noise out), with the bytes allocated per frame. The game's
/// services are process-wide, so the crowds run one after another, not interleaved.
/// </summary>
public static class CrowdTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        var sizes = args.Length > 1 ? args.Skip(1).Select(int.Parse).ToArray() : new[] { 0, 100, 300, 1000 };
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        var rows = new List<(int Asked, int Count, double Ms, long Bytes)>();
        foreach (var n in sizes)
        {
            using var crowd = new Crowd(n);
            var best = double.MaxValue;
            long bytes = 0;
            for (var b = 0; b < batches; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (var k = 0; k < perBatch; k++) crowd.Frame();
                sw.Stop();
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds / perBatch);
                bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
            }
            rows.Add((n, crowd.Count, best, bytes));
            Console.Error.WriteLine($"N = {n}: {best:F2} ms ({crowd.TransformsPerCharacter} transforms a character, {crowd.World.GetSystem<Engine.Physics.PhysicsWorld2D>().PairCount} pairs)");
        }
        var baseMs = rows.FirstOrDefault(r => r.Count == 0).Ms;
        Console.WriteLine("| N | characters | ms a frame | µs a character | B a frame |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            var per = r.Count > 0 ? ((r.Ms - baseMs) * 1000.0 / r.Count).ToString("F2") : "-";
            Console.WriteLine($"| {r.Asked} | {r.Count} | {r.Ms:F2} | {per} | {r.Bytes} |");
        }
    }
}
