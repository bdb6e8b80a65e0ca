using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The default avatar, painted once in the house look: a friendly castaway's head and shoulders in soft sand and sea
/// colours on a clear ground, so the display's backdrop shows around it. Handed out while no other picture can be had.
/// </summary>
public static class AvatarArt
{
    public const int Size = 192;

    private static readonly object Gate = new();
    private static Texture2D? _defaultAvatar;

    private static readonly Color Skin = Color.Hex("#F5C9A0");
    private static readonly Color Hair = Color.Hex("#6B4A32");
    private static readonly Color Shirt = Color.Hex("#3FA9F5");
    private static readonly Color Collar = Color.Hex("#FFF8EC");

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The shared default picture (painted with premultiplied colour, like the atlases).</summary>
    public static Texture2D DefaultAvatar()
    {
        lock (Gate)
        {
            if (_defaultAvatar is not null) return _defaultAvatar;
            var p = new Painter(Size, Size);
            PaintDefault(p);
            // The name marks premultiplied colour for the picture widget, as the atlases' do.
            var picture = new Texture2D(Size, Size, "Atlas (default avatar)") { Smooth = true };
            p.CopyTo(picture, 0, 0);
            picture.Apply();
            return _defaultAvatar = picture;
        }
    }

    // Rounded shoulders in a sea-blue shirt with a light collar, a round head with a tuft of hair, dot eyes and a smile.
    private static void PaintDefault(Painter p)
    {
        p.Body(Shape.Box(50, 8, 74, 40, 18).Intersect(Shape.Circle(50, 50, 47)), Shirt, 4.5f);
        p.Fill(Shape.Polygon(3f, V(40, 28), V(60, 28), V(50, 16)), Collar);
        p.Body(Shape.Box(50, 30, 16, 12, 4), Painter.Darken(Skin, 0.08f), 3f, gloss: false, shadow: false);
        p.Body(Shape.Circle(50, 56, 24), Skin, 4.5f);
        p.Body(Shape.Ellipse(50, 74, 22, 9).Union(Shape.Circle(62, 78, 8)).Intersect(Shape.Circle(50, 56, 25.5f)), Hair, 3.5f, gloss: false, shadow: false);
        p.Fill(Shape.Ellipse(41, 56, 3f, 4f), Painter.Ink);
        p.Fill(Shape.Ellipse(59, 56, 3f, 4f), Painter.Ink);
        p.Fill(Shape.Ellipse(35, 48, 5, 3f), Color.Hex("#F4575D").WithAlpha(0.4f));
        p.Fill(Shape.Ellipse(65, 48, 5, 3f), Color.Hex("#F4575D").WithAlpha(0.4f));
        p.Fill(Shape.Ring(50, 49, 8, 3f).Intersect(Shape.Box(50, 42, 22, 10)), Painter.Ink);
    }
}
