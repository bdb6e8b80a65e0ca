using Engine.Core;

namespace Benchmarks;

/// <summary>
/// `--where` of the frame tables: runs frames with the world's probe on and, for each frame that allocated, prints its
/// bytes and every system, behaviour type and host part that allocated in it (a part's bytes include what the parts
/// inside it allocated).
/// </summary>
internal static class FrameWhere
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="world"/> through <paramref name="timedFrame"/> and prints
    /// each one that allocated, headed by <paramref name="label"/>; returns how many frames allocated.
    /// </summary>
    public static int Print(World world, Action<FrameProbe> timedFrame, int frames, string label = "where")
    {
        var probe = new FrameProbe();
        world.Probe = probe;
        // Once to grow the probe's own tables, so what is counted below is the game's.
        timedFrame(probe);
        var allocating = 0;
        for (var k = 0; k < frames; k++)
        {
            probe.Clear();
            var before = FrameProbe.AllocatedBytes();
            timedFrame(probe);
            var bytes = FrameProbe.AllocatedBytes() - before;
            if (bytes == 0) continue;
            allocating++;
            var parts = probe.Totals().Where(p => p.Bytes > 0).Select(p => $"{p.Name} {p.Kind} {p.Bytes} B");
            Console.WriteLine($"{label}: frame {k}: {bytes} B: {string.Join("; ", parts)}");
        }
        world.Probe = null;
        Console.WriteLine($"{label}: {allocating} of {frames} frames allocated");
        return allocating;
    }
}
