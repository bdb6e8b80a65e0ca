/*
 * Paints small flags from simple shapes into one atlas, each under its own name. EnsureRegistered
 * walks the Flags table, gives each entry the next cell, runs its paint function and strokes the
 * outline last; a lock and a flag make later calls return without painting. The paint functions
 * share a space 100 wide and Top high, with Y pointing up. Band clips a colour area to the rounded
 * Frame, while most emblems lie inside it and are filled directly, so within each function later
 * fills cover earlier ones.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The country flags of the flags config ("FlagUS"...) and its unknown flag, painted once into their own atlas in the
/// house look: simple shapes, rounded corners and a dark outline, readable at the size of an avatar's corner.
/// </summary>
public static class FlagArt
{
    public const string Unknown = "FlagUnknown";

    /// <summary>
    /// Size of one atlas cell; the paint functions depend only on its ratio, through Top.
    /// </summary>
    private const int W = 96;
    private const int H = 64;
    /// <summary>
    /// Height of the drawing space for a width of 100: 100 * 64 / 96 is about 66.67. Starting with
    /// a float keeps the division out of integers.
    /// </summary>
    private const float Top = 100f * H / W;
    private static readonly object Gate = new();
    /// <summary>
    /// Read and written only while Gate is held.
    /// </summary>
    private static bool _registered;

    private static readonly Color Red = Color.Hex("#E0393E");
    private static readonly Color Blue = Color.Hex("#2D5BB8");
    private static readonly Color White = Color.Hex("#FFFFFF");
    private static readonly Color Yellow = Color.Hex("#FFCE2E");
    private static readonly Color Green = Color.Hex("#1E9A4E");
    private static readonly Color Black = Color.Hex("#2A2340");
    private static readonly Color Orange = Color.Hex("#FF9933");
    private static readonly Color Navy = Color.Hex("#1F3A7A");

    /// <summary>
    /// Serves both as the clip for Band and as the path of the outline, so the colours end where
    /// the stroke runs.
    /// </summary>
    private static readonly Shape Frame = Shape.Box(50, Top / 2, 100, Top, 7);

    /// <summary>
    /// The position in this table decides the atlas cell. Entries can be added freely, since the
    /// row count follows from the length.
    /// </summary>
    private static readonly (string Name, Action<Painter> Paint)[] Flags =
    {
        ("FlagGB", GB), ("FlagUS", US), ("FlagFR", p => Vertical(p, Blue, White, Red)), ("FlagDE", p => Horizontal(p, Black, Red, Yellow)),
        ("FlagRU", p => Horizontal(p, White, Blue, Red)), ("FlagES", ES), ("FlagIT", p => Vertical(p, Green, White, Red)), ("FlagPT", PT),
        ("FlagPL", p => Horizontal(p, White, Red)), ("FlagJP", JP), ("FlagKR", KR), ("FlagCN", CN), ("FlagID", p => Horizontal(p, Red, White)),
        ("FlagBR", BR), ("FlagCA", CA), ("FlagAU", AU), ("FlagNL", p => Horizontal(p, Red, White, Blue)), ("FlagSE", SE), ("FlagTR", TR),
        ("FlagMX", MX), ("FlagIN", IN), (Unknown, UnknownFlag),
    };

    /// <summary>Paints and registers the flags the first time it is called.</summary>
    public static void EnsureRegistered()
    {
        // A second thread waits here until the first has finished painting, then sees the flag and
        // returns.
        lock (Gate)
        {
            if (_registered) return;
            const int columns = 6;
            // Division rounded up: 22 flags in 6 columns give 27 / 6 = 4 rows, with two cells left
            // empty.
            var rows = (Flags.Length + columns - 1) / columns;
            var atlas = new PaintedAtlas("Atlas (flags)", columns, rows, W, H);
            for (var i = 0; i < Flags.Length; i++)
            {
                // Copied to a local so the lambda does not capture i, which all turns of the loop
                // share.
                var paint = Flags[i].Paint;
                atlas.Paint(i % columns, i / columns, Flags[i].Name, p =>
                {
                    paint(p);
                    // Stroked after the flag's own paint, otherwise the bands would cover its
                    // inner half.
                    p.Stroke(Frame, 3f, Black.WithAlpha(0.85f));
                });
            }
            atlas.Apply();
            // Set only after Apply, so if painting throws, the next call tries again.
            _registered = true;
        }
    }

    /// <summary>
    /// Without the intersection, a full-width band would square off the rounded corners.
    /// </summary>
    private static void Band(Painter p, Shape band, Color color) => p.Fill(band.Intersect(Frame), color);

    private static void Horizontal(Painter p, params Color[] topToBottom)
    {
        // Three colours give bands 22.2 high centred at 55.6, 33.3 and 11.1. Each is drawn 0.5
        // higher than its share, so neighbours overlap and no seam shows.
        var h = Top / topToBottom.Length;
        for (var i = 0; i < topToBottom.Length; i++) Band(p, Shape.Box(50, Top - h * (i + 0.5f), 100, h + 0.5f), topToBottom[i]);
    }

    private static void Vertical(Painter p, params Color[] leftToRight)
    {
        // Same scheme sideways: three colours are centred at 16.7, 50 and 83.3, again with an
        // overlap of 0.5.
        var w = 100f / leftToRight.Length;
        for (var i = 0; i < leftToRight.Length; i++) Band(p, Shape.Box(w * (i + 0.5f), Top / 2, w + 0.5f, Top), leftToRight[i]);
    }

    /// <summary>
    /// Draws the layers from back to front: white diagonals, red diagonals, white upright cross,
    /// red upright cross. The order matters because each covers the middle of the one before. With
    /// both widths at 7, the upright white is 14 wide and the red 7.
    /// </summary>
    private static void UnionCross(Painter p, float cx, float cy, float w, float h, float white, float red)
    {
        Band(p, Shape.Line(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, white * 1.3f).Union(Shape.Line(cx - w / 2, cy + h / 2, cx + w / 2, cy - h / 2, white * 1.3f)), White);
        Band(p, Shape.Line(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, red * 0.8f).Union(Shape.Line(cx - w / 2, cy + h / 2, cx + w / 2, cy - h / 2, red * 0.8f)), Red);
        Band(p, Shape.Box(cx, cy, w, white * 2f).Union(Shape.Box(cx, cy, white * 2f, h)), White);
        Band(p, Shape.Box(cx, cy, w, red).Union(Shape.Box(cx, cy, red, h)), Red);
    }

    private static void GB(Painter p)
    {
        Band(p, Frame, Navy);
        UnionCross(p, 50, Top / 2, 100, Top, 7f, 7f);
    }

    private static void US(Painter p)
    {
        var stripe = Top / 7f;
        // Even stripes are red, so of the seven both the top and the bottom one are red.
        for (var i = 0; i < 7; i++) Band(p, Shape.Box(50, Top - stripe * (i + 0.5f), 100, stripe + 0.5f), i % 2 == 0 ? Red : White);
        // Four stripes high and centred two stripes below the top, so its lower edge meets a
        // stripe boundary.
        Band(p, Shape.Box(21, Top - stripe * 2f, 42, stripe * 4f), Navy);
        // The middle row is shifted by 3; its last star is centred at 38.5 and reaches 41.7, just
        // inside the 42-wide canton.
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 4; col++)
            p.Fill(Shape.Star(7 + col * 9.5f + row % 2 * 3f, Top - 5 - row * 8.5f, 3.2f, 1.4f), White);
    }

    private static void ES(Painter p)
    {
        Band(p, Frame, Red);
        // Half the height, centred, which leaves a red quarter above and below.
        Band(p, Shape.Box(50, Top / 2, 100, Top / 2), Yellow);
    }

    private static void PT(Painter p)
    {
        Band(p, Frame, Red);
        Band(p, Shape.Box(20, Top / 2, 40, Top), Green);
        // Centred at 40, the edge of the green area, so the emblem straddles both colours and must
        // come after them.
        p.Fill(Shape.Ring(40, Top / 2, 10, 4f), Yellow);
        p.Fill(Shape.Box(40, Top / 2 - 1, 9, 11, 3), Red);
    }

    private static void JP(Painter p)
    {
        Band(p, Frame, White);
        p.Fill(Shape.Circle(50, Top / 2, 17), Red);
    }

    private static void KR(Painter p)
    {
        Band(p, Frame, White);
        var disc = Shape.Circle(50, Top / 2, 15);
        // The two boxes meet at the disc's centre line and turn by the same -30 about its centre,
        // so together they split the disc along a tilted line without a gap.
        p.Fill(disc.Intersect(Shape.Box(50, Top / 2 + 8, 32, 16).Rotate(-30, 50, Top / 2)), Red);
        p.Fill(disc.Intersect(Shape.Box(50, Top / 2 - 8, 32, 16).Rotate(-30, 50, Top / 2)), Blue);
        foreach (var (x, y, a) in new[] { (20f, Top - 12, 35f), (80f, Top - 12, -35f), (20f, 12f, -35f), (80f, 12f, 35f) })
            p.Fill(Shape.Box(x, y, 12, 7, 1, a), Black);
    }

    private static void CN(Painter p)
    {
        Band(p, Frame, Red);
        p.Fill(Shape.Star(18, Top - 17, 10, 4f), Yellow);
        foreach (var (x, y) in new[] { (33f, Top - 6), (39f, Top - 13), (39f, Top - 22), (33f, Top - 29) }) p.Fill(Shape.Star(x, y, 3.2f, 1.3f), Yellow);
    }

    private static void BR(Painter p)
    {
        Band(p, Frame, Green);
        p.Fill(Shape.Polygon(2f, new Vector2(50, Top - 6), new Vector2(92, Top / 2), new Vector2(50, 6), new Vector2(8, Top / 2)), Yellow);
        p.Fill(Shape.Circle(50, Top / 2, 13), Navy);
        // The ring's centre is 10 above the disc's, so only its lower arc crosses the disc; the
        // intersection removes the rest.
        p.Fill(Shape.Ring(50, Top / 2 + 10, 16, 3f).Intersect(Shape.Circle(50, Top / 2, 13)), White);
    }

    private static void CA(Painter p)
    {
        Band(p, Frame, White);
        // The side bars are 25 wide and leave the middle half white.
        Band(p, Shape.Box(12.5f, Top / 2, 25, Top), Red);
        Band(p, Shape.Box(87.5f, Top / 2, 25, Top), Red);
        p.Fill(Shape.Star(50, Top / 2 + 2, 15, 7f, 7, 1f).Union(Shape.Box(50, Top / 2 - 13, 3, 9)), Red);
    }

    private static void AU(Painter p)
    {
        Band(p, Frame, Navy);
        // The upper left quarter: X from 0 to 50 and Y from Top / 2 to Top.
        var canton = Shape.Box(25, Top - Top / 4, 50, Top / 2);
        p.Fill(canton.Intersect(Frame), Navy);
        UnionCrossClipped(p, canton);
        p.Fill(Shape.Star(25, 14, 7, 3f, 7), White);
        foreach (var (x, y, r) in new[] { (75f, Top - 10, 4f), (64f, Top / 2, 4f), (86f, Top / 2 + 4, 4f), (75f, 10f, 4.5f) }) p.Fill(Shape.Star(x, y, r, r * 0.45f, 7), White);
    }

    /// <summary>
    /// Like UnionCross but with fixed widths and cut to the canton, since thick diagonals would
    /// stick out past its corners. The centre and size here repeat the box built in AU, so change
    /// both together.
    /// </summary>
    private static void UnionCrossClipped(Painter p, Shape canton)
    {
        const float cx = 25f, w = 50f;
        var cy = Top - Top / 4;
        var h = Top / 2;
        p.Fill(Shape.Line(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, 6f).Union(Shape.Line(cx - w / 2, cy + h / 2, cx + w / 2, cy - h / 2, 6f)).Intersect(canton), White);
        p.Fill(Shape.Line(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, 2.5f).Union(Shape.Line(cx - w / 2, cy + h / 2, cx + w / 2, cy - h / 2, 2.5f)).Intersect(canton), Red);
        p.Fill(Shape.Box(cx, cy, w, 8).Union(Shape.Box(cx, cy, 8, h)).Intersect(canton), White);
        p.Fill(Shape.Box(cx, cy, w, 4.5f).Union(Shape.Box(cx, cy, 4.5f, h)).Intersect(canton), Red);
    }

    private static void SE(Painter p)
    {
        Band(p, Frame, Blue);
        // The upright is centred at 36 instead of 50, which sets the cross left of the middle.
        Band(p, Shape.Box(50, Top / 2, 100, 10).Union(Shape.Box(36, Top / 2, 10, Top)), Yellow);
    }

    private static void TR(Painter p)
    {
        Band(p, Frame, Red);
        // Cutting a smaller circle shifted 4 to the right leaves a crescent 7 thick on the left
        // and open on the right, where the cut reaches 56 and the disc only 55.
        p.Fill(Shape.Circle(40, Top / 2, 15).Minus(Shape.Circle(44, Top / 2, 12)), White);
        p.Fill(Shape.Star(60, Top / 2, 7, 3f, 5, 0f, 180f), White);
    }

    private static void MX(Painter p)
    {
        Vertical(p, Green, White, Red);
        p.Fill(Shape.Circle(50, Top / 2, 8), Color.Hex("#9C6B3A"));
        // The box keeps only the ring's lower arc, which curves under the brown disc.
        p.Fill(Shape.Ring(50, Top / 2 - 1, 10, 2.5f).Intersect(Shape.Box(50, Top / 2 - 8, 26, 10)), Green);
    }

    private static void IN(Painter p)
    {
        Horizontal(p, Orange, White, Green);
        p.Fill(Shape.Ring(50, Top / 2, 7, 2.2f), Navy);
        p.Fill(Shape.Circle(50, Top / 2, 1.8f), Navy);
    }

    // A pale flag with a question mark: the country is not known.
    private static void UnknownFlag(Painter p)
    {
        Band(p, Frame, Color.Hex("#DDE3EA"));
        // The box removes the ring's lower left part, leaving a hook, and the stem is joined below
        // it. The dot's top at 13.2 below the middle clears the stem's end at 11.
        var mark = Shape.Ring(50, Top / 2 + 8, 10, 6f).Minus(Shape.Box(40, Top / 2 + 2, 20, 14)).Union(Shape.Box(50, Top / 2 - 6, 6, 10, 2));
        p.Fill(mark, Color.Hex("#7A8596"));
        p.Fill(Shape.Circle(50, Top / 2 - 17, 3.8f), Color.Hex("#7A8596"));
    }
}
