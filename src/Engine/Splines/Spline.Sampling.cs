using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Splines;

public sealed partial class Spline
{
    // World-space Bézier control points, four per segment, and the sample table along the curve:
    // each sample's curve parameter (segment index + local t), position and arc length from the start.
    private Vector3[] _segments = Array.Empty<Vector3>();
    private float[] _sampleU = Array.Empty<float>();
    private Vector3[] _samplePos = Array.Empty<Vector3>();
    private float[] _sampleDist = Array.Empty<float>();
    private int _segmentCount;
    private int _sampleCount;

    // The bounding boxes of runs of ChunkSegments polyline segments, so a projection passes over the runs that cannot
    // hold a nearer point than one already found (a crowd projects itself onto its path every frame).
    private const int ChunkSegments = 8;
    private Vector3[] _chunkMin = Array.Empty<Vector3>();
    private Vector3[] _chunkMax = Array.Empty<Vector3>();
    private int _chunkCount;
    private bool _dirty = true;
    private int _builtTransformVersion = int.MinValue;
    private bool _warnedBezierCount;

    /// <summary>Bumped every time the sample cache is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>The arc length in world units (of the sampled curve).</summary>
    public float Length
    {
        get
        {
            EnsureCache();
            return _sampleCount > 0 ? _sampleDist[_sampleCount - 1] : 0f;
        }
    }

    /// <summary>The number of cached samples; the last lies on the end (on the start again when closed).</summary>
    public int SampleCount
    {
        get
        {
            EnsureCache();
            return _sampleCount;
        }
    }

    /// <summary>The cached sample <paramref name="index"/> (0..<see cref="SampleCount"/> - 1).</summary>
    public SplineSample GetSample(int index)
    {
        EnsureCache();
        if ((uint)index >= (uint)_sampleCount) throw new ArgumentOutOfRangeException(nameof(index));
        var percent = Length > 0f ? _sampleDist[index] / Length : 0f;
        return SampleAtU(_sampleU[index], percent);
    }

    /// <summary>The sample at <paramref name="percent"/> of the arc length: clamped to 0..1 when open, wrapped when closed.</summary>
    public SplineSample Evaluate(float percent)
    {
        EnsureCache();
        if (_segmentCount == 0) return SinglePointSample();
        percent = NormalisePercent(percent);
        return SampleAtU(PercentToU(percent), percent);
    }

    /// <summary>The world position at <paramref name="percent"/> of the arc length.</summary>
    public Vector3 EvaluatePosition(float percent) => Evaluate(percent).Position;

    /// <summary>
    /// The point of the whole spline nearest to <paramref name="worldPoint"/> (searched along the sample
    /// polyline, then placed on the curve), with its percent. Of two equally near points the earlier wins.
    /// </summary>
    public SplineSample Project(Vector3 worldPoint)
    {
        EnsureCache();
        if (_segmentCount == 0) return SinglePointSample();
        var bestSq = float.MaxValue;
        var bestIndex = 0;
        var bestT = 0f;
        NearestOnWholePolyline(worldPoint, ref bestSq, ref bestIndex, ref bestT);
        return ProjectedSample(worldPoint, bestIndex, bestT);
    }

    /// <summary>
    /// The polyline's nearest point to <paramref name="point"/>, the same as a search of every segment in order (of equal
    /// ones the earliest): a first bound comes from the run whose box is nearest, then the runs are searched in order,
    /// passing over those whose box lies farther than the best so far.
    /// </summary>
    private void NearestOnWholePolyline(Vector3 point, ref float bestSq, ref int bestIndex, ref float bestT)
    {
        if (_chunkCount <= 1)
        {
            NearestOnPolyline(point, 0, _sampleCount - 1, ref bestSq, ref bestIndex, ref bestT);
            return;
        }
        var nearest = 0;
        var nearestBox = float.MaxValue;
        for (var c = 0; c < _chunkCount; c++)
        {
            var d = BoxDistanceSquared(point, c);
            if (d < nearestBox)
            {
                nearestBox = d;
                nearest = c;
            }
        }
        var guessSq = float.MaxValue;
        var guessIndex = 0;
        var guessT = 0f;
        NearestOnPolyline(point, nearest * ChunkSegments, ChunkEnd(nearest), ref guessSq, ref guessIndex, ref guessT);
        // A little above the guess, so its own segment (or an earlier one as near) is still taken by the ordered search;
        // the margin also covers rounding between a box's distance and a segment's.
        bestSq = guessSq + Margin(guessSq);
        for (var c = 0; c < _chunkCount; c++)
        {
            if (BoxDistanceSquared(point, c) > bestSq + Margin(bestSq)) continue;
            NearestOnPolyline(point, c * ChunkSegments, ChunkEnd(c), ref bestSq, ref bestIndex, ref bestT);
        }
    }

