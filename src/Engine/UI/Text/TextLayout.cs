using Engine.Mathematics;

namespace Engine.UI.Text;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Lines that do not fit the height are dropped.</summary>
    Truncate,
    /// <summary>Cut to the rectangle, the last visible line ending in "…".</summary>
    Ellipsis,
}

/// <summary>The inputs of a layout: the font, size in units, the box and how to fill it.</summary>
public struct TextSettings
{
    public Font Font;
    public float Size;
    public float Width;
    public float Height;
    public bool Wrap;
    public TextAnchor Alignment;
    public float LineSpacing;
    public TextOverflow Overflow;
    public bool BestFit;
    public int MinSize;
    public int MaxSize;
}

/// <summary>One glyph placed by a layout: its pen position on the baseline, y up from the box's top edge (so negative).</summary>
public struct PlacedGlyph
{
    public Font.GlyphRef Glyph;
    public int Codepoint;
    public float X;
    public float Baseline;
    public float Advance;
    /// <summary>Index of the first UTF-16 unit of this character in the text (ellipses carry the index where the text was cut).</summary>
    public int CharIndex;
    public int Line;
}

/// <summary>One laid-out line.</summary>
public struct LineInfo
{
    public int FirstGlyph;
    public int GlyphCount;
    public float Width;
    public float Baseline;
    public int FirstChar;
    /// <summary>Index just past the last character of the line (its trailing space or newline excluded).</summary>
    public int EndChar;
}

