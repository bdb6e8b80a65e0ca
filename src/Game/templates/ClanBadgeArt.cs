using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The clan badges' pictures, named as the clan badges config names them: round coloured backgrounds and white icons
/// in the house look, bold enough to read at 64 pixels.
/// </summary>
public static class ClanBadgeArt
{
    private const int Cell = 128;
    private static readonly object Gate = new();
    private static bool _registered;

    private static readonly (string Name, Color Color)[] Backgrounds =
    {
        ("ClanBackgroundBlue", Color.Hex("#3F8FE8")),
        ("ClanBackgroundTeal", Color.Hex("#22B3A6")),
        ("ClanBackgroundRed", Color.Hex("#E5484D")),
        ("ClanBackgroundGreen", Color.Hex("#4CB944")),
        ("ClanBackgroundGold", Color.Hex("#F2B51C")),
    };

    private static readonly (string Name, Func<Shape> Shape)[] Icons =
    {
        ("ClanIconShield", Shield),
        ("ClanIconAnchor", Anchor),
        ("ClanIconAxe", Axe),
        ("ClanIconPalm", Palm),
        ("ClanIconCrown", Crown),
    };

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var count = Backgrounds.Length + Icons.Length;
            var atlas = new PaintedAtlas("Atlas (clan badges)", count, 1, Cell);
            var slot = 0;
            foreach (var (name, color) in Backgrounds) atlas.Paint(slot++, 0, name, p => PaintBackground(p, color));
            foreach (var (name, shape) in Icons) atlas.Paint(slot++, 0, name, p => PaintIcon(p, shape()));
            atlas.Apply();
            _registered = true;
        }
    }

    private static void PaintBackground(Painter p, Color color)
    {
        p.Body(Shape.Circle(50, 50, 43), color, 5f);
        p.Fill(Shape.Ring(50, 50, 36, 3f), new Color(1f, 1f, 1f, 0.35f));
    }

    private static void PaintIcon(Painter p, Shape icon)
    {
        p.Fill(icon.Grow(5f), Painter.Ink);
        p.Fill(icon, Color.White);
    }

    private static Shape Shield() =>
        Shape.Polygon(4f, new Vector2(27, 76), new Vector2(73, 76), new Vector2(73, 48), new Vector2(50, 20), new Vector2(27, 48));

    private static Shape Anchor()
    {
        var eye = Shape.Ring(50, 76, 7f, 6f);
        var shaft = Shape.Box(50, 50, 8, 46, 3);
        var bar = Shape.Box(50, 64, 32, 7, 3);
        var arc = Shape.Ring(50, 44, 22, 8f).Intersect(Shape.Box(50, 30, 70, 30));
        var tips = Shape.Union(Shape.Polygon(new Vector2(20, 48), new Vector2(34, 44), new Vector2(24, 36)),
            Shape.Polygon(new Vector2(80, 48), new Vector2(66, 44), new Vector2(76, 36)));
        return Shape.Union(eye, shaft, bar, arc, tips);
    }

    private static Shape Axe()
    {
        var handle = Shape.Line(32, 20, 62, 80, 8f);
        var blade = Shape.Polygon(3f, new Vector2(50, 66), new Vector2(62, 84), new Vector2(84, 76), new Vector2(80, 50), new Vector2(64, 56));
        return handle.Union(blade);
    }

    private static Shape Palm()
    {
        var trunk = Shape.Polygon(2f, new Vector2(44, 18), new Vector2(56, 18), new Vector2(56, 62), new Vector2(48, 62));
        var leaves = Shape.Union(
            Shape.Ellipse(68, 66, 18, 6).Rotate(-20f, 52, 64),
            Shape.Ellipse(36, 66, 18, 6).Rotate(20f, 52, 64),
            Shape.Ellipse(66, 74, 16, 5).Rotate(25f, 52, 64),
            Shape.Ellipse(38, 74, 16, 5).Rotate(-25f, 52, 64));
        return trunk.Union(leaves).Union(Shape.Circle(52, 62, 6));
    }

    private static Shape Crown()
    {
        var body = Shape.Polygon(2f, new Vector2(24, 32), new Vector2(76, 32), new Vector2(82, 70), new Vector2(65, 54), new Vector2(50, 76),
            new Vector2(35, 54), new Vector2(18, 70));
        var jewels = Shape.Union(Shape.Circle(18, 72, 5), Shape.Circle(50, 78, 5), Shape.Circle(82, 72, 5));
        return body.Union(jewels).Union(Shape.Box(50, 26, 54, 9, 3));
    }
}
