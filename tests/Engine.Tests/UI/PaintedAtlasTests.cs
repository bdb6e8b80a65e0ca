using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Art;

namespace Engine.Tests.UI;

public class PaintedAtlasTests
{
    // A picture painted edge to edge stays inside its cell: the clear gutter between neighbours is what keeps a
    // filtered sprite edge from bleeding in its neighbour's colour; the sprite covers exactly its own picture.
    [Fact]
    public void CellsKeepAClearGutterAndEachSpriteCoversOnlyItsOwnPicture()
    {
        var atlas = new PaintedAtlas("test atlas", 2, 2, 16, 8);
        var full = atlas.Paint(0, 0, "atlas-test-full", p => p.Fill(Shape.Box(50, 25, 200, 200), Color.White));
        var small = atlas.Paint(1, 1, "atlas-test-small", p => p.Fill(Shape.Box(50, 50, 200, 200), Color.White), width: 10, height: 4);
        atlas.Apply();

        Assert.Equal(new Rect(PaintedAtlas.Pad, PaintedAtlas.Pad, 16, 8), full.PixelRect);
        Assert.Equal(new Rect(16 + PaintedAtlas.Pad * 3, 8 + PaintedAtlas.Pad * 3, 10, 4), small.PixelRect);
        Assert.Same(full, Sprites.Get("atlas-test-full"));
        var t = atlas.Texture;
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
        {
            var inside = Inside(full.PixelRect, x, y) || Inside(small.PixelRect, x, y);
            Assert.True(inside == t.GetPixel(x, y).A > 0.5f, $"pixel ({x}, {y}) {(inside ? "lost its paint" : "bled into the gutter")}");
        }
    }

    // Cells are painted together on several cores when the atlas is applied: each comes out as it does painted alone,
    // a picture that fails to paint reports its own error, and a sprite is registered before its pixels are there.
    [Fact]
    public void CellsPaintedTogetherMatchEachPaintedAloneAndAFailureReportsItsOwnError()
    {
        var atlas = new PaintedAtlas("test atlas together", 4, 3, 24);
        var paints = new List<Action<Painter>>();
        for (var i = 0; i < 12; i++)
        {
            var r = 10f + i * 3f;
            paints.Add(p =>
            {
                p.Fill(Shape.Circle(50, 50, r), new Color(i / 12f, 0.5f, 1f - i / 12f));
                p.Stroke(Shape.Box(50, 50, 60, 30), 4f, Color.White.WithAlpha(0.7f));
            });
            atlas.Paint(i % 4, i / 4, "atlas-together-" + i, paints[i]);
        }
        Assert.All(atlas.Texture.Pixels, b => Assert.Equal(0, b));
        atlas.Apply();

        var alone = new Engine.Rendering.Texture2D(atlas.Texture.Width, atlas.Texture.Height, "alone");
        for (var i = 0; i < 12; i++)
        {
            var p = new Painter(24, 24);
            paints[i](p);
            var (x, y) = atlas.Origin(i % 4, i / 4);
            p.CopyTo(alone, x, y);
        }
        Assert.Equal(alone.Pixels, atlas.Texture.Pixels);

        var failing = new PaintedAtlas("test atlas failing", 2, 1, 8);
        failing.Paint(0, 0, "atlas-failing-ok", p => p.Fill(Shape.Circle(50, 50, 40), Color.White));
        failing.Paint(1, 0, "atlas-failing-bad", _ => throw new InvalidOperationException("no paint"));
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(failing.Apply).Message);
    }

    private static bool Inside(Rect r, int x, int y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
}
