/*
 * Finds the first contact of a ray or moving sphere with a sphere, capsule or box within maxT.
 * Shape picks the test by kind and sweeps a sphere by adding its radius to the target: a sphere or
 * capsule just gets a larger radius, and a box becomes RoundedBox, built from Box and Capsule
 * tests. Capsule in turn uses Sphere for its ends. Each routine starts with its own check for a
 * start inside, and leaves values in t that count only when it returns true.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray and swept-sphere tests against 3D shapes. Directions are unit vectors; shapes that contain the start are not hit.</summary>
internal static class Cast3
{
    /// <summary>Where a sphere of <paramref name="radius"/> (0 for a ray) moving from o along d first touches the shape.</summary>
    public static bool Shape(in Shape3 s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Sphere(o, d, s.Center, s.Radius + radius, maxT, out t, out normal);
            case ShapeKind.Capsule:
                return Capsule(o, d, s.P0, s.P1, s.Radius + radius, maxT, out t, out normal);
            default:
                // The conjugate undoes a unit rotation. Only o is taken relative to the centre,
                // because d is a direction, and since rotation keeps lengths, t needs no
                // conversion back.
                var inv = Quaternion.Conjugate(s.Rotation);
                var ol = Vector3.Transform(o - s.Center, inv);
                var dl = Vector3.Transform(d, inv);
                var hit = radius > 0f ? RoundedBox(ol, dl, s.HalfExtents, radius, maxT, out t, out normal) : Box(ol, dl, s.HalfExtents, maxT, out t, out normal);
                if (hit) normal = Vector3.Transform(normal, s.Rotation);
                return hit;
        }
    }

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        // Outside the sphere with b positive, the distance to the centre only grows, so both roots
        // lie behind the start.
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxT) return false;
        // With cc positive and b not positive the near root cannot be negative except through
        // rounding, which this clamp absorbs.
        if (t < 0f) t = 0f;
        normal = Vector3.Normalize(m + d * t);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, float maxT, out float t, out Vector3 normal)
    {
        t = float.MaxValue;
        normal = Vector3.Zero;
        if ((o - Geometry3.ClosestOnSegment(o, p0, p1)).LengthSquared() <= r * r) return false;
        var found = false;
        var axis = p1 - p0;
        var len = axis.Length();
        // A segment this short has no usable direction, so only the end spheres are tested.
        if (len > 1e-6f)
        {
            axis /= len;
            // Ray against the infinite cylinder, kept only between the end caps.
            var m = o - p0;
            var md = Vector3.Dot(m, axis);
            var dd = Vector3.Dot(d, axis);
            // Removing the parts of m and d along the axis leaves a 2D circle problem. dp is not
            // unit length, so its squared length a stays in the quadratic; when a is almost zero
            // the ray runs along the axis and can only meet an end sphere.
            var mp = m - axis * md;
            var dp = d - axis * dd;
            var a = dp.LengthSquared();
            if (a > 1e-12f)
            {
                var b = Vector3.Dot(mp, dp);
                var c = mp.LengthSquared() - r * r;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var tc = (-b - MathF.Sqrt(disc)) / a;
                    var along = md + dd * tc;
                    // A start inside the infinite cylinder but beyond an end gives a negative tc,
                    // which is rejected here so that the end spheres decide.
                    if (tc >= 0f && tc <= maxT && along >= 0f && along <= len)
                    {
                        t = tc;
                        normal = Vector3.Normalize(mp + dp * tc);
                        found = true;
                    }
                }
            }
        }
        // A start inside either end sphere was turned away above, so Sphere's own refusal of such
        // starts cannot hide a hit here.
        if (Sphere(o, d, p0, r, maxT, out var t0, out var n0) && t0 < t) { t = t0; normal = n0; found = true; }
        if (Sphere(o, d, p1, r, maxT, out var t1, out var n1) && t1 < t) { t = t1; normal = n1; found = true; }
        return found;
    }

    /// <summary>A ray in the box's own frame against the box of half sizes e.</summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 e, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y && MathF.Abs(o.Z) <= e.Z) return false;
        var enter = 0f;
        var exit = maxT;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            // A near-zero component would make the division blow up. Such a ray never crosses
            // these two faces, so it misses if it starts beyond them and is otherwise unrestricted
            // by this axis.
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > e[i]) return false;
                continue;
            }
            var inv = 1f / d[i];
            var ta = (-e[i] - o[i]) * inv;
            var tb = (e[i] - o[i]) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            // With o.X = -5, d.X = 1 and e.X = 1, ta is 4 and tb is 6, so enter becomes 4 on axis
            // 0 and the normal ends up as -X.
            if (ta > enter) { enter = ta; axis = i; }
            exit = MathF.Min(exit, tb);
            if (enter > exit) return false;
        }
        if (axis < 0) return false;
        t = enter;
        normal[axis] = d[axis] > 0 ? -1f : 1f;
        return true;
    }

    /// <summary>A sphere swept against a box: the box grown by the radius, with rounded edges and corners.</summary>
    private static bool RoundedBox(Vector3 o, Vector3 d, Vector3 e, float r, float maxT, out float t, out Vector3 normal)
    {
        t = float.MaxValue;
        normal = Vector3.Zero;
        // This check must come first: the pieces below each ignore a start inside themselves, so a
        // start within one could otherwise be reported as hitting another.
        if (Geometry3.BoxSignedDistance(o, e) <= r) return false;
        var found = false;
        for (var i = 0; i < 3; i++)
        {
            // Growing one axis at a time moves each pair of faces out by r without filling the
            // edges and corners, which must stay round.
            var grown = e;
            grown[i] += r;
            if (Box(o, d, grown, maxT, out var tb, out var nb) && tb < t) { t = tb; normal = nb; found = true; }
        }
        // The twelve edges, as capsules of the sweep radius.
        for (var axis = 0; axis < 3; axis++)
        {
            var a1 = (axis + 1) % 3;
            var a2 = (axis + 2) % 3;
            for (var s = 0; s < 4; s++)
            {
                // The two bits of s choose the signs on the other two axes. For axis 0 and s = 1
                // the edge runs along x at y = +e.Y, z = -e.Z. The capsule ends also cover the box
                // corners.
                var p = Vector3.Zero;
                p[a1] = (s & 1) == 0 ? -e[a1] : e[a1];
                p[a2] = (s & 2) == 0 ? -e[a2] : e[a2];
                var p0 = p;
                var p1 = p;
                p0[axis] = -e[axis];
                p1[axis] = e[axis];
                if (Capsule(o, d, p0, p1, r, maxT, out var tc, out var nc) && tc < t) { t = tc; normal = nc; found = true; }
            }
        }
        return found;
    }
}
