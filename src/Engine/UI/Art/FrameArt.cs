using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI.Art;

/// <summary>
/// The 9-slice frames of the UI, painted white and light grey so a tint gives them their colour, with
/// ink outlines and soft shadows: panels, buttons with a pressed-down lip, pills, bars, slots and glows.
/// </summary>
public static class FrameArt
{
    /// <summary>A frame: name, pixel size, 9-slice border in pixels (same on all sides) and its painting (design units = pixels).</summary>
    public readonly record struct Frame(string Name, int Width, int Height, int Border, Action<Painter> Paint);

    private static readonly Color Top = Color.White;
    private static readonly Color Bottom = Color.Hex("#E4E9F2");
    private static readonly Color Lip = Color.Hex("#A9B3C7");

    public static readonly Frame[] All =
    {
        new("panel", 96, 96, 40, p => Panel(p, 96, 96, 30, 5f, true)),
        new("panel_flat", 96, 96, 36, p => Panel(p, 96, 96, 26, 0f, false)),
        new("card", 96, 96, 36, p => Panel(p, 96, 96, 22, 4f, true)),
        new("button", 96, 104, 44, p => Button(p, 96, 104, 30)),
        new("pill", 96, 96, 46, p => Panel(p, 96, 96, 44, 4f, true)),
        new("frame", 96, 96, 36, p => Outline(p, 96, 96, 26, 5f)),
        new("bar", 64, 64, 30, p => Inset(p, 64, 64, 30)),
        new("bar_fill", 64, 64, 30, p => BarFill(p, 64, 64, 28)),
        new("slot", 96, 96, 36, p => Inset(p, 96, 96, 24)),
        new("circle", 128, 128, 0, p => Circle(p, 128)),
        new("knob", 96, 96, 0, p => Knob(p, 96)),
        new("glow", 128, 128, 0, p => p.Fill(Shape.Circle(64, 64, 64), Paint.RadialGradient(new Color(1, 1, 1, 1), new Color(1, 1, 1, 0), new Vector2(64, 64), 64))),
        new("shadow", 96, 96, 44, p => p.Soft(Shape.Box(48, 48, 40, 40, 16), new Color(0, 0, 0, 0.55f), 20f)),
        new("sparkle", 64, 64, 0, p => Sparkle(p)),
        new("white", 8, 8, 3, p => p.Fill(Shape.Box(4, 4, 10, 10), Color.White)),
        new("checkbox", 96, 96, 0, p => Inset(p, 96, 96, 22)),
        new("tab", 96, 96, 40, p => Tab(p, 96, 96, 28)),
        new("dot", 32, 32, 0, p => { p.Fill(Shape.Circle(16, 16, 14), Painter.Ink); p.Fill(Shape.Circle(16, 16, 11), Color.White); }),
    };

    private static void Panel(Painter p, float w, float h, float r, float outline, bool shadow)
    {
        var inset = outline + 6f;
        var body = Shape.Box(w * 0.5f, h * 0.5f + 3f, w - inset * 2, h - inset * 2 - 6f, r - inset);
        if (shadow) p.Soft(body.Grow(outline).Move(0, -5f), new Color(0.05f, 0.03f, 0.12f, 0.4f), 5f);
        if (outline > 0) p.Fill(body.Grow(outline), Painter.Ink);
        p.Fill(body, Paint.Vertical(Top, Bottom, h - inset, inset));
        // A bright line under the top edge reads as a bevel.
        p.Fill(body.Grow(-3f).Minus(body.Grow(-3f).Move(0, -4f)), new Color(1, 1, 1, 0.9f));
    }

