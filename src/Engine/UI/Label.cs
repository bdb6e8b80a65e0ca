using System.Numerics;
using Engine.Mathematics;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// Plain text in its rectangle: font, size (units), colour, alignment, wrapping, overflow with ellipsis,
/// best fit between two sizes, line spacing, an optional outline and drop shadow. Text is never read as
/// markup: angle brackets and the like are drawn as they are. Glyphs are rasterised at the size they take
/// on screen, so text stays crisp at any canvas scale.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    // The text is held either as a string or, after SetText, as characters in a buffer the label owns (grown only
    // past its longest text); _text is null while no string of those characters has been asked for.
    private string? _text = "";
    private char[]? _chars;
    private int _length;
    private int _textVersion;
    private Font? _font;
    private float _fontSize = 28f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private int _settingsVersion;

    private TextLayout _layout = new();
    private int _laidTextVersion = -1;
    private float _laidW = float.NaN, _laidH = float.NaN;
    private int _laidVersion = -1;

    private TextLayout _measure = new();
    private int _prefWTextVersion = -1;
    private int _prefWVersion = -1;
    private float _prefW;
    private int _prefHTextVersion = -1;
    private int _prefHVersion = -1;
    private float _prefHWidth = float.NaN;
    private float _prefH;

    /// <summary>
    /// The text shown. Setting equal characters is no change. After <see cref="SetText"/> the string is made on the
    /// first read; code that runs every frame reads <see cref="TextSpan"/> instead.
    /// </summary>
    public string Text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(TextSpan))
            {
                // The same characters: keep them, and the string, so reading Text makes none.
                _text ??= value;
                return;
            }
            _text = value;
            _textVersion++;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Keeps room for <paramref name="length"/> characters of <see cref="SetText"/>, so the first texts set that way
    /// make nothing either; copies of the label keep as much room.
    /// </summary>
    public void ReserveText(int length)
    {
        if (length <= (_chars?.Length ?? 0)) return;
        var chars = new char[length];
        if (_text is null) _chars.AsSpan(0, _length).CopyTo(chars);
        _chars = chars;
    }

    /// <summary>
    /// Sets the text from characters without making a string: they are copied into a buffer the label keeps, grown only
    /// when they are longer than any text it held before. Equal characters are no change. For texts that follow a
    /// changing number every frame.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (text.Length == 0)
        {
            _text = "";
        }
        else
        {
            if (_chars is null || _chars.Length < text.Length)
                _chars = new char[Math.Max(text.Length, Math.Max(16, (_chars?.Length ?? 0) * 2))];
            text.CopyTo(_chars);
            _length = text.Length;
            _text = null;
        }
        _textVersion++;
    }

    /// <summary>The font; null is the default font.</summary>
    public Font Font
    {
        get => _font ?? Fonts.Default;
        set { _font = value; _settingsVersion++; }
    }

    /// <summary>Sets the font by name; an unknown name is logged once and the default font is used.</summary>
    public string FontName
    {
        set => Font = Fonts.Get(value);
    }

    /// <summary>The size in canvas units from descender to ascender.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (value > 0 && float.IsFinite(value) && value != _fontSize) { _fontSize = value; _settingsVersion++; } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (value != _alignment) { _alignment = value; _settingsVersion++; } }
    }

    /// <summary>Lines break to the rectangle's width; off keeps each line whole.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (value != _wrap) { _wrap = value; _settingsVersion++; } }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set { if (value != _overflow) { _overflow = value; _settingsVersion++; } }
    }

    /// <summary>Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { if (value != _bestFit) { _bestFit = value; _settingsVersion++; } }
    }

    public int MinSize
    {
        get => _minSize;
        set { _minSize = Math.Max(1, value); _settingsVersion++; }
    }

    public int MaxSize
    {
        get => _maxSize;
        set { _maxSize = Math.Max(1, value); _settingsVersion++; }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (value > 0 && float.IsFinite(value)) { _lineSpacing = value; _settingsVersion++; } }
    }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Shadow colour; a transparent colour draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (down is negative y).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -3f);

    /// <summary>How many laid-out glyphs are drawn, from the first; negative draws them all. The layout is unchanged, so a text revealed bit by bit keeps its lines.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>The size used by the last layout (differs from <see cref="FontSize"/> under best fit).</summary>
    public float UsedSize => EnsureLayout().UsedSize;

    /// <summary>The layout for the current rectangle, computed again only when something changed.</summary>
    public TextLayout Layout => EnsureLayout();

    private TextSettings Settings(float width, float height, bool bestFit) => new()
    {
        Font = Font,
        Size = _fontSize,
        Width = width,
        Height = height,
        Wrap = _wrap,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        Overflow = _overflow,
        BestFit = bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
    };

    private TextLayout EnsureLayout()
    {
        var size = RectTransform.Size;
        if (_laidTextVersion == _textVersion && _laidW == size.X && _laidH == size.Y && _laidVersion == _settingsVersion) return _layout;
        _layout.Layout(TextSpan, Settings(size.X, size.Y, _bestFit));
        _laidTextVersion = _textVersion;
        _laidW = size.X;
        _laidH = size.Y;
        _laidVersion = _settingsVersion;
        return _layout;
    }

    /// <summary>The width of the widest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float GetPreferredWidth()
    {
        if (_prefWTextVersion == _textVersion && _prefWVersion == _settingsVersion) return _prefW;
        var s = Settings(float.PositiveInfinity, float.PositiveInfinity, false);
        s.Wrap = false;
        s.Overflow = TextOverflow.Overflow;
        _measure.Layout(TextSpan, s);
        _prefW = _measure.TextWidth;
        _prefWTextVersion = _textVersion;
        _prefWVersion = _settingsVersion;
        return _prefW;
    }

    /// <summary>The height all lines take when wrapped at <paramref name="width"/> (height unconstrained), at <see cref="FontSize"/>.</summary>
    public float GetPreferredHeight(float width)
    {
        if (_prefHTextVersion == _textVersion && _prefHVersion == _settingsVersion && _prefHWidth == width) return _prefH;
        var s = Settings(width, float.PositiveInfinity, false);
        s.Overflow = TextOverflow.Overflow;
        _measure.Layout(TextSpan, s);
        _prefH = _measure.TextHeight;
        _prefHTextVersion = _textVersion;
        _prefHVersion = _settingsVersion;
        _prefHWidth = width;
        return _prefH;
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (TextSpan.Length == 0) return;
        var layout = EnsureLayout();
        if (layout.GlyphCount == 0) return;
        var rect = RectTransform.Rect;
        var font = Font;
        var px = (int)MathF.Round(layout.UsedSize * ctx.PixelScale);
        if (px < 4) px = 4;
        var k = layout.UsedSize / px;
        var outlinePx = OutlineWidth > 0 ? Math.Max(1, (int)MathF.Round(OutlineWidth * ctx.PixelScale)) : 0;
        var origin = new Vector2(rect.XMin, rect.YMax);
        var count = MaxVisibleCharacters < 0 ? layout.Glyphs.Length : Math.Min(MaxVisibleCharacters, layout.Glyphs.Length);
        if (count == 0) return;
        if (ShadowColor.A > 0f)
            DrawGlyphs(ctx, layout, count, font, px, outlinePx, k, origin + ShadowOffset, ctx.PackColor(ShadowColor));
        if (outlinePx > 0)
            DrawGlyphs(ctx, layout, count, font, px, outlinePx, k, origin, ctx.PackColor(OutlineColor));
        DrawGlyphs(ctx, layout, count, font, px, 0, k, origin, ctx.PackColor(Color));
    }

    private static void DrawGlyphs(UiDrawContext ctx, TextLayout layout, int count, Font font, int px, int outline, float k, Vector2 origin, uint rgba)
    {
        if ((rgba >> 24) == 0) return;
        var glyphs = layout.Glyphs[..count];
        var snap = ctx.ScreenSpace && ctx.AxisAligned;
        const float inv = 1f / GlyphAtlas.PageSize;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Glyph.Face == -2 || g.Codepoint == ' ') continue;
            var img = GlyphAtlas.Get(font, g.Glyph, px, outline);
            if (img.IsEmpty) continue;
            ctx.SetTexture(img.Page);
            var left = origin.X + g.X + img.OffsetX * k;
            var top = origin.Y + g.Baseline + img.Top * k;
            var right = left + img.Width * k;
            var bottom = top - img.Height * k;
            var uv0 = new Vector2(img.X * inv, img.Y * inv);
            var uv1 = new Vector2((img.X + img.Width) * inv, (img.Y + img.Height) * inv);
            if (snap)
            {
                var w0 = ctx.ToWorld(new Vector2(left, bottom));
                var w1 = ctx.ToWorld(new Vector2(right, top));
                var x0 = MathF.Round(w0.X);
                var y0 = MathF.Round(w0.Y);
                var w = w1.X - w0.X;
                var h = w1.Y - w0.Y;
                // One raster pixel per screen pixel: keep the bitmap's exact size so it stays sharp.
                if (MathF.Abs(w - img.Width) < 0.6f && MathF.Abs(h - img.Height) < 0.6f) { w = img.Width; h = img.Height; }
                ctx.QuadWorld(new Vector3(x0, y0, w0.Z), new Vector3(x0, y0 + h, w0.Z), new Vector3(x0 + w, y0 + h, w0.Z), new Vector3(x0 + w, y0, w0.Z), uv0, uv1, rgba);
            }
            else
            {
                ctx.Quad(new Rect(left, bottom, right - left, top - bottom), new Rect(uv0.X, uv0.Y, uv1.X - uv0.X, uv1.Y - uv0.Y), rgba);
            }
        }
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        // Copies lay out on their own buffers.
        _layout = new TextLayout();
        _measure = new TextLayout();
        _laidTextVersion = _prefWTextVersion = _prefHTextVersion = -1;
        // The characters buffer is copied with the other arrays, so the copy keeps its text and as much room of its own.
    }

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.PreferredWidth => GetPreferredWidth();
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.PreferredHeight => GetPreferredHeight(_wrap ? RectTransform.Width : float.PositiveInfinity);
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
}
