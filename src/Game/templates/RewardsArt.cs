using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The pictures of the daily rewards and the mail, painted once in the house look into their own atlas: the hourglass of
/// the countdown, the smiling sun of the welcome banner, the treasure chest of a big day and the sealed envelope of mail.
/// </summary>
public static class RewardsArt
{
    public const string HourGlass = "rewards_hourglass";
    public const string Sun = "rewards_sun";
    public const string Chest = "rewards_chest";
    public const string Envelope = "mail_envelope";

    private const int Cell = 256;
    private static readonly object Gate = new();
    private static bool _registered;

    private static readonly Color Wood = Color.Hex("#B97A45");
    private static readonly Color Glass = Color.Hex("#DDF3FF");
    private static readonly Color Sand = Color.Hex("#F6C453");
    private static readonly Color SunYellow = Color.Hex("#FFD23C");
    private static readonly Color SunOrange = Color.Hex("#FFA52E");
    private static readonly Color Gold = Color.Hex("#FFC53A");
    private static readonly Color Paper = Color.Hex("#FFF8EC");
    private static readonly Color Seal = Color.Hex("#F4575D");

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Paints and registers the pictures the first time it is called.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var atlas = new PaintedAtlas("Atlas (rewards)", 4, 1, Cell);
            atlas.Paint(0, 0, HourGlass, PaintHourGlass);
            atlas.Paint(1, 0, Sun, PaintSun);
            atlas.Paint(2, 0, Chest, PaintChest);
            atlas.Paint(3, 0, Envelope, PaintEnvelope);
            atlas.Apply();
            _registered = true;
        }
    }

    // Two glass bulbs between wooden caps, the top one half run out into a heap of sand below.
    private static void PaintHourGlass(Painter p)
    {
        var glass = Shape.Polygon(10f, V(30, 80), V(70, 80), V(54, 50), V(70, 20), V(30, 20), V(46, 50));
        p.Body(glass, Glass, 5f);
        p.Fill(Shape.Polygon(4f, V(38, 72), V(62, 72), V(52, 57), V(48, 57)), Sand);
        p.Fill(Shape.Polygon(6f, V(34, 24), V(66, 24), V(56, 36), V(44, 36)), Sand);
        p.Fill(Shape.Line(50, 56, 50, 34, 2.5f), Sand);
        p.Body(Shape.Box(50, 86, 60, 11, 4), Wood, 4.5f, gloss: false);
        p.Body(Shape.Box(50, 14, 60, 11, 4), Wood, 4.5f, gloss: false);
        p.Detail(Shape.Line(26, 20, 26, 80, 4), Painter.Darken(Wood, 0.1f), 2.5f);
        p.Detail(Shape.Line(74, 20, 74, 80, 4), Painter.Darken(Wood, 0.1f), 2.5f);
    }

    // A round sun with short rays, rosy cheeks and a smile.
    private static void PaintSun(Painter p)
    {
        for (var i = 0; i < 12; i++)
            p.Body(Shape.Polygon(3f, V(50, 96), V(44, 78), V(56, 78)).Rotate(i * 30f, 50, 50), SunOrange, 3.5f, gloss: false, shadow: false);
        p.Body(Shape.Circle(50, 50, 30), SunYellow, 5f);
        p.Fill(Shape.Ellipse(40, 56, 3.5f, 5f), Painter.Ink);
        p.Fill(Shape.Ellipse(60, 56, 3.5f, 5f), Painter.Ink);
        p.Fill(Shape.Ellipse(33, 46, 6, 3.5f), Seal.WithAlpha(0.45f));
        p.Fill(Shape.Ellipse(67, 46, 6, 3.5f), Seal.WithAlpha(0.45f));
        var smile = Shape.Ring(50, 48, 11, 4f).Intersect(Shape.Box(50, 38, 30, 14));
        p.Fill(smile, Painter.Ink);
    }

    // A wooden chest with gold bands and a lock, the lid a little rounded.
    private static void PaintChest(Painter p)
    {
        p.Body(Shape.Box(50, 36, 72, 40, 6), Wood, 5f, gloss: false);
        p.Body(Shape.Box(50, 64, 72, 26, 12).Union(Shape.Box(50, 58, 72, 14, 3)), Painter.Lighten(Wood, 0.12f), 5f);
        p.Fill(Shape.Box(50, 56, 72, 5), Painter.Darken(Wood, 0.3f));
        p.Detail(Shape.Box(28, 48, 8, 50, 2), Gold, 2.5f);
        p.Detail(Shape.Box(72, 48, 8, 50, 2), Gold, 2.5f);
        p.Body(Shape.Box(50, 50, 16, 18, 4), Gold, 3.5f);
        p.Fill(Shape.Circle(50, 52, 3), Painter.Ink);
        p.Fill(Shape.Box(50, 46, 2.5f, 6), Painter.Ink);
    }

    // A sealed envelope: the flap folded down to a red wax seal.
    private static void PaintEnvelope(Painter p)
    {
        var body = Shape.Box(50, 46, 80, 54, 7);
        p.Body(body, Paper, 5f, gloss: false);
        p.Fill(Shape.Polygon(4f, V(12, 28), V(50, 52), V(88, 28), V(88, 22), V(12, 22)).Intersect(body), Painter.Darken(Paper, 0.06f));
        var flap = Shape.Polygon(5f, V(12, 70), V(88, 70), V(50, 40));
        p.Body(flap.Intersect(body.Grow(1)), Painter.Darken(Paper, 0.1f), 3.5f, gloss: false, shadow: false);
        p.Body(Shape.Circle(50, 42, 9), Seal, 3.5f);
        p.Fill(Shape.Star(50, 42, 5, 2.2f, 5, 0.5f), Painter.Lighten(Seal, 0.35f));
    }
}
