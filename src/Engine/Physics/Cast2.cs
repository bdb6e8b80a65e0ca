/*
 * Finds how far a ray or moving circle travels along d, up to maxT, before it meets a circle or an
 * oriented box. Shape is the entry point: a circle goes straight to Circle with the two radii
 * summed, while a box first has the ray turned into its local frame, then goes to Box or, for a
 * swept circle, to RoundedBox, which combines Box and Circle results. Circle needs d to have unit
 * length. The distance and normal are meaningful only when the result is true.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray and swept-circle tests against 2D shapes. A shape that contains the start is hit at distance 0.</summary>
internal static class Cast2
{
    public static bool Shape(in Shape2 s, Vector2 o, Vector2 d, float radius, float maxT, out float t, out Vector2 normal)
    {
        if (!s.IsBox) return Circle(o, d, s.Center, s.Radius + radius, maxT, out t, out normal);
        var ol = s.ToLocal(o);
        var dl = new Vector2(Vector2.Dot(d, s.AxisX), Vector2.Dot(d, s.AxisY));
        bool hit;
        if (radius <= 0f)
        {
            hit = Box(ol, dl, s.HalfExtents, maxT, out t, out normal);
        }
        else
        {
            hit = RoundedBox(ol, dl, s.HalfExtents, radius, maxT, out t, out normal);
        }
        // Box and RoundedBox report a start inside as a hit with a zero normal. Only a real normal
        // can be turned back to world space; the zero one is replaced by -d.
        if (hit && normal != Vector2.Zero) normal = s.DirToWorld(normal);
        if (hit && normal == Vector2.Zero) normal = -d;
        return hit;
    }

    public static bool Circle(Vector2 o, Vector2 d, Vector2 c, float r, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        var m = o - c;
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0f)
        {
            normal = -d;
            return true;
        }
        normal = Vector2.Zero;
        // Solves |m + d*t| = r with the squared term's factor taken as 1. With m = (-5, 0), d =
        // (1, 0) and r = 1, b is -5, cc is 24 and disc is 1, so t is 4.
        var b = Vector2.Dot(m, d);
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        normal = Vector2.Normalize(m + d * t);
        return true;
    }

    private static bool Box(Vector2 o, Vector2 d, Vector2 e, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = Vector2.Zero;
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y) return true;
        // The ray is inside the box while it is between both pairs of sides, so enter keeps the
        // latest entry, exit the earliest leaving, and axis the side that supplies the normal.
        var enter = 0f;
        var exit = maxT;
        var axis = -1;
        for (var i = 0; i < 2; i++)
        {
            var oi = i == 0 ? o.X : o.Y;
            var di = i == 0 ? d.X : d.Y;
            var ei = i == 0 ? e.X : e.Y;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            var ta = (-ei - oi) / di;
            var tb = (ei - oi) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > enter) { enter = ta; axis = i; }
            exit = MathF.Min(exit, tb);
            if (enter > exit) return false;
        }
        if (axis < 0) return false;
        t = enter;
        var di2 = axis == 0 ? d.X : d.Y;
        normal = axis == 0 ? new Vector2(di2 > 0 ? -1 : 1, 0) : new Vector2(0, di2 > 0 ? -1 : 1);
        return true;
    }

    /// <summary>A circle swept against a box: the box grown by the radius with round corners.</summary>
    private static bool RoundedBox(Vector2 o, Vector2 d, Vector2 e, float r, float maxT, out float t, out Vector2 normal)
    {
        t = float.MaxValue;
        normal = Vector2.Zero;
        var q = Vector2.Abs(o) - e;
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        if (outside <= r)
        {
            t = 0f;
            return true;
        }
        var found = false;
        // The rounded box is the union of two boxes, each grown along one axis, and four corner
        // circles. The start is already known to lie outside that union, so the nearest hit among
        // the pieces is the answer.
        if (Box(o, d, e + new Vector2(r, 0), maxT, out var t1, out var n1)) { t = t1; normal = n1; found = true; }
        if (Box(o, d, e + new Vector2(0, r), maxT, out var t2, out var n2) && t2 < t) { t = t2; normal = n2; found = true; }
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y);
            if (Circle(o, d, corner, r, maxT, out var tc, out var nc) && tc < t) { t = tc; normal = nc; found = true; }
        }
        return found;
    }
}