/// <summary>
/// Lays plain text out in a box: code points through the font's faces, greedy line breaking at spaces
/// (and between CJK characters), alignment, ellipsis and best fit. No markup is read: every character is
/// drawn as itself. Reuses its buffers, so laying out again allocates nothing once they are big enough.
/// </summary>
public sealed class TextLayout
{
    private int[] _cps = new int[64];
    private int[] _charIndex = new int[64];
    private Font.GlyphRef[] _refs = new Font.GlyphRef[64];
    private float[] _adv = new float[64];
    private int _count;
    private PlacedGlyph[] _glyphs = new PlacedGlyph[64];
    private LineInfo[] _lines = new LineInfo[8];
    private (int Start, int End, int Next)[] _breaks = new (int, int, int)[8];

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    public ReadOnlySpan<LineInfo> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>The font size the layout used (the best-fit result when best fit is on).</summary>
    public float UsedSize { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in units.</summary>
    public float TextWidth { get; private set; }

    public float TextHeight { get; private set; }

    /// <summary>True when lines were dropped or cut to fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Lays <paramref name="text"/> out with <paramref name="s"/>.</summary>
    public void Layout(string? text, in TextSettings s) => Layout(text.AsSpan(), s);

    /// <summary>Lays the characters of <paramref name="text"/> out with <paramref name="s"/>, as the string of them would be.</summary>
    public void Layout(ReadOnlySpan<char> text, in TextSettings s)
    {
        Decode(text, s.Font);
        var size = s.Size;
        if (s.BestFit && s.MaxSize >= s.MinSize && s.MinSize > 0)
        {
            int lo = s.MinSize, hi = s.MaxSize, best = s.MinSize;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(s, mid)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        Place(s, size, s.Overflow);
    }

    /// <summary>Preferred width: the widest line without wrapping, in units.</summary>
    public static float MeasureWidth(TextLayout scratch, string? text, Font font, float size)
    {
        var s = new TextSettings { Font = font, Size = size, Width = float.PositiveInfinity, Height = float.PositiveInfinity, LineSpacing = 1f };
        scratch.Layout(text, s);
        return scratch.TextWidth;
    }

    private void Decode(ReadOnlySpan<char> text, Font font)
    {
        Ensure(ref _cps, text.Length);
        Ensure(ref _charIndex, text.Length);
        Ensure(ref _refs, text.Length);
        Ensure(ref _adv, text.Length);
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            var start = i;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            _cps[n] = cp;
            _charIndex[n] = start;
            if (cp == '\n' || Font.IsInvisible(cp))
            {
                _refs[n] = new Font.GlyphRef(-2, 0);
                _adv[n] = 0f;
            }
            else
            {
                var r = font.Resolve(cp);
                _refs[n] = r;
                _adv[n] = font.Advance(r);
            }
            n++;
        }
        _count = n;
        _textLength = text.Length;
    }

    private int _textLength;

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool IsSpace(int cp) => cp == ' ' || cp == 0x3000 || cp == 0xA0;

    /// <summary>Greedy line breaking at <paramref name="size"/>; fills _breaks and returns the line count.</summary>
    private int Break(in TextSettings s, float size, out bool brokeWord)
    {
        brokeWord = false;
        var maxW = s.Wrap ? s.Width : float.PositiveInfinity;
        if (!(maxW > 0)) maxW = float.PositiveInfinity;
        var font = s.Font;
        var lines = 0;
        var i = 0;
        while (i < _count)
        {
            var start = i;
            float w = 0f;
            int breakEnd = -1, breakNext = -1;
            int end = _count, next = _count;
            var newline = false;
            while (i < _count)
            {
                var cp = _cps[i];
                if (cp == '\n') { end = i; next = i + 1; newline = true; break; }
                var adv = _adv[i] * size;
                if (i > start) adv += font.Kerning(_refs[i - 1], _refs[i]) * size;
                if (IsSpace(cp))
                {
                    breakEnd = i;
                    breakNext = i + 1;
                    while (breakNext < _count && IsSpace(_cps[breakNext])) breakNext++;
                    w += adv;
                    i++;
                    continue;
                }
                if (i > start && (IsCjk(cp) || IsCjk(_cps[i - 1])) && !IsSpace(_cps[i - 1])) { breakEnd = i; breakNext = i; }
                if (w + adv > maxW + 0.001f && i > start)
                {
                    if (breakEnd > start) { end = breakEnd; next = breakNext; }
                    else { end = i; next = i; brokeWord = true; }
                    break;
                }
                w += adv;
                i++;
            }
            Ensure(ref _breaks, lines + 1);
            _breaks[lines++] = (start, end, next);
            i = next;
            if (newline && next == _count)
            {
                Ensure(ref _breaks, lines + 1);
                _breaks[lines++] = (_count, _count, _count);
            }
        }
        return lines;
    }

    private float LineWidth(int start, int end, float size, Font font)
    {
        // Trailing spaces take no room at the end of a line.
        while (end > start && IsSpace(_cps[end - 1])) end--;
        float w = 0f;
        for (var k = start; k < end; k++)
        {
            w += _adv[k] * size;
            if (k > start) w += font.Kerning(_refs[k - 1], _refs[k]) * size;
        }
        return w;
    }

    private bool Fits(in TextSettings s, float size)
    {
        var n = Break(s, size, out var brokeWord);
        if (brokeWord) return false;
        var lh = s.Font.LineHeight * size * (s.LineSpacing <= 0 ? 1f : s.LineSpacing);
        if (n * lh > s.Height + 0.01f) return false;
        if (!s.Wrap)
            for (var l = 0; l < n; l++)
                if (LineWidth(_breaks[l].Start, _breaks[l].End, size, s.Font) > s.Width + 0.01f) return false;
        return true;
    }

    private void Place(in TextSettings s, float size, TextOverflow overflow)
    {
        var font = s.Font;
        UsedSize = size;
        var n = Break(s, size, out _);
        var spacing = s.LineSpacing <= 0 ? 1f : s.LineSpacing;
        var lh = font.LineHeight * size * spacing;
        Truncated = false;
        var maxLines = n;
        if (overflow != TextOverflow.Overflow && float.IsFinite(s.Height))
        {
            var fit = (int)MathF.Floor((s.Height + 0.01f) / lh);
            if (fit < 1) fit = 1;
            if (fit < n) { maxLines = fit; Truncated = true; }
        }
        var ellipsis = font.Resolve(0x2026);
        var ellipsisAdv = font.Advance(ellipsis) * size;
        var boxW = float.IsFinite(s.Width) ? s.Width : 0f;

        GlyphCount = 0;
        LineCount = 0;
        float widest = 0f;
        var ascent = font.Ascent * size;
        var extra = (lh - (font.Ascent - font.Descent) * size) * 0.5f;
        for (var l = 0; l < maxLines; l++)
        {
            var (start, end, _) = _breaks[l];
            var cutHere = overflow == TextOverflow.Ellipsis && ((Truncated && l == maxLines - 1) ||
                (float.IsFinite(s.Width) && LineWidth(start, end, size, font) > s.Width + 0.01f));
            var lineEnd = end;
            if (cutHere)
            {
                while (lineEnd > start && LineWidth(start, lineEnd, size, font) + ellipsisAdv > s.Width + 0.01f) lineEnd--;
                while (lineEnd > start && IsSpace(_cps[lineEnd - 1])) lineEnd--;
                Truncated = true;
            }
            Ensure(ref _lines, LineCount + 1);
            var line = new LineInfo
            {
                FirstGlyph = GlyphCount,
                Baseline = -(l * lh) - extra - ascent,
                FirstChar = start < _count ? _charIndex[start] : _textLength,
                EndChar = lineEnd < _count ? _charIndex[lineEnd] : _textLength,
            };
            float x = 0f;
            for (var k = start; k < lineEnd; k++)
            {
                if (k > start) x += font.Kerning(_refs[k - 1], _refs[k]) * size;
                AddGlyph(_refs[k], _cps[k], x, line.Baseline, _adv[k] * size, _charIndex[k], l);
                x += _adv[k] * size;
            }
            if (cutHere)
            {
                AddGlyph(ellipsis, 0x2026, x, line.Baseline, ellipsisAdv, line.EndChar, l);
                x += ellipsisAdv;
            }
            var visible = x;
            for (var k = lineEnd - 1; k >= start && !cutHere && IsSpace(_cps[k]); k--) visible -= _adv[k] * size;
            line.Width = visible;
            line.GlyphCount = GlyphCount - line.FirstGlyph;
            _lines[LineCount++] = line;
            if (visible > widest) widest = visible;
        }
        TextWidth = widest;
        TextHeight = LineCount * lh;
        Align(s, boxW);
    }

    private void Align(in TextSettings s, float boxW)
    {
        var h = float.IsFinite(s.Height) ? s.Height : TextHeight;
        var col = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var dy = row switch { 0 => 0f, 1 => -(h - TextHeight) * 0.5f, _ => -(h - TextHeight) };
        for (var l = 0; l < LineCount; l++)
        {
            ref var line = ref _lines[l];
            var dx = col switch { 0 => 0f, 1 => (boxW - line.Width) * 0.5f, _ => boxW - line.Width };
            line.Baseline += dy;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                _glyphs[g].X += dx;
                _glyphs[g].Baseline = line.Baseline;
            }
            LineOffsets(l) = dx;
        }
    }

