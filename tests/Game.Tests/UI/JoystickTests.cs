/*
 * Drives the on-screen stick in a started game with simulated pointer, key and gamepad input. The
 * input system's VirtualJoystick holds the direction and drag state, OnScreenJoystick draws it,
 * and the parent object is switched on or off with the player's freedom to move. Ui, Stick and
 * Parent look up the UI service on each access, so StartGame has to run before a test uses them.
 * Expected positions mix two spaces: pointer positions are in screen pixels, knob and base offsets
 * in canvas units.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.UI;

public class JoystickTests : GameTestBase
{
    private UIService Ui => Service<UIService>.Get()!;

    private OnScreenJoystick Stick => Ui.JoyStick!;

    private GameObject Parent => Ui.JoystickParent!;

    private VirtualJoystick Model => T.Input.Joystick;

    private static readonly Vector2 Start = new(300, 300);

    private void StartGame()
    {
        BootAndStart();
        T.Step();
    }

    /// <summary>
    /// Leaves the pointer pressed, so a caller that wants a second drag must release first. With
    /// (400, 0) the pointer goes down at (300, 300), then moves to (500, 300) and (700, 300).
    /// </summary>
    private void DragFromStart(Vector2 by)
    {
        T.Press(Start);
        T.MoveTo(Start + by * 0.5f);
        T.MoveTo(Start + by);
    }

    [Fact]
    public void InPlayTheStickShowsAndADragOffTheUiMovesItWithTheKnobUpToTheRing()
    {
        StartGame();
        Assert.True(Parent.ActiveInHierarchy);
        Assert.True(Model.Enabled);

        DragFromStart(new Vector2(400, 0));
        Assert.Equal(new Vector2(1, 0), Model.Direction);
        Assert.Equal(Model.Direction, Stick.Direction);
        // The base jumps to the point of the press instead of staying at its rest position.
        Assert.Equal(Start, Pointer.CentreOf(Stick._base!));
        Assert.Equal(new Vector2(Stick._radius, 0), Stick._knob!.AnchoredPosition);
        // The knob's radius is in canvas units while the model measures pointer travel on the
        // screen, hence the scale factor.
        Assert.Equal(Stick._radius * Ui.ScaleFactor, Model.Radius);

        T.Release();
        Assert.Equal(Vector2.Zero, Model.Direction);
        // The direction drops to zero on release, but the knob and base travel back over time, so
        // their positions are checked only after a wait.
        T.RunSeconds(0.4);
        Assert.Equal(Vector2.Zero, Stick._knob.AnchoredPosition);
        Assert.Equal(Stick._restPosition, Stick._base!.AnchoredPosition);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void TheKnobShowsTheKeysOrThePadAndSpringsBackWhenTheyAreLetGo(string source)
    {
        StartGame();
        if (source == "keys") T.Input.Raw.KeysDown.Add(Key.D);
        else
        {
            T.Input.Raw.Gamepads[0].Connected = true;
            T.Input.Raw.Gamepads[0].Axes[(int)GamepadAxis.LeftX] = 1f;
        }
        T.Step();
        Assert.Equal(new Vector2(Stick._radius, 0), Stick._knob!.AnchoredPosition);

        // Both sources are cleared whichever one the case used; clearing the idle one changes
        // nothing.
        T.Input.Raw.KeysDown.Clear();
        T.Input.Raw.Gamepads[0].Axes[(int)GamepadAxis.LeftX] = 0f;
        T.Step();
        Assert.Equal(Vector2.Zero, Model.Direction);
        T.RunSeconds(OnScreenJoystick.ReleaseSeconds + 0.1);
        Assert.Equal(Vector2.Zero, Stick._knob.AnchoredPosition);
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("spinner")]
    [InlineData("button")]
    public void ADragThatStartsOnTheUiDoesNotMoveTheStick(string over)
    {
        StartGame();
        switch (over)
        {
            case "popup":
                Ui.ShowErrorPopup("Oops", "Something went wrong.");
                break;
            case "spinner":
                Ui.ShowSpinner();
                break;
            default:
                // The button is placed at Start, so the press of the drag lands on it.
                UiBuilder.Button("Fight", Ui.ViewStack!.Transform, "Fight", UiPalette.Red, Vector2.Zero, Start, new Vector2(200, 90));
                break;
        }
        T.Step();

        DragFromStart(new Vector2(0, 150));
        Assert.False(Model.IsDragging);
        Assert.Equal(Vector2.Zero, Model.Direction);
        Assert.Equal(Vector2.Zero, Stick._knob!.AnchoredPosition);
    }

    [Fact]
    public void WhileThePlayerMayNotMoveTheStickIsHiddenAndItComesBackCentred()
    {
        StartGame();
        var player = Service<PlayerController>.Get()!.Character!;
        DragFromStart(new Vector2(0, 60));
        Assert.NotEqual(Vector2.Zero, Model.Direction);

        // Movement is forbidden in the middle of a drag, with the pointer still down, so the
        // direction must be dropped without any release.
        player.SetMovementAllowed(false);
        T.MoveTo(Start + new Vector2(0, 90));
        T.MoveTo(Start + new Vector2(0, 120));
        Assert.False(Parent.ActiveSelf);
        Assert.False(Model.Enabled);
        Assert.Equal(Vector2.Zero, Model.Direction);

        // The finger is still down: the stick comes back centred and waits for a new press.
        player.SetMovementAllowed(true);
        T.MoveTo(Start + new Vector2(0, 150));
        T.MoveTo(Start + new Vector2(0, 160));
        Assert.True(Parent.ActiveSelf);
        Assert.False(Model.IsDragging);
        Assert.Equal(Vector2.Zero, Model.Direction);
        Assert.Equal(Vector2.Zero, Stick._knob!.AnchoredPosition);

        // Only a release followed by a new press starts a drag again; the moves above came from
        // the old press and were ignored.
        T.Release();
        DragFromStart(new Vector2(-200, 0));
        Assert.Equal(new Vector2(-1, 0), Model.Direction);
    }

    [Fact]
    public void OutsideAGameInProgressTheStickIsLeftAsItIs()
    {
        StartGame();
        var game = Service<GameController>.Get()!;
        // With the flag off, the parent is set against what play would demand: first hidden while
        // the player may move, then shown while movement is forbidden. Either state being
        // overwritten would show that the service still acts outside a game.
        game._isGameInProgress = false;
        Parent.SetActive(false);
        T.RunFrames(3);
        Assert.False(Parent.ActiveSelf);

        var player = Service<PlayerController>.Get()!.Character!;
        player.SetMovementAllowed(false);
        Parent.SetActive(true);
        T.RunFrames(3);
        Assert.True(Parent.ActiveSelf);
    }

    [Fact]
    public void TheUiServiceTakesAGameControllerThatAppearsAfterIt()
    {
        StartGame();
        var first = Service<GameController>.Get()!;
        EngineObject.Destroy(first.GameObject);
        T.Step();
        // With no controller present nothing may switch the parent on, so its return further down
        // can be put down to the second controller.
        Parent.SetActive(false);
        T.RunFrames(3);
        Assert.False(Parent.ActiveSelf);

        var second = new GameObject("GameController").AddComponent<GameController>();
        second.BeginGame();
        T.Step();
        Assert.True(Parent.ActiveSelf);
        Assert.Empty(T.Logs.Errors);
    }
}
