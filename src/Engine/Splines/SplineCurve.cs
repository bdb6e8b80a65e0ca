using System.Numerics;

namespace Engine.Splines;

/// <summary>The curve maths of splines: every segment becomes one cubic Bézier.</summary>
internal static class SplineCurve
{
    /// <summary>The number of segments the points make; 0 when they make no curve.</summary>
    public static int SegmentCount(SplineType type, int points, bool closed)
    {
        if (type == SplineType.Bezier)
        {
            if (closed) return points >= 3 ? points / 3 : 0;
            return points >= 4 ? (points - 1) / 3 : 0;
        }
        if (points < 2) return 0;
        return closed && points >= 3 ? points : points - 1;
    }

    /// <summary>Writes the four Bézier control points of each segment into <paramref name="output"/>.</summary>
    public static void BuildSegments(SplineType type, IReadOnlyList<Vector3> p, bool closed, int segments, Span<Vector3> output)
    {
        if (type == SplineType.Bezier)
        {
            for (var s = 0; s < segments; s++)
            {
                var i = s * 3;
                output[s * 4] = p[i];
                output[s * 4 + 1] = p[i + 1];
                output[s * 4 + 2] = p[i + 2];
                output[s * 4 + 3] = i + 3 < p.Count && !(closed && s == segments - 1) ? p[i + 3] : p[0];
            }
            return;
        }
        var n = p.Count;
        var loop = closed && n >= 3;
        for (var s = 0; s < segments; s++)
        {
            var p1 = p[s];
            var p2 = p[(s + 1) % n];
            Vector3 p0, p3;
            if (loop)
            {
                p0 = p[(s - 1 + n) % n];
                p3 = p[(s + 2) % n];
            }
            else
            {
                // Open ends mirror their neighbour so the curve leaves the end point heading at the next one.
                p0 = s > 0 ? p[s - 1] : 2f * p1 - p2;
                p3 = s + 2 < n ? p[s + 2] : 2f * p2 - p1;
            }
            CentripetalToBezier(p0, p1, p2, p3, output.Slice(s * 4, 4));
        }
    }

    /// <summary>The segment p1 to p2 of a centripetal Catmull-Rom curve, as Bézier control points.</summary>
    private static void CentripetalToBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Span<Vector3> bezier)
    {
        const float minKnot = 1e-4f;
        var d0 = MathF.Max(MathF.Sqrt(Vector3.Distance(p0, p1)), minKnot);
        var d1 = MathF.Max(MathF.Sqrt(Vector3.Distance(p1, p2)), minKnot);
        var d2 = MathF.Max(MathF.Sqrt(Vector3.Distance(p2, p3)), minKnot);
        var m1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var m2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;
        bezier[0] = p1;
        bezier[1] = p1 + m1 / 3f;
        bezier[2] = p2 - m2 / 3f;
        bezier[3] = p2;
    }

    public static Vector3 Position(ReadOnlySpan<Vector3> b, float t)
    {
        var u = 1f - t;
        return u * u * u * b[0] + 3f * u * u * t * b[1] + 3f * u * t * t * b[2] + t * t * t * b[3];
    }

    public static Vector3 Derivative(ReadOnlySpan<Vector3> b, float t)
    {
        var u = 1f - t;
        return 3f * u * u * (b[1] - b[0]) + 6f * u * t * (b[2] - b[1]) + 3f * t * t * (b[3] - b[2]);
    }

    public static Vector3 SecondDerivative(ReadOnlySpan<Vector3> b, float t) =>
        6f * (1f - t) * (b[2] - 2f * b[1] + b[0]) + 6f * t * (b[3] - 2f * b[2] + b[1]);
}
