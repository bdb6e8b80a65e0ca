/*
 * Compares text set as characters with the same text set as a string, and checks what SetText
 * costs. The theory keeps two labels in separate fixtures, feeds both the same run of texts and
 * compares string, vertices, measurements and layout after each one, so leftovers of a longer text
 * would show. The facts cover equal text, the independence of instantiated copies, and zero
 * allocation while the text keeps changing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Tests.UI;

/// <summary>Text given as characters (<see cref="Label.SetText"/>) against the same text given as a string.</summary>
public class LabelTextTests
{
    private const string Long = "The quarry's round begins when the last worker is home";

    private static Label Box(UiFixture f, Vector2 size, bool wrap, TextOverflow overflow, bool bestFit)
    {
        var label = UiBuilder.Label("L", f.Root, "", 24, Color.White, TextAnchor.MiddleLeft);
        label.RectTransform.SetAnchorPoint(Vector2.Zero, new Vector2(400, 300), size);
        label.Wrap = wrap;
        label.Overflow = overflow;
        label.BestFit = bestFit;
        label.MinSize = 8;
        label.MaxSize = 40;
        return label;
    }

    /// <summary>
    /// Layout is forced before the draw list is built, so the vertices belong to the text just set.
    /// ToArray allocates, so the loop that counts bytes has to build the list directly instead of
    /// calling this.
    /// </summary>
    private static UiVertex[] Draw(UiFixture f)
    {
        Canvas.ForceUpdateCanvases();
        return f.World.World.GetSystem<UiSystem>().BuildDrawList(f.Canvas).Vertices.ToArray();
    }

    /// <summary>
    /// A bar separates texts set one after another on the same label. A trailing bar ends the run
    /// with the empty text, and an empty string still yields one text, because Split returns one
    /// empty element.
    /// </summary>
    public static TheoryData<string, float, float, bool, TextOverflow, bool> Cases() => new()
    {
        // texts, each laid out after the one before: the last one's drawing is compared
        { "38/100", 200, 40, false, TextOverflow.Overflow, false },
        { Long, 180, 400, true, TextOverflow.Overflow, false },
        { Long, 180, 60, true, TextOverflow.Ellipsis, false },
        { Long, 500, 30, false, TextOverflow.Ellipsis, false },
        { Long, 180, 90, true, TextOverflow.Truncate, true },
        { Long + "|", 30, 30, false, TextOverflow.Overflow, false },
        { "", 200, 40, true, TextOverflow.Overflow, false },
        { "1.23K/5K|7/10|" + Long + "|9", 160, 80, true, TextOverflow.Ellipsis, true },
        { "回合 7 回合 8 回合 9|a\nb|回合", 60, 200, true, TextOverflow.Overflow, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CharactersLayOutMeasureAndDrawAsTheStringOfThemDoes(string texts, float width, float height, bool wrap, TextOverflow overflow, bool bestFit)
    {
        using var fs = new UiFixture();
        using var fc = new UiFixture();
        var byString = Box(fs, new Vector2(width, height), wrap, overflow, bestFit);
        var byChars = Box(fc, new Vector2(width, height), wrap, overflow, bestFit);
        foreach (var text in texts.Split('|'))
        {
            byString.Text = text;
            byChars.SetText(text.AsSpan());
            Assert.Equal(text, byChars.Text);
            Assert.Equal(Draw(fs), Draw(fc));
            Assert.Equal(byString.UsedSize, byChars.UsedSize);
            Assert.Equal(byString.Layout.Truncated, byChars.Layout.Truncated);
            Assert.Equal(byString.Layout.LineCount, byChars.Layout.LineCount);
            Assert.Equal(byString.GetPreferredWidth(), byChars.GetPreferredWidth());
            Assert.Equal(byString.GetPreferredHeight(width), byChars.GetPreferredHeight(width));
        }
    }

    [Fact]
    public void EqualCharactersAreNoChangeAndCopiesKeepTheirOwnCharacters()
    {
        using var f = new UiFixture();
        var label = UiBuilder.Label("L", f.Root, "38/100", 24, Color.White);
        var shown = label.Text;
        label.SetText("38/100");
        Assert.Same(shown, label.Text);
        label.SetText("37/100");
        var made = label.Text;
        Assert.Equal("37/100", made);
        // An equal string is ignored too: the literal is another instance than made, so Same would
        // fail if the assignment had been kept.
        label.Text = "37/100";
        label.SetText("37/100");
        Assert.Same(made, label.Text);

        var copy = Objects.Instantiate(label.GameObject, f.Root).GetComponent<Label>()!;
        label.SetText("36/100");
        Assert.Equal("37/100", copy.Text);
        copy.SetText("5/100");
        Assert.Equal("36/100", label.Text);
        Assert.Equal("5/100", copy.Text);
        // Five glyphs for 5/100, while the source label holds six characters by now, so the copy
        // has its own layout as well.
        Assert.Equal(5, copy.Layout.GlyphCount);
    }

    [Fact]
    public void ChangingCharactersAllocateNothingOnceTheBufferIsBigEnoughNorInAReservedCopy()
    {
        using var f = new UiFixture();
        var template = UiBuilder.Label("L", f.Root, "", 24, Color.White);
        template.ReserveText(12);
        var label = Objects.Instantiate(template.GameObject, f.Root).GetComponent<Label>()!;
        var first = GC.GetAllocatedBytesForCurrentThread();
        // Twelve characters, exactly the room reserved on the template, so the copy must have
        // received the reservation. They are also all the loop can write: ten digits, slash and
        // minus.
        label.SetText("0123456789/-");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - first);
        // Every glyph in the atlas and the draw list at its largest, before counting.
        Draw(f);
        label.SetText("");
        Draw(f);

        Span<char> text = stackalloc char[12];
        // One formatting call before counting, so anything it sets up on first use is not charged
        // to the loop.
        1.TryFormat(text, out _, default, CultureInfo.InvariantCulture);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // Runs from -1000 at i = 0 to 366781 at i = 299 (2367781 mod 1000000, less 1000). No
            // value has more than six digits, so with the slash a text is at most seven characters
            // and fits the span of twelve.
            var value = (i * 7919) % 1_000_000 - 1000;
            value.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
            text[n++] = '/';
            label.SetText(text[..n]);
            label.SetText(text[..n]);
            _ = label.GetPreferredWidth();
            Canvas.ForceUpdateCanvases();
            f.World.World.GetSystem<UiSystem>().BuildDrawList(f.Canvas);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("366781/", label.Text);
        Assert.Equal("", template.Text);
    }
}
