using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI.Art;

/// <summary>How a shape is filled: one colour, or a gradient between two points (design units).</summary>
public readonly struct Paint
{
    public readonly Color A;
    public readonly Color B;
    public readonly Vector2 From;
    public readonly Vector2 To;
    public readonly bool Radial;

    private Paint(Color a, Color b, Vector2 from, Vector2 to, bool radial)
    {
        A = a;
        B = b;
        From = from;
        To = to;
        Radial = radial;
    }

    public static implicit operator Paint(Color c) => new(c, c, Vector2.Zero, Vector2.UnitY, false);

    /// <summary>From <paramref name="top"/> at y = <paramref name="yTop"/> to <paramref name="bottom"/> at <paramref name="yBottom"/>.</summary>
    public static Paint Vertical(Color top, Color bottom, float yTop, float yBottom) => new(top, bottom, new Vector2(0, yTop), new Vector2(0, yBottom), false);

    public static Paint Linear(Color a, Vector2 from, Color b, Vector2 to) => new(a, b, from, to, false);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Paint RadialGradient(Color inner, Color outer, Vector2 centre, float radius) => new(inner, outer, centre, centre + new Vector2(radius, 0), true);

    public Color At(Vector2 p)
    {
        if (A == B) return A;
        float t;
        if (Radial) t = Vector2.Distance(p, From) / MathF.Max(Vector2.Distance(To, From), 1e-5f);
        else
        {
            var d = To - From;
            t = Vector2.Dot(p - From, d) / MathF.Max(Vector2.Dot(d, d), 1e-9f);
        }
        return Color.Lerp(A, B, t);
    }
}

/// <summary>
/// Paints anti-aliased shapes into a picture of premultiplied colour: fills, strokes, soft shadows and
/// the house style of the icons (shadow, thick outline, gradient body, gloss). Drawing is in design units
/// (<see cref="DesignSize"/> across, y up) mapped onto the picture's pixels.
/// </summary>
public sealed class Painter
{
    private readonly float[] _px;

    public Painter(int width, int height, float designSize = 100f)
    {
        Width = width;
        Height = height;
        DesignSize = designSize;
        Scale = width / designSize;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float DesignSize { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>The outline colour shared by every icon.</summary>
    public static readonly Color Ink = Color.Hex("#2A2340");

    /// <summary>Covers the shape with the paint ("over" compositing); <paramref name="opacity"/> scales it.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f) => Cover(shape, paint, opacity, 0f);

    /// <summary>A soft copy of the shape blurred over <paramref name="blur"/> design units, for drop shadows and glows.</summary>
    public void Soft(Shape shape, Color color, float blur) => Cover(shape, color, 1f, blur);

    /// <summary>The band of <paramref name="width"/> design units around the shape's edge, centred on it.</summary>
    public void Stroke(Shape shape, float width, Paint paint) => Fill(new StrokeShape(shape, width * 0.5f), paint);

    /// <summary>The icon look: soft shadow, a thick ink outline, the body in a top-lit gradient and a gloss on its upper part.</summary>
    public void Body(Shape shape, Color color, float outline = 5f, bool gloss = true, bool shadow = true)
    {
        var b = shape.Bounds;
        if (shadow) Soft(shape.Grow(outline * 0.5f).Move(0, -3.5f), new Color(0.08f, 0.05f, 0.15f, 0.35f), 3f);
        if (outline > 0) Fill(shape.Grow(outline), Ink);
        Fill(shape, Paint.Vertical(Lighten(color, 0.28f), Darken(color, 0.12f), b.YMax, b.YMin));
        if (gloss)
        {
            var h = Shape.Ellipse(b.Center.X - b.Width * 0.08f, b.YMax - b.Height * 0.18f, b.Width * 0.42f, b.Height * 0.22f);
            Fill(shape.Grow(-outline * 0.35f).Intersect(h), new Color(1f, 1f, 1f, 0.28f));
        }
    }

    /// <summary>A part drawn on top of a body: thinner outline, flat gradient, no shadow.</summary>
    public void Detail(Shape shape, Color color, float outline = 3f)
    {
        var b = shape.Bounds;
        if (outline > 0) Fill(shape.Grow(outline), Ink);
        Fill(shape, Paint.Vertical(Lighten(color, 0.18f), Darken(color, 0.08f), b.YMax, b.YMin));
    }

    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);

    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black, t).WithAlpha(c.A);

