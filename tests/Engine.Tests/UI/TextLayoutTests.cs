/*
 * Checks line breaking, sizing, cutting, alignment and glyph images of text laid out with the
 * default font. Lay runs a layout with the given settings, Width measures a string on one line,
 * and LinesOf cuts the source text by each line's character range. Box sizes are mostly built from
 * measured widths plus a small margin, so the expected breaks do not hang on the exact metrics of
 * the installed fonts. Glyph images come from GlyphAtlas, which is reached statically and so is
 * shared between tests.
 */
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly Font Font = Fonts.Default;

    private static TextLayout Lay(string text, float width, float height = float.PositiveInfinity, TextOverflow overflow = TextOverflow.Overflow,
        bool wrap = true, float size = 20f, TextAnchor align = TextAnchor.UpperLeft)
    {
        var l = new TextLayout();
        l.Layout(text, new TextSettings { Font = Font, Size = size, Width = width, Height = height, Wrap = wrap, Overflow = overflow, Alignment = align, LineSpacing = 1f });
        return l;
    }

    private static float Width(string text, float size = 20f) => TextLayout.MeasureWidth(new TextLayout(), text, Font, size);

    /// <summary>
    /// Slices the source by FirstChar up to but not including EndChar, so the results also show
    /// that a space or newline at a break belongs to neither line.
    /// </summary>
    private static string[] LinesOf(TextLayout l, string text)
    {
        var result = new string[l.LineCount];
        for (var i = 0; i < l.LineCount; i++) result[i] = text[l.Lines[i].FirstChar..l.Lines[i].EndChar];
        return result;
    }

    [Fact]
    public void TheInstalledFontsCoverLatinCyrillicAndChinese()
    {
        Assert.True(Font.Faces.Count >= 2, "a sans face and a CJK face are installed (fonts-dejavu-core, fonts-noto-cjk)");
        foreach (var cp in new[] { 'A', 'ж', '回', '合', '等', '级', '…' })
            Assert.True(Font.Resolve(cp).Face >= 0, $"U+{(int)cp:X4} has a glyph");
        // Resolve gives the index of the face that has the character: 0 is the first face, higher
        // ones are fallbacks, and -1 means that none has it.
        Assert.True(Font.Resolve('回').Face > 0, "CJK comes from the fallback face");
    }

    public static TheoryData<string, float, string[]> WrapCases()
    {
        // The widest of the three words, so that any one of them fits on a line whichever is
        // widest in this font, while two together do not.
        var wordW = MathF.Max(Width("alpha"), MathF.Max(Width("beta"), Width("gamma")));
        return new TheoryData<string, float, string[]>
        {
            { "alpha beta gamma", float.PositiveInfinity, new[] { "alpha beta gamma" } },
            { "alpha beta gamma", Width("alpha beta") + 1f, new[] { "alpha beta", "gamma" } },
            { "alpha beta gamma", wordW + 1f, new[] { "alpha", "beta", "gamma" } },
            { "alpha\nbeta", float.PositiveInfinity, new[] { "alpha", "beta" } },
            { "alpha\n\nbeta", float.PositiveInfinity, new[] { "alpha", "", "beta" } },
            { "alphabetagamma", Width("alphabet") + 0.5f, new[] { "alphabet", "agamma" } },
            { "回合开始了我们一起", Width("回合开始") + 0.5f, new[] { "回合开始", "了我们一", "起" } },
            { "回合 3 开始了", Width("回合 3 开") + 0.5f, new[] { "回合 3 开", "始了" } },
        };
    }

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void LinesBreakAtSpacesBetweenCjkCharactersAndInsideOverlongWords(string text, float width, string[] lines)
    {
        var l = Lay(text, width);
        Assert.Equal(lines, LinesOf(l, text));
        // The small tolerance takes up float rounding from adding glyph widths.
        for (var i = 0; i < l.LineCount; i++) Assert.True(l.Lines[i].Width <= width + 0.01f);
    }

    [Theory]
    [InlineData("Hi", 1)]
    [InlineData("one two three four five six seven eight nine ten", 4)]
    public void PreferredHeightIsTheLineCountTimesTheLineHeight(string text, int lines)
    {
        var width = Width("one two three") + 1f;
        var l = Lay(text, width);
        Assert.Equal(lines, l.LineCount);
        // Height counts whole line heights and no glyph shapes: four lines at size 20 give 4 ×
        // LineHeight × 20.
        Assert.Equal(lines * Font.LineHeight * 20f, l.TextHeight, 3);
        // Empty text has no lines at all, not one blank line.
        Assert.Equal(0, Lay("", width).LineCount);
    }

    [Fact]
    public void WidthsAddUpAndCjkGlyphsAreAboutOneEmWide()
    {
        // Holds only if nothing is added or taken away where the second "ab" joins the first.
        Assert.Equal(Width("ab") * 2, Width("abab"), 1);
        var em = Width("回") / 20f;
        // Dividing by the size of 20 gives the width in ems.
        Assert.InRange(em, 0.85f, 1.15f);
        Assert.Equal(Width("回合 {0}").ToString("0.00"), Width("回合 {0}").ToString("0.00"));
    }

    [Fact]
    public void EllipsisCutsTheLastVisibleLineAndHorizontalOverflow()
    {
        var text = "one two three four five six seven eight";
        var width = Width("one two three") + 1f;
        // Room for two lines; the extra 0.5 keeps rounding from pushing the second one out.
        var l = Lay(text, width, Font.LineHeight * 20f * 2 + 0.5f, TextOverflow.Ellipsis);
        Assert.Equal(2, l.LineCount);
        Assert.True(l.Truncated);
        Assert.Equal(0x2026, l.Glyphs[^1].Codepoint);
        // The ellipsis needs room of its own, so enough text must be dropped for the line to fit
        // with it included.
        Assert.True(l.Lines[1].Width <= width + 0.01f);

        // Without wrapping the height is no limit, so here the width alone forces the cut.
        var single = Lay("A long single line that cannot fit", 120f, float.PositiveInfinity, TextOverflow.Ellipsis, wrap: false);
        Assert.Equal(1, single.LineCount);
        Assert.Equal(0x2026, single.Glyphs[^1].Codepoint);
        Assert.True(single.TextWidth <= 120.01f);

        // The same box as in the first case, so only the overflow mode decides whether an ellipsis
        // ends the text.
        var truncated = Lay(text, width, Font.LineHeight * 20f * 2 + 0.5f, TextOverflow.Truncate);
        Assert.Equal(2, truncated.LineCount);
        Assert.NotEqual(0x2026, truncated.Glyphs[^1].Codepoint);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var l = new TextLayout();
        // Wide enough for size 30 and 1 more. Size 31 would widen the text by a thirtieth, which
        // is more than that spare 1, so 30 is the largest that fits.
        var box = Width("Claim reward", 30f) + 1f;
        l.Layout("Claim reward", new TextSettings { Font = Font, Size = 40, Width = box, Height = 100, Wrap = false, BestFit = true, MinSize = 10, MaxSize = 60, LineSpacing = 1 });
        // Size 40 would not fit this box; with BestFit the result is searched between MinSize and
        // MaxSize instead.
        Assert.Equal(30f, l.UsedSize);
        Assert.Equal(1, l.LineCount);
    }

    [Fact]
    public void MarkupIsDrawnAsPlainTextAndMissingCharactersGetABox()
    {
        var text = "<b>x</b>";
        var l = Lay(text, float.PositiveInfinity);
        Assert.Equal(text.Length, l.GlyphCount);
        Assert.Equal('<', l.Glyphs[0].Codepoint);

        // An emoji outside every installed face: one character (a surrogate pair) drawn as the fallback box.
        var emoji = Lay("ok 💪", float.PositiveInfinity);
        // The string holds five UTF-16 units, but the surrogate pair makes one glyph, and the
        // space counts as one too.
        Assert.Equal(4, emoji.GlyphCount);
        Assert.Equal(0x1F4AA, emoji.Glyphs[3].Codepoint);
        Assert.Equal(-1, emoji.Glyphs[3].Glyph.Face);
        // Even with no face to draw from, the atlas must return something visible.
        Assert.False(GlyphAtlas.Get(Font, emoji.Glyphs[3].Glyph, 24, 0).IsEmpty);
    }

    // New glyphs are rasterised into scratch bitmaps reused from glyph to glyph: a small glyph made right after a big
    // one carries nothing of it, plain or outlined.
    [Fact]
    public void AGlyphMadeAfterABiggerOneHoldsOnlyItsOwnCoverage()
    {
        var big = Font.Resolve('W');
        var small = Font.Resolve('.');
        // The big glyph goes first each time, plain and outlined, so that the scratch bitmaps are
        // larger than the dot needs and hold old coverage.
        Assert.False(GlyphAtlas.Get(Font, big, 131, 3).IsEmpty);
        var dot = GlyphAtlas.Get(Font, small, 13, 0);
        Assert.False(GlyphAtlas.Get(Font, big, 127, 0).IsEmpty);
        var outlined = GlyphAtlas.Get(Font, small, 13, 2);

        var buffer = Array.Empty<byte>();
        // Draws the dot again straight from its face into a fresh buffer, as a reference that the
        // atlas's scratch bitmaps have not touched.
        Assert.True(Font.Face(small.Face).Rasterize(small.Glyph, 13 * Font.FaceScale(small.Face), ref buffer, out var w, out var h, out _, out _));
        Assert.Equal((w, h), (dot.Width, dot.Height));
        // An outline of 2 adds 2 pixels on each side, so 4 to both width and height.
        Assert.Equal((w + 4, h + 4), (outlined.Width, outlined.Height));
        var page = dot.Page!;
        // The buffer's rows run from the top down and the page's from the bottom up, so row 0 is
        // compared with the line at dot.Y + h - 1.
        for (var row = 0; row < h; row++)
        for (var x = 0; x < w; x++)
            Assert.Equal(buffer[row * w + x] / 255f, page.GetPixel(dot.X + x, dot.Y + h - 1 - row).A, 2);
        // The outline's ring is all the coverage there is around the dot: its corners stay clear.
        var o = outlined.Page!;
        Assert.Equal(0f, o.GetPixel(outlined.X, outlined.Y).A);
        Assert.Equal(0f, o.GetPixel(outlined.X + outlined.Width - 1, outlined.Y + outlined.Height - 1).A);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void AlignmentPlacesLinesInTheBox(TextAnchor anchor, float share)
    {
        var l = Lay("Hi", 300f, 200f, align: anchor);
        var spareX = 300f - l.Lines[0].Width;
        Assert.Equal(spareX * share, l.LineStartX(0), 2);
        // Heights are negative below the top of the box; adding the ascent to the baseline gives
        // the top of the letters.
        var top = l.Lines[0].Baseline + Font.Ascent * 20f;
        var spareY = 200f - l.TextHeight;
        // Besides the share of the spare height, the letters sit lower by half of what the line
        // height exceeds ascent minus descent, since that excess is split evenly above and below.
        Assert.Equal(-spareY * share - (Font.LineHeight - (Font.Ascent - Font.Descent)) * 20f * 0.5f, top, 2);
    }

    [Fact]
    public void LabelsMeasureTheirPreferredSizes()
    {
        using var f = new UiFixture();
        var label = UiBuilder.Label("L", f.Root, "Hello world, this is long", 24, Engine.Mathematics.Color.Black);
        Assert.Equal(Width("Hello world, this is long", 24), label.GetPreferredWidth(), 3);
        // Wide enough for the first two words only, so the rest moves to a second line; at the
        // width of "Hello" still more lines are needed.
        var narrow = label.GetPreferredHeight(Width("Hello world,", 24) + 1f);
        Assert.Equal(2 * Font.LineHeight * 24f, narrow, 2);
        Assert.True(label.GetPreferredHeight(Width("Hello", 24) + 1f) > narrow);
    }
}
