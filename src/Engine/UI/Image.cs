using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only a part is drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre.</summary>
    Radial360,
}

/// <summary>
/// Draws a sprite (or a plain colour without one) in its rectangle: simple, sliced or filled. Fills grow from
/// <see cref="FillOrigin"/>: 0 is left/bottom/bottom for horizontal/vertical/radial, 1 right/top/right,
/// 2 top and 3 left for radial; radial fills turn clockwise unless told otherwise.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private string? _spriteName;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; _spriteName = null; }
    }

    /// <summary>Sets the sprite by registry name; a missing name logs once and shows the missing-sprite picture.</summary>
    public string? SpriteName
    {
        get => _spriteName ?? _sprite?.Name;
        set { _sprite = value is null ? null : Sprites.Get(value); _spriteName = value; }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1 of the picture shown by a filled image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathX.Clamp01(value) : _fillAmount;
    }

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Multiplies the sliced borders (larger than 1 makes corners bigger).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Draws the centre of a sliced image; off leaves a frame.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null) RectTransform.SetSize(_sprite.NativeSize);
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = ctx.PackColor(Color);
        if ((color >> 24) == 0) return;
        var sprite = _sprite;
        ctx.SetTexture(sprite?.Texture);
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        if (sprite is null) uv = new Rect(0, 0, 0, 0);
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced) rect = FitAspect(rect, sprite.NativeSize);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                DrawSliced(ctx, rect, sprite, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, rect, uv, color);
                break;
            default:
                ctx.Quad(rect, uv, color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0) return r;
        var aspect = native.X / native.Y;
        var w = r.Width;
        var h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private void DrawSliced(UiDrawContext ctx, Rect r, Sprite s, uint color)
    {
        var b = s.Border;
        var k = PixelsPerUnitMultiplier <= 0 ? 1f : 1f / (s.PixelsPerUnit * PixelsPerUnitMultiplier);
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders wider than the rectangle shrink together so the corners meet.
        var sx = l + ri > r.Width ? r.Width / (l + ri) : 1f;
        var sy = bo + t > r.Height ? r.Height / (bo + t) : 1f;
        l *= sx; ri *= sx; bo *= sy; t *= sy;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        var uv = s.UvRect;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        Span<float> us = stackalloc float[] { uv.XMin, uv.XMin + b.X / tw, uv.XMax - b.Z / tw, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.YMin, uv.YMin + b.Y / th, uv.YMax - b.W / th, uv.YMax };
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
        {
            if (x == 1 && y == 1 && !FillCenter) continue;
            var cell = Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]);
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            ctx.Quad(cell, Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]), color);
        }
    }

    private void DrawFilled(UiDrawContext ctx, Rect r, Rect uv, uint color)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            var w = r.Width * f;
            var uw = uv.Width * f;
            var piece = fromRight ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            var pu = fromRight ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : new Rect(uv.X, uv.Y, uw, uv.Height);
            ctx.Quad(piece, pu, color);
            return;
        }
        if (FillMethod == FillMethod.Vertical)
        {
            var fromTop = FillOrigin == 1;
            var h = r.Height * f;
            var uh = uv.Height * f;
            var piece = fromTop ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
            var pu = fromTop ? new Rect(uv.X, uv.YMax - uh, uv.Width, uh) : new Rect(uv.X, uv.Y, uv.Width, uh);
            ctx.Quad(piece, pu, color);
            return;
        }
        DrawRadial(ctx, r, uv, color, f);
    }

    /// <summary>The start angle of a radial fill in degrees, counter-clockwise from +x, by origin.</summary>
    private float RadialStart() => FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };

    private void DrawRadial(UiDrawContext ctx, Rect r, Rect uv, uint color, float f)
    {
        // Angles are measured on the rectangle squashed to a square, so its corners sit at 45° + k·90°.
        // The sweep is cut at every corner it passes; each piece is a triangle from the centre to a straight edge.
        var total = 360f * f;
        var dir = FillClockwise ? -1f : 1f;
        var start = RadialStart();
        var c = r.Center;
        var cu = uv.Center;
        var a0 = 0f;
        while (a0 < total - 1e-4f)
        {
            var abs = start + dir * a0;
            // The next corner along the sweep direction.
            var rel = MathX.Repeat(dir > 0 ? abs - 45f : -(abs - 45f), 90f);
            var toCorner = 90f - rel;
            if (toCorner < 1e-3f) toCorner = 90f;
            var a1 = MathF.Min(total, a0 + toCorner);
            var p0 = EdgePoint(r, start + dir * a0);
            var p1 = EdgePoint(r, start + dir * a1);
            ctx.Quad(c, p0, p1, p1, cu, ToUv(r, uv, p0), ToUv(r, uv, p1), ToUv(r, uv, p1), color);
            a0 = a1;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (on the squashed square) meets the rectangle's edge.</summary>
    internal static Vector2 EdgePoint(Rect r, float degrees)
    {
        var rad = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        d /= m;
        return r.Center + new Vector2(d.X * r.Width * 0.5f, d.Y * r.Height * 0.5f);
    }

    private static Vector2 ToUv(Rect r, Rect uv, Vector2 p) =>
        new(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height);

    // Layout: an image prefers its sprite's natural size.
    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.PreferredWidth => _sprite?.NativeSize.X ?? 0f;
    float ILayoutElement.PreferredHeight => _sprite?.NativeSize.Y ?? 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
}
