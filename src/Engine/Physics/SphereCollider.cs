/*
 * Turns a local centre and radius into a world-space sphere and its mass properties, both using
 * the same scaled radius.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // A refused value keeps the old radius and skips ShapeChanged.
            if (!PhysicsInput.Accept(this, "radius", value)) return;
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override Shape3 BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Shape3.Sphere(position + Vector3.Transform(Center * scale, rotation), _radius * MaxAbs(scale));

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 unitInertia)
    {
        var r = _radius * MaxAbs(scale);
        volume = 4f / 3f * MathF.PI * r * r * r;
        // Inertia per unit mass of a solid sphere, 2/5 r²: r = 0.5 gives 0.1.
        unitInertia = new Vector3(0.4f * r * r);
    }
}
