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
    private readonly Dictionary<(Type Type, string Kind), Total> _totals = new();

    private struct Total
    {
        public long Ticks;
        public long Calls;
        public long Bytes;
    }

    /// <summary>A mark to pass to <see cref="Add"/> when the timed call returns.</summary>
    public readonly record struct Mark(long Ticks, long Bytes);

    public static Mark Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    public void Add(Type type, string kind, Mark start)
    {
        var ticks = Stopwatch.GetTimestamp() - start.Ticks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start.Bytes;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_totals, (type, kind), out _);
        slot.Ticks += ticks;
        slot.Calls++;
        slot.Bytes += bytes;
    }

    public void Clear() => _totals.Clear();

    /// <summary>
    /// Each timed type and kind ("system", "Update", "Fixed", "Late" or the caller's own) with its total milliseconds, calls
    /// and bytes allocated, costliest first.
    /// </summary>
    public IEnumerable<(string Name, string Kind, double Ms, long Calls, long Bytes)> Totals() =>
        _totals.OrderByDescending(kv => kv.Value.Ticks)
            .Select(kv => (kv.Key.Type.Name, kv.Key.Kind, kv.Value.Ticks * 1000.0 / Stopwatch.Frequency, kv.Value.Calls, kv.Value.Bytes))
            .ToList();
}