    private void Cover(Shape shape, Paint paint, float opacity, float blur)
    {
        var b = shape.Bounds;
        var margin = blur + 2f / Scale;
        var x0 = Math.Max(0, (int)MathF.Floor((b.XMin - margin) * Scale));
        var x1 = Math.Min(Width, (int)MathF.Ceiling((b.XMax + margin) * Scale));
        var y0 = Math.Max(0, (int)MathF.Floor((b.YMin - margin) * Scale));
        var y1 = Math.Min(Height, (int)MathF.Ceiling((b.YMax + margin) * Scale));
        if (x1 <= x0 || y1 <= y0) return;
        // Rows are independent (shapes are immutable, each pixel is written once), so big areas are shared out
        // among the cores; the picture is the same whatever the split.
        if ((long)(x1 - x0) * (y1 - y0) < ParallelPixels)
        {
            for (var y = y0; y < y1; y++) CoverRow(shape, paint, opacity, blur, y, x0, x1);
            return;
        }
        Parallel.For(y0, y1, y => CoverRow(shape, paint, opacity, blur, y, x0, x1));
    }

    /// <summary>Areas of at least this many pixels are painted on several cores.</summary>
    private const int ParallelPixels = 4096;

    private void CoverRow(Shape shape, Paint paint, float opacity, float blur, int y, int x0, int x1)
    {
        var inv = 1f / Scale;
        for (var x = x0; x < x1; x++)
        {
            var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
            var d = shape.Distance(p);
            float a;
            if (blur > 0f) a = 1f - MathX.SmoothStep(0f, 1f, (d + blur) / (blur * 2f));
            else a = MathX.Clamp01(0.5f - d * Scale);
            if (a <= 0f) continue;
            var c = paint.At(p);
            a *= c.A * opacity;
            var i = (y * Width + x) * 4;
            var keep = 1f - a;
            _px[i] = c.R * a + _px[i] * keep;
            _px[i + 1] = c.G * a + _px[i + 1] * keep;
            _px[i + 2] = c.B * a + _px[i + 2] * keep;
            _px[i + 3] = a + _px[i + 3] * keep;
        }
    }

    /// <summary>Copies the picture into a texture at a pixel position (bottom-left origin), premultiplied.</summary>
    public void CopyTo(Texture2D target, int atX, int atY)
    {
        var dst = target.Pixels;
        for (var y = 0; y < Height; y++)
        {
            var ty = atY + y;
            if ((uint)ty >= (uint)target.Height) continue;
            for (var x = 0; x < Width; x++)
            {
                var tx = atX + x;
                if ((uint)tx >= (uint)target.Width) continue;
                var s = (y * Width + x) * 4;
                var d = (ty * target.Width + tx) * 4;
                dst[d] = ToByte(_px[s]);
                dst[d + 1] = ToByte(_px[s + 1]);
                dst[d + 2] = ToByte(_px[s + 2]);
                dst[d + 3] = ToByte(_px[s + 3]);
            }
        }
    }

    private static byte ToByte(float v) => (byte)(MathX.Clamp01(v) * 255f + 0.5f);

    private sealed class StrokeShape(Shape s, float half) : Shape
    {
        public override float Distance(Vector2 p) => MathF.Abs(s.Distance(p)) - half;

        public override Rect Bounds
        {
            get
            {
                var b = s.Bounds;
                return new Rect(b.X - half, b.Y - half, b.Width + half * 2, b.Height + half * 2);
            }
        }
    }
}
