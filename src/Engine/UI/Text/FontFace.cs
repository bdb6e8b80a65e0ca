using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.UI.Text;

/// <summary>One face of a font file (a .ttc holds several): glyph lookup, metrics and rasterising through stb_truetype.</summary>
public sealed unsafe class FontFace : IDisposable
{
    private static int _nextId;
    private readonly stbtt_fontinfo _info;
    // Sized for many glyphs from the start: a new letter met in play does not grow them.
    private readonly Dictionary<int, int> _glyphOfCodepoint = new(1024);
    private readonly Dictionary<int, (int Advance, int Lsb)> _hmetrics = new(1024);
    private readonly object _gate = new();

    private FontFace(string path, int index, stbtt_fontinfo info)
    {
        Path = path;
        Index = index;
        _info = info;
        Id = Interlocked.Increment(ref _nextId);
        int asc, desc, gap;
        stbtt_GetFontVMetrics(info, &asc, &desc, &gap);
        Ascent = asc;
        Descent = desc;
        LineGap = gap;
        UnitsPerEm = Math.Max(1f, 1f / stbtt_ScaleForMappingEmToPixels(info, 1f));
    }

    /// <summary>Font units per em.</summary>
    public float UnitsPerEm { get; }

    /// <summary>Unique per loaded face in this process; glyph caches key on it.</summary>
    public int Id { get; }

    public string Path { get; }

    public int Index { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>Multiplies font units into units of a font size: size × this = scale.</summary>
    public float UnitScale => 1f / Math.Max(1, Ascent - Descent);

    /// <summary>Loads face <paramref name="index"/> of a font file; null (and a logged warning) when it cannot be read.</summary>
    public static FontFace? Load(string path, int index = 0)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            int offset;
            fixed (byte* p = data)
            {
                offset = stbtt_GetFontOffsetForIndex(p, index);
            }
            if (offset < 0) throw new InvalidDataException($"no face {index}");
            var info = CreateFont(data, offset);
            if (info is null) throw new InvalidDataException("not a font stb_truetype can read");
            return new FontFace(path, index, info);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Core.Log.Warning("UI", $"Font {path} (face {index}) could not be loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>The glyph of a code point, or 0 when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        lock (_gate)
        {
            if (_glyphOfCodepoint.TryGetValue(codepoint, out var g)) return g;
            g = stbtt_FindGlyphIndex(_info, codepoint);
            _glyphOfCodepoint[codepoint] = g;
            return g;
        }
    }

    /// <summary>The advance of a glyph in font units.</summary>
    public int Advance(int glyph)
    {
        lock (_gate)
        {
            if (_hmetrics.TryGetValue(glyph, out var m)) return m.Advance;
            int adv, lsb;
            stbtt_GetGlyphHMetrics(_info, glyph, &adv, &lsb);
            _hmetrics[glyph] = (adv, lsb);
            return adv;
        }
    }

    public int Kerning(int glyph1, int glyph2)
    {
        if (glyph1 <= 0 || glyph2 <= 0) return 0;
        lock (_gate) return stbtt_GetGlyphKernAdvance(_info, glyph1, glyph2);
    }

    /// <summary>
    /// Rasterises a glyph at <paramref name="scale"/> pixels per font unit into the first width × height bytes of
    /// <paramref name="buffer"/> (replaced by a bigger one when it is too small) as coverage, rows top first; false for
    /// a glyph with nothing to draw. x0/y0 place its top-left corner relative to the pen on the baseline, y growing downward.
    /// </summary>
    public bool Rasterize(int glyph, float scale, ref byte[] buffer, out int width, out int height, out int x0, out int y0)
    {
        lock (_gate)
        {
            int bx0, by0, bx1, by1;
            stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &bx0, &by0, &bx1, &by1);
            width = bx1 - bx0;
            height = by1 - by0;
            x0 = bx0;
            y0 = by0;
            if (width <= 0 || height <= 0 || stbtt_IsGlyphEmpty(_info, glyph) != 0) return false;
            var n = width * height;
            if (buffer.Length < n) buffer = new byte[Math.Max(n, buffer.Length * 2)];
            Array.Clear(buffer, 0, n);
            fixed (byte* b = buffer) stbtt_MakeGlyphBitmap(_info, b, width, height, width, scale, scale, glyph);
            return true;
        }
    }

    public void Dispose() => _info.Dispose();

    public override string ToString() => $"{System.IO.Path.GetFileName(Path)}#{Index}";
}
