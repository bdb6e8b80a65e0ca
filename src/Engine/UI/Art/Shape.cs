/*
 * Models icon parts as functions that give the signed distance from a point to an edge. The
 * factories on Shape build primitives, and its instance methods wrap a shape in another that
 * alters or combines the result, so an icon becomes a tree of small objects. Painter reads Bounds
 * to choose which pixels to visit, then samples Distance at their centres, and a call on the root
 * runs down the tree. Shapes hold no changing state, which lets Painter sample one tree from
 * several threads.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI.Art;

/// <summary>
/// A shape as a signed distance: negative inside, positive outside, in design units. Shapes combine
/// (union, cut, intersection, grow) so icons are built from a few simple parts.
/// </summary>
public abstract class Shape
{
    /// <summary>
    /// Painter takes 0.5 minus this distance in pixels as coverage, so a point on the edge is half
    /// covered and one half a pixel outside gets nothing. Overrides must answer in design units and
    /// write no fields.
    /// </summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds the shape (design units).</summary>
    public abstract Rect Bounds { get; }

    public static Shape Circle(Vector2 c, float r) => new CircleShape(c, r);

    public static Shape Circle(float x, float y, float r) => new CircleShape(new Vector2(x, y), r);

    public static Shape Ellipse(float x, float y, float rx, float ry) => new EllipseShape(new Vector2(x, y), new Vector2(rx, ry));

    /// <summary>A box from its centre and full size with rounded corners, turned by <paramref name="degrees"/>.</summary>
    public static Shape Box(float cx, float cy, float w, float h, float radius = 0f, float degrees = 0f) =>
        new BoxShape(new Vector2(cx, cy), new Vector2(w * 0.5f, h * 0.5f), radius, degrees);

    /// <summary>A thick line between two points with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float thickness) =>
        new SegmentShape(new Vector2(x0, y0), new Vector2(x1, y1), thickness * 0.5f);

    /// <summary>A polygon from its corners (either winding), its corners rounded by <paramref name="round"/>.</summary>
    public static Shape Polygon(float round, params Vector2[] points) => new PolygonShape(points, round);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points, 0f);

    /// <summary>A ring of <paramref name="r"/> (centre line) and <paramref name="thickness"/>.</summary>
    public static Shape Ring(float x, float y, float r, float thickness) => new RingShape(new Vector2(x, y), r, thickness * 0.5f);

    /// <summary>A star of <paramref name="points"/> tips.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float round = 0f, float degrees = 90f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Even vertices sit on the outer radius and odd ones on the inner. Five points give
            // ten vertices 36 degrees apart: a tip at 90, a notch at 126, the next tip at 162.
            var a = (degrees + i * 180f / points) * MathX.Deg2Rad;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts, round);
    }

    public Shape Union(Shape other) => new CombineShape(this, other, 0);

    /// <summary>This shape with <paramref name="other"/> cut away.</summary>
    public Shape Minus(Shape other) => new CombineShape(this, other, 1);

    public Shape Intersect(Shape other) => new CombineShape(this, other, 2);

    /// <summary>Grows the shape by <paramref name="d"/> (shrinks when negative).</summary>
    public Shape Grow(float d) => new GrowShape(this, d);

    /// <summary>Turns the shape about a point, counter-clockwise in degrees.</summary>
    public Shape Rotate(float degrees, float cx = 50f, float cy = 50f) => new RotateShape(this, new Vector2(cx, cy), degrees);

    /// <summary>Moves the shape.</summary>
    public Shape Move(float dx, float dy) => new MoveShape(this, new Vector2(dx, dy));

    public static Shape Union(params Shape[] shapes)
    {
        // Nests the shapes pair by pair. An empty list throws here, and a single shape comes back
        // unwrapped.
        var s = shapes[0];
        for (var i = 1; i < shapes.Length; i++) s = s.Union(shapes[i]);
        return s;
    }
}

internal sealed class CircleShape(Vector2 c, float r) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
    public override Rect Bounds => new(c.X - r, c.Y - r, r * 2, r * 2);
}

internal sealed class EllipseShape(Vector2 c, Vector2 radii) : Shape
{
    public override float Distance(Vector2 p)
    {
        // A scaled circle: close enough near the edge, which is all antialiasing needs.
        var q = (p - c) / radii;
        // In q the edge is a unit circle; the smaller radius scales back to design units. With
        // radii 40 and 20, a point 10 beyond the long axis gives (1.25 - 1) * 20 = 5. Neither
        // radius may be zero.
        var len = q.Length();
        var k = MathF.Min(radii.X, radii.Y);
        return (len - 1f) * k;
    }

    public override Rect Bounds => new(c.X - radii.X, c.Y - radii.Y, radii.X * 2, radii.Y * 2);
}

internal sealed class BoxShape(Vector2 c, Vector2 half, float radius, float degrees) : Shape
{
    /// <summary>
    /// The angle is negated because the sample point is turned into the box's frame, rather than
    /// the box being turned.
    /// </summary>
    private readonly float _cos = MathF.Cos(-degrees * MathX.Deg2Rad);
    private readonly float _sin = MathF.Sin(-degrees * MathX.Deg2Rad);

    public override float Distance(Vector2 p)
    {
        var d = p - c;
        var l = new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        // Abs folds the point into one quadrant, so one corner stands for all four. With half size
        // (10, 5) and radius 2, local point (13, 0) gives q = (5, -3) and distance 5 - 2 = 3; the
        // centre gives -3 - 2 = -5.
        var q = Vector2.Abs(l) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public override Rect Bounds
    {
        get
        {
            // Half the diagonal reaches the corners at any angle; half sizes 3 and 4 give 5.
            var e = half.Length();
            return new Rect(c.X - e, c.Y - e, e * 2, e * 2);
        }
    }
}

internal sealed class SegmentShape(Vector2 a, Vector2 b, float r) : Shape
{
    public override float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the position along the line to 0..1 makes the ends round. The floor on the
        // divisor avoids 0 / 0 when both ends coincide, which then gives a circle.
        var h = MathX.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f));
        return (pa - ba * h).Length() - r;
    }

    public override Rect Bounds => Rect.MinMax(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
}

internal sealed class RingShape(Vector2 c, float r, float half) : Shape
{
    public override float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, c) - r) - half;
    public override Rect Bounds => new(c.X - r - half, c.Y - r - half, (r + half) * 2, (r + half) * 2);
}

internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] _p;
    private readonly float _round;
    private readonly Rect _bounds;

    public PolygonShape(Vector2[] points, float round)
    {
        // The array is kept, not copied, and the box is worked out once, so the points must not
        // change afterwards. At least one point is required.
        _p = points;
        _round = round;
        var min = points[0];
        var max = points[0];
        foreach (var q in points) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
        _bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public override float Distance(Vector2 p)
    {
        var v = _p;
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathX.Clamp01(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Flips the sign when the edge crosses the level of p to its right, so an odd count
            // means inside, whichever the winding. Pairing >= with < keeps level edges out and
            // counts a corner passed through once. In a square from (0, 0) to (10, 10), point (5,
            // 5) flips only on the right edge, giving -5.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        // Subtracting the rounding pushes the outline outward, so Bounds adds the same margin.
        return s * MathF.Sqrt(d) - _round;
    }

    public override Rect Bounds => new(_bounds.X - _round, _bounds.Y - _round, _bounds.Width + _round * 2, _bounds.Height + _round * 2);
}

internal sealed class CombineShape(Shape a, Shape b, int op) : Shape
{
    /// <summary>
    /// op is 0 for union, 1 for cut, 2 for intersection. A point 3 inside a and 1 inside b gives
    /// -3, 1 and -1 in turn.
    /// </summary>
    public override float Distance(Vector2 p) => op switch
    {
        0 => MathF.Min(a.Distance(p), b.Distance(p)),
        1 => MathF.Max(a.Distance(p), -b.Distance(p)),
        _ => MathF.Max(a.Distance(p), b.Distance(p)),
    };

    public override Rect Bounds
    {
        get
        {
            // Cutting or intersecting only removes parts of a, so a's box still holds the result.
            if (op != 0) return a.Bounds;
            var x = a.Bounds;
            var y = b.Bounds;
            return Rect.MinMax(MathF.Min(x.XMin, y.XMin), MathF.Min(x.YMin, y.YMin), MathF.Max(x.XMax, y.XMax), MathF.Max(x.YMax, y.YMax));
        }
    }
}

internal sealed class GrowShape(Shape s, float d) : Shape
{
    public override float Distance(Vector2 p) => s.Distance(p) - d;

    public override Rect Bounds
    {
        get
        {
            var b = s.Bounds;
            // Shrinking keeps the old box, which is looser than needed but still holds the shape.
            var g = MathF.Max(d, 0f);
            return new Rect(b.X - g, b.Y - g, b.Width + g * 2, b.Height + g * 2);
        }
    }
}

internal sealed class MoveShape(Shape s, Vector2 by) : Shape
{
    /// <summary>
    /// Sampling at p - by has the same effect as moving the shape by +by.
    /// </summary>
    public override float Distance(Vector2 p) => s.Distance(p - by);

    public override Rect Bounds
    {
        get
        {
            var b = s.Bounds;
            return new Rect(b.X + by.X, b.Y + by.Y, b.Width, b.Height);
        }
    }
}

internal sealed class RotateShape(Shape s, Vector2 pivot, float degrees) : Shape
{
    private readonly float _cos = MathF.Cos(-degrees * MathX.Deg2Rad);
    private readonly float _sin = MathF.Sin(-degrees * MathX.Deg2Rad);

    public override float Distance(Vector2 p)
    {
        var d = p - pivot;
        return s.Distance(pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos));
    }

    public override Rect Bounds
    {
        get
        {
            var b = s.Bounds;
            // The farthest corner sets a circle that holds the shape at any angle. Nesting loosens
            // the box: a 10-unit square turned about its centre gets one about 14.1 wide, and
            // turning that again gives 20.
            var r = MathF.Max(Vector2.Distance(b.Min, pivot), Vector2.Distance(b.Max, pivot));
            r = MathF.Max(r, MathF.Max(Vector2.Distance(new Vector2(b.XMin, b.YMax), pivot), Vector2.Distance(new Vector2(b.XMax, b.YMin), pivot)));
            return new Rect(pivot.X - r, pivot.Y - r, r * 2, r * 2);
        }
    }
}
