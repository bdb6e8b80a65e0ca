using System.Numerics;
using Engine.Core;

namespace Engine.Input;

public sealed partial class InputSystem
{
    private readonly List<Touch> _touches = new();
    private List<RawTouch> _down = new();
    private List<RawTouch> _wasDown = new();
    private readonly HashSet<int> _canceled = new();
    private int _activeTouches;
    private int _primaryId = -1;
    private Vector2 _primaryPosition;
    private World? _world;
    private bool _pressPending;
    private double _pressStep = double.NaN;

    /// <summary>The on-screen joystick of this world, updated as input is sampled.</summary>
    public VirtualJoystick Joystick { get; } = new();

    /// <summary>Touches of this frame, ended and canceled ones included (as a touch screen reports them).</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Touches still down this frame.</summary>
    public int ActiveTouchCount => _activeTouches;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1): those still down first, in the order the device gives them.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The primary pointer (the first finger down, or the left mouse button) is down.</summary>
    public bool PrimaryPointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PrimaryPointerPressed { get; private set; }

    /// <summary>The primary pointer was lifted (or canceled) this frame.</summary>
    public bool PrimaryPointerReleased { get; private set; }

    /// <summary>Where the primary pointer is (or was last), in pixels from the bottom-left; the mouse position when no touch is down.</summary>
    public Vector2 PointerPosition => PrimaryPointerHeld || PrimaryPointerReleased ? _primaryPosition : MousePosition;

    /// <summary>
    /// Inside a fixed step: true in the first fixed step that runs after the primary pointer went down, so a
    /// press counts once however many steps a frame has, and is kept for a frame that has none.
    /// Outside fixed steps it is <see cref="PrimaryPointerPressed"/>.
    /// </summary>
    public bool PrimaryPointerPressedThisStep
    {
        get
        {
            var time = _world?.Time;
            if (time is null || !time.InFixedStep) return PrimaryPointerPressed;
            if (_pressPending)
            {
                _pressPending = false;
                _pressStep = time.FixedTime;
                return true;
            }
            return _pressStep == time.FixedTime;
        }
    }

    partial void SampleExtensions(World world)
    {
        _world = world;
        SampleTouches();
        Joystick.Update(this);
    }

    private void SampleTouches()
    {
        (_wasDown, _down) = (_down, _wasDown);
        _down.Clear();
        if (Raw.Touches.Count > 0)
        {
            foreach (var t in Raw.Touches) _down.Add(t);
        }
        else if (Raw.MousePresent && Raw.MouseButtons[0])
        {
            _down.Add(new RawTouch(0, Raw.MousePosition));
        }

        // A canceled finger stays ignored until it is lifted, so it does not begin again.
        if (_canceled.Count > 0)
        {
            _canceled.RemoveWhere(id => !Contains(_down, id));
            for (var i = _down.Count - 1; i >= 0; i--)
                if (_canceled.Contains(_down[i].Id)) _down.RemoveAt(i);
        }

        var cancel = Raw.CancelTouches;
        _touches.Clear();
        var primaryEnded = false;
        var primaryBegan = false;
        foreach (var t in _down)
        {
            var before = Find(_wasDown, t.Id);
            TouchPhase phase;
            var delta = Vector2.Zero;
            if (cancel) phase = TouchPhase.Canceled;
            else if (before is { } b)
            {
                delta = t.Position - b.Position;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else phase = TouchPhase.Began;
            _touches.Add(new Touch(t.Id, t.Position, delta, phase));
            if (phase == TouchPhase.Began && _primaryId < 0)
            {
                _primaryId = t.Id;
                primaryBegan = true;
            }
            if (t.Id == _primaryId)
            {
                _primaryPosition = t.Position;
                if (cancel) primaryEnded = true;
            }
        }
        foreach (var t in _wasDown)
        {
            if (Contains(_down, t.Id)) continue;
            _touches.Add(new Touch(t.Id, t.Position, Vector2.Zero, cancel ? TouchPhase.Canceled : TouchPhase.Ended));
            if (t.Id == _primaryId) primaryEnded = true;
        }
        if (cancel)
        {
            foreach (var t in _down) _canceled.Add(t.Id);
            _down.Clear();
        }

        _activeTouches = 0;
        foreach (var t in _touches)
            if (t.IsDown) _activeTouches++;

        PrimaryPointerPressed = primaryBegan;
        PrimaryPointerReleased = primaryEnded;
        if (primaryEnded) _primaryId = -1;
        PrimaryPointerHeld = _primaryId >= 0;
        if (primaryBegan) _pressPending = true;
    }

    private static bool Contains(List<RawTouch> list, int id) => Find(list, id) is not null;

    private static RawTouch? Find(List<RawTouch> list, int id)
    {
        foreach (var t in list)
            if (t.Id == id) return t;
        return null;
    }
}

public static partial class Input
{
    private static InputSystem System => World.Current.GetSystem<InputSystem>();

    public static int TouchCount => System.TouchCount;
    public static int ActiveTouchCount => System.ActiveTouchCount;
    public static Touch GetTouch(int index) => System.GetTouch(index);
    public static bool PrimaryPointerHeld => System.PrimaryPointerHeld;
    public static bool PrimaryPointerPressed => System.PrimaryPointerPressed;
    public static bool PrimaryPointerReleased => System.PrimaryPointerReleased;
    public static bool PrimaryPointerPressedThisStep => System.PrimaryPointerPressedThisStep;
    public static Vector2 PointerPosition => System.PointerPosition;
    public static Vector2 MouseDelta => System.MouseDelta;
    public static VirtualJoystick Joystick => System.Joystick;
}
