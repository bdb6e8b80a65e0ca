/*
 * Builds the contact manifold for two 3D shapes that overlap or lie within a margin of each other.
 * Shapes clears the manifold and orders the pair, and Ordered picks the test. Pairs of spheres and
 * capsules reduce to Spheres at their closest points, while SphereBox and CapsuleBox share
 * SphereBoxLocal in the box's frame. BoxBox tests separating axes, then makes either one edge
 * contact or a face contact, which passes through FaceContact, Clip and Reduce. Separations are
 * negative when overlapping, and the normal may be left unset on a false result.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>Contact generation between pairs of 3D shapes. The manifold's normal points from the first shape to the second.</summary>
internal static class Collide3
{
    /// <summary>Fills <paramref name="m"/> when the shapes are closer than <paramref name="margin"/>; returns whether they are.</summary>
    public static bool Shapes(in Shape3 a, in Shape3 b, float margin, ref Manifold3 m)
    {
        m.Count = 0;
        // Order the pair so that each test sees its simpler shape first, then flip back.
        if (Rank(a.Kind) > Rank(b.Kind))
        {
            if (!Ordered(b, a, margin, ref m)) return false;
            m.Normal = -m.Normal;
            return true;
        }
        return Ordered(a, b, margin, ref m);
    }

    /// <summary>
    /// Any kind that is neither sphere nor capsule counts as a box, matching the default case in
    /// Ordered.
    /// </summary>
    private static int Rank(ShapeKind k) => k switch { ShapeKind.Sphere => 0, ShapeKind.Capsule => 1, _ => 2 };

    /// <summary>
    /// Requires Rank(a) not to exceed Rank(b). A box as a is therefore taken to face another box,
    /// and a capsule as a never meets a sphere here.
    /// </summary>
    private static bool Ordered(in Shape3 a, in Shape3 b, float margin, ref Manifold3 m)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere when b.Kind == ShapeKind.Sphere:
                return Spheres(a.Center, a.Radius, b.Center, b.Radius, margin, ref m);
            case ShapeKind.Sphere when b.Kind == ShapeKind.Capsule:
                // A capsule is a sphere slid along its segment, so the closest point of the
                // segment is the only sphere that matters.
                return Spheres(a.Center, a.Radius, Geometry3.ClosestOnSegment(a.Center, b.P0, b.P1), b.Radius, margin, ref m);
            case ShapeKind.Sphere:
                return SphereBox(a.Center, a.Radius, b, margin, ref m);
            case ShapeKind.Capsule when b.Kind == ShapeKind.Capsule:
                Geometry3.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
                return Spheres(ca, a.Radius, cb, b.Radius, margin, ref m);
            case ShapeKind.Capsule:
                return CapsuleBox(a, b, margin, ref m);
            default:
                return BoxBox(a, b, margin, ref m);
        }
    }

    private static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, float margin, ref Manifold3 m)
    {
        var d = cb - ca;
        var dist2 = d.LengthSquared();
        var reach = ra + rb + margin;
        if (dist2 > reach * reach) return false;
        var dist = MathF.Sqrt(dist2);
        // Coinciding centres, such as two crossing capsule segments, give no direction; a fixed
        // one avoids dividing by zero.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitZ;
        m.Normal = n;
        var pa = ca + n * ra;
        var pb = cb - n * rb;
        m.Add((pa + pb) * 0.5f, dist - ra - rb);
        return true;
    }

    private static bool SphereBox(Vector3 c, float r, in Shape3 box, float margin, ref Manifold3 m)
    {
        if (!SphereBoxLocal(box.ToLocal(c), r, box.HalfExtents, margin, out var nLocal, out var surfaceLocal, out var sep)) return false;
        var nBoxToSphere = Vector3.Transform(nLocal, box.Rotation);
        var pb = box.ToWorld(surfaceLocal);
        var pa = c - nBoxToSphere * r;
        // The local test gives the normal from box to sphere, but the sphere is the first shape,
        // so it is reversed.
        m.Normal = -nBoxToSphere;
        m.Add((pa + pb) * 0.5f, sep);
        return true;
    }

    /// <summary>A sphere at local point p against a box of half sizes e at the origin: outward normal, box surface point, gap.</summary>
    private static bool SphereBoxLocal(Vector3 p, float r, Vector3 e, float margin, out Vector3 normal, out Vector3 surface, out float separation)
    {
        var q = Vector3.Clamp(p, -e, e);
        var d = p - q;
        var dist2 = d.LengthSquared();
        if (dist2 > 1e-12f)
        {
            // The out values are filled before the margin check so that they are set on the early
            // return as well.
            normal = Vector3.Zero;
            surface = q;
            separation = 0f;
            var reach = r + margin;
            if (dist2 > reach * reach) return false;
            var dist = MathF.Sqrt(dist2);
            normal = d / dist;
            separation = dist - r;
            return true;
        }
        // The centre is inside: leave through the nearest face.
        var depth = e - Vector3.Abs(p);
        // Ties go to the lower axis, so a sphere at the exact centre of a cube leaves along X.
        int axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
        var sign = Shape3.Sign(p[axis]);
        normal = Vector3.Zero;
        normal[axis] = sign;
        surface = p;
        surface[axis] = sign * e[axis];
        // The sphere must travel depth to bring its centre to the face, then r more to clear it.
        // With depth 0.3 and r = 0.5 the separation is -0.8.
        separation = -depth[axis] - r;
        return true;
    }

    private static bool CapsuleBox(in Shape3 cap, in Shape3 box, float margin, ref Manifold3 m)
    {
        var e = box.HalfExtents;
        var a0 = box.ToLocal(cap.P0);
        var a1 = box.ToLocal(cap.P1);
        // The signed distance to a convex box is convex along the segment: a golden-section search finds its minimum.
        float lo = 0f, hi = 1f;
        const float g = 0.618034f;
        // Invariant for the loop: lo < x1 < x2 < hi, with f1 and f2 the distances at x1 and x2.
        // The ratio g places the points so that one of them can be reused after each cut.
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = Geometry3.BoxSignedDistance(Vector3.Lerp(a0, a1, x1), e);
        var f2 = Geometry3.BoxSignedDistance(Vector3.Lerp(a0, a1, x2), e);
        for (var i = 0; i < 24; i++)
        {
            // The minimum cannot lie beyond the worse point, so that end is cut off and just one
            // new distance is computed. After 24 rounds the interval is about 0.00001 of the
            // segment. On a flat stretch ties favour lo, so t drifts to one end of it.
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = Geometry3.BoxSignedDistance(Vector3.Lerp(a0, a1, x1), e);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = Geometry3.BoxSignedDistance(Vector3.Lerp(a0, a1, x2), e);
            }
        }
        var t = (lo + hi) * 0.5f;
        var p = Vector3.Lerp(a0, a1, t);
        // The capsule is now treated as a sphere at its deepest segment point; if that one is out
        // of the margin, so is the rest.
        if (!SphereBoxLocal(p, cap.Radius, e, margin, out var nLocal, out var surface, out var sep)) return false;

        var nWorld = Vector3.Transform(nLocal, box.Rotation);
        m.Normal = -nWorld;

        // Lying along a face, the capsule rests on the two ends of its segment inside that face.
        var k = MathF.Abs(nLocal.X) > 0.999f ? 0 : MathF.Abs(nLocal.Y) > 0.999f ? 1 : MathF.Abs(nLocal.Z) > 0.999f ? 2 : -1;
        // k is the face axis when the normal is nearly perpendicular to a face, or -1 near an edge
        // or corner. A clipped part shorter than a thousandth of the segment would give two almost
        // identical points, so it falls through to the single contact.
        if (k >= 0 && ClipToFace(a0, a1, e, k, out var t0, out var t1) && t1 - t0 > 1e-3f)
        {
            var sign = nLocal[k];
            var before = m.Count;
            AddFacePoint(ref m, box, Vector3.Lerp(a0, a1, t0), sign, k, e, cap.Radius, margin);
            AddFacePoint(ref m, box, Vector3.Lerp(a0, a1, t1), sign, k, e, cap.Radius, margin);
            // Both points must be within the margin. If the capsule is tilted so that only one is,
            // Count is rolled back and the single deepest point is used.
            if (m.Count - before == 2) return true;
            m.Count = before;
        }
        var pb = box.ToWorld(surface);
        var pa = box.ToWorld(p) - nWorld * cap.Radius;
        m.Add((pa + pb) * 0.5f, sep);
        return true;
    }

    private static void AddFacePoint(ref Manifold3 m, in Shape3 box, Vector3 p, float sign, int k, Vector3 e, float r, float margin)
    {
        // Distance from the capsule surface to the face plane. With sign = 1, p[k] = 1.4, e[k] = 1
        // and r = 0.5 it is -0.1; the capsule surface is at 0.9, so the contact lies at 0.95.
        var sep = sign * p[k] - e[k] - r;
        if (sep > margin) return;
        var onFace = p;
        onFace[k] = sign * e[k];
        var n = Vector3.Zero;
        n[k] = sign;
        var pa = p - n * r;
        m.Add(box.ToWorld((pa + onFace) * 0.5f), sep);
    }

    /// <summary>The part of segment a0–a1 whose projection lies within the face rectangle of axis k.</summary>
    private static bool ClipToFace(Vector3 a0, Vector3 a1, Vector3 e, int k, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var d = a1 - a0;
        for (var j = 0; j < 3; j++)
        {
            // The face normal's axis does not limit the rectangle, so only the other two trim the
            // segment.
            if (j == k) continue;
            if (MathF.Abs(d[j]) < 1e-9f)
            {
                if (MathF.Abs(a0[j]) > e[j]) return false;
                continue;
            }
            var ta = (-e[j] - a0[j]) / d[j];
            var tb = (e[j] - a0[j]) / d[j];
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of a box's shadow on a unit axis: each half size counts by how far its
    /// direction leans along that axis.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Radius(Vector3 axis, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 e) =>
        e.X * MathF.Abs(Vector3.Dot(a0, axis)) + e.Y * MathF.Abs(Vector3.Dot(a1, axis)) + e.Z * MathF.Abs(Vector3.Dot(a2, axis));

    /// <summary>
    /// Two boxes are apart exactly when one of 15 axes separates them: three face directions from
    /// each box and nine cross products of their edges. Any gap above the margin ends the test;
    /// otherwise the axis with the largest separation shapes the contact.
    /// </summary>
    private static bool BoxBox(in Shape3 a, in Shape3 b, float margin, ref Manifold3 m)
    {
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        axA[0] = Vector3.Transform(Vector3.UnitX, a.Rotation);
        axA[1] = Vector3.Transform(Vector3.UnitY, a.Rotation);
        axA[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        axB[0] = Vector3.Transform(Vector3.UnitX, b.Rotation);
        axB[1] = Vector3.Transform(Vector3.UnitY, b.Rotation);
        axB[2] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        var t = b.Center - a.Center;

        float bestA = float.MinValue, bestB = float.MinValue, bestE = float.MinValue;
        int faceA = 0, faceB = 0, edgeA = 0, edgeB = 0;
        Vector3 edgeAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            // On a's own face axis its projection is just ea[i], so only b needs the full sum.
            var s = MathF.Abs(Vector3.Dot(t, axA[i])) - ea[i] - Radius(axA[i], axB[0], axB[1], axB[2], eb);
            if (s > margin) return false;
            if (s > bestA) { bestA = s; faceA = i; }
        }
        for (var i = 0; i < 3; i++)
        {
            var s = MathF.Abs(Vector3.Dot(t, axB[i])) - eb[i] - Radius(axB[i], axA[0], axA[1], axA[2], ea);
            if (s > margin) return false;
            if (s > bestB) { bestB = s; faceB = i; }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axA[i], axB[j]);
                var len = c.Length();
                // Nearly parallel edges give a cross product too short to normalise, and the face
                // axes already cover that direction.
                if (len < 1e-5f) continue;
                // Without unit length, s would be scaled by the sine of the edge angle and could
                // not be compared with the face separations.
                c /= len;
                var s = MathF.Abs(Vector3.Dot(t, c)) - Radius(c, axA[0], axA[1], axA[2], ea) - Radius(c, axB[0], axB[1], axB[2], eb);
                if (s > margin) return false;
                if (s > bestE) { bestE = s; edgeA = i; edgeB = j; edgeAxis = c; }
            }
        }

        // Prefer faces: an edge pair wins only when clearly better, which keeps resting manifolds stable.
        var faceBest = MathF.Max(bestA, bestB);
        // With faceBest = -0.1 the first limit is -0.085, so an edge at -0.09 loses and one at
        // -0.08 wins. The second test matters for positive gaps, where the first limit can fall
        // below faceBest. If every edge pair was skipped, bestE is still float.MinValue and faces
        // win.
        if (bestE > 0.95f * faceBest + 0.01f && bestE > faceBest)
        {
            var n = Vector3.Dot(edgeAxis, t) < 0 ? -edgeAxis : edgeAxis;
            var ca = a.Center;
            var cb = b.Center;
            for (var k = 0; k < 3; k++)
            {
                // Moves from each centre to the middle of the edge that reaches farthest towards
                // the other box: along n for a, against n for b. The edge's own axis is left out,
                // since the edge extends both ways along it.
                if (k != edgeA) ca += axA[k] * (Shape3.Sign(Vector3.Dot(axA[k], n)) * ea[k]);
                if (k != edgeB) cb -= axB[k] * (Shape3.Sign(Vector3.Dot(axB[k], n)) * eb[k]);
            }
            Geometry3.ClosestSegmentSegment(ca - axA[edgeA] * ea[edgeA], ca + axA[edgeA] * ea[edgeA],
                cb - axB[edgeB] * eb[edgeB], cb + axB[edgeB] * eb[edgeB], out var pa, out var pb);
            m.Normal = n;
            // The gap is measured along n, which points from a to b, so it is negative when a's
            // edge has passed b's.
            m.Add((pa + pb) * 0.5f, Vector3.Dot(pb - pa, n));
            return true;
        }

        // Near ties between overlapping faces go to a, so the reference box does not switch on
        // tiny changes. With bestA = -0.2, b needs more than -0.195.
        if (bestB > 0.98f * bestA + 0.001f)
        {
            var n = Vector3.Dot(axB[faceB], t) > 0 ? -axB[faceB] : axB[faceB];
            // b is the reference box here; its normal points towards a.
            FaceContact(b.Center, axB, eb, faceB, n, a.Center, axA, ea, margin, ref m);
            m.Normal = -n;
        }
        else
        {
            var n = Vector3.Dot(axA[faceA], t) < 0 ? -axA[faceA] : axA[faceA];
            FaceContact(a.Center, axA, ea, faceA, n, b.Center, axB, eb, margin, ref m);
            m.Normal = n;
        }
        // Clipping can remove every point even though no axis separated the boxes, and then there
        // is no contact.
        return m.Count > 0;
    }

    /// <summary>Clips the incident box's face against the reference face and keeps the points within the margin.</summary>
    private static void FaceContact(Vector3 cr, ReadOnlySpan<Vector3> axR, Vector3 er, int face, Vector3 n,
        Vector3 ci, ReadOnlySpan<Vector3> axI, Vector3 ei, float margin, ref Manifold3 m)
    {
        // Incident face: the face of the other box most opposed to the normal.
        int k = 0;
        // Starts below any absolute dot product, so a face is chosen in every case.
        var best = -1f;
        for (var i = 0; i < 3; i++)
        {
            var d = MathF.Abs(Vector3.Dot(axI[i], n));
            if (d > best) { best = d; k = i; }
        }
        var fn = Vector3.Dot(axI[k], n) > 0 ? -axI[k] : axI[k];
        var u = axI[(k + 1) % 3] * ei[(k + 1) % 3];
        var v = axI[(k + 2) % 3] * ei[(k + 2) % 3];
        var fc = ci + fn * ei[k];
        // A cut through a convex polygon adds at most one corner, so four corners and four cuts
        // need no more than eight slots.
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> tmp = stackalloc Vector3[8];
        // The corners must go round the outline in order, because Clip treats neighbouring entries
        // as edges.
        poly[0] = fc + u + v;
        poly[1] = fc - u + v;
        poly[2] = fc - u - v;
        poly[3] = fc + u - v;
        var count = 4;

        var r1 = (face + 1) % 3;
        var r2 = (face + 2) % 3;
        // The four side planes of the reference face cut the polygon in turn, swapping the buffers
        // each time. The even number of cuts leaves the result in poly, which the loop below
        // reads.
        count = Clip(poly, count, tmp, axR[r1], Vector3.Dot(axR[r1], cr) + er[r1]);
        count = Clip(tmp, count, poly, -axR[r1], -Vector3.Dot(axR[r1], cr) + er[r1]);
        count = Clip(poly, count, tmp, axR[r2], Vector3.Dot(axR[r2], cr) + er[r2]);
        count = Clip(tmp, count, poly, -axR[r2], -Vector3.Dot(axR[r2], cr) + er[r2]);

        var planeOffset = Vector3.Dot(n, cr) + er[face];
        Span<Vector3> pts = stackalloc Vector3[8];
        Span<float> seps = stackalloc float[8];
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var s = Vector3.Dot(n, poly[i]) - planeOffset;
            if (s > margin) continue;
            // Half the separation is taken off along n, which puts the contact midway between the
            // incident corner and the reference face.
            pts[kept] = poly[i] - n * (0.5f * s);
            seps[kept] = s;
            kept++;
        }
        Reduce(pts, seps, kept, n, ref m);
    }

    /// <summary>Keeps the part of a polygon where dot(plane, x) ≤ offset.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 plane, float offset)
    {
        var n = 0;
        // An earlier cut may have removed everything, and reading the last corner below would then
        // index -1.
        if (count == 0) return 0;
        // Starting from the last corner makes the closing edge the first one handled.
        var prev = input[count - 1];
        var prevD = Vector3.Dot(plane, prev) - offset;
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var curD = Vector3.Dot(plane, cur) - offset;
            // One end is inside and the other outside, so the distances differ and the division is
            // sound. With prevD = -1 and curD = 3 the crossing lies a quarter of the way along. It
            // goes in before cur to keep the outline order.
            if ((prevD <= 0) != (curD <= 0) && n < output.Length)
                output[n++] = prev + (cur - prev) * (prevD / (prevD - curD));
            if (curD <= 0 && n < output.Length) output[n++] = cur;
            prev = cur;
            prevD = curD;
        }
        return n;
    }

    /// <summary>Keeps at most four points: the deepest, the farthest from it, then the two that span the most area.</summary>
    private static void Reduce(Span<Vector3> pts, Span<float> seps, int count, Vector3 n, ref Manifold3 m)
    {
        if (count <= 4)
        {
            for (var i = 0; i < count; i++) m.Add(pts[i], seps[i]);
            return;
        }
        // The deepest point must survive the reduction, since it carries the largest overlap; ties
        // keep the earliest.
        var i0 = 0;
        for (var i = 1; i < count; i++) if (seps[i] < seps[i0]) i0 = i;
        var i1 = -1;
        // Starting at -1 lets a distance of zero count, so i1 is set even if the points coincide.
        var best = -1f;
        for (var i = 0; i < count; i++)
        {
            var d = (pts[i] - pts[i0]).LengthSquared();
            if (d > best) { best = d; i1 = i; }
        }
        int i2 = -1, i3 = -1;
        float maxArea = float.MinValue, minArea = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            if (i == i0 || i == i1) continue;
            // The sign tells which side of the line from i0 to i1 the point is on, so the largest
            // and smallest values give the widest points on either side. For a line from (0, 0) to
            // (2, 0) with n along +Z, (1, 1) scores 2 and (1, -1) scores -2.
            var area = Vector3.Dot(Vector3.Cross(pts[i1] - pts[i0], pts[i] - pts[i0]), n);
            if (area > maxArea) { maxArea = area; i2 = i; }
            if (area < minArea) { minArea = area; i3 = i; }
        }
        m.Add(pts[i0], seps[i0]);
        m.Add(pts[i1], seps[i1]);
        if (i2 >= 0) m.Add(pts[i2], seps[i2]);
        // If every remaining point has the same area, both searches pick the same index, and it
        // must not be added twice.
        if (i3 >= 0 && i3 != i2) m.Add(pts[i3], seps[i3]);
    }
}
