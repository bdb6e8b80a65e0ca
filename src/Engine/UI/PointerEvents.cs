using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The pointer as the UI sees it during one event: positions are screen pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer (the topmost raycast target), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True until a drag starts: a release then clicks.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The camera that sees the canvas hit (null for screen-space canvases).</summary>
    public Rendering.Camera? PressEventCamera { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Something that takes keyboard focus when pressed (input fields) and hears when it loses it.</summary>
public interface IFocusable
{
    void OnFocus();

    void OnBlur();
}

/// <summary>One sample of the pointer for a frame.</summary>
public struct PointerSample
{
    /// <summary>Pixels from the bottom-left of the window.</summary>
    public Vector2 Position;
    public bool Held;
    public bool Pressed;
    public bool Released;
    public float Scroll;
    /// <summary>False when no pointer is over the window (no hovering then).</summary>
    public bool Present;
}

/// <summary>Where the UI reads its pointer from; swap it to feed touches instead of the mouse.</summary>
public interface IPointerSource
{
    PointerSample Read(World world);
}

/// <summary>The primary pointer (the first touch, else the mouse's left button), read from the world's input.</summary>
public sealed class PrimaryPointerSource : IPointerSource
{
    public PointerSample Read(World world)
    {
        var input = world.GetSystem<Input.InputSystem>();
        return new PointerSample
        {
            Position = input.PointerPosition,
            Held = input.PrimaryPointerHeld,
            Pressed = input.PrimaryPointerPressed,
            Released = input.PrimaryPointerReleased,
            Scroll = input.MouseWheel,
            Present = input.Raw.MousePresent,
        };
    }
}
