using Engine.Rendering;

namespace Engine.UI.Text;

/// <summary>A rasterised glyph in an atlas page: its texture, pixel rectangle and placement.</summary>
public readonly struct GlyphImage
{
    public readonly Texture2D? Page;
    /// <summary>Pixel rectangle in the page, from the bottom-left.</summary>
    public readonly int X, Y, Width, Height;
    /// <summary>Offset of the bitmap's left edge from the pen and of its top edge above the baseline, in pixels.</summary>
    public readonly int OffsetX, Top;

    public GlyphImage(Texture2D? page, int x, int y, int w, int h, int offsetX, int top)
    {
        Page = page;
        X = x;
        Y = y;
        Width = w;
        Height = h;
        OffsetX = offsetX;
        Top = top;
    }

    public bool IsEmpty => Page is null;
}

/// <summary>
/// Glyph bitmaps rasterised at the pixel size they are shown at, packed into shared 1024×1024 pages of
/// premultiplied white (so vertex colours tint them). Pages only grow; the backend uploads a page again
/// when its version changes. Outlined variants are the glyph dilated by the outline width.
/// </summary>
public static class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    // Text that grows or shrinks on screen (a popup scaling in, a tag nearing the camera) meets every pixel size on the
    // way, so the opening alone makes over 1,100 glyphs: room for 4,096 keeps the table from growing (140 KB) in play.
    private static readonly Dictionary<(int Face, int Glyph, int Px, int Outline), GlyphImage> Cache = new(4096);
    private static readonly List<Texture2D> PagesList = new();
    private static readonly object Gate = new();
    private static int _shelfX, _shelfY, _shelfH;

    public static IReadOnlyList<Texture2D> Pages => PagesList;

    /// <summary>The image of a glyph at a pixel size (the font size on screen) with an optional outline in pixels.</summary>
    public static GlyphImage Get(Font font, Font.GlyphRef glyph, int pixelSize, int outline)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        outline = Math.Clamp(outline, 0, 16);
        var faceId = glyph.Face < 0 ? -1 : font.Face(glyph.Face).Id;
        var key = (faceId, glyph.Face < 0 ? 0 : glyph.Glyph, pixelSize, outline);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var img)) return img;
            img = Render(font, glyph, pixelSize, outline);
            Cache[key] = img;
            return img;
        }
    }

    // Scratch bitmaps of the glyph being made (used under the gate): new glyphs, met as new text shows, allocate
    // nothing once these have grown to the largest size asked for.
    private static byte[] _raster = new byte[64 * 64];
    private static byte[] _dilated = new byte[64 * 64];

    private static GlyphImage Render(Font font, Font.GlyphRef glyph, int px, int outline)
    {
        int w, h, x0, y0;
        if (glyph.Face < 0) MissingBox(px, out w, out h, out x0, out y0);
        else
        {
            var face = font.Face(glyph.Face);
            if (!face.Rasterize(glyph.Glyph, px * font.FaceScale(glyph.Face), ref _raster, out w, out h, out x0, out y0)) return default;
        }
        var bmp = _raster;
        if (outline > 0)
        {
            Dilate(_raster, ref _dilated, ref w, ref h, ref x0, ref y0, outline);
            bmp = _dilated;
        }
        return Pack(bmp, w, h, x0, -y0);
    }

    /// <summary>The box drawn for characters no font has: a rounded outline the height of capitals.</summary>
    private static void MissingBox(int px, out int w, out int h, out int x0, out int y0)
    {
        w = Math.Max(3, (int)MathF.Round(px * 0.5f));
        h = Math.Max(4, (int)MathF.Round(px * 0.72f));
        x0 = Math.Max(1, (int)MathF.Round(px * 0.06f));
        y0 = -h;
        var t = Math.Max(1f, px * 0.07f);
        if (_raster.Length < w * h) _raster = new byte[w * h];
        var bmp = _raster;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var dx = MathF.Min(x + 0.5f, w - x - 0.5f);
            var dy = MathF.Min(y + 0.5f, h - y - 0.5f);
            var d = MathF.Min(dx, dy);
            var a = Math.Clamp(t + 0.5f - d, 0f, 1f);
            bmp[y * w + x] = (byte)(a * 255f);
        }
    }

    private static void Dilate(byte[] src, ref byte[] dst, ref int w, ref int h, ref int x0, ref int y0, int r)
    {
        var nw = w + r * 2;
        var nh = h + r * 2;
        if (dst.Length < nw * nh) dst = new byte[Math.Max(nw * nh, dst.Length * 2)];
        var rr = (r + 0.5f) * (r + 0.5f);
        for (var y = 0; y < nh; y++)
        for (var x = 0; x < nw; x++)
        {
            var best = 0;
            for (var dy = -r; dy <= r; dy++)
            {
                var sy = y - r + dy;
                if ((uint)sy >= (uint)h) continue;
                for (var dx = -r; dx <= r; dx++)
                {
                    if (dx * dx + dy * dy > rr) continue;
                    var sx = x - r + dx;
                    if ((uint)sx >= (uint)w) continue;
                    var v = src[sy * w + sx];
                    if (v > best) best = v;
                }
            }
            dst[y * nw + x] = (byte)best;
        }
        w = nw;
        h = nh;
        x0 -= r;
        y0 -= r;
    }

    private static GlyphImage Pack(byte[] bmp, int w, int h, int offsetX, int top)
    {
        if (w + Padding * 2 > PageSize || h + Padding * 2 > PageSize) return default;
        if (PagesList.Count == 0 || _shelfX + w + Padding * 2 > PageSize)
        {
            _shelfX = 0;
            _shelfY += _shelfH;
            _shelfH = 0;
        }
        if (PagesList.Count == 0 || _shelfY + h + Padding * 2 > PageSize)
        {
            PagesList.Add(new Texture2D(PageSize, PageSize, $"Glyphs {PagesList.Count}") { Smooth = true });
            _shelfX = _shelfY = _shelfH = 0;
        }
        var page = PagesList[^1];
        var px = _shelfX + Padding;
        var py = _shelfY + Padding;
        var pixels = page.Pixels;
        for (var row = 0; row < h; row++)
        {
            // Bitmaps come top row first; pages store the bottom row first.
            var ty = py + (h - 1 - row);
            var o = (ty * PageSize + px) * 4;
            for (var x = 0; x < w; x++)
            {
                var a = bmp[row * w + x];
                pixels[o] = a;
                pixels[o + 1] = a;
                pixels[o + 2] = a;
                pixels[o + 3] = a;
                o += 4;
            }
        }
        page.Apply();
        _shelfX += w + Padding * 2;
        _shelfH = Math.Max(_shelfH, h + Padding * 2);
        return new GlyphImage(page, px, py, w, h, offsetX, top);
    }
}
