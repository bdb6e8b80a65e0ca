using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// `-- round [frames] [enemies] [warm-up frames]`: the round frame of <see cref="RoundFight"/> timed in batches after its warm-up (the fastest batch
/// counts, which keeps a busy machine's noise out), with the most bytes a batch allocated per frame; with `--alloc` also the
/// types allocated most (sampled by the runtime about every 100 KB), with `--why` each batch's bytes and what was made while
/// timing, with `--systems` where the frame goes (each system, behaviour type and part of the host's frame), with `--where` each
/// timed frame that allocated and the parts that did (the timed frames then go through the world's probe).
/// </summary>
public static class RoundTable
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var enemies = args.Length > 1 && int.TryParse(args[1], out var e) ? e : 200;
        var warm = args.Length > 2 && int.TryParse(args[2], out var w) ? w : 1500;
        const int batches = 6;
        var perBatch = Math.Max(1, frames / batches);
        using var fight = new RoundFight(enemies, warmFrames: warm);
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
        sampler?.Start();
        var why = args.Contains("--why");
        if (args.Contains("--census"))
            foreach (var g in fight.World.FindObjectsOfType<Engine.Core.Transform>(true).GroupBy(x => x.Name + (x.GameObject.ActiveSelf ? "" : " (off)")).OrderBy(g => g.Key))
                Console.WriteLine($"census {g.Count(),6} {g.Key}");
        if (args.Contains("--census"))
            foreach (var g in fight.World.FindObjectsOfType<Engine.Effects.ParticleSystem>(true).GroupBy(x => x.Name).OrderBy(g => g.Key))
                Console.WriteLine($"particles {g.Count(),6} {g.Key}: most {g.Max(x => x.MaxParticles)}, holding {g.Sum(x => x.ParticleCount)}");
        var logsBefore = fight.Logs.Entries.Count;
        var objectsBefore = fight.World.FindObjectsOfType<Engine.Core.Transform>(true).Count();
        var namesBefore = why ? fight.World.FindObjectsOfType<Engine.Core.Transform>(true).Select(x => x.GameObject).ToHashSet() : null;
        var shotsBefore = fight.World.FindObjectsOfType<Projectile>(true).Count;
        var added = new Dictionary<string, int>();
        void Added(Engine.Core.Component c)
        {
            var key = c.GetType().Name + " on " + c.Name;
            added[key] = added.GetValueOrDefault(key) + 1;
        }
        if (why) fight.World.ComponentAdded += Added;
        var where = args.Contains("--where") ? new TimedWhere(fight) : null;
        var best = double.MaxValue;
        var worst = 0.0;
        var bestCpu = double.MaxValue;
        long bytes = 0;
        // Once before timing: the clock's first call sets up its native call.
        ThreadCpuClock.Milliseconds();
        var background = HeapSettle.LastBackgroundCollection();
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ThreadCpuClock.Milliseconds();
            // A timestamp, not a stopwatch object: the batch's bytes are the round's own.
            var started = Stopwatch.GetTimestamp();
            if (where is null)
                for (var k = 0; k < perBatch; k++) fight.Frame();
            else
                for (var k = 0; k < perBatch; k++) where.Frame(b * perBatch + k);
            var elapsed = Stopwatch.GetElapsedTime(started);
            bestCpu = Math.Min(bestCpu, (ThreadCpuClock.Milliseconds() - cpu) / perBatch);
            var ms = elapsed.TotalMilliseconds / perBatch;
            best = Math.Min(best, ms);
            worst = Math.Max(worst, ms);
            // With --where the probe's report of an allocating frame is made between frames: only the frames' own bytes count.
            var batchBytes = where?.TakeBatchBytes() ?? GC.GetAllocatedBytesForCurrentThread() - before;
            bytes = Math.Max(bytes, batchBytes / perBatch);
            // A background collection ending in a batch (or in the batch after: its last pause comes before its end) may have
            // counted the main thread's allocation buffer's unused tail as that batch's bytes (see HeapSettle): said, so such
            // bytes are not taken for the round's.
            var backgroundNow = HeapSettle.LastBackgroundCollection();
            if (why) Console.WriteLine($"batch {b}: {ms:F2} ms a frame, {batchBytes} B{(backgroundNow != background ? " (a background collection ended in it)" : "")}");
            background = backgroundNow;
        }
        sampler?.Stop();
        if (why) fight.World.ComponentAdded -= Added;
        foreach (var (key, count) in added.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"{count,6}  added: {key}");
        if (why)
        {
            Console.WriteLine($"objects {objectsBefore} -> {fight.World.FindObjectsOfType<Engine.Core.Transform>(true).Count()}; shots {shotsBefore} -> {fight.World.FindObjectsOfType<Projectile>(true).Count}; log lines {fight.Logs.Entries.Count - logsBefore}");
            foreach (var g1 in fight.World.FindObjectsOfType<Engine.Core.Transform>(true).Where(x => !namesBefore!.Contains(x.GameObject)).GroupBy(x => Path(x)).OrderByDescending(g => g.Count()).Take(15))
                Console.WriteLine($"{g1.Count(),6}  new: {g1.Key}");
            foreach (var g0 in fight.Logs.Entries.Skip(logsBefore).GroupBy(x => x.Filter + ": " + (x.Message.Length > 90 ? x.Message[..90] : x.Message)).OrderByDescending(g => g.Count()).Take(15))
                Console.WriteLine($"{g0.Count(),6}  {g0.Key}");
        }
        if (sampler is not null)
            foreach (var (type, samples) in sampler.Top(25)) Console.WriteLine($"{samples,6}  {type}");
        static string Path(Engine.Core.Transform x) => x.Parent is null ? x.Name : Path(x.Parent) + "/" + x.Name;
        if (args.Contains("--systems")) PrintSystems(fight, perBatch);
        if (where is not null)
        {
            where.Dispose();
            Console.WriteLine("(--where: the timed frames were probed, which adds to their time)");
            foreach (var line in where.Lines) Console.WriteLine(line);
        }
        Console.WriteLine($"| enemies | live | workers | resources | ms a frame (best batch) | worst batch | processor ms a frame (best batch) | B a frame |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {fight.Enemies} | {fight.LiveEnemies} | {fight.Workers} | {fight.Resources} | {best:F2} | {worst:F2} | {bestCpu:F2} | {bytes} |");
    }

    /// <summary>
    /// Which parts allocate in the timed frames themselves: each timed frame goes through the world's probe, and for every
    /// frame that allocated, its bytes and every system, behaviour type and host part whose bytes grew in it (a part's bytes
    /// include what the parts inside it allocated) are kept, written out after the timing.
    /// </summary>
    private sealed class TimedWhere : IDisposable
    {
        private readonly RoundFight _fight;
        private readonly Engine.Core.FrameProbe _probe = new();
        private readonly Dictionary<(string, string), long> _seen = new();
        private long _batchBytes;

        public TimedWhere(RoundFight fight)
        {
            _fight = fight;
            fight.World.Probe = _probe;
        }

        public List<string> Lines { get; } = new();

        public void Frame(int index)
        {
            var before = Engine.Core.FrameProbe.AllocatedBytes();
            _fight.TimedFrame(_probe);
            var bytes = Engine.Core.FrameProbe.AllocatedBytes() - before;
            if (bytes == 0) return;
            _batchBytes += bytes;
            var parts = new List<string>();
            foreach (var p in _probe.Totals())
            {
                var was = _seen.GetValueOrDefault((p.Name, p.Kind));
                if (p.Bytes == was) continue;
                _seen[(p.Name, p.Kind)] = p.Bytes;
                parts.Add($"{p.Name} {p.Kind} {p.Bytes - was} B");
            }
            Lines.Add($"where: frame {index}: {bytes} B: {string.Join("; ", parts)}");
        }

        public long TakeBatchBytes()
        {
            var bytes = _batchBytes;
            _batchBytes = 0;
            return bytes;
        }

        public void Dispose() => _fight.World.Probe = null;
    }

    /// <summary>
    /// Where the round's frame goes, after the timed batches: each system and behaviour type (and each part of the host's
    /// frame) with its µs, calls and bytes a frame, costliest first, from <paramref name="frames"/> frames timed by the
    /// world's probe (which adds a little of its own to every call).
    /// </summary>
    private static void PrintSystems(RoundFight fight, int frames)
    {
        var probe = new Engine.Core.FrameProbe();
        fight.World.Probe = probe;
        // Once over to grow the probe's own tables, then counted.
        for (var k = 0; k < frames; k++) fight.TimedFrame(probe);
        probe.Clear();
        for (var k = 0; k < frames; k++) fight.TimedFrame(probe);
        fight.World.Probe = null;
        Console.WriteLine("| µs a frame | part | kind | calls a frame | B a frame |");
        Console.WriteLine("|---:|---|---|---:|---:|");
        foreach (var (name, kind, ms, calls, bytes, nested) in probe.Totals())
        {
            var us = ms * 1000.0 / frames;
            if (us < 2.0 && bytes == 0) continue;
            Console.WriteLine($"| {us:F1} | {(nested ? "  " : "")}{name} | {kind} | {calls / (double)frames:F0} | {bytes / (double)frames:F1} |");
        }
    }
}
