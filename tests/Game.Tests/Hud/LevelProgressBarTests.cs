/*
 * Checks the level progress bar, first alone and then inside the HUD. SetProgress only sets a
 * goal; the shown fill moves towards it frame by frame, so tests step frames before reading Fill
 * but can read Goal directly.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Hud;

public class LevelProgressBarTests : GameTestBase
{
    [Fact]
    public void TheBarEasesATenthOfTheGapEachFrameAndShowsItsPercentRoundedUp()
    {
        var bar = World.Build(() =>
        {
            var b = new GameObject("LevelProgress").AddComponent<LevelProgressBar>();
            b._percentText = new GameObject("Percent", b.Transform).AddComponent<Label>();
            b._progressBar = new GameObject("Fill", b.Transform).AddComponent<Image>();
            return b;
        });
        bar.Init();
        Assert.Equal("0%", bar._percentText!.Text);

        bar.SetProgress(0.5f);
        T.Step();
        // The gap of 0.5 gives 0.05, then the remaining 0.45 adds 0.045 for 0.095, and 9.5% is
        // shown as 10%.
        Assert.Equal(0.05f, bar.Fill, 5);
        Assert.Equal("5%", bar._percentText.Text);
        T.Step();
        Assert.Equal(0.095f, bar.Fill, 5);
        Assert.Equal("10%", bar._percentText.Text);
        Assert.Equal(0.095f, bar._progressBar!.FillAmount, 5);

        // Outside input is kept to the bar: a fraction past the end fills it, one that is not a number changes nothing.
        bar.SetProgress(float.NaN);
        Assert.Equal(0.5f, bar.Goal);
        bar.SetProgress(7f);
        // Each frame leaves nine tenths of the gap, so 200 frames close it to far below a percent.
        T.RunFrames(200);
        Assert.Equal("100%", bar._percentText.Text);
    }

    [Fact]
    public void TheHudShowsTheLevelAndTheNextAndFillsWithTheShareOfRoundsWon()
    {
        var rig = new HudRig(T, rounds: 4);
        var bar = rig.Hud._levelProgressBar!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.Equal(("1", "2"), (bar._levelText!.Text, bar._nextLevelText!.Text));
        Assert.False(bar._youMarker!.ActiveSelf);
        Assert.Equal(0f, bar.Goal);

        rig.Manager._currentRound = 3;
        T.Step();
        // In round 3 of 4 two rounds are won, so the goal is 2 / 4.
        Assert.Equal(0.5f, bar.Goal);
        // The round number stays at 3, so the full bar comes from this flag alone.
        rig.Manager._allBasesDefeated = true;
        T.Step();
        Assert.Equal(1f, bar.Goal);
    }
}
