/*
 * Keeps position and rotation keys in two separate time-sorted lists and turns them into a pose
 * for one transform. Evaluate samples whichever list has keys and leaves the other part of the
 * pose untouched. Positions go through three per-axis curves built on first use, while rotations
 * are blended directly between neighbouring keys. The pose follows from the time alone, so a
 * restart or jump needs no special handling.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Timeline;

/// <summary>
/// Moves and turns a transform through keys: positions on smooth curves through every key, rotations
/// turning the short way from key to key with an ease in and out. Keys are in the parent's frame (local)
/// unless <see cref="WorldSpace"/>.
/// </summary>
public sealed class TransformTrack : TimelineTrack
{
    private readonly List<(float Time, Vector3 Position)> _positions = new();
    private readonly List<(float Time, Quaternion Rotation)> _rotations = new();
    /// <summary>
    /// Built together and cleared together, so testing _x alone tells whether all three are
    /// current.
    /// </summary>
    private Curve? _x, _y, _z;

    public TransformTrack(Transform target) => Target = target;

    public Transform Target { get; }

    /// <summary>
    /// Read at each evaluation, so changing it reinterprets all keys, not just later ones.
    /// </summary>
    public bool WorldSpace { get; set; }

    public TransformTrack Position(float time, Vector3 position)
    {
        _positions.Add((time, position));
        _positions.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        // The curves hold copies of the keys; without this, a key added after the first evaluation
        // would be ignored.
        _x = _y = _z = null;
        return this;
    }

    public TransformTrack Rotation(float time, Quaternion rotation)
    {
        _rotations.Add((time, Quaternion.Normalize(rotation)));
        _rotations.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override float End
    {
        get
        {
            var end = 0f;
            if (_positions.Count > 0) end = _positions[^1].Time;
            // Both lists are sorted, so the last entry is the latest key.
            if (_rotations.Count > 0) end = MathF.Max(end, _rotations[^1].Time);
            return end;
        }
    }

    internal override void Evaluate(float time, bool restart)
    {
        if (Target.IsDestroyed) return;
        if (_positions.Count > 0)
        {
            if (_x is null) BuildCurves();
            var p = new Vector3(_x!.Evaluate(time), _y!.Evaluate(time), _z!.Evaluate(time));
            if (WorldSpace) Target.Position = p;
            else Target.LocalPosition = p;
        }
        if (_rotations.Count > 0)
        {
            var q = RotationAt(time);
            if (WorldSpace) Target.Rotation = q;
            else Target.LocalRotation = q;
        }
    }

    private void BuildCurves()
    {
        CurveKey[] Axis(Func<Vector3, float> pick)
        {
            var keys = new CurveKey[_positions.Count];
            for (var i = 0; i < keys.Length; i++) keys[i] = new CurveKey(_positions[i].Time, pick(_positions[i].Position));
            return keys;
        }
        _x = new Curve(Axis(static v => v.X));
        _y = new Curve(Axis(static v => v.Y));
        _z = new Curve(Axis(static v => v.Z));
    }

    /// <summary>
    /// Holds the first rotation before its key and the last one after its key; needs at least one
    /// key, which Evaluate checks.
    /// </summary>
    private Quaternion RotationAt(float time)
    {
        var keys = _rotations;
        if (time <= keys[0].Time) return keys[0].Rotation;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, a) = keys[i - 1];
            var (t1, b) = keys[i];
            // Here time lies after t0 and no later than t1: keys at 1 s and 3 s give s = 0.25 at
            // 1.5 s.
            var s = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            return Quaternion.Slerp(a, b, MathX.SmoothStep(0f, 1f, s));
        }
        return keys[^1].Rotation;
    }
}
