using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- round [frames] [enemies]`: the round frame of <see cref="RoundFight"/> timed in batches after its warm-up (the fastest batch
/// counts, which keeps a busy machine's noise out), with the most bytes a batch allocated per frame; with `--alloc` also the
/// types allocated most (sampled by the runtime about every 100 KB).
/// </summary>
public static class RoundTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var enemies = args.Length > 1 && int.TryParse(args[1], out var e) ? e : 200;
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        using var fight = new RoundFight(enemies);
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
        sampler?.Start();
        var best = double.MaxValue;
        var worst = 0.0;
        long bytes = 0;
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var k = 0; k < perBatch; k++) fight.Frame();
            sw.Stop();
            var ms = sw.Elapsed.TotalMilliseconds / perBatch;
            best = Math.Min(best, ms);
            worst = Math.Max(worst, ms);
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
        }
        sampler?.Stop();
        if (sampler is not null)
            foreach (var (type, samples) in sampler.Top(25)) Console.WriteLine($"{samples,6}  {type}");
        Console.WriteLine($"| enemies | live | workers | resources | ms a frame (best batch) | worst batch | B a frame |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {fight.Enemies} | {fight.LiveEnemies} | {fight.Workers} | {fight.Resources} | {best:F2} | {worst:F2} | {bytes} |");
    }
}
