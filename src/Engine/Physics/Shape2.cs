/*
 * Describes a circle or box in world space and holds the contact points found between two shapes.
 * The factories fill one struct, and IsBox then picks the branch in Bounds and ClosestPoint, where
 * box queries go through ToLocal and back through ToWorld. Manifold2 gathers its points one by one
 * through Add.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>A 2D collider's shape in world space on the x,y plane.</summary>
internal struct Shape2
{
    public bool IsBox;
    public Vector2 Center;
    /// <summary>The box's x axis; its y axis is this turned a quarter left.</summary>
    public Vector2 AxisX;
    public Vector2 HalfExtents;
    public float Radius;

    public readonly Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public static Shape2 Circle(Vector2 center, float radius) => new() { Center = center, AxisX = Vector2.UnitX, Radius = radius };

    public static Shape2 Box(Vector2 center, Vector2 axisX, Vector2 halfExtents) => new() { IsBox = true, Center = center, AxisX = axisX, HalfExtents = halfExtents };

    public readonly Vector2 ToLocal(Vector2 p)
    {
        var d = p - Center;
        // AxisX must have unit length, or these dot products do not undo ToWorld.
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public readonly Vector2 ToWorld(Vector2 local) => Center + AxisX * local.X + AxisY * local.Y;

    public readonly Vector2 DirToWorld(Vector2 local) => AxisX * local.X + AxisY * local.Y;

    public readonly Box2 Bounds()
    {
        if (!IsBox) return new Box2(Center - new Vector2(Radius), Center + new Vector2(Radius));
        // Sums both half sizes as projected on each world axis: (2, 1) turned 45 degrees gives
        // about 2.12 each way.
        var e = new Vector2(
            MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisX.Y) * HalfExtents.Y,
            MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisX.X) * HalfExtents.Y);
        return new Box2(Center - e, Center + e);
    }

    public readonly Vector2 ClosestPoint(Vector2 p)
    {
        if (IsBox) return ToWorld(Vector2.Clamp(ToLocal(p), -HalfExtents, HalfExtents));
        var d = p - Center;
        var len = d.Length();
        // With a radius of zero or more, a point at the centre returns here before the division by
        // len.
        return len <= Radius ? p : Center + d * (Radius / len);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Rotate(Vector2 v, Vector2 axisX) => new(axisX.X * v.X - axisX.Y * v.Y, axisX.Y * v.X + axisX.X * v.Y);
}

internal struct ContactPoint2Data
{
    public Vector2 Point;
    public float Separation;
}

[InlineArray(2)]
internal struct ContactPoints2
{
    private ContactPoint2Data _element;
}

/// <summary>Up to two touching points of two 2D shapes, the normal pointing from the first to the second.</summary>
internal struct Manifold2
{
    public Vector2 Normal;
    public int Count;
    public ContactPoints2 Points;

    public void Add(Vector2 point, float separation)
    {
        // A third point is dropped silently, which keeps the index inside the two-slot array.
        if (Count == 2) return;
        Points[Count++] = new ContactPoint2Data { Point = point, Separation = separation };
    }

    /// <summary>
    /// Reads only filled slots, since an unused slot's default 0 would hide a real gap of 0.2.
    /// </summary>
    public readonly float MinSeparation => Count == 0 ? float.MaxValue : Count == 1 ? Points[0].Separation : MathF.Min(Points[0].Separation, Points[1].Separation);
}
