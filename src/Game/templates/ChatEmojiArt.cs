using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The small pictures the chat draws for the clan notices' marks (the text font has no emoji): a flexed arm, a waving
/// hand, a kicking foot and a party popper, in the house look with a dark outline.
/// </summary>
public static class ChatEmojiArt
{
    public const string Muscle = "EmojiMuscle";
    public const string Wave = "EmojiWave";
    public const string Foot = "EmojiFoot";
    public const string Party = "EmojiParty";

    private const int S = 64;
    private static readonly object Gate = new();
    private static bool _registered;

    private static readonly Color Skin = Color.Hex("#FFC83D");
    private static readonly Color SkinDark = Color.Hex("#E8A317");
    private static readonly Color Ink = Color.Hex("#2A2340");
    private static readonly Color Red = Color.Hex("#E0393E");
    private static readonly Color Blue = Color.Hex("#3D8BFF");
    private static readonly Color Green = Color.Hex("#35C46A");
    private static readonly Color Purple = Color.Hex("#8F5BFF");

    private static readonly (string Name, Func<Painter, Shape> Paint)[] Pictures =
    {
        (Muscle, PaintMuscle), (Wave, PaintWave), (Foot, PaintFoot), (Party, PaintParty),
    };

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var atlas = new PaintedAtlas("Atlas (chat emoji)", Pictures.Length, 1, S);
            for (var i = 0; i < Pictures.Length; i++)
            {
                var paint = Pictures[i].Paint;
                atlas.Paint(i, 0, Pictures[i].Name, p => p.Stroke(paint(p), 3f, Ink.WithAlpha(0.9f)));
            }
            atlas.Apply();
            _registered = true;
        }
    }

    private static Shape PaintMuscle(Painter p)
    {
        // A bent arm seen from the side: the shoulder at the left, the upper arm with its big bulge, the forearm
        // standing up from the elbow and the fist curled in toward the head.
        var upper = Shape.Box(40, 26, 62, 26, 13);
        var bicep = Shape.Ellipse(38, 40, 24, 19);
        var forearm = Shape.Box(66, 56, 24, 50, 12, 14);
        var fist = Shape.Circle(56, 84, 15);
        var arm = Shape.Union(upper, bicep, forearm, fist);
        p.Fill(arm, Skin);
        p.Fill(Shape.Ellipse(34, 48, 11, 6), Color.White.WithAlpha(0.45f));
        // The bulge's crease and the fingers folded over the fist.
        p.Fill(Shape.Line(52, 30, 60, 40, 3f), SkinDark);
        p.Fill(Shape.Line(46, 88, 58, 90, 2.5f).Union(Shape.Line(45, 80, 57, 82, 2.5f)), SkinDark);
        return arm;
    }

    private static Shape PaintWave(Painter p)
    {
        var palm = Shape.Box(52, 38, 44, 44, 16);
        var fingers = Shape.Union(
            Shape.Box(34, 72, 11, 34, 5.5f, 8), Shape.Box(47, 78, 11, 38, 5.5f, 2),
            Shape.Box(60, 76, 11, 36, 5.5f, -4), Shape.Box(72, 68, 10, 28, 5f, -10),
            Shape.Box(26, 40, 12, 30, 6f, 45));
        var hand = palm.Union(fingers);
        p.Fill(hand, Skin);
        p.Fill(Shape.Line(84, 84, 92, 92, 3f).Union(Shape.Line(88, 72, 97, 76, 3f)), Blue);
        return hand;
    }

    private static Shape PaintFoot(Painter p)
    {
        var sole = Shape.Box(52, 34, 66, 30, 15, 10);
        var heel = Shape.Box(30, 58, 24, 44, 12, -8);
        var toes = Shape.Union(Shape.Circle(82, 48, 7), Shape.Circle(84, 36, 6), Shape.Circle(82, 25, 5.5f));
        var foot = Shape.Union(sole, heel, toes);
        p.Fill(foot, Skin);
        p.Fill(Shape.Line(8, 88, 18, 80, 3f).Union(Shape.Line(4, 70, 14, 68, 3f)), Red);
        return foot;
    }

    private static Shape PaintParty(Painter p)
    {
        var cone = Shape.Polygon(4f, new Vector2(12, 10), new Vector2(58, 28), new Vector2(30, 62));
        p.Fill(cone, Purple);
        p.Fill(Shape.Line(20, 22, 44, 52, 5f).Intersect(cone), Skin);
        p.Fill(Shape.Star(76, 80, 9, 4), Skin);
        p.Fill(Shape.Circle(56, 86, 5), Red);
        p.Fill(Shape.Circle(86, 54, 5), Green);
        p.Fill(Shape.Box(70, 64, 12, 5, 2, 30), Blue);
        p.Fill(Shape.Box(44, 78, 12, 5, 2, -30), Green);
        return cone;
    }
}
