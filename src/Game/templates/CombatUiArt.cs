using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The pictures of the combat feedback, painted once in the house look: the thin rounded health-bar track (a dark
/// outlined slot) and its fill (white with a gloss stripe, tinted per bar), both sliced.
/// </summary>
public static class CombatUiArt
{
    public const string HealthBarBack = "healthbar_back";
    public const string HealthBarFill = "healthbar_fill";

    private const int W = 64;
    private const int H = 32;
    private static readonly object Gate = new();
    private static bool _registered;

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var atlas = new PaintedAtlas("Atlas (combat UI)", 2, 1, W, H);
            atlas.Paint(0, 0, HealthBarBack, PaintBack, designSize: W, border: new System.Numerics.Vector4(12f));
            atlas.Paint(1, 0, HealthBarFill, PaintFill, designSize: W, border: new System.Numerics.Vector4(10f));
            atlas.Apply();
            _registered = true;
        }
    }

    private static void PaintBack(Painter p)
    {
        var box = Shape.Box(W * 0.5f, H * 0.5f, W - 4f, H - 6f, 11f);
        p.Soft(box.Move(0f, -2f), new Color(0.05f, 0.03f, 0.12f, 0.45f), 2f);
        p.Fill(box, Painter.Ink);
        p.Fill(box.Grow(-4f), Paint.Vertical(Color.Hex("#4A4063"), Color.Hex("#2F2746"), H - 7f, 7f));
    }

    private static void PaintFill(Painter p)
    {
        var box = Shape.Box(W * 0.5f, H * 0.5f, W - 12f, H - 14f, 8f);
        p.Fill(box, Paint.Vertical(Color.White, Color.Hex("#D4D9E4"), H - 7f, 7f));
        p.Fill(box.Grow(-2.5f).Intersect(Shape.Box(W * 0.5f, H * 0.62f, W, H * 0.16f, 3f)), new Color(1f, 1f, 1f, 0.75f));
    }
}
