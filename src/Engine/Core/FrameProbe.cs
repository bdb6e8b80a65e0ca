using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>
/// Where a frame's time and allocations go: when set on a world (<see cref="World.Probe"/>), every system step and every
/// behaviour callback is timed, and what it allocated counted, added up by its type. For benchmarks and profiling; a world
/// without a probe pays one check a call.
/// </summary>
internal sealed class FrameProbe
{
    // Room for every part a frame of a whole game calls, so a part first timed mid-run (a routine begun by a round's end)
    // adds no bytes of the probe's own to the frame it is counted in.
    private readonly Dictionary<(Type Type, string Kind), Total> _totals = new(4096);
    private readonly HashSet<string> _nestedKinds = new(256);

    private struct Total
    {
        public long Ticks;
        public long Calls;
        public long Bytes;
    }

    /// <summary>A mark to pass to <see cref="Add"/> when the timed call returns.</summary>
    public readonly record struct Mark(long Ticks, long Bytes);

    [ThreadStatic] private static long t_ownBytes;

    /// <summary>
    /// What the thread has allocated, less what the probes themselves allocated on it (their tables growing as they meet
    /// a new type), so a timed call's bytes are its own even when a probe inside it grew.
    /// </summary>
    public static long AllocatedBytes() => GC.GetAllocatedBytesForCurrentThread() - t_ownBytes;

    public static Mark Now() => new(Stopwatch.GetTimestamp(), AllocatedBytes());

    /// <summary>Adds a call timed from <paramref name="start"/>; a nested one lies inside another timed call (a routine's step inside the scheduler's pass).</summary>
    public void Add(Type type, string kind, Mark start, bool nested = false)
    {
        var ticks = Stopwatch.GetTimestamp() - start.Ticks;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var bytes = allocated - t_ownBytes - start.Bytes;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_totals, (type, kind), out var known);
        if (!known)
        {
            if (nested) _nestedKinds.Add(kind);
            t_ownBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        slot.Ticks += ticks;
        slot.Calls++;
        slot.Bytes += bytes;
    }

    /// <summary>Forgets the totals (keeping the tables' room, so a second round allocates nothing of its own).</summary>
    public void Clear()
    {
        foreach (var key in _totals.Keys.ToList()) _totals[key] = default;
    }

    /// <summary>
    /// Each timed type and kind ("system", "Update", "Fixed", "Late" or the caller's own) with its total milliseconds, calls
    /// and bytes allocated, and whether it lies inside another timed call, costliest first.
    /// </summary>
    public IEnumerable<(string Name, string Kind, double Ms, long Calls, long Bytes, bool Nested)> Totals() =>
        _totals.Where(kv => kv.Value.Calls > 0).OrderByDescending(kv => kv.Value.Ticks)
            .Select(kv => (NameOf(kv.Key.Type), kv.Key.Kind, kv.Value.Ticks * 1000.0 / Stopwatch.Frequency, kv.Value.Calls, kv.Value.Bytes,
                _nestedKinds.Contains(kv.Key.Kind)))
            .ToList();

    /// <summary>A type's name, a routine's or closure's with the type that declares it ("CutsceneIntro.&lt;PlayRoutine&gt;d__8").</summary>
    private static string NameOf(Type type) => type.DeclaringType is { } outer ? NameOf(outer) + "." + type.Name : type.Name;
}
