using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI.Art;

/// <summary>
/// The game's icons, painted in one hand on a 100-unit design square: resources, currencies and UI glyphs.
/// Each has a shadow, a thick ink outline, a top-lit body and a gloss; glyphs meant for coloured buttons
/// are white so a tint colours them.
/// </summary>
public static class IconArt
{
    private static Vector2 V(float x, float y) => new(x, y);

    private static readonly Color Wood = Color.Hex("#C07A3C");
    private static readonly Color WoodEnd = Color.Hex("#F2C27E");
    private static readonly Color Stone = Color.Hex("#9DA8BC");
    private static readonly Color Gold = Color.Hex("#FFC53A");
    private static readonly Color Silver = Color.Hex("#C8D3E4");
    private static readonly Color WhiteGlyph = Color.Hex("#FFFFFF");
    private static readonly Color Red = Color.Hex("#F2545B");
    private static readonly Color Blue = Color.Hex("#3F9CF2");
    private static readonly Color Green = Color.Hex("#5ACD62");

    /// <summary>Every icon by name with the painting that makes it.</summary>
    public static readonly (string Name, Action<Painter> Paint)[] All =
    {
        ("wood", PaintWood), ("rock", PaintRock), ("flint", PaintFlint), ("meat", p => PaintDrumstick(p, false)),
        ("plank", PaintPlank), ("steel", PaintSteel), ("spear", PaintSpear), ("sickle", PaintSickle),
        ("cooked_meat", p => PaintDrumstick(p, true)), ("coin", PaintCoin), ("gem", PaintGem),
        ("close", PaintClose), ("back", PaintBack), ("settings", PaintSettings), ("lock", PaintLock), ("star", PaintStar),
        ("arrow", PaintArrow), ("plus", PaintPlus), ("check", PaintCheck), ("chat", PaintChat), ("friends", PaintFriends),
        ("mail", PaintMail), ("trophy", PaintTrophy), ("info", PaintInfo), ("gift", PaintGift), ("shield", PaintShield),
        ("heart", PaintHeart), ("sword", PaintSword), ("hammer", PaintHammer), ("more", PaintMore), ("missing", PaintMissing),
    };

    private static void Log(Painter p, float cx, float cy, float len, float r)
    {
        var body = Shape.Box(cx - 4, cy, len, r * 2, r);
        p.Body(body, Wood, gloss: false);
        p.Fill(Shape.Line(cx - len * 0.42f, cy + r * 0.35f, cx + len * 0.2f, cy + r * 0.35f, 3f), Painter.Darken(Wood, 0.25f));
        p.Fill(Shape.Line(cx - len * 0.3f, cy - r * 0.35f, cx + len * 0.28f, cy - r * 0.35f, 3f), Painter.Darken(Wood, 0.25f));
        var end = Shape.Circle(cx + len * 0.5f - 4, cy, r);
        p.Detail(end, WoodEnd, 4f);
        p.Fill(Shape.Ring(cx + len * 0.5f - 4, cy, r * 0.55f, 2.6f), Painter.Darken(WoodEnd, 0.3f));
        p.Fill(Shape.Circle(cx + len * 0.5f - 4, cy, r * 0.16f), Painter.Darken(WoodEnd, 0.3f));
    }

    private static void PaintWood(Painter p)
    {
        Log(p, 44, 64, 62, 15);
        Log(p, 54, 36, 66, 17);
    }

    private static void PaintRock(Painter p)
    {
        var rock = Shape.Polygon(6f, V(16, 26), V(24, 62), V(48, 82), V(76, 70), V(86, 40), V(66, 18), V(36, 16));
        p.Body(rock, Stone);
        p.Fill(Shape.Polygon(3f, V(26, 58), V(48, 76), V(62, 66), V(44, 50)).Intersect(rock.Grow(-3)), Painter.Lighten(Stone, 0.35f));
        p.Fill(Shape.Line(58, 40, 70, 30, 3.5f), Painter.Darken(Stone, 0.35f));
        p.Fill(Shape.Line(58, 40, 56, 26, 3.5f), Painter.Darken(Stone, 0.35f));
    }

    private static void PaintFlint(Painter p)
    {
        var c = Color.Hex("#5E6A86");
        var shard = Shape.Polygon(3f, V(32, 12), V(18, 52), V(44, 90), V(78, 68), V(82, 30));
        p.Body(shard, c);
        p.Fill(Shape.Polygon(V(44, 86), V(50, 54), V(76, 66)).Intersect(shard.Grow(-2)), Painter.Lighten(c, 0.35f));
        p.Fill(Shape.Polygon(V(22, 52), V(50, 54), V(34, 16)).Intersect(shard.Grow(-2)), Painter.Lighten(c, 0.15f));
        p.Fill(Shape.Line(50, 54, 66, 36, 2.5f), Painter.Lighten(c, 0.5f));
    }

