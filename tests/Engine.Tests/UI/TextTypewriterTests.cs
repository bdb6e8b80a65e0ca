/*
 * Checks that a typewriter reveals a label at its set rate while the lines stay those of the whole
 * text, by comparing the label's visible-character count with the quads the canvas would draw.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTypewriterTests
{
    /// <summary>
    /// Each glyph is four vertices, so dividing gives quads; the forced update comes first so that
    /// the draw list matches the label's current state.
    /// </summary>
    private static int Quads(UiFixture f)
    {
        Canvas.ForceUpdateCanvases();
        return f.World.World.GetSystem<UiSystem>().BuildDrawList(f.Canvas).Vertices.Length / 4;
    }

    [Fact]
    public void ATypedTextShowsItsCharactersAtTheirPaceOnLinesLaidOutForTheWholeText()
    {
        using var f = new UiFixture();
        var label = UiBuilder.Label("Line", f.Root, "", 28f, UiPalette.TextDark);
        label.RectTransform.SetAnchorPoint(Vector2.Zero, new Vector2(100, 100), new Vector2(160, 200));
        var typewriter = label.GameObject.AddComponent<TextTypewriter>();
        typewriter.CharactersPerSecond = 10f;
        typewriter.ShowText("Hello there friend");
        var lines = label.Layout.LineCount;
        Assert.True(lines > 1, "the whole text wraps from the start");
        Assert.Equal(0, Quads(f));

        f.World.RunSeconds(0.5);
        Assert.True(typewriter.IsRevealing);
        // Half a second at 10 characters a second gives 5, or 4 if the last is not yet due. Both
        // fall inside "Hello", before the first space, which would draw no quad.
        Assert.InRange(label.MaxVisibleCharacters, 4, 5);
        Assert.Equal(label.MaxVisibleCharacters, Quads(f));
        Assert.Equal(lines, label.Layout.LineCount);

        f.World.RunSeconds(2.0);
        Assert.False(typewriter.IsRevealing);
        Assert.Equal(-1, label.MaxVisibleCharacters);
        Assert.Equal("Hello there friend".Count(c => c != ' '), Quads(f));
    }
}