    /// <summary>The polyline segment nearest to <paramref name="point"/> and the fraction along it; with <paramref name="everySegment"/> every segment is looked at (the boxes are passed by).</summary>
    internal (int Index, float T) NearestPolylinePoint(Vector3 point, bool everySegment)
    {
        EnsureCache();
        var bestSq = float.MaxValue;
        var bestIndex = 0;
        var bestT = 0f;
        if (_segmentCount == 0) return (0, 0f);
        if (everySegment) NearestOnPolyline(point, 0, _sampleCount - 1, ref bestSq, ref bestIndex, ref bestT);
        else NearestOnWholePolyline(point, ref bestSq, ref bestIndex, ref bestT);
        return (bestIndex, bestT);
    }

    private static float Margin(float sq) => 1e-4f * sq + 1e-5f;

    private int ChunkEnd(int chunk) => Math.Min((chunk + 1) * ChunkSegments, _sampleCount - 1);

    private float BoxDistanceSquared(Vector3 point, int chunk)
    {
        var nearest = Vector3.Clamp(point, _chunkMin[chunk], _chunkMax[chunk]);
        return (nearest - point).LengthSquared();
    }

    /// <summary>
    /// As <see cref="Project"/>, for a point that moves a little between calls (a runner on its path): the polyline is
    /// searched only around <paramref name="hint"/>, the sample index the last call found, following the point along the
    /// polyline as it moves; a hint out of range (-1 at first) searches the whole spline. It finds the nearest point of the
    /// stretch the point is on, which is the nearest of all unless the path comes back close to itself.
    /// </summary>
    public SplineSample ProjectNear(Vector3 worldPoint, ref int hint)
    {
        EnsureCache();
        if (_segmentCount == 0) return SinglePointSample();
        var bestSq = float.MaxValue;
        var bestIndex = 0;
        var bestT = 0f;
        const int window = 4;
        if ((uint)hint >= (uint)(_sampleCount - 1)) NearestOnWholePolyline(worldPoint, ref bestSq, ref bestIndex, ref bestT);
        else
        {
            var centre = hint;
            for (var pass = 0; pass < 8; pass++)
            {
                var from = Math.Max(0, centre - window);
                var to = Math.Min(_sampleCount - 1, centre + window + 1);
                NearestOnPolyline(worldPoint, from, to, ref bestSq, ref bestIndex, ref bestT);
                // Found inside the window (or at an end of the spline): done; at its edge, look on from there.
                if ((bestIndex > from || from == 0) && (bestIndex + 1 < to || to == _sampleCount - 1)) break;
                if (bestIndex == centre) break;
                centre = bestIndex;
            }
            if (Closed && (bestIndex == 0 || bestIndex + 2 >= _sampleCount))
            {
                // A closed spline's ends meet: the point may have crossed over to the other end.
                NearestOnPolyline(worldPoint, 0, Math.Min(_sampleCount - 1, window + 1), ref bestSq, ref bestIndex, ref bestT);
                NearestOnPolyline(worldPoint, Math.Max(0, _sampleCount - 2 - window), _sampleCount - 1, ref bestSq, ref bestIndex, ref bestT);
            }
        }
        hint = bestIndex;
        return ProjectedSample(worldPoint, bestIndex, bestT);
    }

    /// <summary>The nearest point to <paramref name="point"/> on the polyline's segments from sample <paramref name="from"/> to <paramref name="to"/>, if nearer than the best so far.</summary>
    private void NearestOnPolyline(Vector3 point, int from, int to, ref float bestSq, ref int bestIndex, ref float bestT)
    {
        for (var i = from; i < to; i++)
        {
            var a = _samplePos[i];
            var ab = _samplePos[i + 1] - a;
            var lenSq = ab.LengthSquared();
            var t = lenSq > 1e-12f ? MathX.Clamp01(Vector3.Dot(point - a, ab) / lenSq) : 0f;
            var sq = (a + ab * t - point).LengthSquared();
            if (sq < bestSq)
            {
                bestSq = sq;
                bestIndex = i;
                bestT = t;
            }
        }
    }