    private static void PaintDrumstick(Painter p, bool cooked)
    {
        var meatColor = cooked ? Color.Hex("#C4662E") : Color.Hex("#F0707A");
        var bone = Shape.Line(58, 42, 80, 20, 12f).Union(Shape.Circle(86, 24, 8)).Union(Shape.Circle(76, 14, 8));
        p.Body(bone, Color.Hex("#F6EEDF"), gloss: false);
        var meat = Shape.Ellipse(42, 58, 32, 26).Rotate(35, 42, 58);
        p.Body(meat, meatColor);
        if (cooked)
        {
            var grill = Painter.Darken(meatColor, 0.45f);
            for (var i = 0; i < 3; i++)
                p.Fill(Shape.Line(22 + i * 12, 46 + i * 6, 40 + i * 12, 74 + i * 4, 4f).Intersect(meat.Grow(-4)), grill);
        }
        else
        {
            p.Fill(Shape.Line(28, 52, 46, 70, 4f).Intersect(meat.Grow(-4)), Color.Hex("#FFC2C6"));
            p.Fill(Shape.Line(40, 46, 56, 62, 4f).Intersect(meat.Grow(-4)), Color.Hex("#FFC2C6"));
        }
    }

    private static void PaintPlank(Painter p)
    {
        var a = Shape.Box(50, 62, 84, 22, 5, -7);
        var b = Shape.Box(50, 36, 84, 22, 5, 6);
        p.Body(a, Color.Hex("#DDA35C"), gloss: false);
        p.Fill(Shape.Line(16, 64, 70, 58, 2.5f).Intersect(a.Grow(-3)), Color.Hex("#B07236"));
        p.Body(b, Color.Hex("#CF8E46"), gloss: false);
        p.Fill(Shape.Line(26, 36, 84, 40, 2.5f).Intersect(b.Grow(-3)), Color.Hex("#A36430"));
        p.Fill(Shape.Circle(16, 33, 2.8f), Painter.Ink);
        p.Fill(Shape.Circle(84, 40, 2.8f), Painter.Ink);
    }

    private static void PaintSteel(Painter p)
    {
        var ingot = Shape.Polygon(3f, V(14, 26), V(86, 26), V(74, 60), V(26, 60));
        p.Body(ingot, Silver, gloss: false);
        var top = Shape.Polygon(2f, V(26, 60), V(74, 60), V(66, 74), V(34, 74));
        p.Detail(top, Painter.Lighten(Silver, 0.35f), 4f);
        p.Fill(Shape.Line(30, 34, 44, 52, 5f), new Color(1, 1, 1, 0.7f));
        p.Fill(Shape.Line(42, 32, 52, 46, 3f), new Color(1, 1, 1, 0.5f));
    }

    private static void PaintSpear(Painter p)
    {
        var shaft = Shape.Line(14, 14, 66, 66, 9f);
        p.Body(shaft, Color.Hex("#B07A42"), gloss: false);
        var tip = Shape.Polygon(2f, V(58, 72), V(72, 58), V(92, 92));
        p.Body(tip, Silver);
        p.Fill(Shape.Line(65, 65, 88, 88, 2.5f), new Color(1, 1, 1, 0.6f));
        p.Detail(Shape.Box(60, 60, 16, 8, 3, -45), Color.Hex("#E05A4A"), 3f);
    }

    private static void PaintSickle(Painter p)
    {
        var handle = Shape.Line(28, 40, 14, 12, 11f);
        p.Body(handle, Color.Hex("#B07A42"), gloss: false);
        // A crescent: thick along its back at the top left, thinning to the point at the right.
        var blade = Shape.Circle(56, 56, 34).Minus(Shape.Circle(66, 46, 30)).Intersect(Shape.Box(50, 72, 100, 64));
        p.Body(blade, Silver);
        p.Fill(Shape.Ring(56, 56, 29, 2.5f).Intersect(blade.Grow(-2f)), new Color(1, 1, 1, 0.6f));
        p.Detail(Shape.Box(28, 42, 16, 10, 3, 60), Color.Hex("#E05A4A"), 3f);
    }

    private static void PaintCoin(Painter p)
    {
        var coin = Shape.Circle(50, 50, 38);
        p.Body(coin, Gold);
        p.Fill(Shape.Ring(50, 50, 28, 4f), Color.Hex("#E39A1C"));
        p.Fill(Shape.Star(50, 49, 17, 7.5f, 5, 1.5f), Color.Hex("#E8A020"));
        p.Fill(Shape.Star(50, 51, 17, 7.5f, 5, 1.5f), Color.Hex("#FFE58A"));
    }

