using System.Runtime.CompilerServices;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// A clip's curves laid out for sampling: the segments of all of them in one array, three curves a track (x, y, z; a missing
/// axis has none). Each segment holds its cubic as a polynomial in the time since its start, its coefficients worked out once
/// here in double precision, so a sample is three multiply-adds with no division. The values agree with
/// <see cref="Curve.Evaluate(float)"/> to a few units in the last place (well under 1e-4 of a degree for the humanoid clips);
/// the ends, the keys' own times and held keys give the curve's values exactly. A curve that never leaves one value is kept
/// as that value. A playhead keeps, for each curve, the segment it last sampled: the next sample usually falls in the same
/// one or the next, which spares the search; the segment that holds a time is the same however it is found, so the cursor
/// never changes a value. A time that is no number reads the curve's start, so a playhead gone astray never puts NaN into a pose.
/// </summary>
internal sealed class ClipCurves
{
    /// <summary>One cubic piece between two keys: value = C0 + u (C1 + u (C2 + u C3)), u the time since <see cref="Start"/>.</summary>
    private struct Segment
    {
        public float Start;
        public float End;
        public float C0;
        public float C1;
        public float C2;
        public float C3;
    }

    /// <summary>One curve: where its segments start and how many (-1: the axis has no curve, 0: one value), and its end keys.</summary>
    private struct Span
    {
        public int First;
        public int Count;
        public float StartTime;
        public float StartValue;
        public float EndTime;
        public float EndValue;
    }

    private readonly Segment[] _segments;
    private readonly Span[] _spans;

    public ClipCurves(ClipTrack[] tracks)
    {
        _spans = new Span[3 * tracks.Length];
        var segments = new List<Segment>();
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            Add(3 * i, t.X, segments);
            Add(3 * i + 1, t.Y, segments);
            Add(3 * i + 2, t.Z, segments);
        }
        _segments = segments.ToArray();
    }

    /// <summary>Whether curve <paramref name="curve"/> gives one value at every time (<paramref name="value"/>, or <paramref name="missing"/> where the axis has none).</summary>
    public bool IsConstant(int curve, float missing, out float value)
    {
        ref readonly var c = ref _spans[curve];
        value = c.Count < 0 ? missing : c.StartValue;
        return c.Count <= 0;
    }

    private void Add(int index, Curve? curve, List<Segment> segments)
    {
        if (curve is null)
        {
            _spans[index] = new Span { Count = -1 };
            return;
        }
        var keys = curve.Keys;
        var n = keys.Length;
        // No key reads 0 and one key its value everywhere, as the curve does; so does a curve whose keys all hold one value
        // with flat tangents: none of them keeps a segment.
        if (n <= 1 || Flat(keys))
        {
            _spans[index] = new Span { Count = 0, StartValue = n == 0 ? 0f : keys[0].Value };
            return;
        }
        _spans[index] = new Span
        {
            First = segments.Count,
            Count = n - 1,
            StartTime = keys[0].Time,
            StartValue = keys[0].Value,
            EndTime = keys[n - 1].Time,
            EndValue = keys[n - 1].Value,
        };
        for (var k = 0; k + 1 < n; k++)
        {
            var a = keys[k];
            var b = keys[k + 1];
            var s = new Segment { Start = a.Time, End = b.Time, C0 = a.Value };
            // A held key keeps its value to the next; so does a piece of no length, which no time inside the curve samples.
            double dt = (double)b.Time - a.Time;
            if (a.Mode != TangentMode.Constant && dt > 0)
            {
                // The Hermite form p0 h00 + dt m0 h10 + p1 h01 + dt m1 h11 in s = u / dt, multiplied out in powers of u.
                double p0 = a.Value, p1 = b.Value, m0 = a.OutTangent, m1 = b.InTangent;
                var rise = (p1 - p0) / dt;
                s.C1 = (float)m0;
                s.C2 = (float)((3 * rise - 2 * m0 - m1) / dt);
                s.C3 = (float)((m0 + m1 - 2 * rise) / (dt * dt));
            }
            segments.Add(s);
        }
    }

    private static bool Flat(ReadOnlySpan<CurveKey> keys)
    {
        foreach (var k in keys)
            if (k.Value != keys[0].Value || k.InTangent != 0f || k.OutTangent != 0f) return false;
        return true;
    }

    /// <summary>
    /// Curve <paramref name="curve"/> (3 × track + axis) at <paramref name="time"/>, or <paramref name="missing"/> where the axis
    /// has no curve; <paramref name="segment"/> is the playhead's memory of the segment it last used on this curve.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Evaluate(int curve, float time, ref int segment, float missing)
    {
        ref readonly var c = ref _spans[curve];
        var count = c.Count;
        if (count <= 0) return count < 0 ? missing : c.StartValue;
        // Before the first key, and for a time that is no number (a playhead gone astray), the curve's start.
        if (!(time > c.StartTime)) return c.StartValue;
        if (time >= c.EndTime) return c.EndValue;
        var segments = _segments;
        var i = segment;
        if ((uint)i >= (uint)count || !(segments[c.First + i].Start <= time)) i = Search(c.First, count, time);
        else if (!(time < segments[c.First + i].End))
            i = i + 1 < count && time < segments[c.First + i + 1].End ? i + 1 : Search(c.First, count, time);
        segment = i;
        ref readonly var s = ref segments[c.First + i];
        var u = time - s.Start;
        return MathF.FusedMultiplyAdd(MathF.FusedMultiplyAdd(MathF.FusedMultiplyAdd(s.C3, u, s.C2), u, s.C1), u, s.C0);
    }

    /// <summary>The curve's last segment starting at or before <paramref name="time"/>, which lies strictly inside the curve.</summary>
    private int Search(int first, int count, float time)
    {
        var segments = _segments;
        int lo = 0, hi = count;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (segments[first + mid].Start <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
