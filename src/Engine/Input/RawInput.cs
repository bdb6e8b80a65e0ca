using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the input devices report for one frame, before the engine interprets it. The backend fills it;
/// tests write it directly. The mouse position is in pixels from the bottom-left of the window.
/// </summary>
public sealed class RawInput
{
    public const int MaxGamepads = 4;

    public Vector2 MousePosition;
    public bool MousePresent = true;
    /// <summary>Left, right and middle button held.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    public float MouseWheel;
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<char> TypedCharacters = new();
    public readonly GamepadRaw[] Gamepads = { new(), new(), new(), new() };
    /// <summary>Fingers on a touch screen this frame; while any are reported they are the touches instead of the mouse.</summary>
    public readonly List<RawTouch> Touches = new();
    /// <summary>Set for one frame when the system takes the touches away (focus lost): they end as canceled.</summary>
    public bool CancelTouches;

    public void ClearFrameEvents()
    {
        MouseWheel = 0f;
        TypedCharacters.Clear();
        CancelTouches = false;
    }
}

/// <summary>One finger on the screen: an id that stays the same while it is down, and its position in pixels from the bottom-left.</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);

public sealed class GamepadRaw
{
    public bool Connected;
    public string Name = "";
    /// <summary>Axes in -1..1 (triggers 0..1); y grows downward as devices report it.</summary>
    public readonly float[] Axes = new float[6];
    public readonly bool[] Buttons = new bool[14];
}

/// <summary>Fills a <see cref="RawInput"/> from real devices once per frame.</summary>
public interface IInputDevice
{
    void Poll(RawInput into);
}
