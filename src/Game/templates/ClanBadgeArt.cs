/*
 * Paints 19 small pictures from geometric shapes into one atlas and registers each under its name.
 * EnsureRegistered is the way in: it walks Backgrounds, then Icons, then the sparkle, gives each
 * the next cell and applies the atlas at the end. Background and PaintSparkle draw straight on
 * their cell, while the icon methods draw through IconPainter, which shrinks and lifts what they
 * fill. Later fills cover earlier ones, so the order of calls inside a painting is its layering:
 * outline, body, then details. Coordinates have y pointing up.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The clan badges' pictures, painted once into their own atlas in the house look: crest-shaped backgrounds in bold
/// colours and light icons with a thick dark outline, drawn to read at 64 pixels. The names are the clan badges
/// config's ("ClanBackgroundBlue", "ClanIconAnchor"...); <see cref="Sparkle"/> is the shine that twinkles on shiny badges.
/// </summary>
public static class ClanBadgeArt
{
    public const string Sparkle = "ClanBadgeSparkle";

    /// <summary>
    /// Size of an atlas cell. The shapes are laid out on a 100-unit grid instead, so their
    /// coordinates do not depend on it.
    /// </summary>
    private const int S = 128;
    private static readonly object Gate = new();
    /// <summary>
    /// Read and written only while Gate is held. It turns true after the atlas is applied, so a
    /// painting that throws leaves it false and the next call starts over.
    /// </summary>
    private static bool _registered;

    private static readonly Color Ink = Painter.Ink;
    private static readonly Color Cream = Color.Hex("#FFF6E0");
    private static readonly Color Wood = Color.Hex("#B9773E");
    private static readonly Color Steel = Color.Hex("#D5DDE8");
    private static readonly Color Gold = Color.Hex("#FFCE2E");
    private static readonly Color Leaf = Color.Hex("#5FD35A");
    private static readonly Color Flame = Color.Hex("#FF8A2A");
    private static readonly Color FlameCore = Color.Hex("#FFE066");
    private static readonly Color Gem = Color.Hex("#7FE6FF");
    private static readonly Color Ruby = Color.Hex("#E0393E");

    private static readonly (string Name, Color Color)[] Backgrounds =
    {
        ("ClanBackgroundBlue", Color.Hex("#3D8BFF")), ("ClanBackgroundTeal", Color.Hex("#1FB5A8")),
        ("ClanBackgroundRed", Color.Hex("#E0393E")), ("ClanBackgroundGreen", Color.Hex("#35C46A")),
        ("ClanBackgroundGold", Color.Hex("#F5A623")), ("ClanBackgroundPurple", Color.Hex("#8F5BFF")),
        ("ClanBackgroundOrange", Color.Hex("#FF7A29")), ("ClanBackgroundNavy", Color.Hex("#2D4BA0")),
    };

    /// <summary>
    /// The position in this table decides the cell, and the atlas is sized from the table's length,
    /// so a new entry needs no other layout change.
    /// </summary>
    private static readonly (string Name, Action<IconPainter> Paint)[] Icons =
    {
        ("ClanIconShield", ShieldIcon), ("ClanIconAnchor", AnchorIcon), ("ClanIconAxe", AxeIcon), ("ClanIconPalm", PalmIcon),
        ("ClanIconCrown", CrownIcon), ("ClanIconStar", StarIcon), ("ClanIconFish", FishIcon), ("ClanIconSwords", SwordsIcon),
        ("ClanIconFlame", FlameIcon), ("ClanIconGem", GemIcon),
    };

    /// <summary>The crest every background fills: a flat, rounded top and a point at the bottom.</summary>
    private static readonly Shape Crest = Shape.Union(
        Shape.Box(50, 68, 78, 48, 14),
        Shape.Polygon(8f, new Vector2(19, 62), new Vector2(81, 62), new Vector2(50, 20)));

    /// <summary>Paints and registers the badges' pictures the first time it is called.</summary>
    public static void EnsureRegistered()
    {
        // Held through the painting as well, so a second thread calling meanwhile waits and
        // returns only once the pictures are registered.
        lock (Gate)
        {
            if (_registered) return;
            const int columns = 6;
            var cells = Backgrounds.Length + Icons.Length + 1;
            // The row count rounds up: 8 backgrounds, 10 icons and the sparkle make 19 cells, and
            // (19 + 5) / 6 gives 4 rows, where plain division would give 3 and leave the sparkle
            // without a cell.
            var atlas = new PaintedAtlas("Atlas (clan badges)", columns, (cells + columns - 1) / columns, S);
            var cell = 0;
            foreach (var (name, color) in Backgrounds)
            {
                atlas.Paint(cell % columns, cell / columns, name, p => Background(p, color));
                cell++;
            }
            foreach (var (name, paint) in Icons)
            {
                // The running cell index carries on from the backgrounds: the first icon is cell
                // 8, at column 2 of row 1.
                atlas.Paint(cell % columns, cell / columns, name, p => paint(new IconPainter(p)));
                cell++;
            }
            atlas.Paint(cell % columns, cell / columns, Sparkle, PaintSparkle);
            atlas.Apply();
            _registered = true;
        }
    }

    /// <summary>
    /// Layers a crest from back to front: a soft shadow 3 units lower, ink 3 units larger so that a
    /// rim shows, then the body, lighter at the top. All the shades derive from the one colour in
    /// the table.
    /// </summary>
    private static void Background(Painter p, Color color)
    {
        p.Soft(Crest.Move(0, -3), new Color(0.08f, 0.05f, 0.15f, 0.35f), 3f);
        p.Fill(Crest.Grow(3), Ink);
        p.Fill(Crest, Paint.Vertical(Painter.Lighten(color, 0.3f), Painter.Darken(color, 0.18f), 92, 12));
        // A lighter inner field and a gloss across the top, so the icon sits on a plate.
        p.Stroke(Crest.Grow(-7), 3f, Painter.Lighten(color, 0.45f).WithAlpha(0.8f));
        // Clipped to the crest shrunk by 4, so the gloss ellipse cannot spill over the outline.
        p.Fill(Crest.Grow(-4).Intersect(Shape.Ellipse(42, 84, 40, 14)), new Color(1f, 1f, 1f, 0.25f));
    }

    /// <summary>
    /// Draws a shape with its ink outline and a top-lit gradient. The gradient runs between the
    /// shape's own top and bottom, so small and large parts get the same range of shades. The ink
    /// covers whatever lies beneath, so details on the shape must be filled after this call.
    /// </summary>
    private static void Light(IconPainter p, Shape shape, Color color, float outline = 6f)
    {
        var b = shape.Bounds;
        p.Fill(shape.Grow(outline), Ink);
        p.Fill(shape, Paint.Vertical(Painter.Lighten(color, 0.2f), Painter.Darken(color, 0.1f), b.YMax, b.YMin));
    }

    private static void ShieldIcon(IconPainter p)
    {
        var shield = Shape.Union(Shape.Box(50, 62, 56, 40, 8), Shape.Polygon(6f, new Vector2(22, 56), new Vector2(78, 56), new Vector2(50, 14)));
        Light(p, shield, Cream);
        // The cross is clipped to the shield shrunk by 6, which keeps a cream margin: the upright
        // reaches y 80, but the shrunk shield ends at 76.
        p.Fill(Shape.Box(50, 52, 10, 56, 3).Union(Shape.Box(50, 62, 44, 10, 3)).Intersect(shield.Grow(-6)), Ruby);
    }

    private static void AnchorIcon(IconPainter p)
    {
        var ring = Shape.Ring(50, 80, 9, 7);
        var shaft = Shape.Box(50, 48, 10, 56, 4);
        var bar = Shape.Box(50, 64, 40, 9, 4);
        // The box spans y 6 to 46 and the ring is centred at 46, so only its lower half remains as
        // the anchor's arms.
        var arms = Shape.Ring(50, 46, 28, 9).Intersect(Shape.Box(50, 26, 80, 40));
        var tips = Shape.Union(Shape.Polygon(2f, new Vector2(14, 50), new Vector2(30, 44), new Vector2(18, 36)),
            Shape.Polygon(2f, new Vector2(86, 50), new Vector2(70, 44), new Vector2(82, 36)));
        // United before outlining, so the ink runs round the whole anchor and not across the
        // joints.
        Light(p, Shape.Union(ring, shaft, bar, arms, tips), Steel);
    }

    private static void AxeIcon(IconPainter p)
    {
        var handle = Shape.Line(30, 14, 68, 86, 9);
        var blade = Shape.Circle(72, 64, 24).Intersect(Shape.Box(78, 64, 34, 60).Rotate(-28, 72, 64)).Minus(Shape.Circle(40, 74, 14));
        // The handle is finished first, so that the blade's outline cuts across it and the blade
        // reads as lying in front.
        p.Fill(handle.Grow(6), Ink);
        p.Fill(handle, Paint.Vertical(Painter.Lighten(Wood, 0.2f), Painter.Darken(Wood, 0.1f), 86, 14));
        Light(p, blade, Steel);
        p.Fill(Shape.Line(64, 80, 86, 62, 3).Intersect(blade.Grow(-3)), Color.White.WithAlpha(0.7f));
    }

    private static void PalmIcon(IconPainter p)
    {
        var trunk = Shape.Union(Shape.Box(50, 36, 11, 48, 5, -8), Shape.Box(52, 14, 30, 9, 4));
        p.Fill(trunk.Grow(6), Ink);
        p.Fill(trunk, Paint.Vertical(Painter.Lighten(Wood, 0.2f), Painter.Darken(Wood, 0.15f), 60, 10));
        // Each leaf is built at the origin, turned there and only then moved. Moving first would
        // make the turn about (0, 0) swing the leaf away from its place.
        var leaves = Shape.Union(
            Shape.Ellipse(0, 0, 22, 8).Rotate(20, 0, 0).Move(32, 70), Shape.Ellipse(0, 0, 22, 8).Rotate(-20, 0, 0).Move(70, 70),
            Shape.Ellipse(0, 0, 20, 7).Rotate(-50, 0, 0).Move(36, 56), Shape.Ellipse(0, 0, 20, 7).Rotate(50, 0, 0).Move(66, 56),
            Shape.Ellipse(52, 80, 9, 16));
        Light(p, leaves, Leaf, 5f);
        p.Fill(Shape.Circle(46, 60, 6).Union(Shape.Circle(58, 60, 6)), Wood);
    }

    private static void CrownIcon(IconPainter p)
    {
        var crown = Shape.Union(
            Shape.Polygon(3f, new Vector2(16, 30), new Vector2(84, 30), new Vector2(90, 76), new Vector2(70, 52), new Vector2(50, 82), new Vector2(30, 52), new Vector2(10, 76)),
            Shape.Circle(10, 78, 7), Shape.Circle(50, 84, 7), Shape.Circle(90, 78, 7), Shape.Box(50, 24, 72, 14, 4));
        Light(p, crown, Gold);
        p.Fill(Shape.Circle(50, 46, 6), Ruby);
        p.Fill(Shape.Circle(30, 38, 4).Union(Shape.Circle(70, 38, 4)), Gem);
    }

    private static void StarIcon(IconPainter p)
    {
        var star = Shape.Star(50, 50, 40, 18, 5, 4);
        Light(p, star, Gold);
        p.Fill(Shape.Star(50, 52, 20, 9, 5, 2), Painter.Lighten(Gold, 0.55f));
    }

    private static void FishIcon(IconPainter p)
    {
        var body = Shape.Ellipse(44, 50, 30, 20);
        var tail = Shape.Polygon(4f, new Vector2(68, 50), new Vector2(92, 70), new Vector2(92, 30));
        var fin = Shape.Polygon(3f, new Vector2(34, 66), new Vector2(56, 66), new Vector2(44, 80));
        Light(p, Shape.Union(body, tail, fin), Gem);
        p.Fill(Shape.Circle(28, 56, 6), Ink);
        p.Fill(Shape.Circle(26.5f, 57.5f, 2), Color.White);
        // Of the ring round x 58 only the part between x 41 and 51 is kept, which leaves its left
        // arc as the gill.
        p.Fill(Shape.Ring(58, 50, 14, 4).Intersect(Shape.Box(46, 50, 10, 40)), Painter.Darken(Gem, 0.3f));
    }

    private static void SwordsIcon(IconPainter p)
    {
        // Builds an upright sword, point up, and turns it, so both swords share one set of
        // coordinates.
        Shape Sword(float degrees) => Shape.Union(
            Shape.Polygon(2f, new Vector2(46, 30), new Vector2(54, 30), new Vector2(54, 80), new Vector2(50, 90), new Vector2(46, 80)),
            Shape.Box(50, 28, 30, 7, 3), Shape.Box(50, 17, 7, 18, 3), Shape.Circle(50, 8, 5)).Rotate(degrees);
        var a = Sword(38);
        var b = Sword(-38);
        // The wide outline goes under both swords at once. Each then gets a narrow ink rim of its
        // own, so the second one stays distinct where it crosses the first.
        p.Fill(Shape.Union(a, b).Grow(6), Ink);
        foreach (var sword in new[] { a, b })
        {
            p.Fill(sword.Grow(2), Ink);
            p.Fill(sword, Paint.Vertical(Color.White, Steel, 90, 10));
        }
    }

    private static void FlameIcon(IconPainter p)
    {
        // A circle with a pointed polygon on top. The polygon's lower corners lie almost on the
        // circle (for r 26 they are about 25.9 from its centre), so the sides run into it without
        // a step. The tip leans right by a fifth of the radius.
        Shape Drop(float cx, float cy, float r, float h) =>
            Shape.Circle(cx, cy, r).Union(Shape.Polygon(r * 0.3f, new Vector2(cx - r * 0.95f, cy + r * 0.3f), new Vector2(cx + r * 0.95f, cy + r * 0.3f), new Vector2(cx + r * 0.2f, cy + h)));
        var outer = Drop(50, 36, 26, 58);
        Light(p, outer, Flame);
        // The gradient ends match the inner drop: its tip is at 30 + 34 = 64 and its foot at 30 -
        // 14 = 16.
        p.Fill(Drop(50, 30, 14, 34), Paint.Vertical(Color.White, FlameCore, 64, 16));
    }

    private static void GemIcon(IconPainter p)
    {
        var gem = Shape.Polygon(3f, new Vector2(22, 62), new Vector2(34, 80), new Vector2(66, 80), new Vector2(78, 62), new Vector2(50, 16));
        Light(p, gem, Gem);
        p.Fill(Shape.Polygon(new Vector2(34, 62), new Vector2(66, 62), new Vector2(50, 22)), Painter.Lighten(Gem, 0.35f));
        p.Fill(Shape.Polygon(new Vector2(38, 76), new Vector2(50, 66), new Vector2(62, 76)), Color.White.WithAlpha(0.8f));
        // Drawn last, to cover the upper edge of the lighter facet, which also lies at y 62.
        p.Fill(Shape.Line(22, 62, 78, 62, 2.5f), Painter.Darken(Gem, 0.35f));
    }

    private static void PaintSparkle(Painter p)
    {
        p.Soft(Shape.Circle(50, 50, 18), new Color(1f, 0.95f, 0.7f, 0.6f), 10f);
        p.Fill(Shape.Star(50, 50, 46, 8, 4, 2), Color.White);
        p.Fill(Shape.Star(50, 50, 22, 6, 4, 1, 45), new Color(1f, 0.97f, 0.8f, 0.9f));
    }

    /// <summary>
    /// Paints an icon drawn on the 100-unit grid smaller and a little above the middle, where the crest is widest, so
    /// the icon sits inside the crest's plate.
    /// </summary>
    private readonly struct IconPainter(Painter painter)
    {
        private const float K = 0.8f;
        private static readonly Vector2 From = new(50, 50);
        private static readonly Vector2 To = new(50, 56);

        /// <summary>
        /// Shape and gradient ends go through the same mapping, so a gradient written in icon
        /// coordinates still fits its shape. Outlines are grown before they get here and shrink
        /// too: 6 units become 4.8.
        /// </summary>
        public void Fill(Shape shape, Paint paint) =>
            painter.Fill(new Placed(shape), paint.Radial ? paint : Paint.Linear(paint.A, Place(paint.From), paint.B, Place(paint.To)));

        /// <summary>
        /// Scales about From and lands on To: (50, 16) becomes (50, 28.8).
        /// </summary>
        private static Vector2 Place(Vector2 p) => To + (p - From) * K;

        private sealed class Placed(Shape inner) : Shape
        {
            /// <summary>
            /// Maps the point back to icon coordinates, asks the inner shape, and scales the answer
            /// by K. Without that last factor distances would come out 1.25 times too long for the
            /// cell.
            /// </summary>
            public override float Distance(Vector2 p) => inner.Distance(From + (p - To) / K) * K;

            public override Rect Bounds
            {
                get
                {
                    // The mapping scales by a positive factor and does not turn, so the mapped
                    // corners are still the minimum and maximum.
                    var b = inner.Bounds;
                    var min = Place(new Vector2(b.XMin, b.YMin));
                    var max = Place(new Vector2(b.XMax, b.YMax));
                    return Rect.MinMax(min.X, min.Y, max.X, max.Y);
                }
            }
        }
    }
}
