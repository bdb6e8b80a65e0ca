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

    private static bool Inside(Rect r, int x, int y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
}
