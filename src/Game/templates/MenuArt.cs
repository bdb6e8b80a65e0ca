using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The pictures of the main menu and the toasts, painted once in the house look into their own atlas: the tab icons that
/// the built-in set lacks (the island of Play, the market stall of Store, the calendar of Events), the play triangle of
/// the big Play button,, the online and offline signs of the network banner and the sky behind the menu's pages (stretched over a page).
/// </summary>
public static class MenuArt
{
    public const string TabPlay = "tab_play";
    public const string TabStore = "tab_store";
    public const string TabEvents = "tab_events";
    public const string PlayTriangle = "play_triangle";
    public const string Online = "network_online";
    public const string Offline = "network_offline";
    public const string Sky = "menu_sky";

    private const int Cell = 256;
    private static readonly object Gate = new();
    private static bool _registered;

    private static readonly Color Sand = Color.Hex("#F6D98E");
    private static readonly Color Grass = Color.Hex("#6CCB5F");
    private static readonly Color Sea = Color.Hex("#3FB4F0");
    private static readonly Color Trunk = Color.Hex("#B07A45");
    private static readonly Color Leaf = Color.Hex("#3FAE55");
    private static readonly Color Awning = Color.Hex("#F2545B");
    private static readonly Color Counter = Color.Hex("#C98A4B");
    private static readonly Color Coin = Color.Hex("#FFC53A");
    private static readonly Color Page = Color.Hex("#F4F7FC");

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Paints and registers the pictures the first time it is called.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var atlas = new PaintedAtlas("Atlas (main menu)", 4, 2, Cell);
            atlas.Paint(0, 0, TabPlay, PaintIsland);
            atlas.Paint(1, 0, TabStore, PaintStall);
            atlas.Paint(2, 0, TabEvents, PaintCalendar);
            atlas.Paint(3, 0, PlayTriangle, PaintPlayTriangle);
            atlas.Paint(0, 1, Online, p => PaintSignal(p, online: true));
            atlas.Paint(1, 1, Offline, p => PaintSignal(p, online: false));
            atlas.Paint(2, 1, Sky, PaintSky, designSize: Cell);
            // The sky is stretched over a whole page: its sprite keeps a pixel inside the painted cell, so the smooth
            // sample at the screen's edges never reaches the atlas's clear gap (the world showed through a 2 px seam).
            var (skyX, skyY) = atlas.Origin(2, 1);
            Sprites.Register(Sky, new Sprite(Sky, atlas.Texture, new Rect(skyX + 1, skyY + 1, Cell - 2, Cell - 2), default, Sprites.BuiltInPixelsPerUnit));
            atlas.Apply();
            _registered = true;
        }
    }

    // A little island: a ring of sea, a sandy beach, a grassy top and a leaning palm.
    private static void PaintIsland(Painter p)
    {
        p.Body(Shape.Ellipse(50, 26, 44, 14), Sea, gloss: false);
        p.Body(Shape.Ellipse(50, 32, 34, 13), Sand, 4f, gloss: false, shadow: false);
        p.Detail(Shape.Ellipse(44, 36, 22, 9), Grass, 3f);
        var trunk = Shape.Line(56, 36, 62, 66, 7).Union(Shape.Line(62, 66, 60, 80, 6));
        p.Body(trunk, Trunk, 4f, gloss: false, shadow: false);
        for (var i = 0; i < 5; i++)
        {
            var leaf = Shape.Ellipse(60 + 14, 80, 16, 6).Rotate(-20 + i * 72 * 0.7f - 40, 60, 80);
            p.Body(leaf, Painter.Lighten(Leaf, i % 2 * 0.12f), 3.5f, gloss: false, shadow: false);
        }
        p.Detail(Shape.Circle(62, 76, 4.5f), Trunk, 2.5f);
    }

    // A market stall: a striped awning over a wooden counter with a coin on it.
    private static void PaintStall(Painter p)
    {
        p.Body(Shape.Box(50, 34, 70, 40, 5), Counter, gloss: false);
        p.Fill(Shape.Box(50, 46, 70, 6), Painter.Darken(Counter, 0.2f));
        p.Body(Shape.Box(22, 58, 6, 32).Union(Shape.Box(78, 58, 6, 32)), Painter.Darken(Counter, 0.1f), 3f, gloss: false, shadow: false);
        var awning = Shape.Polygon(3f, V(12, 64), V(88, 64), V(80, 88), V(20, 88));
        p.Body(awning, Color.White, gloss: false);
        for (var i = 0; i < 4; i++)
        {
            var x = 20 + i * 19;
            p.Fill(Shape.Box(x + 4, 76, 9.5f, 30).Intersect(awning), Awning);
        }
        var scallops = Shape.Circle(19, 64, 7).Union(Shape.Circle(38, 64, 7)).Union(Shape.Circle(57, 64, 7)).Union(Shape.Circle(76, 64, 7));
        p.Body(scallops.Intersect(Shape.Box(50, 60, 90, 14)), Awning, 3f, gloss: false, shadow: false);
        p.Body(Shape.Circle(50, 32, 11), Coin, 3.5f);
        p.Fill(Shape.Box(50, 32, 4, 12, 2), Painter.Darken(Coin, 0.25f));
    }

    // A calendar page with a gold star, two rings on top.
    private static void PaintCalendar(Painter p)
    {
        var page = Shape.Box(50, 44, 72, 66, 10);
        p.Body(page, Page, gloss: false);
        var top = Shape.Box(50, 70, 72, 18, 10).Intersect(page.Grow(1));
        p.Fill(top, Awning);
        p.Fill(Shape.Box(50, 62, 72, 3), Painter.Darken(Awning, 0.25f));
        p.Body(Shape.Box(34, 80, 7, 16, 3).Union(Shape.Box(66, 80, 7, 16, 3)), Color.Hex("#C8D3E4"), 3f, gloss: false, shadow: false);
        p.Body(Shape.Star(50, 36, 20, 9, 5, 2f), Coin, 3.5f, shadow: false);
    }

    // The glyph of the big Play button: a rounded white triangle pointing right.
    private static void PaintPlayTriangle(Painter p) =>
        p.Body(Shape.Polygon(9f, V(28, 16), V(28, 84), V(86, 50)), Color.White, 6f, gloss: false);

    // Three signal arcs over a dot; offline greys them and crosses them with a slash.
    private static void PaintSignal(Painter p, bool online)
    {
        var wedge = Shape.Polygon(V(50, 26), V(-10, 96), V(110, 96));
        var arcs = Shape.Union(
            Shape.Ring(50, 26, 20, 10).Intersect(wedge),
            Shape.Ring(50, 26, 38, 10).Intersect(wedge),
            Shape.Ring(50, 26, 56, 10).Intersect(wedge));
        var dot = Shape.Circle(50, 26, 8);
        p.Body(arcs.Union(dot), online ? Color.White : Color.Hex("#E4E8F0"), 5f, gloss: false);
        if (online) return;
        var slash = Shape.Line(20, 16, 82, 84, 11);
        p.Fill(slash.Grow(5), Painter.Ink);
        p.Fill(slash, Color.White);
    }

    // A summer sky: deep blue at the top to a pale turquoise haze at the bottom, a few soft clouds and a sunny glow.
    private static void PaintSky(Painter p)
    {
        p.Fill(Shape.Box(128, 128, 260, 260), Paint.Vertical(Color.Hex("#3BA7EE"), Color.Hex("#BDEFF5"), 256, 0));
        p.Fill(Shape.Circle(200, 200, 90), Paint.RadialGradient(new Color(1f, 0.97f, 0.8f, 0.45f), new Color(1f, 1f, 1f, 0f), new Vector2(200, 200), 90));
        foreach (var (x, y, w) in new[] { (40f, 196f, 46f), (150f, 160f, 36f), (224f, 118f, 30f), (70f, 92f, 26f) })
        {
            var cloud = Shape.Ellipse(x, y, w, w * 0.32f).Union(Shape.Circle(x - w * 0.3f, y + w * 0.12f, w * 0.36f)).Union(Shape.Circle(x + w * 0.2f, y + w * 0.2f, w * 0.42f));
            p.Soft(cloud, new Color(1f, 1f, 1f, 0.55f), 5f);
        }
    }
}
