/*
 * Stores a box as centre and half size, and derives the corners and full size from those two
 * fields on each read. Writing a corner or encapsulating a point goes through SetMinMax, which
 * recomputes both fields together. Containment and overlap count the faces as part of the box. The
 * growing methods change the struct in place, so calling them on a copy leaves the source
 * unchanged.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and extents (half sizes).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public Vector3 Min
    {
        readonly get => Center - Extents;
        // Max is read before either field is written, so the opposite corner stays put and the box
        // resizes instead of moving.
        set => SetMinMax(value, Max);
    }

    public Vector3 Max
    {
        readonly get => Center + Extents;
        set => SetMinMax(Min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        Extents = (max - min) * 0.5f;
        // Uses the new Extents, so it must come second: min 2 and max 6 give extent 2, then centre
        // 4.
        Center = min + Extents;
    }

    /// <summary>
    /// A negative extent on one axis makes this false for every point.
    /// </summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= Center.X - Extents.X && p.X <= Center.X + Extents.X &&
        p.Y >= Center.Y - Extents.Y && p.Y <= Center.Y + Extents.Y &&
        p.Z >= Center.Z - Extents.Z && p.Z <= Center.Z + Extents.Z;

    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.Center - b.Extents);
        Encapsulate(b.Center + b.Extents);
    }

    /// <summary>
    /// The amount is added to the full size, half per side: size 4 expanded by 2 becomes 6.
    /// </summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>
    /// Zero for a point inside, because ClosestPoint then returns the point itself.
    /// </summary>
    public readonly float SqrDistance(Vector3 p) => (ClosestPoint(p) - p).LengthSquared();

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
