/*
 * Paints three banner pictures from simple shapes and hands them out as PNG bytes by name. Png
 * looks up a lazy entry, whose first read runs one scene method through Render: painter, texture,
 * encoder. Later reads return the same stored array, so a caller that writes into it changes the
 * banner for everyone. The scenes draw on shared colours and helpers and layer from back to front,
 * so the order of their calls decides what covers what.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI.Art;

namespace Online.Server.Content;

/// <summary>
/// The mail banners the server hands out, painted in code in the game's look and kept as PNG bytes: "welcome" (an
/// island at sunrise), "island" (a raft sailing between two islands) and "builders" (a hammer and planks over a
/// sunburst). Each is painted the first time it is asked for.
/// </summary>
public static class BannerArt
{
    /// <summary>
    /// At 100 design units across, 800 pixels give 8 per unit, and 300 / 8 is the 37.5 units of
    /// height the scenes are laid out for; keep the ratio when resizing.
    /// </summary>
    public const int Width = 800;
    public const int Height = 300;

    /// <summary>
    /// The colour fields below are initialised after this dictionary, so the painting has to stay
    /// deferred: run here at once, it would find them unset. Names match by exact case.
    /// </summary>
    private static readonly Dictionary<string, Lazy<byte[]>> Banners = new(StringComparer.Ordinal)
    {
        ["welcome"] = new(() => Render(PaintWelcome)),
        ["island"] = new(() => Render(PaintIsland)),
        ["builders"] = new(() => Render(PaintBuilders)),
    };

    public static IReadOnlyCollection<string> Names => Banners.Keys;

    /// <summary>The PNG of the banner of that name; null for any other name.</summary>
    public static byte[]? Png(string? name) => name is not null && Banners.TryGetValue(name, out var png) ? png.Value : null;

    private static readonly Color Sand = Color.Hex("#F6D98E");
    private static readonly Color Grass = Color.Hex("#6CCB5F");
    private static readonly Color Leaf = Color.Hex("#3FAE55");
    private static readonly Color Trunk = Color.Hex("#B07A45");
    private static readonly Color Sun = Color.Hex("#FFD23C");
    private static readonly Color Wood = Color.Hex("#C98A4B");

    private static Vector2 V(float x, float y) => new(x, y);

    private static byte[] Render(Action<Painter> paint)
    {
        var p = new Painter(Width, Height);
        paint(p);
        var texture = new Texture2D(Width, Height);
        p.CopyTo(texture, 0, 0);
        return PngCodec.Encode(texture);
    }

    // Design units: 100 across, 37.5 high, y up.
    private static void Sky(Painter p, Color top, Color bottom) => p.Fill(Shape.Box(50, 18.75f, 102, 40), Paint.Vertical(top, bottom, 37.5f, 8));

    /// <summary>
    /// The water fills from the bottom edge up to level. Seven foam streaks alternate between two
    /// rows, 1.2 and 3.7 units below the surface.
    /// </summary>
    private static void Sea(Painter p, float level)
    {
        p.Fill(Shape.Box(50, level / 2f, 102, level), Paint.Vertical(Color.Hex("#3FB4F0"), Color.Hex("#2379C9"), level, 0));
        for (var i = 0; i < 7; i++)
            p.Fill(Shape.Ellipse(8 + i * 14.5f, level - 1.2f - (i % 2) * 2.5f, 3.2f, 0.45f), new Color(1f, 1f, 1f, 0.55f));
    }

    /// <summary>
    /// (x, y) is the foot; the trunk leans right by a quarter of size. Each leaf is laid out to the
    /// right of the trunk's top, then turned about that top, at -30, 22, 74, 126 and 178 degrees.
    /// </summary>
    private static void Palm(Painter p, float x, float y, float size)
    {
        var trunk = Shape.Line(x, y, x + size * 0.25f, y + size, size * 0.12f);
        p.Body(trunk, Trunk, 0.6f, gloss: false, shadow: false);
        for (var i = 0; i < 5; i++)
        {
            var leaf = Shape.Ellipse(x + size * 0.25f + size * 0.42f, y + size, size * 0.45f, size * 0.13f).Rotate(-30 + i * 52, x + size * 0.25f, y + size);
            p.Body(leaf, Painter.Lighten(Leaf, i % 2 * 0.12f), 0.5f, gloss: false, shadow: false);
        }
    }

    /// <summary>
    /// Callers pass the sea's level as y, so the sand straddles the waterline. The smaller grass
    /// patch sits up and to the left, leaving sand visible in front.
    /// </summary>
    private static void Islet(Painter p, float x, float y, float width)
    {
        p.Body(Shape.Ellipse(x, y, width, width * 0.22f), Sand, 0.7f, gloss: false, shadow: false);
        p.Detail(Shape.Ellipse(x - width * 0.1f, y + width * 0.06f, width * 0.62f, width * 0.14f), Grass, 0.5f);
    }

    private static void PaintWelcome(Painter p)
    {
        Sky(p, Color.Hex("#FFB36B"), Color.Hex("#FFE7B0"));
        p.Fill(Shape.Circle(70, 16, 11), new Color(1f, 1f, 1f, 0.25f));
        p.Body(Shape.Circle(70, 16, 8), Sun, 0.7f, shadow: false);
        // Each cloud is one union of two ellipses, because separate translucent fills would show a
        // denser patch where they overlap.
        for (var i = 0; i < 3; i++)
            p.Fill(Shape.Ellipse(14 + i * 30, 31 - i * 2, 7, 1.8f).Union(Shape.Ellipse(18 + i * 30, 32.5f - i * 2, 4.5f, 2.2f)), new Color(1f, 1f, 1f, 0.85f));
        Sea(p, 11);
        Islet(p, 34, 11, 22);
        Palm(p, 30, 13, 14);
        p.Body(Shape.Polygon(0.6f, V(46, 12.5f), V(52, 12.5f), V(49, 20)), Color.Hex("#F2545B"), 0.5f, gloss: false, shadow: false);
        for (var i = 0; i < 14; i++)
        {
            var colour = (i % 4) switch { 0 => Color.Hex("#F2545B"), 1 => Color.Hex("#44A6F5"), 2 => Color.Hex("#5CD15A"), _ => Color.Hex("#9A6BFF") };
            // Multiplying by 7 modulo 11 scatters the confetti without randomness, so the picture
            // is the same on each run: heights start 22, 29, 25, 32 and stay within 22..32.
            p.Fill(Shape.Box(6 + i * 6.8f, 22 + (i * 7 % 11), 1.4f, 0.8f, 0.2f, i * 37f), colour);
        }
    }

    private static void PaintIsland(Painter p)
    {
        Sky(p, Color.Hex("#7CC8FF"), Color.Hex("#D8F1FF"));
        p.Fill(Shape.Ellipse(20, 30, 8, 2.2f).Union(Shape.Ellipse(25, 31.5f, 5, 2.5f)), new Color(1f, 1f, 1f, 0.9f));
        p.Fill(Shape.Ellipse(74, 27, 9, 2f).Union(Shape.Ellipse(79, 28.5f, 5.5f, 2.4f)), new Color(1f, 1f, 1f, 0.9f));
        Sea(p, 12);
        Islet(p, 16, 12, 16);
        Palm(p, 14, 14, 10);
        Islet(p, 84, 12, 18);
        p.Body(Shape.Polygon(1f, V(78, 14), V(92, 14), V(85, 26)), Color.Hex("#8C8F9E"), 0.6f, gloss: false, shadow: false);
        // The white cap shares the peak at (85, 26). At y = 21.8 the mountain is 2.45 units wide
        // to each side, so the cap's 2.4 just fits its slopes; move both together.
        p.Fill(Shape.Polygon(0.6f, V(82.6f, 21.8f), V(87.4f, 21.8f), V(85, 26)), Color.White);
        // The raft with its sail, halfway over.
        p.Body(Shape.Box(50, 9.5f, 14, 2.4f, 0.8f), Wood, 0.6f, gloss: false, shadow: false);
        // The mast starts at 10.5, just under the raft's top edge at 10.7, so no gap shows.
        p.Body(Shape.Line(50, 10.5f, 50, 22, 0.8f), Trunk, 0.4f, gloss: false, shadow: false);
        p.Body(Shape.Polygon(0.6f, V(50.6f, 21.5f), V(58, 13), V(50.6f, 12.5f)), Color.Hex("#FFF8EC"), 0.5f, shadow: false);
        p.Fill(Shape.Ellipse(42, 8.4f, 4, 0.5f), new Color(1f, 1f, 1f, 0.6f));
    }

    private static void PaintBuilders(Painter p)
    {
        Sky(p, Color.Hex("#9A6BFF"), Color.Hex("#D7C4FF"));
        // Twelve rays, one every 30 degrees and about 12.6 degrees wide, leave gaps of sky between
        // them. Their length of 70 exceeds the roughly 54 units to the farthest corner, so their
        // ends stay out of the picture.
        for (var i = 0; i < 12; i++)
            p.Fill(Shape.Polygon(V(50, 16), V(50 + 70 * MathF.Cos(i * MathF.PI / 6), 16 + 70 * MathF.Sin(i * MathF.PI / 6)),
                V(50 + 70 * MathF.Cos(i * MathF.PI / 6 + 0.22f), 16 + 70 * MathF.Sin(i * MathF.PI / 6 + 0.22f))), new Color(1f, 1f, 1f, 0.14f));
        p.Fill(Shape.Box(50, 3, 102, 6), Color.Hex("#6CCB5F"));
        // The planks stack upwards from just above the grass, each 3 high on a step of 3.2, and
        // get shorter, lighter and shifted right.
        for (var i = 0; i < 3; i++)
            p.Body(Shape.Box(50 + (i - 1) * 3, 8 + i * 3.2f, 34 - i * 4, 3, 0.8f), Painter.Lighten(Wood, i * 0.08f), 0.6f, gloss: false);
        var handle = Shape.Line(36, 10, 58, 31, 2.6f);
        p.Body(handle, Trunk, 0.6f, gloss: false);
        p.Body(Shape.Box(60, 30, 13, 5.5f, 1, 45), Color.Hex("#C8D3E4"), 0.7f);
        p.Body(Shape.Star(22, 26, 4.5f, 2, 5, 0.3f), Sun, 0.5f, shadow: false);
        p.Body(Shape.Star(80, 24, 3.5f, 1.6f, 5, 0.3f), Sun, 0.5f, shadow: false);
    }
}
