/*
 * Turns the raw device state into per-frame input that game code can query, with the static class
 * forwarding each query to the current world's instance. Each step polls the device if there is
 * one, samples the raw state, then clears the one-frame events. Sampling compares the new state
 * with what the previous sample held, which yields the pressed and released edges, so it must run
 * once per frame. Touches and the joystick are sampled last, from the keys and mouse already
 * updated.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The input of one world for the current frame: keys, mouse and gamepads with pressed and released
/// edges. A device (or a test) fills <see cref="Raw"/>; the world samples it at the start of each frame.
/// </summary>
public sealed partial class InputSystem : IFrameSystem
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private Vector2 _mousePosition;
    private Vector2 _mouseDelta;
    private bool _firstSample = true;

    public FramePhase Phase => FramePhase.BeginFrame;

    public int Order => -100;

    /// <summary>The device state; the backend writes it before each frame, tests write it directly.</summary>
    public RawInput Raw { get; } = new();

    /// <summary>The device that fills <see cref="Raw"/> each frame, if any.</summary>
    public IInputDevice? Device { get; set; }

    public Vector2 MousePosition => _mousePosition;

    public Vector2 MouseDelta => _mouseDelta;

    public float MouseWheel { get; private set; }

    public string TypedText { get; private set; } = "";

    public void Step(World world, float deltaTime)
    {
        Device?.Poll(Raw);
        Sample(world);
        // Must follow sampling: wheel, typed characters and touch cancellation last one frame and
        // would repeat otherwise. Held keys and buttons stay in the raw state until their writer
        // changes them.
        Raw.ClearFrameEvents();
    }

    private void Sample(World world)
    {
        _pressed.Clear();
        _released.Clear();
        // Both edge loops need the previous frame's held set, so it is replaced only after them. A
        // key down in frames 1 and 2 is pressed in 1 only, and released in 3. A key that goes down
        // and up between two samples leaves no edge.
        foreach (var k in Raw.KeysDown)
            if (!_held.Contains(k)) _pressed.Add(k);
        foreach (var k in _held)
            if (!Raw.KeysDown.Contains(k)) _released.Add(k);
        _held.Clear();
        foreach (var k in Raw.KeysDown) _held.Add(k);

        for (var i = 0; i < 3; i++)
        {
            var now = Raw.MouseButtons[i];
            // Both edges read the old held value, so it is overwritten last.
            _mousePressed[i] = now && !_mouseHeld[i];
            _mouseReleased[i] = !now && _mouseHeld[i];
            _mouseHeld[i] = now;
        }
        // The first sample has no earlier position to subtract, so its delta is zero rather than a
        // jump from the origin.
        _mouseDelta = _firstSample ? Vector2.Zero : Raw.MousePosition - _mousePosition;
        _mousePosition = Raw.MousePosition;
        _firstSample = false;
        MouseWheel = Raw.MouseWheel;
        TypedText = Raw.TypedCharacters.Count == 0 ? "" : new string(Raw.TypedCharacters.ToArray());
        SampleGamepads();
        // Runs last because the joystick reads the held keys, and the pointer position falls back
        // to the mouse position set above.
        SampleExtensions(world);
    }

    partial void SampleExtensions(World world);

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && _mouseHeld[button];

    /// <summary>
    /// The unsigned cast rejects negative numbers too: -1 becomes 4294967295, so the array is not
    /// indexed and the answer is false.
    /// </summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mousePressed[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _mouseReleased[button];

    private readonly bool[,] _padHeld = new bool[RawInput.MaxGamepads, 14];
    private readonly bool[,] _padPressed = new bool[RawInput.MaxGamepads, 14];

    private void SampleGamepads()
    {
        for (var p = 0; p < RawInput.MaxGamepads; p++)
        {
            var raw = Raw.Gamepads[p];
            for (var b = 0; b < 14; b++)
            {
                // A disconnected pad counts as having no buttons down, so unplugging it clears
                // held buttons, and one still down on reconnecting gives a new press.
                var now = raw.Connected && raw.Buttons[b];
                _padPressed[p, b] = now && !_padHeld[p, b];
                _padHeld[p, b] = now;
            }
        }
    }

    public bool IsGamepadConnected(int pad) => (uint)pad < RawInput.MaxGamepads && Raw.Gamepads[pad].Connected;

    /// <summary>
    /// Read straight from the raw state, not from a sampled copy as buttons are; the y axes
    /// therefore still grow downward.
    /// </summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) =>
        IsGamepadConnected(pad) ? Raw.Gamepads[pad].Axes[(int)axis] : 0f;

    public bool GetGamepadButton(int pad, GamepadButton button) => (uint)pad < RawInput.MaxGamepads && _padHeld[pad, (int)button];

    public bool GetGamepadButtonDown(int pad, GamepadButton button) => (uint)pad < RawInput.MaxGamepads && _padPressed[pad, (int)button];

    /// <summary>The first connected gamepad, or -1.</summary>
    public int FirstGamepad
    {
        get
        {
            for (var p = 0; p < RawInput.MaxGamepads; p++)
                if (Raw.Gamepads[p].Connected) return p;
            return -1;
        }
    }
}

/// <summary>The current world's input.</summary>
public static partial class Input
{
    /// <summary>
    /// Looked up on every call, so queries follow whichever world is current.
    /// </summary>
    private static InputSystem I => World.Current.GetSystem<InputSystem>();

    public static bool GetKey(Key key) => I.GetKey(key);
    public static bool GetKeyDown(Key key) => I.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => I.GetKeyUp(key);
    public static bool GetMouseButton(int button) => I.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => I.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => I.GetMouseButtonUp(button);
    public static Vector2 MousePosition => I.MousePosition;
    public static float MouseWheel => I.MouseWheel;
}
