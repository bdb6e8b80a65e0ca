using System.Diagnostics;
using Engine.RaylibBackend;

namespace RenderBench;

/// <summary>
/// Milliseconds spent in each part of a frame, summed over frames: the driver is waited for at every mark, so each part
/// holds its own work and no other's (the frame as a whole gets slower for it).
/// </summary>
public sealed class PhaseTimes
{
    private readonly Stopwatch _clock = new();
    private readonly List<string> _order = new();
    private readonly Dictionary<string, double> _sums = new(StringComparer.Ordinal);

    public int Frames { get; set; }

    /// <summary>Starts a frame once the driver has caught up.</summary>
    public void Begin()
    {
        GlCalls.Finish();
        _clock.Restart();
    }

    /// <summary>Ends a part: what was handed to the driver since the last mark is finished and counted under the name.</summary>
    public void Mark(string name)
    {
        GlCalls.Finish();
        var ms = _clock.Elapsed.TotalMilliseconds;
        _clock.Restart();
        if (!_sums.TryGetValue(name, out var sum)) _order.Add(name);
        _sums[name] = sum + ms;
    }

    public override string ToString()
    {
        if (Frames == 0) return "";
        var total = 0.0;
        var parts = new List<string>();
        foreach (var name in _order)
        {
            var ms = _sums[name] / Frames;
            total += ms;
            parts.Add($"{name} {ms:F2}");
        }
        return $"{total:F1} ms: " + string.Join(", ", parts);
    }
}
