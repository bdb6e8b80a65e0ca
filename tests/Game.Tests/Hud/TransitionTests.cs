/*
 * Tests the two full-screen transitions: the alpha fade and the iris, whose mask shrinks to close
 * and grows to open. Both run on the test clock, and the checks pair a progress value with whether
 * the object is active. A fade switches its overlay off by itself when it ends, while a closed
 * iris stays on screen until Hide opens it. The Circle helper must run before a close is started,
 * because it puts in the config that sets the iris timing.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Hud;

public class TransitionTests : GameTestBase
{
    // The iris wakes (and takes the content's game config) the first time it shows; the test's timing goes in after.
    private static CircleScreenTransitionViewModel Circle(HudRig rig, GameConfig config)
    {
        var circle = rig.Flow.Circle!;
        circle.GameObject.SetActive(true);
        circle.GameObject.SetActive(false);
        circle._gameConfig = config;
        return circle;
    }

    [Fact]
    public void AFadeOutStartedDuringAFadeInTakesOverAndTheOverlayIsOffOneAndAHalfSecondsLater()
    {
        var rig = new HudRig(T);
        var fade = rig.Flow.Fade!;
        fade.Fade(FadeScreenTransitionViewModel.FadeType.FadeIn);
        T.RunSeconds(0.5);
        Assert.True(fade.IsFading);
        // The new fade's time counts from its own start: still running after 1.4 s, over after
        // 1.55 s. The replaced fade-in had about 1.0 s left, so if it were still alive it would
        // have switched the overlay off before the first check.
        fade.Fade(FadeScreenTransitionViewModel.FadeType.FadeOut);
        T.RunSeconds(1.4);
        Assert.True(fade.IsFading && fade.GameObject.ActiveSelf);
        T.RunSeconds(0.15);
        Assert.False(fade.IsFading);
        Assert.False(fade.GameObject.ActiveSelf);

        // C# lets any number be cast to an enum, so Fade can receive a value like this. Neither
        // that call nor Hide on an idle fade may leave the overlay on.
        fade.Fade((FadeScreenTransitionViewModel.FadeType)7);
        fade.Hide();
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFadeInEndsAtFullAlphaWithTheOverlayOff()
    {
        var rig = new HudRig(T);
        var fade = rig.Flow.Fade!;
        fade.FadeIn();
        T.RunSeconds(1.55);
        Assert.Equal(1f, fade._canvasGroup!.Alpha, 3);
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheIrisClosesOnTheScreenCentreInItsClosingTimeThenRunsTheStepOnceAndOpensAgainWhenHidden()
    {
        var rig = new HudRig(T);
        // Both values act as durations in seconds, whatever their names suggest: closing takes
        // about 1 s and opening about 0.75 s.
        var circle = Circle(rig, new GameConfig { CircleTransitionSpeed = 1f, CircleTransitionSpeedOut = 0.75f });
        var runs = 0;
        circle.AwaitForCircleTransitionToScreenCenter(0f, () => runs++);
        Assert.True(circle.GameObject.ActiveSelf);
        Assert.Same(circle.Transform, circle.Transform.Parent!.GetChild(circle.Transform.Parent.ChildCount - 1));
        T.RunSeconds(0.5);
        Assert.Equal(0, runs);
        // The margin of one unit at each end shows that the mask is really part way, neither still
        // open nor already shut.
        Assert.InRange(circle.MaskSize.X, 1f, circle.InitialMaskSize.X - 1f);
        T.RunSeconds(0.6);
        Assert.Equal(1, runs);
        Assert.Equal(Vector2.Zero, circle.MaskSize);
        Assert.True(circle.GameObject.ActiveSelf);

        circle.Hide();
        T.RunSeconds(0.7);
        Assert.True(circle.GameObject.ActiveSelf);
        T.RunSeconds(0.1);
        Assert.False(circle.GameObject.ActiveSelf);
        Assert.Equal(circle.InitialMaskSize, circle.MaskSize);
        // Hiding an iris that is already off must neither show it again nor run the step a second
        // time.
        circle.Hide();
        Assert.False(circle.GameObject.ActiveSelf);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void TheScreenSpaceIrisWaitsItsDelayOnceAndCentresOnTheElement()
    {
        var rig = new HudRig(T);
        var circle = Circle(rig, new GameConfig { CircleTransitionSpeed = 1f });
        // Placed off centre at (100, 50), so an iris that merely closed on the middle of the
        // screen would fail the position check.
        var target = UiBuilder.Rect("Target", rig.Flow.Ui.Transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 50f), new Vector2(10f, 10f));
        var done = false;
        circle.AwaitForCircleTransitionToScreenPoint(target, 0.5f, () => done = true);
        // The step is due at 0.5 + 1 = 1.5 s, between the samples at 1.45 s and 1.6 s. A delay
        // applied twice would push it to 2.0 s and fail the second check.
        T.RunSeconds(1.45);
        Assert.False(done);
        T.RunSeconds(0.15);
        Assert.True(done, "one delay of 0.5 s and 1 s of closing");
        Assert.Equal(new Vector2(100f, 50f), circle._maskImage!.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void AFailedCloseIsLoggedAndStillRunsItsStep()
    {
        var rig = new HudRig(T);
        var circle = rig.Flow.Circle!;
        var done = false;
        // The null target makes the close fail. The step has to run all the same, because a caller
        // that hangs its next move on it would otherwise wait forever.
        circle.AwaitForCircleTransitionToScreenPoint(null!, 0f, () => done = true);
        T.RunSeconds(0.2);
        Assert.True(done);
        Assert.Contains(T.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("circle transition"));
    }
}
