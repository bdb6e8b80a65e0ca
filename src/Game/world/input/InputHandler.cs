using System.Numerics;
using Engine.Core;
using Engine.Input;

/// <summary>
/// The base of the raw touch handlers: touch queries that read the touch screen on a device and fall back to
/// the mouse and keyboard elsewhere (the primary button is the finger, the space key the second finger).
/// Positions are pixels from the bottom-left.
/// </summary>
public class InputHandler : Behaviour
{
    /// <summary>Read the touch screen (true) or the mouse and keyboard (false, the desktop's default).</summary>
    public bool UseTouchScreen { get; set; }

    public bool IsTouching => UseTouchScreen ? Input.ActiveTouchCount > 0 : Input.GetMouseButton(0);

    public bool IsDragging => IsTouching;

    /// <summary>Three fingers or more on a device; the space key going down this frame with the mouse.</summary>
    public bool IsTouchingSecond => UseTouchScreen ? Input.ActiveTouchCount > 2 : Input.GetKeyDown(Key.Space);

    /// <summary>The first finger (or the mouse button) went down this frame.</summary>
    public bool TouchStart => UseTouchScreen
        ? Input.ActiveTouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began
        : Input.GetMouseButtonDown(0);

    /// <summary>The first finger's position, (0, 0) with none; the mouse position with the mouse.</summary>
    public Vector2 GetTouchPosition()
    {
        if (!UseTouchScreen) return Input.MousePosition;
        return Input.ActiveTouchCount > 0 ? Input.GetTouch(0).Position : Vector2.Zero;
    }
}
