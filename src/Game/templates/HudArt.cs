using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The pictures of the in-game screens, painted once in the house look into their own atlas: the banner
/// ribbon (9-sliced, white so a tint colours it), the iris of the circle transition, the damage vignette,
/// the speech bubble's tail, the boss badge, the pointing hand and the sunburst behind stars and prizes.
/// Also gives the resource icons the names the resource config uses ("IconWood").
/// </summary>
public static class HudArt
{
    public const string Ribbon = "hud_ribbon";
    public const string IrisHole = "iris_hole";
    public const string IrisRing = "iris_ring";
    public const string Vignette = "damage_vignette";
    public const string SpeechTail = "speech_tail";
    public const string Boss = "boss_skull";
    public const string Hand = "pointing_hand";
    public const string Burst = "sun_burst";
    public const string Retry = "retry_arrow";
    public const string BrokenHeart = "broken_heart";
    public const string EdgeFade = "edge_fade";

    private const int Cell = 256;

    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Resource icon names of the resource config and the built-in icons they show.</summary>
    private static readonly (string Alias, string Icon)[] ResourceIcons =
    {
        ("IconSoftCurrency", "coin"), ("IconHardCurrency", "gem"), ("IconWood", "wood"), ("IconRock", "rock"),
        ("IconSpear", "spear"), ("IconSteel", "steel"), ("IconMeat", "meat"), ("IconPlank", "plank"),
        ("IconSickle", "sickle"), ("IconFlint", "flint"), ("IconCookedMeat", "cooked_meat"),
    };

