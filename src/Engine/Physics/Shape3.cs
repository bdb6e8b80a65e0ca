using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>A collider's shape in world space, refreshed whenever its object or body moves.</summary>
internal struct Shape3
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Box half sizes along the box's own axes.</summary>
    public Vector3 HalfExtents;
    /// <summary>Sphere or capsule radius.</summary>
    public float Radius;
    /// <summary>The capsule's core segment, end to end, in world space.</summary>
    public Vector3 P0, P1;

    public static Shape3 Sphere(Vector3 center, float radius) => new() { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, Radius = radius };

    public static Shape3 Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents };

    /// <summary>A capsule whose segment runs along <paramref name="axis"/> (unit, world) for <paramref name="halfSegment"/> each way.</summary>
    public static Shape3 Capsule(Vector3 center, Quaternion rotation, Vector3 axis, float halfSegment, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = center,
        Rotation = rotation,
        Radius = radius,
        P0 = center - axis * halfSegment,
        P1 = center + axis * halfSegment,
    };

    public readonly Box3 Bounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return new Box3(Center - new Vector3(Radius), Center + new Vector3(Radius));
            case ShapeKind.Capsule:
                return new Box3(Vector3.Min(P0, P1) - new Vector3(Radius), Vector3.Max(P0, P1) + new Vector3(Radius));
            default:
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var e = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                return new Box3(Center - e, Center + e);
        }
    }

    public readonly Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

    /// <summary>The point of the shape nearest to <paramref name="p"/>; p itself when inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return TowardsWithin(p, Center, Radius);
            case ShapeKind.Capsule:
                return TowardsWithin(p, Geometry3.ClosestOnSegment(p, P0, P1), Radius);
            default:
                return ToWorld(Vector3.Clamp(ToLocal(p), -HalfExtents, HalfExtents));
        }
    }

    private static Vector3 TowardsWithin(Vector3 p, Vector3 core, float radius)
    {
        var d = p - core;
        var len = d.Length();
        return len <= radius ? p : core + d * (radius / len);
    }

    /// <summary>The farthest point of the shape along <paramref name="dir"/>.</summary>
    public readonly Vector3 Support(Vector3 dir)
    {
        var n = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Center + n * Radius;
            case ShapeKind.Capsule:
                return (Vector3.Dot(P1 - P0, n) >= 0 ? P1 : P0) + n * Radius;
            default:
                var l = Vector3.Transform(n, Quaternion.Conjugate(Rotation));
                return ToWorld(new Vector3(Sign(l.X) * HalfExtents.X, Sign(l.Y) * HalfExtents.Y, Sign(l.Z) * HalfExtents.Z));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Sign(float v) => v < 0f ? -1f : 1f;
}

/// <summary>One point of a contact: the middle between the two surfaces and their signed gap (negative when overlapping).</summary>
internal struct ContactPoint3
{
    public Vector3 Point;
    public float Separation;
}

[InlineArray(4)]
internal struct ContactPoints3
{
    private ContactPoint3 _element;
}

/// <summary>The touching region of two shapes: a normal from the first shape towards the second and up to four points.</summary>
internal struct Manifold3
{
    public Vector3 Normal;
    public int Count;
    public ContactPoints3 Points;

    public void Add(Vector3 point, float separation)
    {
        if (Count == 4) return;
        Points[Count++] = new ContactPoint3 { Point = point, Separation = separation };
    }

    public readonly float MinSeparation
    {
        get
        {
            var s = float.MaxValue;
            for (var i = 0; i < Count; i++) s = MathF.Min(s, Points[i].Separation);
            return s;
        }
    }
}
