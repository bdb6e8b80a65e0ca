/*
 * Drives raw mouse and touch state through a test world and checks the touches, phases and primary
 * pointer flags that come out. Each step compares the raw state with the previous one, so a phase
 * lasts one frame and depends on the steps before it; the assertions must follow that order. The
 * last test checks the same press from fixed steps, whose number per frame varies with the frame
 * length.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;

namespace Engine.Tests.Input;

public class PointerTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private RawInput Raw => _t.Input.Raw;

    /// <summary>
    /// Lists the phases in touch index order, so an assertion on it checks the count and the order
    /// together.
    /// </summary>
    private List<TouchPhase> Phases()
    {
        var list = new List<TouchPhase>();
        for (var i = 0; i < _t.Input.TouchCount; i++) list.Add(_t.Input.GetTouch(i).Phase);
        return list;
    }

    [Fact]
    public void TheMouseIsFingerZeroThroughEveryPhase()
    {
        Raw.MousePosition = new Vector2(10, 20);
        _t.Step();
        Assert.Equal(0, _t.Input.TouchCount);

        Raw.MouseButtons[0] = true;
        _t.Step();
        Assert.Equal(new[] { TouchPhase.Began }, Phases());
        Assert.True(_t.Input.PrimaryPointerPressed);
        Assert.Equal(0, _t.Input.GetTouch(0).FingerId);

        _t.Step();
        Assert.Equal(new[] { TouchPhase.Stationary }, Phases());
        Assert.False(_t.Input.PrimaryPointerPressed);

        Raw.MousePosition = new Vector2(15, 18);
        _t.Step();
        var touch = _t.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, touch.Phase);
        // The delta is measured from the previous frame: (15, 18) - (10, 20) = (5, -2).
        Assert.Equal(new Vector2(5, -2), touch.Delta);
        Assert.Equal(new Vector2(15, 18), touch.Position);
        Assert.True(_t.Input.PrimaryPointerHeld);

        Raw.MouseButtons[0] = false;
        _t.Step();
        Assert.Equal(new[] { TouchPhase.Ended }, Phases());
        // An ended touch is still listed for one frame but no longer counts as active, which is
        // why the two counts differ here.
        Assert.Equal(0, _t.Input.ActiveTouchCount);
        Assert.True(_t.Input.PrimaryPointerReleased);
        Assert.False(_t.Input.PrimaryPointerHeld);

        _t.Step();
        Assert.Equal(0, _t.Input.TouchCount);
    }

    [Fact]
    public void TouchScreenFingersReplaceTheMouseAndCancelEndsThem()
    {
        // The mouse button is down too, yet only three touches are expected, so the mouse must not
        // add a fourth.
        Raw.MouseButtons[0] = true;
        Raw.Touches.Add(new RawTouch(7, new Vector2(1, 1)));
        Raw.Touches.Add(new RawTouch(9, new Vector2(2, 2)));
        Raw.Touches.Add(new RawTouch(4, new Vector2(3, 3)));
        _t.Step();
        Assert.Equal(3, _t.Input.ActiveTouchCount);
        Assert.Equal(7, _t.Input.GetTouch(0).FingerId);
        Assert.Equal(new Vector2(1, 1), _t.Input.PointerPosition);

        // Removes finger 9. Its ended entry is listed after the fingers still down, so it moves
        // from index 1 to index 2.
        Raw.Touches.RemoveAt(1);
        _t.Step();
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended }, Phases());
        Assert.Equal(9, _t.Input.GetTouch(2).FingerId);

        Raw.CancelTouches = true;
        _t.Step();
        Assert.Equal(new[] { TouchPhase.Canceled, TouchPhase.Canceled }, Phases());
        Assert.True(_t.Input.PrimaryPointerReleased);

        // Still on the glass, but canceled fingers do not begin again until lifted.
        _t.Step();
        Assert.Equal(0, _t.Input.TouchCount);
        // The mouse button goes up together with the fingers, so it cannot count as a press once
        // the glass is empty.
        Raw.Touches.Clear();
        Raw.MouseButtons[0] = false;
        _t.Step();
        Raw.Touches.Add(new RawTouch(7, new Vector2(5, 5)));
        _t.Step();
        Assert.Equal(new[] { TouchPhase.Began }, Phases());
    }

    /// <summary>
    /// Counts the fixed steps that see a press, and reads the flag twice in each to show that
    /// reading does not use it up.
    /// </summary>
    private sealed class TapCounter : Behaviour
    {
        public int Taps;
        public int Steps;
        public int Disagreements;

        protected internal override void FixedUpdate()
        {
            Steps++;
            var first = Engine.Input.Input.PrimaryPointerPressedThisStep;
            // A second reader in the same step sees the same answer.
            if (Engine.Input.Input.PrimaryPointerPressedThisStep != first) Disagreements++;
            if (first) Taps++;
        }
    }

    /// <summary>
    /// A long frame may contain several fixed steps and a short one none, so a press could be
    /// counted twice or missed. The expected count is the same at all three rates.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 20.0)]
    [InlineData(1.0 / 144.0)]
    public void APressCountsInExactlyOneFixedStep(double frameSeconds)
    {
        var counter = new GameObject("counter").AddComponent<TapCounter>();
        _t.FrameSeconds = frameSeconds;
        _t.RunFrames(3);
        for (var press = 0; press < 5; press++)
        {
            // The button is down for one frame only. The 12 frames after it give a fixed step time
            // to run: at 1/144 s, 13 frames are about 90 ms.
            Raw.MouseButtons[0] = true;
            _t.Step();
            Raw.MouseButtons[0] = false;
            _t.RunFrames(12);
        }
        Assert.True(counter.Steps > 0);
        Assert.Equal(5, counter.Taps);
        Assert.Equal(0, counter.Disagreements);
    }
}