    private SplineSample ProjectedSample(Vector3 worldPoint, int bestIndex, float bestT)
    {
        var u = RefineProjection(worldPoint, _sampleU[bestIndex] + (_sampleU[bestIndex + 1] - _sampleU[bestIndex]) * bestT,
            _sampleU[Math.Max(bestIndex - 1, 0)], _sampleU[Math.Min(bestIndex + 2, _sampleCount - 1)]);
        return SampleAtU(u, UToPercent(u));
    }

    /// <summary>Newton steps on the curve parameter from the polyline's nearest point, kept only where they come nearer.</summary>
    private float RefineProjection(Vector3 point, float u, float minU, float maxU)
    {
        var bestSq = (PositionAtU(u) - point).LengthSquared();
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var seg = Math.Clamp((int)MathF.Floor(u), 0, _segmentCount - 1);
            var t = u - seg;
            var b = new ReadOnlySpan<Vector3>(_segments, seg * 4, 4);
            var offset = SplineCurve.Position(b, t) - point;
            var d1 = SplineCurve.Derivative(b, t);
            var d2 = SplineCurve.SecondDerivative(b, t);
            var slope = d1.LengthSquared() + Vector3.Dot(offset, d2);
            if (slope <= 1e-9f) break;
            var next = Math.Clamp(u - Vector3.Dot(offset, d1) / slope, minU, maxU);
            var sq = (PositionAtU(next) - point).LengthSquared();
            if (sq >= bestSq) break;
            bestSq = sq;
            if (MathF.Abs(next - u) < 1e-6f) { u = next; break; }
            u = next;
        }
        return u;
    }

    private Vector3 PositionAtU(float u)
    {
        var seg = Math.Clamp((int)MathF.Floor(u), 0, _segmentCount - 1);
        return SplineCurve.Position(new ReadOnlySpan<Vector3>(_segments, seg * 4, 4), MathX.Clamp01(u - seg));
    }

    /// <summary>The arc-length percent of curve parameter <paramref name="u"/>, read from the sample table.</summary>
    private float UToPercent(float u)
    {
        var length = _sampleDist[_sampleCount - 1];
        if (length <= 0f) return 0f;
        // Samples are evenly spaced in u, so the bracketing pair is found by index.
        var x = u * _samplesPerSegment;
        var i = Math.Clamp((int)MathF.Floor(x), 0, _sampleCount - 2);
        var f = MathX.Clamp01(x - i);
        var dist = _sampleDist[i] + (_sampleDist[i + 1] - _sampleDist[i]) * f;
        return MathX.Clamp01(dist / length);
    }

    /// <summary>Rebuilds the sample cache now (queries rebuild it by themselves when needed).</summary>
    public void Rebuild()
    {
        _dirty = true;
        EnsureCache();
    }

    private void MarkDirty() => _dirty = true;

    private float NormalisePercent(float percent)
    {
        if (!float.IsFinite(percent)) return 0f;
        if (!_closed || percent is >= 0f and <= 1f) return MathX.Clamp01(percent);
        return percent - MathF.Floor(percent);
    }

    private float PercentToU(float percent)
    {
        var length = _sampleDist[_sampleCount - 1];
        if (length <= 0f) return percent * _segmentCount;
        var target = percent * length;
        // The last sample whose distance is at most the target, by binary search.
        int lo = 0, hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_sampleDist[mid] <= target) lo = mid;
            else hi = mid;
        }
        var span = _sampleDist[hi] - _sampleDist[lo];
        var f = span > 0f ? MathX.Clamp01((target - _sampleDist[lo]) / span) : 0f;
        return _sampleU[lo] + (_sampleU[hi] - _sampleU[lo]) * f;
    }

    private SplineSample SampleAtU(float u, float percent)
    {
        if (_segmentCount == 0) return SinglePointSample();
        var seg = Math.Clamp((int)MathF.Floor(u), 0, _segmentCount - 1);
        var t = MathX.Clamp01(u - seg);
        var b = new ReadOnlySpan<Vector3>(_segments, seg * 4, 4);
        var pos = SplineCurve.Position(b, t);
        var d = SplineCurve.Derivative(b, t);
        if (d.LengthSquared() < 1e-12f)
        {
            // Coincident handles stall the tangent at an end; the chord shows the way instead.
            d = t < 0.5f ? SplineCurve.Position(b, t + 0.01f) - pos : pos - SplineCurve.Position(b, t - 0.01f);
            if (d.LengthSquared() < 1e-12f) d = b[3] - b[0];
        }
        var forward = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitX;
        return new SplineSample(pos, forward, percent);
    }

    private SplineSample SinglePointSample()
    {
        var pos = _points.Count > 0 ? Transform.TransformPoint(_points[0]) : Transform.Position;
        return new SplineSample(pos, Vector3.UnitX, 0f);
    }

    private void EnsureCache()
    {
        var version = Transform.Version;
        if (!_dirty && version == _builtTransformVersion) return;
        _dirty = false;
        _builtTransformVersion = version;
        Version++;

        _segmentCount = SplineCurve.SegmentCount(_type, _points.Count, _closed);
        WarnAboutUnusedBezierPoints();
        if (_segmentCount == 0)
        {
            _sampleCount = 0;
            _chunkCount = 0;
            return;
        }
        var controls = _segmentCount * 4;
        if (_segments.Length < controls) _segments = new Vector3[controls];
        SplineCurve.BuildSegments(_type, _points, _closed, _segmentCount, _segments);
        var toWorld = Transform.LocalToWorldMatrix;
        for (var i = 0; i < controls; i++) _segments[i] = Vector3.Transform(_segments[i], toWorld);

        var res = _samplesPerSegment;
        _sampleCount = _segmentCount * res + 1;
        if (_sampleU.Length < _sampleCount)
        {
            _sampleU = new float[_sampleCount];
            _samplePos = new Vector3[_sampleCount];
            _sampleDist = new float[_sampleCount];
        }
        var k = 0;
        for (var s = 0; s < _segmentCount; s++)
        {
            var b = new ReadOnlySpan<Vector3>(_segments, s * 4, 4);
            for (var j = 0; j < res; j++)
            {
                var t = (float)j / res;
                _sampleU[k] = s + t;
                _samplePos[k] = SplineCurve.Position(b, t);
                k++;
            }
        }
        _sampleU[k] = _segmentCount;
        _samplePos[k] = _segments[controls - 1];
        _sampleDist[0] = 0f;
        for (var i = 1; i < _sampleCount; i++)
            _sampleDist[i] = _sampleDist[i - 1] + Vector3.Distance(_samplePos[i - 1], _samplePos[i]);
        BuildChunkBounds();
    }

    private void BuildChunkBounds()
    {
        var segments = _sampleCount - 1;
        _chunkCount = (segments + ChunkSegments - 1) / ChunkSegments;
        if (_chunkMin.Length < _chunkCount)
        {
            _chunkMin = new Vector3[_chunkCount];
            _chunkMax = new Vector3[_chunkCount];
        }
        for (var c = 0; c < _chunkCount; c++)
        {
            var min = _samplePos[c * ChunkSegments];
            var max = min;
            for (var i = c * ChunkSegments + 1; i <= ChunkEnd(c); i++)
            {
                min = Vector3.Min(min, _samplePos[i]);
                max = Vector3.Max(max, _samplePos[i]);
            }
            _chunkMin[c] = min;
            _chunkMax[c] = max;
        }
    }

    private void WarnAboutUnusedBezierPoints()
    {
        if (_type != SplineType.Bezier || _warnedBezierCount || _points.Count == 0) return;
        var used = _closed ? _segmentCount * 3 : (_segmentCount == 0 ? 0 : _segmentCount * 3 + 1);
        if (used == _points.Count) return;
        _warnedBezierCount = true;
        Log.Warning("Splines", $"Bézier spline \"{Name}\" has {_points.Count} points; {(_closed ? "a closed one needs 3k" : "an open one needs 3k + 1")}, so the last {_points.Count - used} are ignored.");
    }
}
