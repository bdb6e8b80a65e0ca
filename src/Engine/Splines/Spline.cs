using System.Numerics;
using Engine.Core;

namespace Engine.Splines;

/// <summary>
/// A curve authored as control points in the object's local space. Queries answer in world space and
/// by arc length: percent 0 is the start, 1 the end (the start again on a closed spline). The curve is
/// sampled into a cache that is rebuilt on the next query after the points, the settings or the
/// transform change.
/// </summary>
public sealed partial class Spline : Component
{
    /// <summary>Samples per segment unless set otherwise.</summary>
    public const int DefaultSamplesPerSegment = 16;

    private readonly List<Vector3> _points = new();
    private SplineType _type = SplineType.CatmullRom;
    private bool _closed;
    private int _samplesPerSegment = DefaultSamplesPerSegment;

    public SplineType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; MarkDirty(); } }
    }

    /// <summary>A closed spline runs from its last point back to its first.</summary>
    public bool Closed
    {
        get => _closed;
        set { if (_closed != value) { _closed = value; MarkDirty(); } }
    }

    /// <summary>How finely each segment is sampled for length, percent mapping and projection (1..1000).</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            var v = Math.Clamp(value, 1, 1000);
            if (_samplesPerSegment != v) { _samplesPerSegment = v; MarkDirty(); }
        }
    }

    /// <summary>The control points in local space.</summary>
    public IReadOnlyList<Vector3> ControlPoints => _points;

    public int ControlPointCount => _points.Count;

    public Vector3 GetControlPoint(int index) => _points[index];

    public void SetControlPoint(int index, Vector3 localPosition)
    {
        _points[index] = localPosition;
        MarkDirty();
    }

    /// <summary>Replaces every control point.</summary>
    public void SetControlPoints(ReadOnlySpan<Vector3> localPositions)
    {
        _points.Clear();
        foreach (var p in localPositions) _points.Add(p);
        MarkDirty();
    }

    public void SetControlPoints(IEnumerable<Vector3> localPositions)
    {
        _points.Clear();
        _points.AddRange(localPositions);
        MarkDirty();
    }

    public void AddControlPoint(Vector3 localPosition)
    {
        _points.Add(localPosition);
        MarkDirty();
    }

    public void InsertControlPoint(int index, Vector3 localPosition)
    {
        _points.Insert(index, localPosition);
        MarkDirty();
    }

    public void RemoveControlPoint(int index)
    {
        _points.RemoveAt(index);
        MarkDirty();
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        MarkDirty();
    }
}
