using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- crowd [frames] [N...] [--alloc] [--systems] [--where]`: the crowd frame for several N in one process, each timed in batches after its
/// warm-up (the fastest batch counts, which keeps a busy machine's noise out), also in the thread's processor time, with
/// the bytes allocated per frame. The game's services are process-wide, so the crowds run one after another, not
/// interleaved. With `--alloc` also the types allocated most in each crowd's timed frames (sampled by the runtime about
/// every 100 KB). With `--systems` also where each crowd's frame goes: every system and behaviour type's share in µs a
/// frame (timed apart from the table's frames, with the timing's own cost in them), the rest being the host's drawing
/// reads, routines and scene steps; then the timing's own cost (timed frames against untimed ones run between them), which
/// is most of the untimed parts' figure. With `--where` each crowd first runs as many frames as it then times, straight after its
/// warm-up, and lists each of them that allocated with the parts that did (so the table then times the frames after those).
/// </summary>
public static class CrowdTable
{
    public static void Run(string[] args)
    {
        var alloc = args.Contains("--alloc");
        var systems = args.Contains("--systems");
        var where = args.Contains("--where");
        args = args.Where(a => a != "--alloc" && a != "--systems" && a != "--where").ToArray();
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        var sizes = args.Length > 1 ? args.Skip(1).Select(int.Parse).ToArray() : new[] { 0, 100, 300, 1000 };
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        var rows = new List<(int Asked, int Count, double Ms, double Cpu, long Bytes)>();
        // Once before timing: the clock's first call sets up its native call.
        ThreadCpuClock.Milliseconds();
        foreach (var n in sizes)
        {
            using var crowd = new Crowd(n);
            using var sampler = alloc ? new AllocationSampler() : null;
            sampler?.Start();
            var best = double.MaxValue;
            var bestCpu = double.MaxValue;
            long bytes = 0;
            // Straight after the warm-up: the frames a run without it would time.
            if (where) FrameWhere.Print(crowd.World, crowd.TimedFrame, frames, $"where N = {n}");
            for (var b = 0; b < batches; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var cpu = ThreadCpuClock.Milliseconds();
                // A timestamp, not a stopwatch object: the batch's bytes are the game's own.
                var started = Stopwatch.GetTimestamp();
                for (var k = 0; k < perBatch; k++) crowd.Frame();
                var elapsed = Stopwatch.GetElapsedTime(started);
                bestCpu = Math.Min(bestCpu, (ThreadCpuClock.Milliseconds() - cpu) / perBatch);
                best = Math.Min(best, elapsed.TotalMilliseconds / perBatch);
                bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / perBatch);
            }
            sampler?.Stop();
            if (sampler is not null)
                foreach (var (type, samples) in sampler.Top(15)) Console.Error.WriteLine($"{samples,6}  {type}");
            rows.Add((n, crowd.Count, best, bestCpu, bytes));
            if (systems) PrintShares(crowd, perBatch);
            Console.Error.WriteLine($"N = {n}: {best:F2} ms ({crowd.TransformsPerCharacter} transforms a character, {crowd.World.GetSystem<Engine.Physics.PhysicsWorld2D>().PairCount} pairs)");
        }
        var empty = rows.FirstOrDefault(r => r.Count == 0);
        Console.WriteLine("| N | characters | ms a frame | µs a character | processor ms a frame | processor µs a character | B a frame |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            var per = r.Count > 0 ? ((r.Ms - empty.Ms) * 1000.0 / r.Count).ToString("F2") : "-";
            var perCpu = r.Count > 0 ? ((r.Cpu - empty.Cpu) * 1000.0 / r.Count).ToString("F2") : "-";
            Console.WriteLine($"| {r.Asked} | {r.Count} | {r.Ms:F2} | {per} | {r.Cpu:F2} | {perCpu} | {r.Bytes} |");
        }
    }

    private static void PrintShares(Crowd crowd, int frames)
    {
        var probe = new Engine.Core.FrameProbe();
        crowd.World.Probe = probe;
        // Once over to grow the probe's own tables, then counted, in runs each after as many frames untimed, so the
        // timing's own cost is the difference between the two kinds of frames (medians of the runs), taken at the same moments.
        for (var k = 0; k < frames; k++) crowd.TimedFrame(probe);
        probe.Clear();
        const int runs = 8;
        var count = Math.Max(8, frames / runs);
        var timedRuns = new List<double>();
        var untimedRuns = new List<double>();
        var timedFrames = 0;
        for (var r = 0; r < runs; r++)
        {
            crowd.World.Probe = null;
            var started = Stopwatch.GetTimestamp();
            for (var k = 0; k < count; k++) crowd.Frame();
            untimedRuns.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds / count);
            crowd.World.Probe = probe;
            started = Stopwatch.GetTimestamp();
            for (var k = 0; k < count; k++) crowd.TimedFrame(probe);
            timedRuns.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds / count);
            timedFrames += count;
        }
        crowd.World.Probe = null;
        double world = 0, inside = 0, total = 0, calls = 0;
        var lines = new List<string>();
        foreach (var (name, kind, ms, n, bytes, nested) in probe.Totals())
        {
            var us = ms * 1000.0 / timedFrames;
            var b = bytes / (double)timedFrames;
            if (kind == Crowd.WorldFrame) world = us;
            else if (kind.StartsWith("host", StringComparison.Ordinal)) total += us;
            else if (!nested) inside += us;
            if (kind != Crowd.WorldFrame && !kind.StartsWith("host", StringComparison.Ordinal)) calls += n / (double)timedFrames;
            if ((us >= 1.0 || b > 0) && kind != Crowd.WorldFrame)
                lines.Add($"  {us,8:F1}  {(nested ? "  " : "")}{name} ({kind}, {n / (double)timedFrames:F0} calls{(b > 0 ? $", {b:F1} B" : "")})");
        }
        total += world;
        Console.Error.WriteLine($"  {total,8:F1} µs a frame with timing (µs, what, calls and bytes a frame):");
        foreach (var l in lines) Console.Error.WriteLine(l);
        var totals = probe.Totals().ToList();
        var other = totals.First(t => t.Kind == Crowd.WorldFrame).Bytes
            - totals.Where(t => t.Kind != Crowd.WorldFrame && !t.Nested && !t.Kind.StartsWith("host", StringComparison.Ordinal)).Sum(t => t.Bytes);
        Console.Error.WriteLine($"  {world - inside,8:F1}  the world frame's untimed parts and the timing's own cost ({other / (double)timedFrames:F1} B)");
        // The timing's own cost: what a timed frame takes over an untimed one. It lies partly in each timed call's figure
        // and partly outside every call, in the untimed parts' figure, which it can exceed: the frame's own untimed work
        // (the passes' dispatch, the fixed-step loop) is then too small to see here, and a sampling profile shows it.
        var timedUs = Median(timedRuns);
        var untimedUs = Median(untimedRuns);
        var cost = timedUs - untimedUs;
        Console.Error.WriteLine($"  {cost,8:F1}  the timing's own cost: timed frames {timedUs:F1} µs against untimed ones {untimedUs:F1} µs (medians of {runs} runs of each, interleaved); {calls:F0} timed calls, {cost * 1000.0 / Math.Max(1.0, calls):F0} ns a call");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }
}