    /// <summary>Paints and registers the pictures the first time it is called.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var atlas = new PaintedAtlas("Atlas (in-game screens)", 6, 2, Cell);
            atlas.Paint(0, 0, Ribbon, PaintRibbon, designSize: Cell, border: new Vector4(76, 50, 76, 50), height: 128);
            atlas.Paint(1, 0, IrisHole, PaintIrisHole, designSize: Cell);
            atlas.Paint(2, 0, IrisRing, PaintIrisRing, designSize: Cell);
            var (vx, vy) = atlas.Origin(3, 0);
            PaintVignette(atlas.Texture, vx, vy);
            atlas.Register(3, 0, Vignette);
            atlas.Paint(0, 1, SpeechTail, PaintSpeechTail, height: 128, width: 128);
            atlas.Paint(1, 1, Boss, PaintBoss);
            atlas.Paint(2, 1, Hand, PaintHand);
            atlas.Paint(3, 1, Burst, PaintBurst, designSize: Cell);
            atlas.Paint(4, 0, Retry, PaintRetry);
            atlas.Paint(4, 1, BrokenHeart, PaintBrokenHeart);
            atlas.Paint(5, 0, EdgeFade, p => p.Fill(Shape.Box(128, 128, 260, 260), Paint.Vertical(new Color(1, 1, 1, 0), Color.White, 256, 0)), designSize: Cell);
            atlas.Apply();
            foreach (var (alias, icon) in ResourceIcons) Sprites.Register(alias, Sprites.Get(icon));
            _registered = true;
        }
    }

    // A banner: a rounded band with two notched tails folded behind it. 256×128 pixels, design units = pixels.
    private static void PaintRibbon(Painter p)
    {
        static Vector2 V(float x, float y) => new(x, y);
        var shade = Color.Hex("#B9C2D3");
        var fold = Color.Hex("#8D97AD");
        var leftTail = Shape.Polygon(4f, V(8, 26), V(30, 52), V(8, 80), V(66, 80), V(66, 26));
        var rightTail = Shape.Polygon(4f, V(248, 26), V(226, 52), V(248, 80), V(190, 80), V(190, 26));
        var band = Shape.Box(128, 70, 196, 84, 22);
        var shadow = new Color(0.05f, 0.03f, 0.12f, 0.4f);
        p.Soft(band.Union(leftTail).Union(rightTail).Grow(4).Move(0, -6), shadow, 6f);
        p.Fill(leftTail.Grow(5), Painter.Ink);
        p.Fill(rightTail.Grow(5), Painter.Ink);
        p.Fill(leftTail, Paint.Vertical(shade, fold, 80, 26));
        p.Fill(rightTail, Paint.Vertical(shade, fold, 80, 26));
        p.Fill(Shape.Polygon(V(30, 30), V(52, 30), V(52, 14)).Grow(2), Painter.Ink);
        p.Fill(Shape.Polygon(V(226, 30), V(204, 30), V(204, 14)).Grow(2), Painter.Ink);
        p.Fill(band.Grow(5), Painter.Ink);
        p.Fill(band, Paint.Vertical(Color.White, Color.Hex("#DDE3EE"), 112, 28));
        // A gloss along the top and a darker lip along the bottom give the band its roll.
        p.Fill(band.Grow(-6).Intersect(Shape.Box(128, 96, 256, 20, 8)), new Color(1, 1, 1, 0.55f));
        p.Fill(band.Minus(band.Move(0, 8)), new Color(0.1f, 0.08f, 0.2f, 0.18f));
    }

    // Black everywhere but a round hole touching the edges: grown and shrunk, it is the iris of the circle transition.
    private static void PaintIrisHole(Painter p) =>
        p.Fill(Shape.Box(128, 128, 260, 260).Minus(Shape.Circle(128, 128, 126)), Color.Black);

    private static void PaintIrisRing(Painter p)
    {
        p.Fill(Shape.Ring(128, 128, 121, 9f), Painter.Ink.WithAlpha(0.8f));
        p.Fill(Shape.Ring(128, 128, 121, 4f), Color.White);
    }

    // Clear in the middle, white towards the edges and corners (the image's colour tints it red).
    private static void PaintVignette(Texture2D atlas, int atX, int atY)
    {
        var px = atlas.Pixels;
        for (var y = 0; y < Cell; y++)
        for (var x = 0; x < Cell; x++)
        {
            var u = (x + 0.5f) / Cell * 2f - 1f;
            var v = (y + 0.5f) / Cell * 2f - 1f;
            // A rounded-square distance, so the edges of a wide screen redden as much as the corners.
            var d = MathF.Pow(MathF.Pow(MathF.Abs(u), 3f) + MathF.Pow(MathF.Abs(v), 3f), 1f / 3f);
            var t = MathX.Clamp01((d - 0.45f) / 0.6f);
            var a = t * t * (3f - 2f * t);
            var i = ((atY + y) * atlas.Width + atX + x) * 4;
            var b = (byte)(a * 255f + 0.5f);
            px[i] = b;
            px[i + 1] = b;
            px[i + 2] = b;
            px[i + 3] = b;
        }
    }

    // The tail of a speech bubble, pointing up at rest; its base runs off the picture's bottom into the bubble.
    private static void PaintSpeechTail(Painter p)
    {
        var tail = Shape.Polygon(3f, new Vector2(26, -12), new Vector2(74, -12), new Vector2(50, 74));
        p.Fill(tail.Grow(5f), Painter.Ink);
        p.Fill(tail, Color.White);
    }

    // A horned skull: the boss round's badge.
    private static void PaintBoss(Painter p)
    {
        static Vector2 V(float x, float y) => new(x, y);
        var horn = Color.Hex("#F3E6C8");
        var leftHorn = Shape.Polygon(4f, V(28, 62), V(8, 90), V(14, 70), V(22, 54));
        var rightHorn = Shape.Polygon(4f, V(72, 62), V(92, 90), V(86, 70), V(78, 54));
        p.Body(leftHorn, horn, 5f, gloss: false);
        p.Body(rightHorn, horn, 5f, gloss: false);
        var skull = Shape.Circle(50, 56, 30).Union(Shape.Box(50, 28, 36, 26, 8));
        p.Body(skull, Color.Hex("#9A6BFF"), 5f);
        p.Fill(Shape.Ellipse(38, 54, 8, 9), Painter.Ink);
        p.Fill(Shape.Ellipse(62, 54, 8, 9), Painter.Ink);
        p.Fill(Shape.Circle(40, 57, 2.6f), Color.Hex("#FF5A5A"));
        p.Fill(Shape.Circle(64, 57, 2.6f), Color.Hex("#FF5A5A"));
        p.Fill(Shape.Polygon(2f, V(46, 40), V(54, 40), V(50, 46)), Painter.Ink);
        for (var i = 0; i < 3; i++) p.Fill(Shape.Line(41 + i * 9, 24, 41 + i * 9, 32, 3f), Painter.Ink);
    }

    // A white glove pointing up with its index finger.
    private static void PaintHand(Painter p)
    {
        var glove = Color.White;
        var finger = Shape.Line(46, 46, 46, 88, 15f);
        var palm = Shape.Box(52, 38, 40, 34, 12);
        var thumb = Shape.Line(32, 40, 24, 54, 12f);
        var knuckles = Shape.Circle(58, 52, 8).Union(Shape.Circle(68, 48, 7.5f));
        var hand = finger.Union(palm).Union(thumb).Union(knuckles);
        p.Body(hand, glove, 5f);
        p.Fill(Shape.Line(56, 44, 56, 56, 2.5f), Painter.Darken(Color.White, 0.25f));
        p.Fill(Shape.Line(65, 42, 65, 52, 2.5f), Painter.Darken(Color.White, 0.25f));
        p.Detail(Shape.Box(52, 16, 40, 12, 4), UiPalette.Blue, 4f);
    }

    // Twelve soft rays around a glow; spun slowly behind a button, a star or a prize.
    private static void PaintBurst(Painter p)
    {
        var c = new Vector2(128, 128);
        for (var i = 0; i < 12; i++)
        {
            var ray = Shape.Polygon(new Vector2(128, 128), new Vector2(116, 254), new Vector2(140, 254)).Rotate(i * 30f, 128, 128);
            p.Fill(ray, Paint.RadialGradient(new Color(1, 1, 1, 0.75f), new Color(1, 1, 1, 0f), c, 128));
        }
        p.Fill(Shape.Circle(128, 128, 80), Paint.RadialGradient(new Color(1, 1, 1, 0.8f), new Color(1, 1, 1, 0f), c, 80));
    }

    // A white round arrow going back to its start: the retry glyph for coloured buttons.
    private static void PaintRetry(Painter p)
    {
        var gap = Shape.Polygon(new Vector2(50, 50), new Vector2(50, 110), new Vector2(110, 110));
        var arc = Shape.Ring(50, 48, 28, 13f).Minus(gap);
        var head = Shape.Polygon(2f, new Vector2(50, 92), new Vector2(50, 58), new Vector2(74, 75)).Rotate(-8f, 50, 75);
        var glyph = arc.Union(head);
        p.Soft(glyph.Move(0, -3f), new Color(0.05f, 0.03f, 0.12f, 0.3f), 3f);
        p.Fill(glyph.Grow(4f), Painter.Ink.WithAlpha(0.55f));
        p.Fill(glyph, Color.White);
    }

    // A heart split down the middle, its halves apart: the failed screen's picture.
    private static void PaintBrokenHeart(Painter p)
    {
        static Vector2 V(float x, float y) => new(x, y);
        var heart = Shape.Circle(34, 62, 20).Union(Shape.Circle(66, 62, 20)).Union(Shape.Polygon(4f, V(16, 56), V(84, 56), V(50, 14)));
        var crack = Shape.Polygon(V(50, 90), V(44, 66), V(56, 52), V(46, 36), V(52, 6), V(120, 6), V(120, 90));
        var color = Color.Hex("#F2545B");
        p.Body(heart.Minus(crack.Grow(2.5f)).Move(-5, -2), color, 5f);
        p.Body(heart.Intersect(crack).Grow(-2.5f).Move(5, 2), color, 5f);
    }
}
