using System.Numerics;

namespace Engine.Input;

/// <summary>What moved the joystick this frame.</summary>
public enum JoystickSource
{
    None,
    Pointer,
    Keys,
    Gamepad,
}

/// <summary>
/// The on-screen joystick's model: a direction of length 0 to 1 (up is +y). A drag of the primary pointer
/// moves it (where the drag starts is the centre), else WASD or the arrows, else a gamepad's left stick.
/// Its world's input updates it once per frame, before the fixed steps; the on-screen control draws it.
/// </summary>
public sealed class VirtualJoystick
{
    /// <summary>Pixels from the centre at which the drag gives full length.</summary>
    public float Radius { get; set; } = 100f;

    /// <summary>A drag shorter than this many pixels gives no direction.</summary>
    public float DeadZone { get; set; } = 10f;

    /// <summary>Stick deflection (0..1) below which the stick counts as centred; above it the range is stretched back to 0..1.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>While false the joystick is centred and reads nothing (the control is hidden).</summary>
    public bool Enabled { get; set; } = true;

    public bool ReadsPointer { get; set; } = true;

    public bool ReadsKeys { get; set; } = true;

    public bool ReadsGamepad { get; set; } = true;

    /// <summary>Says whether a press at this screen point may start a drag (say, not over a button); null lets any press start one.</summary>
    public Func<Vector2, bool>? CanStartDrag { get; set; }

    /// <summary>The direction, of length 0 to 1; +x right, +y up.</summary>
    public Vector2 Direction { get; private set; }

    public JoystickSource Source { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>Where the current drag started, in pixels from the bottom-left.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>Where the drag is now, in pixels.</summary>
    public Vector2 DragPosition { get; private set; }

    /// <summary>Ends any drag and centres the stick; a drag starts again only with a new press.</summary>
    public void ResetToCentre()
    {
        IsDragging = false;
        Direction = Vector2.Zero;
        Source = JoystickSource.None;
    }

    public void BeginDrag(Vector2 at)
    {
        IsDragging = true;
        Centre = at;
        DragPosition = at;
    }

    public void DragTo(Vector2 at)
    {
        if (IsDragging) DragPosition = at;
    }

    public void EndDrag() => IsDragging = false;

    /// <summary>Reads the pointer, keys and gamepad from <paramref name="input"/> and sets <see cref="Direction"/>.</summary>
    public void Update(InputSystem input)
    {
        if (!Enabled)
        {
            ResetToCentre();
            return;
        }
        if (ReadsPointer) FollowPointer(input);
        else IsDragging = false;

        if (IsDragging)
        {
            Set(FromDrag(Centre, DragPosition, Radius, DeadZone), JoystickSource.Pointer);
            return;
        }
        if (ReadsKeys)
        {
            var keys = FromKeys(input);
            if (keys != Vector2.Zero)
            {
                Set(keys, JoystickSource.Keys);
                return;
            }
        }
        if (ReadsGamepad)
        {
            var pad = input.FirstGamepad;
            if (pad >= 0)
            {
                var stick = FromStick(input.GetGamepadAxis(pad, GamepadAxis.LeftX), input.GetGamepadAxis(pad, GamepadAxis.LeftY), StickDeadZone);
                if (stick != Vector2.Zero)
                {
                    Set(stick, JoystickSource.Gamepad);
                    return;
                }
            }
        }
        Set(Vector2.Zero, JoystickSource.None);
    }

    private void FollowPointer(InputSystem input)
    {
        if (IsDragging)
        {
            if (input.PrimaryPointerHeld) DragPosition = input.PointerPosition;
            else IsDragging = false;
            return;
        }
        if (input.PrimaryPointerPressed)
        {
            var at = input.PointerPosition;
            if (CanStartDrag is null || CanStartDrag(at)) BeginDrag(at);
        }
    }

    private void Set(Vector2 direction, JoystickSource source)
    {
        Direction = direction;
        Source = source;
    }

    /// <summary>The direction of a drag from <paramref name="centre"/> to <paramref name="pointer"/>: offset ÷ radius, at most 1 long, zero inside the dead zone.</summary>
    public static Vector2 FromDrag(Vector2 centre, Vector2 pointer, float radius, float deadZone)
    {
        var offset = pointer - centre;
        var length = offset.Length();
        if (length <= deadZone || length < 1e-5f || !(radius > 0f)) return Vector2.Zero;
        return length > radius ? offset / length : offset / radius;
    }

    /// <summary>WASD and the arrows as a direction of length 0 or 1 (diagonals included).</summary>
    public static Vector2 FromKeys(InputSystem input)
    {
        var x = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        var y = (input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A stick's axes as devices report them (y grows downward) turned into a direction with up positive, its dead zone cut out.</summary>
    public static Vector2 FromStick(float x, float y, float deadZone)
    {
        var v = new Vector2(float.IsFinite(x) ? x : 0f, float.IsFinite(y) ? -y : 0f);
        var length = v.Length();
        var dz = Math.Clamp(deadZone, 0f, 0.99f);
        if (length <= dz) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - dz) / (1f - dz));
        return v / length * scaled;
    }
}
