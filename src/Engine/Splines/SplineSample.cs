using System.Numerics;
using Engine.Mathematics;

namespace Engine.Splines;

/// <summary>
/// A point of a spline in world space. <see cref="Right"/> is world up × forward, so it lies on the
/// x,y plane and is the right of a transform that faces along the spline; <see cref="Up"/> completes the frame.
/// </summary>
public readonly struct SplineSample
{
    public SplineSample(Vector3 position, Vector3 forward, float percent)
    {
        Position = position;
        Forward = forward;
        Percent = percent;
        var right = Vector3.Cross(Vec.Up, forward);
        var len = right.Length();
        // A vertical tangent has no horizontal right; keep the frame of a spline heading along +x.
        Right = len > 1e-6f ? right / len : Vector3.UnitY;
        Up = Vector3.Cross(forward, Right);
    }

    public Vector3 Position { get; }

    /// <summary>The unit tangent in the direction of growing <see cref="Percent"/>.</summary>
    public Vector3 Forward { get; }

    /// <summary>The unit side direction on the x,y plane, to the right of <see cref="Forward"/>.</summary>
    public Vector3 Right { get; }

    public Vector3 Up { get; }

    /// <summary>Where the sample lies along the spline, 0..1 by arc length.</summary>
    public float Percent { get; }

    /// <summary>The rotation of an object that faces along the spline with world z as up.</summary>
    public Quaternion Rotation => Rot.LookRotation(Forward, Vec.Up);

    public override string ToString() => $"{Position} fwd {Forward} at {Percent:0.####}";
}
