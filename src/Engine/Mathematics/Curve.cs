namespace Engine.Mathematics;

/// <summary>
/// A float over time through keys joined by cubic Hermite segments. Before the first key and after the
/// last the curve holds the end values; a periodic curve instead wraps its tangents around so a loop is smooth.
/// Animation clips, custom tween eases and designer-shaped values all use it.
/// </summary>
public sealed class Curve
{
    private CurveKey[] _keys;

    /// <summary>A curve through the keys, sorted by time, with tangents found from each key's mode.</summary>
    public Curve(params CurveKey[] keys) : this(keys, periodic: false) { }

    /// <summary>A curve whose first and last keys meet when <paramref name="periodic"/>: tangents there use the keys across the wrap.</summary>
    public Curve(CurveKey[] keys, bool periodic)
    {
        _keys = (CurveKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Periodic = periodic;
        SmoothTangents();
    }

    /// <summary>A constant curve.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1), held outside.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0, TangentMode.Linear), new CurveKey(t1, v1, TangentMode.Linear));

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0, TangentMode.Flat), new CurveKey(t1, v1, TangentMode.Flat));

    public bool Periodic { get; }

    public int Length => _keys.Length;

    public CurveKey this[int index] => _keys[index];

    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        var n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Few keys per curve: a binary search finds the segment in a handful of steps.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        if (a.Mode == TangentMode.Constant) return a.Value;
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        return Hermite(time, a.Time, dt, a.Value, a.OutTangent, b.Value, b.InTangent);
    }

    /// <summary>The cubic Hermite segment from (start, from) leaving at <paramref name="outTangent"/> to (start + dt, to) arriving at <paramref name="inTangent"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float Hermite(float time, float start, float dt, float from, float outTangent, float to, float inTangent)
    {
        var s = (time - start) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * from + h10 * dt * outTangent + h01 * to + h11 * dt * inTangent;
    }

    private void SmoothTangents()
    {
        var keys = _keys;
        var n = keys.Length;
        for (var i = 0; i < n; i++)
        {
            ref var k = ref keys[i];
            if (k.Mode == TangentMode.Free) continue;
            if (k.Mode is TangentMode.Flat or TangentMode.Constant || n == 1)
            {
                k.InTangent = k.OutTangent = 0f;
                continue;
            }
            var hasPrev = TryNeighbour(i, -1, out var pt, out var pv);
            var hasNext = TryNeighbour(i, +1, out var nt, out var nv);
            var inSlope = hasPrev ? Slope(pt, pv, k.Time, k.Value) : 0f;
            var outSlope = hasNext ? Slope(k.Time, k.Value, nt, nv) : 0f;
            if (k.Mode == TangentMode.Linear)
            {
                k.InTangent = hasPrev ? inSlope : outSlope;
                k.OutTangent = hasNext ? outSlope : inSlope;
                continue;
            }
            // Auto: a Catmull-Rom slope, flattened at peaks and dips and at the open ends of the curve.
            if (!hasPrev || !hasNext || (k.Value - pv) * (nv - k.Value) <= 0f)
            {
                k.InTangent = k.OutTangent = 0f;
                continue;
            }
            var slope = (nv - pv) / (nt - pt);
            k.InTangent = k.OutTangent = slope;
        }
    }

    /// <summary>The key before or after index i, across the wrap for periodic curves (whose last key repeats the first).</summary>
    private bool TryNeighbour(int i, int dir, out float time, out float value)
    {
        var keys = _keys;
        var n = keys.Length;
        var j = i + dir;
        if (j >= 0 && j < n)
        {
            time = keys[j].Time;
            value = keys[j].Value;
            return true;
        }
        if (Periodic && n >= 3)
        {
            var period = keys[n - 1].Time - keys[0].Time;
            // The end keys are the same instant of the loop; step past the twin to reach the real neighbour.
            var k = dir < 0 ? keys[n - 2] : keys[1];
            time = dir < 0 ? k.Time - period : k.Time + period;
            value = k.Value;
            return true;
        }
        time = value = 0f;
        return false;
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
}