    private static void PaintGem(Painter p)
    {
        var c = Color.Hex("#34C6F4");
        var gem = Shape.Polygon(3f, V(28, 74), V(72, 74), V(90, 54), V(50, 12), V(10, 54));
        p.Body(gem, c, gloss: false);
        p.Fill(Shape.Polygon(V(30, 70), V(70, 70), V(62, 56), V(38, 56)), Painter.Lighten(c, 0.45f));
        p.Fill(Shape.Polygon(V(14, 54), V(38, 56), V(50, 16)), Painter.Lighten(c, 0.2f));
        p.Fill(Shape.Polygon(V(86, 54), V(62, 56), V(50, 16)), Painter.Darken(c, 0.2f));
        p.Fill(Shape.Line(30, 62, 40, 66, 3f), new Color(1, 1, 1, 0.8f));
    }

    private static void PaintClose(Painter p)
    {
        var x = Shape.Box(50, 50, 76, 20, 10, 45).Union(Shape.Box(50, 50, 76, 20, 10, -45));
        p.Body(x, WhiteGlyph, gloss: false);
    }

    private static void PaintBack(Painter p)
    {
        var chevron = Shape.Line(62, 82, 30, 50, 20).Union(Shape.Line(30, 50, 62, 18, 20));
        p.Body(chevron, WhiteGlyph, gloss: false);
    }

    private static void PaintSettings(Painter p)
    {
        var gear = Shape.Circle(50, 50, 28);
        for (var i = 0; i < 8; i++) gear = gear.Union(Shape.Box(50, 50, 18, 80, 5, i * 22.5f * 2));
        gear = gear.Minus(Shape.Circle(50, 50, 11));
        p.Body(gear, Color.Hex("#EEF2F8"), gloss: false);
    }

    private static void PaintLock(Painter p)
    {
        var shackle = Shape.Ring(50, 60, 19, 10).Intersect(Shape.Box(50, 82, 80, 44));
        p.Body(shackle.Union(Shape.Box(31, 56, 10, 12)).Union(Shape.Box(69, 56, 10, 12)), Silver, gloss: false);
        var body = Shape.Box(50, 36, 62, 46, 9);
        p.Body(body, Gold);
        p.Fill(Shape.Circle(50, 40, 6.5f).Union(Shape.Box(50, 30, 6, 14, 2)), Painter.Ink);
    }

    private static void PaintStar(Painter p) => p.Body(Shape.Star(50, 47, 44, 20, 5, 4f), Color.Hex("#FFD23C"));

    private static void PaintArrow(Painter p)
    {
        var arrow = Shape.Polygon(4f, V(14, 40), V(50, 40), V(50, 20), V(88, 50), V(50, 80), V(50, 60), V(14, 60));
        p.Body(arrow, WhiteGlyph, gloss: false);
    }

    private static void PaintPlus(Painter p) =>
        p.Body(Shape.Box(50, 50, 72, 22, 10).Union(Shape.Box(50, 50, 22, 72, 10)), WhiteGlyph, gloss: false);

    // Three dots in a row: the "more options" button.
    private static void PaintMore(Painter p) =>
        p.Body(Shape.Circle(20, 50, 11).Union(Shape.Circle(50, 50, 11)).Union(Shape.Circle(80, 50, 11)), WhiteGlyph, gloss: false);

    private static void PaintCheck(Painter p) =>
        p.Body(Shape.Line(20, 52, 42, 28, 18).Union(Shape.Line(42, 28, 82, 74, 18)), WhiteGlyph, gloss: false);

    private static void PaintChat(Painter p)
    {
        var bubble = Shape.Box(50, 56, 82, 58, 22).Union(Shape.Polygon(2f, V(24, 36), V(18, 12), V(46, 30)));
        p.Body(bubble, WhiteGlyph, gloss: false);
        for (var i = 0; i < 3; i++) p.Fill(Shape.Circle(32 + i * 18, 56, 6), Color.Hex("#5B6C90"));
    }

    private static void PaintFriends(Painter p)
    {
        var back = Shape.Circle(64, 68, 13).Union(Shape.Box(64, 30, 36, 40, 16).Intersect(Shape.Box(64, 36, 40, 28)));
        p.Body(back, Blue);
        var front = Shape.Circle(38, 60, 15).Union(Shape.Box(38, 20, 44, 44, 18).Intersect(Shape.Box(38, 27, 48, 30)));
        p.Body(front, Green);
    }

    private static void PaintMail(Painter p)
    {
        var env = Shape.Box(50, 50, 84, 58, 8);
        p.Body(env, Color.Hex("#F4F7FC"), gloss: false);
        p.Fill(Shape.Line(14, 74, 50, 46, 5).Union(Shape.Line(50, 46, 86, 74, 5)), Painter.Ink);
        p.Fill(Shape.Line(14, 26, 38, 48, 4).Union(Shape.Line(86, 26, 62, 48, 4)), Color.Hex("#B9C3D6"));
        p.Detail(Shape.Circle(50, 46, 8), Red, 3f);
    }

