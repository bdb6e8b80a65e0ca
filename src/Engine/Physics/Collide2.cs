/*
 * Builds the contact manifold for two circles or oriented boxes that overlap or lie within a
 * margin of each other. Shapes clears the manifold and picks Circles, CircleBox or Boxes, flipping
 * the normal when it had to swap a box and a circle. Boxes looks for a separating axis, then has
 * Clip cut one box's edge to the width of the other's face and store up to two points through
 * AddPoint. A separation is negative when shapes overlap. The normal may be left unset on a false
 * result.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Contact generation between 2D shapes; the normal points from the first shape to the second.</summary>
internal static class Collide2
{
    public static bool Shapes(in Shape2 a, in Shape2 b, float margin, ref Manifold2 m)
    {
        m.Count = 0;
        if (!a.IsBox && !b.IsBox) return Circles(a.Center, a.Radius, b.Center, b.Radius, margin, ref m);
        if (!a.IsBox) return CircleBox(a.Center, a.Radius, b, margin, ref m);
        if (!b.IsBox)
        {
            // CircleBox takes the circle first, so its normal runs from b to a here and has to be
            // reversed.
            if (!CircleBox(b.Center, b.Radius, a, margin, ref m)) return false;
            m.Normal = -m.Normal;
            return true;
        }
        return Boxes(a, b, margin, ref m);
    }

    private static bool Circles(Vector2 ca, float ra, Vector2 cb, float rb, float margin, ref Manifold2 m)
    {
        var d = cb - ca;
        var dist2 = d.LengthSquared();
        var reach = ra + rb + margin;
        if (dist2 > reach * reach) return false;
        var dist = MathF.Sqrt(dist2);
        // Coinciding centres give no direction, so an arbitrary fixed one stands in and avoids
        // dividing by zero.
        var n = dist > 1e-6f ? d / dist : Vector2.UnitY;
        m.Normal = n;
        // The point lies midway between the two surfaces. Unit circles at x = 0 and x = 1.5 have
        // surface points at 1 and 0.5, giving a point at 0.75 and a separation of -0.5.
        m.Add(((ca + n * ra) + (cb - n * rb)) * 0.5f, dist - ra - rb);
        return true;
    }

    private static bool CircleBox(Vector2 c, float r, in Shape2 box, float margin, ref Manifold2 m)
    {
        var p = box.ToLocal(c);
        var e = box.HalfExtents;
        var q = Vector2.Clamp(p, -e, e);
        var d = p - q;
        var dist2 = d.LengthSquared();
        Vector2 nLocal;
        float sep;
        if (dist2 > 1e-12f)
        {
            var reach = r + margin;
            if (dist2 > reach * reach) return false;
            var dist = MathF.Sqrt(dist2);
            nLocal = d / dist;
            sep = dist - r;
        }
        else
        {
            // The centre is inside or on the box, so clamping gives no direction and the nearest
            // side is used. With e = (2, 1), p = (1.5, 0) and r = 0.5, depth is (0.5, 1), so the
            // normal is +X and the separation is -1.
            var depth = e - Vector2.Abs(p);
            if (depth.X <= depth.Y)
            {
                nLocal = new Vector2(p.X < 0 ? -1 : 1, 0);
                q.X = nLocal.X * e.X;
                sep = -depth.X - r;
            }
            else
            {
                nLocal = new Vector2(0, p.Y < 0 ? -1 : 1);
                q.Y = nLocal.Y * e.Y;
                sep = -depth.Y - r;
            }
        }
        var n = box.DirToWorld(nLocal);
        m.Normal = -n;
        m.Add((box.ToWorld(q) + (c - n * r)) * 0.5f, sep);
        return true;
    }

    /// <summary>
    /// Gap between the two boxes' projections on a unit axis, where offset is the projected centre
    /// distance. Negative means they overlap by that much.
    /// </summary>
    private static float Separation(in Shape2 self, in Shape2 other, Vector2 axis, float offset)
    {
        var ra = self.HalfExtents.X * MathF.Abs(Vector2.Dot(self.AxisX, axis)) + self.HalfExtents.Y * MathF.Abs(Vector2.Dot(self.AxisY, axis));
        var rb = other.HalfExtents.X * MathF.Abs(Vector2.Dot(other.AxisX, axis)) + other.HalfExtents.Y * MathF.Abs(Vector2.Dot(other.AxisY, axis));
        return MathF.Abs(offset) - ra - rb;
    }

    private static bool Boxes(in Shape2 a, in Shape2 b, float margin, ref Manifold2 m)
    {
        var t = b.Center - a.Center;
        float bestA = float.MinValue, bestB = float.MinValue;
        Vector2 axisA = default, axisB = default;
        // The side directions of both boxes are enough to separate two rectangles. The largest
        // separation, meaning the shallowest overlap, gives the contact direction.
        for (var i = 0; i < 2; i++)
        {
            var ax = i == 0 ? a.AxisX : a.AxisY;
            var s = Separation(a, b, ax, Vector2.Dot(t, ax));
            if (s > margin) return false;
            if (s > bestA) { bestA = s; axisA = ax; }
            var bx = i == 0 ? b.AxisX : b.AxisY;
            s = Separation(a, b, bx, Vector2.Dot(t, bx));
            if (s > margin) return false;
            if (s > bestB) { bestB = s; axisB = bx; }
        }
        // For overlapping boxes, b becomes the reference only when clearly shallower, so near ties
        // do not flip between boxes. With bestA = -0.1 the threshold is -0.097.
        if (bestB > 0.98f * bestA + 0.001f)
        {
            var n = Vector2.Dot(axisB, t) > 0 ? -axisB : axisB;
            Clip(b, a, n, margin, ref m);
            m.Normal = -n;
        }
        else
        {
            var n = Vector2.Dot(axisA, t) < 0 ? -axisA : axisA;
            Clip(a, b, n, margin, ref m);
            m.Normal = n;
        }
        return m.Count > 0;
    }

    /// <summary>Clips the incident box's edge most opposed to <paramref name="n"/> against the reference face.</summary>
    private static void Clip(in Shape2 reference, in Shape2 incident, Vector2 n, float margin, ref Manifold2 m)
    {
        // Reference face extent along its tangent.
        var refX = MathF.Abs(Vector2.Dot(reference.AxisX, n)) > 0.5f;
        // n is plus or minus one of the reference box's axes, so its dot product with AxisX is
        // near 1 or near 0, and 0.5 tells them apart.
        var faceHalf = refX ? reference.HalfExtents.X : reference.HalfExtents.Y;
        var sideHalf = refX ? reference.HalfExtents.Y : reference.HalfExtents.X;
        var tangent = new Vector2(-n.Y, n.X);
        var faceOffset = Vector2.Dot(reference.Center, n) + faceHalf;

        var ix = Vector2.Dot(incident.AxisX, n);
        var iy = Vector2.Dot(incident.AxisY, n);
        Vector2 edgeNormal, edgeDir;
        float edgeDist, edgeHalf;
        if (MathF.Abs(ix) > MathF.Abs(iy))
        {
            edgeNormal = ix > 0 ? -incident.AxisX : incident.AxisX;
            edgeDist = incident.HalfExtents.X;
            edgeDir = incident.AxisY;
            edgeHalf = incident.HalfExtents.Y;
        }
        else
        {
            edgeNormal = iy > 0 ? -incident.AxisY : incident.AxisY;
            edgeDist = incident.HalfExtents.Y;
            edgeDir = incident.AxisX;
            edgeHalf = incident.HalfExtents.X;
        }
        var mid = incident.Center + edgeNormal * edgeDist;
        var v0 = mid - edgeDir * edgeHalf;
        var v1 = mid + edgeDir * edgeHalf;

        var centre = Vector2.Dot(reference.Center, tangent);
        if (!ClipSide(ref v0, ref v1, tangent, centre + sideHalf)) return;
        // The second cut works on the ends already moved by the first. Negating both tangent and
        // centre turns the upper limit into the lower one.
        if (!ClipSide(ref v0, ref v1, -tangent, -centre + sideHalf)) return;
        AddPoint(ref m, v0, n, faceOffset, margin);
        AddPoint(ref m, v1, n, faceOffset, margin);
    }

    private static bool ClipSide(ref Vector2 v0, ref Vector2 v1, Vector2 plane, float offset)
    {
        var d0 = Vector2.Dot(plane, v0) - offset;
        var d1 = Vector2.Dot(plane, v1) - offset;
        if (d0 > 0 && d1 > 0) return false;
        // Here d1 is not positive, so the divisor cannot be zero. With d0 = 1 and d1 = -3, v0
        // moves a quarter of the way to v1.
        if (d0 > 0) v0 += (v1 - v0) * (d0 / (d0 - d1));
        else if (d1 > 0) v1 += (v0 - v1) * (d1 / (d1 - d0));
        return true;
    }

    private static void AddPoint(ref Manifold2 m, Vector2 v, Vector2 n, float faceOffset, float margin)
    {
        // s is the height above the reference face. Stepping back half of it puts the point midway
        // between the edge and the face.
        var s = Vector2.Dot(n, v) - faceOffset;
        if (s <= margin) m.Add(v - n * (0.5f * s), s);
    }
}
