/*
 * Checks what the UI hands to the renderer by building a canvas's draw list and examining its
 * quads, vertices and batches. A test sets up images, text or particles in a UiFixture, calls
 * Draw, and compares quad counts, covered area, colours or batch state with values worked out by
 * hand. Draw can be called again after a property changes, since it refreshes the canvases first.
 * Built-in sprites are checked by reading their pixels, and particles are advanced by hand with
 * Simulate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// The update is forced because no world step runs between changing a property and reading the
    /// list.
    /// </summary>
    private static UiDrawList Draw(UiFixture f)
    {
        Canvas.ForceUpdateCanvases();
        return f.World.World.GetSystem<UiSystem>().BuildDrawList(f.Canvas);
    }

    /// <summary>The area the quads cover (each quad as two triangles; degenerate corners allowed).</summary>
    private static float Area(UiDrawList list)
    {
        var v = list.Vertices;
        float area = 0;
        // Vertices come four to a quad. Each quad is cut along the diagonal from its first to its
        // third corner, so a quad with two equal corners still counts as one triangle.
        for (var i = 0; i < v.Length; i += 4)
            area += Tri(v[i].Position, v[i + 1].Position, v[i + 2].Position) + Tri(v[i].Position, v[i + 2].Position, v[i + 3].Position);
        return area;
    }

    /// <summary>
    /// Half the cross product of two edges, using X and Y only. The absolute value makes the
    /// winding order irrelevant, and a collapsed triangle adds 0.
    /// </summary>
    private static float Tri(Vector3 a, Vector3 b, Vector3 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    // Radial fills sweep by angle, so they cover exactly their share of the area at every eighth of a turn.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.625f)]
    [InlineData(FillMethod.Radial360, 3, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    public void FilledImagesCoverTheirFillAmount(FillMethod method, int origin, float amount)
    {
        using var f = new UiFixture();
        var img = f.Box("Fill", new Vector2(300, 300), new Vector2(200, 200));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var list = Draw(f);
        // The full image covers 40000 square units, so a Radial360 fill of 0.125 must cover 5000.
        // Overlapping quads would be counted twice and show up as too much.
        Assert.Equal(200f * 200f * amount, Area(list), 0);
    }

    [Fact]
    public void FillAmountIsClampedAndAnEmptyFillDrawsNothing()
    {
        using var f = new UiFixture();
        var img = f.Box("Fill", new Vector2(300, 300), new Vector2(200, 200));
        img.Type = ImageType.Filled;
        img.FillAmount = 1.7f;
        Assert.Equal(1f, img.FillAmount);
        // NaN passes ordinary comparisons unnoticed, since they are false for it; the amount must
        // still read back as 1.
        img.FillAmount = float.NaN;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = 0f;
        // An empty fill must give no quads at all, not quads without area.
        Assert.Equal(0, Draw(f).QuadCount);
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndPreserveAspectFitsInside()
    {
        using var f = new UiFixture();
        var panel = f.Box("Panel", new Vector2(400, 300), new Vector2(300, 200));
        panel.Sprite = Sprites.Get("panel");
        panel.Type = ImageType.Sliced;
        var list = Draw(f);
        // The border cuts the panel into three columns and three rows.
        Assert.Equal(9, list.QuadCount);
        // The lower-left corner piece is the border (40 px) over the sprite's 2 px per unit.
        var v = list.Vertices;
        // Vertices 0 and 2 are opposite corners of the first piece, so their X difference is its
        // width: 40 / 2 = 20.
        Assert.Equal(20f, v[2].Position.X - v[0].Position.X, 3);
        // The nine pieces must fill the rectangle without gap or overlap, 60000 square units in
        // all.
        Assert.Equal(300f * 200f, Area(list), 0);

        panel.Type = ImageType.Simple;
        panel.Sprite = Sprites.Get("coin");
        panel.PreserveAspect = true;
        list = Draw(f);
        Assert.Equal(1, list.QuadCount);
        // The coin keeps its square shape, so the shorter side of 300 by 200 limits it to 200 by
        // 200.
        Assert.Equal(200f * 200f, Area(list), 0);
    }

    [Fact]
    public void GroupsFadeMasksClipAndGreyscaleMarksTheBatch()
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", new Vector2(300, 300), new Vector2(200, 200));
        parent.Color = new Color(1, 1, 1, 1);
        parent.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        parent.GameObject.AddComponent<RectMask>();
        var child = f.Box("Child", new Vector2(100, 100), new Vector2(50, 50), parent.Transform);
        child.Color = Color.Red;
        child.GameObject.AddComponent<GreyscaleEffect>();
        var list = Draw(f);
        Assert.Equal(2, list.QuadCount);
        // Half of 255 is 127.5, rounded to 128.
        Assert.Equal(128, list.Vertices[0].A);
        // Vertex 4 is the first of the child's quad. Its red is halved too, so colours in the list
        // are already multiplied by alpha, and the group's alpha reaches its children.
        Assert.Equal(128, list.Vertices[4].R);
        var batches = list.Batches;
        Assert.True(batches[^1].Clipped);
        // The parent is centred on 300, 300 and 200 wide and high, so its mask runs from 200 to
        // 400 both ways.
        Assert.Equal(Rect.MinMax(200, 200, 400, 400), batches[^1].Clip);
        Assert.True((batches[^1].Effect & UiEffect.Greyscale) != 0);
        // The effect sits on the child alone, so it needs a batch of its own and must not spread
        // to the parent's.
        Assert.True((batches[0].Effect & UiEffect.Greyscale) == 0);

        parent.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Equal(0, Draw(f).QuadCount);
    }

    [Fact]
    public void TextDrawsOneQuadPerVisibleGlyphFromTheGlyphAtlas()
    {
        using var f = new UiFixture();
        var label = UiBuilder.Label("L", f.Root, "回合 7", 30, Color.Black);
        var list = Draw(f);
        // The text has four characters, but the space draws nothing.
        Assert.Equal(3, list.QuadCount);
        Assert.IsType<Engine.Rendering.Texture2D>(list.Batches[0].Texture);
        Assert.Contains(list.Batches[0].Texture, GlyphAtlas.Pages);

        label.OutlineWidth = 2;
        label.ShadowColor = new Color(0, 0, 0, 0.5f);
        // Outline and shadow each add one quad per glyph: 3 * 3 = 9.
        Assert.Equal(9, Draw(f).QuadCount);
    }

    [Fact]
    public void BuiltInSpritesArePaintedAndMissingOnesFallBackOnce()
    {
        using var f = new UiFixture();
        foreach (var name in new[] { "wood", "rock", "flint", "meat", "plank", "steel", "spear", "sickle", "Cooked Meat", "coin", "gem",
                     "close", "back", "settings", "lock", "star", "arrow", "plus", "check", "chat", "friends", "mail", "trophy", "info",
                     "gift", "shield", "heart", "sword", "hammer", "panel", "button" })
        {
            Assert.True(Sprites.TryGet(name, out var s), name);
            var covered = 0;
            // Every second pixel is read in both directions, a quarter of the total, hence the
            // division by 4 in the share.
            for (var y = 0; y < (int)s.PixelRect.Height; y += 2)
            for (var x = 0; x < (int)s.PixelRect.Width; x += 2)
                if (s.Texture.GetPixel((int)s.PixelRect.X + x, (int)s.PixelRect.Y + y).A > 0.5f) covered++;
            var share = covered / (s.PixelRect.Width * s.PixelRect.Height / 4f);
            // The lower bound catches a sprite that is nearly empty, the upper one a square that
            // is simply filled.
            Assert.True(share is > 0.12f and < 0.95f, $"{name} covers {share:P0} of its square");
        }

        var img = f.Box("Img", new Vector2(100, 100), new Vector2(50, 50));
        img.SpriteName = "no-such-icon";
        // Setting the same missing name again must not log a second time.
        img.SpriteName = "no-such-icon";
        Assert.Same(Sprites.Missing, img.Sprite);
        Assert.Single(f.World.Logs.Entries, e => e.Message.Contains("no-such-icon"));
        Assert.Equal(1, Draw(f).QuadCount);
    }

    [Fact]
    public void ParticlesLiveTheirLifetimeAndCanBeEditedOrRemoved()
    {
        using var f = new UiFixture();
        var p = UiBuilder.Rect("P", f.Root, Vector2.Zero, new Vector2(300, 300), new Vector2(10, 10)).GameObject.AddComponent<UiParticles>();
        // With playing off the component emits nothing of its own, so the counts below come only
        // from Emit.
        p.Playing = false;
        p.Lifetime = new Vector2(1f, 1f);
        p.Emit(5);
        Assert.Equal(5, p.ParticleCount);
        // The change has to reach the stored particle and not a copy, or the count after the first
        // Simulate would be 4.
        p.GetParticle(0).RemainingLifetime = 0.1f;
        p.RemoveParticle(1);
        // Of five particles one was removed and one had only 0.1 s left, so three survive. At 1.1
        // s in total these pass their lifetime of 1 s as well.
        p.Simulate(0.5f);
        Assert.Equal(3, p.ParticleCount);
        Assert.Equal(3, Draw(f).QuadCount);
        p.Simulate(0.6f);
        Assert.Equal(0, p.ParticleCount);
    }
}
