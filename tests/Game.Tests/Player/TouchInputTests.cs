/*
 * Checks the input handlers one at a time: how fingers, mouse and keys become stick output, jump,
 * pointer velocity and steering. Each test builds its handler through Handler, writes raw input,
 * steps a frame and reads the handler's values. Several results depend on what changed since the
 * frame before, so each change of raw input needs its own step before the next one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Player;

public class TouchInputTests : GameTestBase
{
    private static readonly Vector2 Down = new(400, 300);

    /// <summary>
    /// The touch flag is set before the handler's first stepped frame, and only on an InputHandler;
    /// other types ignore the argument.
    /// </summary>
    private THandler Handler<THandler>(bool touchScreen = true) where THandler : Behaviour, new()
    {
        var handler = World.Build(() => new GameObject(typeof(THandler).Name).AddComponent<THandler>());
        if (handler is InputHandler h) h.UseTouchScreen = touchScreen;
        T.Step();
        return handler;
    }

    /// <summary>
    /// Replaces all fingers and steps one frame. Ids follow the argument order, so the first finger
    /// keeps id 0 from call to call and reads as one finger moving. No arguments means every finger
    /// is lifted.
    /// </summary>
    private void Touch(params Vector2[] fingers)
    {
        T.Input.Raw.Touches.Clear();
        for (var i = 0; i < fingers.Length; i++) T.Input.Raw.Touches.Add(new RawTouch(i, fingers[i]));
        T.Step();
    }

    /// <summary>
    /// Takes two frames: the first puts the stick's centre at Down, the second moves the finger
    /// away from it.
    /// </summary>
    private void DragTo(Vector2 at)
    {
        Touch(Down);
        Touch(at);
    }

    [Fact]
    public void AFingerDraggedFarPullsTheCentreToAHundredPixelsBehindAndTheOutputIsOneLong()
    {
        var stick = Handler<XYInputHandler>();
        DragTo(Down + new Vector2(150, 200));

        var finger = Down + new Vector2(150, 200);
        // The drag is 250 pixels long, so the unit vector is (0.6, 0.8). With the finger at (550,
        // 500) the centre must have followed to (490, 420).
        var unit = Vector2.Normalize(new Vector2(150, 200));
        Assert.True(Vector2.Distance(finger - unit * 100f, stick.BasePosition) < 1e-3f, $"centre at {stick.BasePosition}");
        Assert.Equal(1f, new Vector2(stick.Horizontal, stick.Vertical).Length(), 4);
        Assert.Equal(unit.X, stick.Horizontal, 4);
        Assert.Equal(unit.Y, stick.Vertical, 4);
    }

    /// <summary>
    /// The third row is exactly 100 pixels long, the longest drag that leaves the centre where the
    /// finger went down.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -30f, 0f, -0.3f)]
    [InlineData(-60f, 80f, -0.6f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void WithinAHundredPixelsTheOutputIsTheOffsetOverAHundred(float dx, float dy, float h, float v)
    {
        var stick = Handler<XYInputHandler>();
        DragTo(Down + new Vector2(dx, dy));
        Assert.Equal(Down, stick.BasePosition);
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
    }

    [Fact]
    public void LiftingEveryFingerZeroesTheOutputInTheSameFrame()
    {
        var stick = Handler<XYInputHandler>();
        DragTo(Down + new Vector2(50, 0));
        Touch();
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void OnlyThreeFingersOrMoreJump(int fingers, bool jump)
    {
        var stick = Handler<XYInputHandler>();
        var points = Enumerable.Range(0, fingers).Select(i => Down + new Vector2(i * 40, 0)).ToArray();
        Touch(points);
        Assert.Equal(jump, stick.Jump);
        // IsTouchingSecond shares the three-finger threshold, so it is still false with two
        // fingers down.
        Assert.Equal(jump, stick.IsTouchingSecond);
    }

    [Fact]
    public void TheTouchQueriesReadTheFirstFingerOnADeviceAndTheMouseAndSpaceElsewhere()
    {
        var device = Handler<XYInputHandler>(touchScreen: true);
        // Both handlers see the same raw input and differ only in the flag. The fingers are lifted
        // before the mouse part begins.
        var desktop = Handler<XYInputHandler>(touchScreen: false);
        Assert.Equal(Vector2.Zero, device.GetTouchPosition());
        Assert.False(device.IsTouching);

        Touch(new Vector2(10, 20));
        Assert.True(device.TouchStart);
        Assert.True(device.IsTouching);
        Assert.Equal(new Vector2(10, 20), device.GetTouchPosition());
        Touch(new Vector2(12, 20));
        Assert.False(device.TouchStart);
        Touch();

        T.Input.Raw.MousePosition = new Vector2(300, 200);
        T.Input.Raw.MouseButtons[0] = true;
        T.Input.Raw.KeysDown.Add(Key.Space);
        T.Step();
        Assert.True(desktop.TouchStart);
        Assert.True(desktop.IsDragging);
        Assert.True(desktop.Jump);
        Assert.Equal(new Vector2(300, 200), desktop.GetTouchPosition());
        T.Input.Raw.MousePosition = new Vector2(340, 200);
        T.Step();
        Assert.False(desktop.TouchStart);
        // Space is still held here, so Jump is true only on the frame of the press. The 40 pixels
        // moved since the press give the 0.4 below.
        Assert.False(desktop.Jump);
        Assert.Equal(0.4f, desktop.Horizontal, 4);
    }

    [Fact]
    public void ThePointerVelocityIsZeroOnThePressFrameThenThePixelsMovedEachFrame()
    {
        var velocity = Handler<InputVelocityHandler>();
        T.Input.Raw.MousePosition = new Vector2(100, 100);
        T.Step();
        T.Input.Raw.MouseButtons[0] = true;
        T.Input.Raw.MousePosition = new Vector2(110, 100);
        T.Step();
        // The pointer moved 10 pixels in the press frame, yet that is not counted: the press
        // position becomes the reference. The next frame gives 125 - 110 and 90 - 100.
        Assert.Equal(Vector2.Zero, velocity.Velocity);
        T.Input.Raw.MousePosition = new Vector2(125, 90);
        T.Step();
        Assert.Equal(new Vector2(15, -10), velocity.Velocity);
        T.Input.Raw.MouseButtons[0] = false;
        T.Step();
        Assert.Equal(Vector2.Zero, velocity.Velocity);
    }

    /// <summary>
    /// The rows fit 6 * (x - width / 2) / height, clamped to -1 and 1. At 1280 by 720 an x of 680
    /// gives 6 * 40 / 720, or 0.333; at 2000 by 1000 an x of 1500 gives 3, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 1500f, 1f)]
    [InlineData(1000, 1000, 500f, 0f)]
    [InlineData(1000, 1000, 600f, 0.6f)]
    [InlineData(1000, 1000, 0f, -1f)]
    [InlineData(1280, 720, 680f, 0.33333334f)]
    public void TheSteeringValueGrowsAcrossTheScreenWidenedOnWideScreensAndClamped(int width, int height, float x, float side)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        var steering = Handler<HorizontalInput>();
        T.Input.Raw.MousePosition = new Vector2(x, 10);
        T.Input.Raw.MouseButtons[0] = true;
        T.Step();
        Assert.Equal(side, steering.Side, 4);

        // Let go, it keeps its value.
        T.Input.Raw.MouseButtons[0] = false;
        // With the button down this position would steer to -1, so a handler that still followed
        // the pointer would fail in the other rows.
        T.Input.Raw.MousePosition = new Vector2(0, 10);
        T.Step();
        Assert.Equal(side, steering.Side, 4);
    }
}
