/*
 * Supplies the box arithmetic that a tree of bounding boxes needs, once in 3D and once in 2D,
 * behind one generic interface. The operations are static abstract members on a struct type
 * parameter, so generic code such as BroadPhase calls them on the type itself without boxing.
 * Overlap, containment and ray tests count touching faces as hits, and they expect each Min to be
 * no greater than its Max.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box type the broad phase can work with.</summary>
internal interface IBox<T> where T : struct, IBox<T>
{
    static abstract T Union(in T a, in T b);

    static abstract bool Overlaps(in T a, in T b);

    static abstract bool Contains(in T outer, in T inner);

    /// <summary>The insertion cost: surface area in 3D, perimeter in 2D.</summary>
    static abstract float Cost(in T a);

    /// <summary>The box's centre (z = 0 in 2D).</summary>
    static abstract Vector3 Centre(in T a);
}

/// <summary>A 3D axis-aligned box by its corners.</summary>
internal struct Box3 : IBox<Box3>
{
    public Vector3 Min, Max;

    public Box3(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>
    /// Moves every face outward by the margin, so each edge grows by twice that amount.
    /// </summary>
    public readonly Box3 Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public static Box3 Union(in Box3 a, in Box3 b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public static bool Overlaps(in Box3 a, in Box3 b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static bool Contains(in Box3 o, in Box3 i) =>
        o.Min.X <= i.Min.X && o.Min.Y <= i.Min.Y && o.Min.Z <= i.Min.Z && o.Max.X >= i.Max.X && o.Max.Y >= i.Max.Y && o.Max.Z >= i.Max.Z;

    public static Vector3 Centre(in Box3 a) => (a.Min + a.Max) * 0.5f;

    public static float Cost(in Box3 a)
    {
        var d = a.Max - a.Min;
        // Sums three faces of the six, so the result is half the surface area: 2 by 3 by 4 gives
        // 26, not 52. The constant factor leaves comparisons between boxes unchanged.
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>Whether the segment origin + t·dir, t in [0, maxT], touches the box (slab test with 1/dir precomputed).</summary>
    public readonly bool RayHits(Vector3 origin, Vector3 invDir, float maxT)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        // A negative direction swaps which face is met first, so the two distances are sorted per
        // axis.
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The segment is inside the box only while it is inside all the slabs, hence the latest
        // entry and earliest exit, clipped to 0 and maxT. Entering at 1 with maxT 0.5 gives 1 <=
        // 0.5, a miss.
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return enter <= exit;
    }
}

/// <summary>A 2D axis-aligned box by its corners.</summary>
internal struct Box2 : IBox<Box2>
{
    public Vector2 Min, Max;

    public Box2(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public readonly Box2 Expanded(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    public static Box2 Union(in Box2 a, in Box2 b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public static bool Overlaps(in Box2 a, in Box2 b) => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;

    public static bool Contains(in Box2 o, in Box2 i) => o.Min.X <= i.Min.X && o.Min.Y <= i.Min.Y && o.Max.X >= i.Max.X && o.Max.Y >= i.Max.Y;

    public static Vector3 Centre(in Box2 a) => new((a.Min + a.Max) * 0.5f, 0f);

    public static float Cost(in Box2 a)
    {
        var d = a.Max - a.Min;
        // Half the perimeter: a 2 by 3 box gives 5.
        return d.X + d.Y;
    }

    /// <summary>
    /// The slab test of Box3 on two axes; invDir holds 1/dir per component, and a segment starting
    /// inside has its entry raised to 0.
    /// </summary>
    public readonly bool RayHits(Vector2 origin, Vector2 invDir, float maxT)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        var tmin = Vector2.Min(t1, t2);
        var tmax = Vector2.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), 0f);
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), maxT);
        return enter <= exit;
    }
}