    private static void Button(Painter p, float w, float h, float r)
    {
        const float outline = 5f;
        var inset = outline + 6f;
        var lip = Shape.Box(w * 0.5f, h * 0.5f - 1f, w - inset * 2, h - inset * 2 - 8f, r - inset);
        var face = lip.Move(0, 9f).Intersect(Shape.Box(w * 0.5f, h * 0.5f, w, h));
        var whole = lip.Union(face);
        p.Soft(whole.Grow(outline).Move(0, -5f), new Color(0.05f, 0.03f, 0.12f, 0.45f), 5f);
        p.Fill(whole.Grow(outline), Painter.Ink);
        p.Fill(lip, Lip);
        p.Fill(face, Paint.Vertical(Top, Color.Hex("#DCE2EE"), h - inset, inset + 9f));
        var gloss = face.Grow(-4f).Intersect(Shape.Box(w * 0.5f, h - inset - 10f, w, 22f, 10f));
        p.Fill(gloss, new Color(1, 1, 1, 0.55f));
    }

    private static void Outline(Painter p, float w, float h, float r, float t)
    {
        var box = Shape.Box(w * 0.5f, h * 0.5f, w - 16f, h - 16f, r - 8f);
        p.Stroke(box, t + 4f, Painter.Ink);
        p.Stroke(box, t, Color.White);
    }

    private static void Inset(Painter p, float w, float h, float r)
    {
        var box = Shape.Box(w * 0.5f, h * 0.5f, w - 8f, h - 8f, r - 4f);
        p.Fill(box, Color.Hex("#2A2340D0"));
        p.Fill(box.Grow(-4f), Paint.Vertical(Color.Hex("#C9D0DE"), Color.White, h - 4f, 4f));
        p.Fill(box.Grow(-4f).Minus(box.Grow(-4f).Move(0, -5f)), new Color(0.1f, 0.08f, 0.2f, 0.35f));
    }

    private static void BarFill(Painter p, float w, float h, float r)
    {
        var box = Shape.Box(w * 0.5f, h * 0.5f, w - 8f, h - 8f, r - 4f);
        p.Fill(box, Paint.Vertical(Color.White, Color.Hex("#C8CFDD"), h - 4f, 4f));
        p.Fill(box.Grow(-5f).Intersect(Shape.Box(w * 0.5f, h * 0.72f, w, h * 0.22f, 6f)), new Color(1, 1, 1, 0.6f));
    }

    private static void Circle(Painter p, float s)
    {
        var c = Shape.Circle(s * 0.5f, s * 0.5f + 2f, s * 0.5f - 12f);
        p.Soft(c.Grow(5).Move(0, -5f), new Color(0.05f, 0.03f, 0.12f, 0.4f), 5f);
        p.Fill(c.Grow(5f), Painter.Ink);
        p.Fill(c, Paint.Vertical(Top, Bottom, s - 12f, 12f));
        p.Fill(c.Grow(-6f).Intersect(Shape.Ellipse(s * 0.45f, s * 0.72f, s * 0.3f, s * 0.14f)), new Color(1, 1, 1, 0.5f));
    }

    private static void Knob(Painter p, float s)
    {
        var c = Shape.Circle(s * 0.5f, s * 0.5f + 3f, s * 0.5f - 12f);
        p.Soft(c.Grow(4).Move(0, -5f), new Color(0.05f, 0.03f, 0.12f, 0.45f), 5f);
        p.Fill(c.Grow(5f), Painter.Ink);
        p.Fill(c, Paint.Vertical(Color.White, Color.Hex("#D5DCEA"), s - 12f, 12f));
    }

    private static void Tab(Painter p, float w, float h, float r)
    {
        var body = Shape.Box(w * 0.5f, h * 0.5f - 10f, w - 20f, h, r);
        p.Fill(body.Grow(5f), Painter.Ink);
        p.Fill(body, Paint.Vertical(Top, Bottom, h, 0));
    }

    private static void Sparkle(Painter p)
    {
        var star = Shape.Star(32, 32, 30, 7, 4, 1f);
        p.Soft(Shape.Circle(32, 32, 10), new Color(1, 1, 1, 0.6f), 10f);
        p.Fill(star, Color.White);
    }
}
