/*
 * Supplies a circle's world shape and mass figures, both built from the radius after scaling so
 * that they agree with each other.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A circle around <see cref="Collider2D.Offset"/>, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // A refused value leaves the old radius and raises no shape change.
            if (!PhysicsInput.Accept(this, "radius", value)) return;
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>
    /// A mirrored scale still gives a positive radius: (-2, 1) yields 2.
    /// </summary>
    private static float Uniform(Vector2 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    internal override Shape2 BuildShape(Vector2 position, Vector2 axis, Vector2 scale) =>
        Shape2.Circle(WorldCenter(position, axis, scale), _radius * Uniform(scale));

    internal override void MassProperties(Vector2 scale, out float area, out float unitInertia)
    {
        var r = _radius * Uniform(scale);
        // The floor keeps the area above zero when the radius is 0.
        area = MathF.Max(MathF.PI * r * r, 1e-9f);
        unitInertia = 0.5f * r * r;
    }
}
