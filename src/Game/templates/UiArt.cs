using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The game's own UI pictures, painted once in the house look into a small atlas and registered with the
/// sprites: the joystick's ring and knob, the spinner's ring, the refresh arrow and the selection ring.
/// </summary>
public static class UiArt
{
    public const string JoystickBase = "joystick_base";
    public const string JoystickKnob = "joystick_knob";
    public const string SpinnerRing = "spinner_ring";
    public const string Refresh = "refresh_arrow";
    public const string SelectRing = "select_ring";
    public const string Copy = "copy_sheets";

    private const int Cell = 256;
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Paints and registers the pictures the first time it is called.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var atlas = new PaintedAtlas("Atlas (game UI)", 6, 1, Cell);
            atlas.Paint(0, 0, JoystickBase, PaintJoystickBase);
            atlas.Paint(1, 0, JoystickKnob, PaintJoystickKnob);
            atlas.Paint(2, 0, SpinnerRing, PaintSpinnerRing);
            atlas.Paint(3, 0, Refresh, PaintRefresh);
            atlas.Paint(4, 0, SelectRing, PaintSelectRing);
            atlas.Paint(5, 0, Copy, PaintCopy);
            atlas.Apply();
            _registered = true;
        }
    }

    private static void PaintJoystickBase(Painter p)
    {
        var disc = Shape.Circle(50, 50, 44);
        p.Soft(disc.Move(0, -2f), new Color(0.05f, 0.03f, 0.12f, 0.35f), 4f);
        p.Fill(disc, Paint.RadialGradient(new Color(0.16f, 0.14f, 0.3f, 0.28f), new Color(0.16f, 0.14f, 0.3f, 0.6f), new Vector2(50, 50), 44));
        p.Fill(Shape.Ring(50, 50, 42, 7f), Painter.Ink);
        p.Fill(Shape.Ring(50, 50, 42, 3.5f), new Color(1f, 1f, 1f, 0.95f));
        // Four arrow heads just inside the ring say which way the stick leads.
        for (var i = 0; i < 4; i++)
        {
            var arrow = Shape.Polygon(1.5f, new Vector2(50, 85), new Vector2(43, 76), new Vector2(57, 76)).Rotate(i * 90f);
            p.Fill(arrow.Grow(1.6f), Painter.Ink.WithAlpha(0.7f));
            p.Fill(arrow, new Color(1f, 1f, 1f, 0.9f));
        }
    }

    private static void PaintJoystickKnob(Painter p)
    {
        var knob = Shape.Circle(50, 52, 38);
        p.Body(knob, UiPalette.Blue, 6f);
        p.Fill(Shape.Ring(50, 52, 22, 4f), new Color(1f, 1f, 1f, 0.35f));
    }

    private static void PaintSpinnerRing(Painter p)
    {
        p.Fill(Shape.Ring(50, 50, 34, 12f), new Color(1f, 1f, 1f, 0.18f));
        // Three quarters of the ring, the gap at the top right, with round ends.
        var wedge = Shape.Polygon(new Vector2(50, 50), new Vector2(50, 110), new Vector2(110, 110), new Vector2(110, 50));
        var arc = Shape.Ring(50, 50, 34, 12f).Minus(wedge).Union(Shape.Circle(50, 84, 6f)).Union(Shape.Circle(84, 50, 6f));
        p.Fill(arc.Grow(3f), Painter.Ink);
        p.Fill(arc, Paint.Vertical(UiPalette.Yellow, UiPalette.Orange, 90, 10));
    }

    /// <summary>A white ring with a gap at the top right and an arrow head closing it, outlined in ink.</summary>
    /// <summary>Two sheets, one over the other: copy.</summary>
    private static void PaintCopy(Painter p)
    {
        var back = Shape.Box(58, 58, 40, 48, 7f);
        var front = Shape.Box(42, 42, 40, 48, 7f);
        p.Fill(back.Grow(4f), Painter.Ink);
        p.Fill(back, Color.White);
        p.Fill(front.Grow(4f), Painter.Ink);
        p.Fill(front, Color.White);
    }

    private static void PaintRefresh(Painter p)
    {
        var gap = Shape.Polygon(new Vector2(50, 50), new Vector2(50, 110), new Vector2(110, 110), new Vector2(110, 64));
        var arc = Shape.Ring(50, 50, 28, 11f).Minus(gap);
        var head = Shape.Polygon(1.5f, new Vector2(50, 94), new Vector2(50, 62), new Vector2(72, 78));
        var shape = arc.Union(head);
        p.Fill(shape.Grow(4f), Painter.Ink);
        p.Fill(shape, Color.White);
    }

    /// <summary>A bright ring with a soft glow, drawn round the chosen badge.</summary>
    private static void PaintSelectRing(Painter p)
    {
        p.Soft(Shape.Ring(50, 50, 43, 8f), new Color(1f, 0.85f, 0.2f, 0.6f), 5f);
        p.Fill(Shape.Ring(50, 50, 43, 8f).Grow(2f), Painter.Ink);
        p.Fill(Shape.Ring(50, 50, 43, 8f), Paint.Vertical(UiPalette.Yellow, UiPalette.Orange, 90, 10));
    }
}
