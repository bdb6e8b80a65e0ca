/*
 * Keeps a capsule's radius, total height and axis, and derives its world shape and mass properties
 * for a given scale. Both results go through Scaled, so collision and mass agree on the scaled
 * radius and core segment. Setters clamp negative lengths to zero and call ShapeChanged.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/> along a local axis (<see cref="Direction"/>, y by default):
/// <see cref="Height"/> end to end including the caps, which are half spheres of <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!PhysicsInput.Accept(this, "radius", value)) return;
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!PhysicsInput.Accept(this, "height", value)) return;
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Turns the end-to-end height into half the length of the segment between the cap centres. The
    /// radius takes the larger of the two cross-axis scales, since the caps must stay round.
    /// </summary>
    private void Scaled(Vector3 scale, out float radius, out float halfSegment)
    {
        var s = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X: along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case CapsuleDirection.Y: along = s.Y; across = MathF.Max(s.X, s.Z); break;
            default: along = s.Z; across = MathF.Max(s.X, s.Y); break;
        }
        radius = _radius * across;
        // Defaults at scale 1 give 2 * 0.5 - 0.5 = 0.5. With y scaled to 0.25 the result would be
        // -0.25, so it is clamped to 0 and the capsule becomes a sphere.
        halfSegment = MathF.Max(0f, _height * along * 0.5f - radius);
    }

    internal override Shape3 BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Scaled(scale, out var r, out var half);
        var local = _direction switch { CapsuleDirection.X => Vector3.UnitX, CapsuleDirection.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        return Shape3.Capsule(position + Vector3.Transform(Center * scale, rotation), rotation, Vector3.Transform(local, rotation), half, r);
    }

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 unitInertia)
    {
        Scaled(scale, out var r, out var half);
        // Rebuilt from the scaled parts rather than from _height, so it includes the clamp: a
        // capsule reduced to a sphere has height 2r.
        var h = 2f * half + 2f * r;
        // The cylinder between the cap centres plus the two caps, which together make one full
        // sphere.
        volume = MathF.PI * r * r * (2f * half) + 4f / 3f * MathF.PI * r * r * r;
        // Treated as a solid cylinder of the full height: close enough for game bodies.
        var axial = 0.5f * r * r;
        var across = (3f * r * r + h * h) / 12f;
        unitInertia = _direction switch
        {
            CapsuleDirection.X => new Vector3(axial, across, across),
            CapsuleDirection.Y => new Vector3(across, axial, across),
            _ => new Vector3(across, across, axial),
        };
    }
}