    private static void PaintTrophy(Painter p)
    {
        var handles = Shape.Ring(24, 66, 11, 7).Union(Shape.Ring(76, 66, 11, 7));
        p.Body(handles, Color.Hex("#E8A020"), gloss: false);
        var cup = Shape.Polygon(4f, V(24, 86), V(76, 86), V(70, 52), V(58, 42), V(42, 42), V(30, 52));
        var stem = Shape.Box(50, 34, 12, 18, 2);
        p.Body(stem, Color.Hex("#E8A020"), gloss: false);
        p.Body(Shape.Box(50, 17, 46, 14, 4), Color.Hex("#8A5A35"), gloss: false);
        p.Body(cup, Gold);
        p.Fill(Shape.Star(50, 66, 11, 5, 5, 1f), Color.Hex("#FFF0B0"));
    }

    private static void PaintInfo(Painter p)
    {
        p.Body(Shape.Circle(50, 50, 40), Blue);
        p.Fill(Shape.Circle(50, 72, 7.5f).Union(Shape.Box(50, 40, 15, 34, 5)), WhiteGlyph);
    }

    private static void PaintGift(Painter p)
    {
        var ribbon = Color.Hex("#FFD23C");
        var bow = Shape.Ellipse(36, 78, 13, 9).Rotate(-25, 36, 78).Union(Shape.Ellipse(64, 78, 13, 9).Rotate(25, 64, 78));
        p.Body(bow, ribbon, gloss: false);
        var box = Shape.Box(50, 34, 68, 46, 6);
        p.Body(box, Red, gloss: false);
        var lid = Shape.Box(50, 62, 80, 18, 6);
        p.Body(lid, Painter.Lighten(Red, 0.1f));
        p.Fill(Shape.Box(50, 34, 14, 46).Intersect(box), ribbon);
        p.Fill(Shape.Box(50, 62, 16, 18).Intersect(lid), ribbon);
        p.Detail(Shape.Circle(50, 74, 6), ribbon, 3f);
    }

    private static void PaintShield(Painter p)
    {
        var shield = Shape.Polygon(4f, V(50, 90), V(84, 78), V(80, 42), V(50, 10), V(20, 42), V(16, 78));
        p.Body(shield, Blue);
        p.Fill(Shape.Polygon(V(50, 80), V(74, 72), V(71, 45), V(50, 22)), Painter.Lighten(Blue, 0.25f));
        p.Fill(Shape.Star(50, 54, 14, 6, 5, 1f), WhiteGlyph);
    }

    private static void PaintHeart(Painter p)
    {
        var heart = Shape.Circle(34, 60, 20).Union(Shape.Circle(66, 60, 20)).Union(Shape.Polygon(3f, V(16, 55), V(84, 55), V(50, 14)));
        p.Body(heart, Color.Hex("#F2485C"));
    }

    private static void PaintSword(Painter p)
    {
        var blade = Shape.Polygon(2f, V(44, 36), V(56, 36), V(56, 82), V(50, 94), V(44, 82)).Rotate(-45);
        var guard = Shape.Box(50, 34, 36, 9, 4).Rotate(-45);
        var grip = Shape.Box(50, 22, 9, 20, 3).Rotate(-45);
        var pommel = Shape.Circle(50, 10, 6).Rotate(-45);
        p.Body(blade, Silver, gloss: false);
        p.Fill(Shape.Line(50, 40, 50, 86, 3f).Rotate(-45), new Color(1, 1, 1, 0.65f));
        p.Body(grip.Union(pommel), Color.Hex("#8A5A35"), gloss: false);
        p.Body(guard, Gold, gloss: false);
    }

    private static void PaintHammer(Painter p)
    {
        var handle = Shape.Box(50, 38, 12, 62, 5).Rotate(-35);
        var head = Shape.Box(50, 72, 58, 24, 5).Rotate(-35);
        p.Body(handle, Color.Hex("#B07A42"), gloss: false);
        p.Body(head, Color.Hex("#8E9AB2"));
    }

    private static void PaintMissing(Painter p)
    {
        p.Body(Shape.Box(50, 50, 80, 80, 16), Color.Hex("#FF3EA5"));
        var hook = Shape.Ring(50, 62, 14, 9).Minus(Shape.Box(36, 54, 28, 20));
        p.Fill(hook.Union(Shape.Box(52, 42, 9, 12, 3)).Union(Shape.Circle(52, 26, 6)), WhiteGlyph);
    }
}
