using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>The structures' own UI pictures, painted once in the house look: the dim star of a level not reached yet.</summary>
public static class StructureArt
{
    public const string StarDim = "star_dim";

    private const int Cell = 128;
    private static readonly object Gate = new();
    private static bool _registered;

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var atlas = new PaintedAtlas("Atlas (structures UI)", 1, 1, Cell);
            atlas.Paint(0, 0, StarDim, p =>
            {
                var star = Shape.Star(50, 47, 44, 20, 5, 4f);
                p.Soft(star.Move(0, -2f), new Color(0.05f, 0.03f, 0.12f, 0.35f), 4f);
                p.Fill(star.Grow(3f), Painter.Ink);
                p.Fill(star, Paint.Vertical(Color.Hex("#6E6790"), Color.Hex("#4A4470"), 90, 10));
            });
            atlas.Apply();
            _registered = true;
        }
    }
}