    private float[] _lineX = new float[8];

    private ref float LineOffsets(int line)
    {
        Ensure(ref _lineX, line + 1);
        return ref _lineX[line];
    }

    /// <summary>The x where line <paramref name="line"/> starts after alignment.</summary>
    public float LineStartX(int line) => line < _lineX.Length ? _lineX[line] : 0f;

    private void AddGlyph(Font.GlyphRef g, int cp, float x, float baseline, float adv, int charIndex, int line)
    {
        Ensure(ref _glyphs, GlyphCount + 1);
        _glyphs[GlyphCount++] = new PlacedGlyph { Glyph = g, Codepoint = cp, X = x, Baseline = baseline, Advance = adv, CharIndex = charIndex, Line = line };
    }

    private static void Ensure<T>(ref T[] array, int size)
    {
        if (array.Length >= size) return;
        var n = array.Length;
        while (n < size) n *= 2;
        Array.Resize(ref array, n);
    }

    /// <summary>The x of the caret before character <paramref name="charIndex"/> and its line, from the last layout.</summary>
    public (float X, int Line) CaretPosition(int charIndex)
    {
        for (var l = 0; l < LineCount; l++)
        {
            var line = _lines[l];
            var last = l == LineCount - 1;
            if (charIndex > line.EndChar && !last) continue;
            var x = LineStartX(l);
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                if (_glyphs[g].CharIndex >= charIndex) return (_glyphs[g].X, l);
                x = _glyphs[g].X + _glyphs[g].Advance;
            }
            return (x, l);
        }
        return (0f, 0);
    }

    /// <summary>The character index nearest to x on a line, for placing the caret under the pointer.</summary>
    public int CharIndexAt(int line, float x)
    {
        if (LineCount == 0) return 0;
        line = MathX.Clamp(line, 0, LineCount - 1);
        var info = _lines[line];
        for (var g = info.FirstGlyph; g < info.FirstGlyph + info.GlyphCount; g++)
            if (x < _glyphs[g].X + _glyphs[g].Advance * 0.5f) return _glyphs[g].CharIndex;
        return info.EndChar;
    }
}
