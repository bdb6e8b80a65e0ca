/*
 * Stores the rectangle's full edge lengths and derives from them the world-space shape, which
 * takes half sizes, and the area and inertia, which take full ones.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!PhysicsInput.Accept(this, "size", value)) return;
            _size = Vector2.Abs(value);
            ShapeChanged();
        }
    }

    internal override Shape2 BuildShape(Vector2 position, Vector2 axis, Vector2 scale) =>
        Shape2.Box(WorldCenter(position, axis, scale), axis, _size * Vector2.Abs(scale) * 0.5f);

    internal override void MassProperties(Vector2 scale, out float area, out float unitInertia)
    {
        var s = _size * Vector2.Abs(scale);
        // The floor keeps the area above zero when an edge is zero; the inertia below still uses
        // the true edges.
        area = MathF.Max(s.X * s.Y, 1e-9f);
        unitInertia = (s.X * s.X + s.Y * s.Y) / 12f;
    }
}
