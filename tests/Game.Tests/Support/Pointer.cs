using System.Numerics;
using Engine.Testing;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>Drives the mouse of a test world: presses, drags and clicks at screen pixels or on UI elements.</summary>
public static class Pointer
{
    /// <summary>The centre of an element on the screen, in pixels from the bottom-left.</summary>
    public static Vector2 CentreOf(RectTransform rt) => UiSystem.ScreenRect(rt).Center;

    public static void Press(this TestWorld t, Vector2 at)
    {
        t.Input.Raw.MousePosition = at;
        t.Input.Raw.MouseButtons[0] = true;
        t.Step();
    }

    public static void MoveTo(this TestWorld t, Vector2 at)
    {
        t.Input.Raw.MousePosition = at;
        t.Step();
    }

    public static void Release(this TestWorld t)
    {
        t.Input.Raw.MouseButtons[0] = false;
        t.Step();
    }

    public static void Click(this TestWorld t, Vector2 at)
    {
        t.Press(at);
        t.Release();
    }

    /// <summary>Clicks the middle of an element, as a player taps it.</summary>
    public static void Click(this TestWorld t, Component element) => t.Click(CentreOf((RectTransform)element.Transform));
}
