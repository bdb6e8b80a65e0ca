using System.Runtime.CompilerServices;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// A clip's curves laid out for sampling: the segments of all of them in one array, three curves a track (x, y, z; a missing
/// axis has none). A playhead keeps, for each curve, the segment it last sampled: the next sample usually falls in the same one
/// or the next, which spares the search. The values are the curves' own to the bit: the segment that holds a time is the same
/// however it is found, and it is evaluated with the same arithmetic as <see cref="Curve.Evaluate(float)"/>.
/// </summary>
internal sealed class ClipCurves
{
    /// <summary>One cubic Hermite piece between two keys.</summary>
    private struct Segment
    {
        public float Start;
        public float End;
        public float Length;
        public float From;
        public float To;
        public float OutTangent;
        public float InTangent;
        public bool Constant;
    }

    /// <summary>One curve: where its segments start and how many (-1: the axis has no curve), and its first and last keys.</summary>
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

    private void Add(int index, Curve? curve, List<Segment> segments)
    {
        if (curve is null)
        {
            _spans[index] = new Span { Count = -1 };
            return;
        }
        var keys = curve.Keys;
        var n = keys.Length;
        // No key reads 0 and one key its value everywhere, as the curve does: both keep no segment.
        if (n <= 1)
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
            segments.Add(new Segment
            {
                Start = a.Time,
                End = b.Time,
                Length = b.Time - a.Time,
                From = a.Value,
                To = b.Value,
                OutTangent = a.OutTangent,
                InTangent = b.InTangent,
                Constant = a.Mode == TangentMode.Constant,
            });
        }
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
        if (time <= c.StartTime) return c.StartValue;
        if (time >= c.EndTime) return c.EndValue;
        var segments = _segments;
        var i = segment;
        if ((uint)i >= (uint)count || !(segments[c.First + i].Start <= time)) i = Search(c.First, count, time);
        else if (!(time < segments[c.First + i].End))
            i = i + 1 < count && time < segments[c.First + i + 1].End ? i + 1 : Search(c.First, count, time);
        segment = i;
        ref readonly var s = ref segments[c.First + i];
        if (s.Constant) return s.From;
        // The keys on either side differ in time (the one after lies past the time, the one before at or before it), so the
        // length is above 0.
        return Curve.Hermite(time, s.Start, s.Length, s.From, s.OutTangent, s.To, s.InTangent);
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
