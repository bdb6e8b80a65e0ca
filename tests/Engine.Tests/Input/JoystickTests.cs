/*
 * Feeds raw mouse, key and gamepad state into a test world, steps it, and checks the direction and
 * source of the virtual joystick. Input is only evaluated by a step, so each test sets the raw
 * state first, steps, then reads. Raw state persists between steps: a button or key stays down
 * until the test releases it. Drags keep the pixel direction, where up is negative y, while keys
 * and the gamepad report up as positive y.
 */
using System.Numerics;
using Engine.Input;
using Engine.Testing;

namespace Engine.Tests.Input;

public class JoystickTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private VirtualJoystick Stick => _t.Input.Joystick;

    /// <summary>
    /// Needs two steps: the first registers the press at the start point, the second the movement.
    /// Moving before the first step would put the centre at the end point. The button is left down,
    /// so callers must release it before a new drag.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _t.Input.Raw.MousePosition = from;
        _t.Input.Raw.MouseButtons[0] = true;
        _t.Step();
        _t.Input.Raw.MousePosition = to;
        _t.Step();
    }

    /// <summary>
    /// (30, 40) is 50 pixels long, and divided by the radius of 100 gives (0.3, 0.4), with no dead
    /// zone subtracted. (300, 400) is 500 long and is limited to length 1. (6, 6) is about 8.5
    /// long, inside the dead zone, so it gives zero.
    /// </summary>
    public static TheoryData<float, float, float, float> Drags => new()
    {
        // Offset of the pointer from where the drag began (pixels), and the direction (radius 100, dead zone 10).
        { 50, 0, 0.5f, 0f },
        { 0, -100, 0f, -1f },
        { 30, 40, 0.3f, 0.4f },
        { 300, 400, 0.6f, 0.8f },
        { 6, 6, 0f, 0f },
        { -250, 0, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragFromItsStartPointGivesTheDirection(float dx, float dy, float x, float y)
    {
        var start = new Vector2(400, 300);
        Drag(start, start + new Vector2(dx, dy));
        Assert.Equal(x, Stick.Direction.X, 4);
        Assert.Equal(y, Stick.Direction.Y, 4);
        // The centre stays where the drag began, even when the pointer goes far beyond the radius.
        Assert.Equal(start, Stick.Centre);
    }

    [Fact]
    public void ReleasingEndsTheDragInTheSameFrameAndResetCentres()
    {
        Drag(new Vector2(100, 100), new Vector2(150, 100));
        Assert.Equal(JoystickSource.Pointer, Stick.Source);
        _t.Input.Raw.MouseButtons[0] = false;
        _t.Step();
        Assert.Equal(Vector2.Zero, Stick.Direction);
        Assert.False(Stick.IsDragging);

        Drag(new Vector2(100, 100), new Vector2(180, 100));
        Stick.ResetToCentre();
        Assert.Equal(Vector2.Zero, Stick.Direction);
        // The finger is still down, but only a new press starts a drag again.
        _t.Input.Raw.MousePosition = new Vector2(300, 100);
        _t.Step();
        Assert.Equal(Vector2.Zero, Stick.Direction);
    }

    [Fact]
    public void ADisabledStickOrARefusedStartGivesNothing()
    {
        // The start point decides: a press at x = 100 is refused, while the later one at x = 600
        // is accepted.
        Stick.CanStartDrag = p => p.X > 500;
        Drag(new Vector2(100, 100), new Vector2(200, 100));
        Assert.Equal(Vector2.Zero, Stick.Direction);
        // Without this release the second drag would be a continued hold and not a new press.
        _t.Input.Raw.MouseButtons[0] = false;
        _t.Step();
        Drag(new Vector2(600, 100), new Vector2(700, 100));
        Assert.Equal(new Vector2(1, 0), Stick.Direction);

        // Disabled while the button is still down, so a running drag has to go quiet as well.
        Stick.Enabled = false;
        _t.Step();
        Assert.Equal(Vector2.Zero, Stick.Direction);
    }

    /// <summary>
    /// Diagonals are scaled to length 1, so each part is 1/√2, about 0.7071. Opposite keys cancel
    /// out, and two keys for the same direction count once.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyCases => new()
    {
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Down }, 0f, -1f },
        { new[] { Key.A, Key.W }, -0.70710677f, 0.70710677f },
        { new[] { Key.Right, Key.S }, 0.70710677f, -0.70710677f },
        { new[] { Key.A, Key.D }, 0f, 0f },
        { new[] { Key.Left, Key.A }, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void KeysGiveUnitDirections(Key[] keys, float x, float y)
    {
        foreach (var k in keys) _t.Input.Raw.KeysDown.Add(k);
        _t.Step();
        Assert.Equal(x, Stick.Direction.X, 4);
        Assert.Equal(y, Stick.Direction.Y, 4);
        _t.Input.Raw.KeysDown.Clear();
        _t.Step();
        Assert.Equal(Vector2.Zero, Stick.Direction);
    }

    /// <summary>
    /// Beyond the dead zone the range is stretched to start from zero: (0.6 - 0.2) / (1 - 0.2) =
    /// 0.5. The corner (0.9, -0.9) is longer than 1 and comes out at unit length.
    /// </summary>
    public static TheoryData<float, float, float, float> StickCases => new()
    {
        // Raw axes (y grows downward, as devices report it) and the direction (dead zone 0.2).
        { 0f, -1f, 0f, 1f },
        { 1f, 0f, 1f, 0f },
        { 0.1f, 0.1f, 0f, 0f },
        { 0.6f, 0f, 0.5f, 0f },
        { 0f, 0.6f, 0f, -0.5f },
        { 0.9f, -0.9f, 0.70710677f, 0.70710677f },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void TheLeftStickIsFlippedAndHasADeadZone(float rawX, float rawY, float x, float y)
    {
        // Uses the second pad, so a stick that read only the first slot would fail.
        var pad = _t.Input.Raw.Gamepads[1];
        pad.Connected = true;
        pad.Axes[(int)GamepadAxis.LeftX] = rawX;
        pad.Axes[(int)GamepadAxis.LeftY] = rawY;
        _t.Step();
        Assert.Equal(x, Stick.Direction.X, 4);
        Assert.Equal(y, Stick.Direction.Y, 4);
    }

    [Fact]
    public void ADragWinsOverKeysAndKeysOverTheStick()
    {
        var pad = _t.Input.Raw.Gamepads[0];
        pad.Connected = true;
        pad.Axes[(int)GamepadAxis.LeftX] = -1f;
        _t.Input.Raw.KeysDown.Add(Key.W);
        _t.Step();
        Assert.Equal(JoystickSource.Keys, Stick.Source);
        Drag(new Vector2(100, 100), new Vector2(100, 50));
        // W alone would give (0, 1), so this value can only come from the drag of 50 pixels.
        Assert.Equal(new Vector2(0, -0.5f), Stick.Direction);
        // With pointer and keys both released, the pad that was held left all along takes over.
        _t.Input.Raw.MouseButtons[0] = false;
        _t.Input.Raw.KeysDown.Clear();
        _t.Step();
        Assert.Equal(new Vector2(-1, 0), Stick.Direction);
    }
}
