/*
 * Stores the box's full edge lengths and derives from them, for a given scale, the world-space
 * shape and the volume and inertia; an accepted size is made non-negative before ShapeChanged is
 * called.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, along the object's axes and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!PhysicsInput.Accept(this, "size", value)) return;
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override Shape3 BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Shape3.Box(position + Vector3.Transform(Center * scale, rotation), rotation, _size * Vector3.Abs(scale) * 0.5f);

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 unitInertia)
    {
        var s = _size * Vector3.Abs(scale);
        volume = MathF.Max(s.X * s.Y * s.Z, 1e-9f);
        // Solid-box inertia per unit of mass, from full edges: 2 by 1 by 1 gives 2/12 about x and
        // 5/12 about y and z.
        unitInertia = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) / 12f;
    }
}
