/*
 * Tests the row of round nodes and the round banner, partly through the manager's StartRound and
 * RoundComplete and partly by calling the banner directly. The last round is drawn on a separate
 * boss node, so five rounds show four regular nodes and a single round shows none. Banner timings
 * are checked by sampling shortly before and after each expected moment.
 */
using Game.Tests.Support;

namespace Game.Tests.Hud;

public class RoundInfoTests : GameTestBase
{
    /// <summary>
    /// Joins both flags so that one check covers them: (true, false) is a finished round, (false,
    /// true) the one being fought and (false, false) one still ahead.
    /// </summary>
    private static (bool Complete, bool InProgress) Look(RoundProgressNodeUI node) => (node.IsComplete, node.IsInProgress);

    [Fact]
    public void RoundThreeOfFiveMarksTwoNodesCompleteTheThirdInProgressAndTitlesTheBanner()
    {
        var rig = new HudRig(T, rounds: 5);
        // Jumps to round 3 without playing the first two, so StartRound has to mark the earlier
        // nodes itself. Rounds count from 1 and nodes from 0, which puts round 3 at nodes[2].
        rig.Manager._currentRound = 3;
        rig.Manager.StartRound();
        var row = rig.Hud.RoundProgressUI!;
        var nodes = row._roundProgressNodes;

        Assert.Equal(Engine.Localization.Localizer.Translate(RoundInfoUI.cRoundTitle, 3), rig.Hud.RoundInfoUI!._infoText!.Text);
        Assert.Contains("3", rig.Hud.RoundInfoUI!._infoText!.Text);
        Assert.Equal((true, false), Look(nodes[0]));
        Assert.Equal((true, false), Look(nodes[1]));
        Assert.Equal((false, true), Look(nodes[2]));
        Assert.Same(nodes[2], row.ActiveRoundNodeUI);
        Assert.Equal((false, false), Look(nodes[3]));
        // Rounds 1 to 4 use nodes 0 to 3 and round 5 uses the boss node, so everything from index
        // 4 on must be off.
        Assert.All(nodes.Skip(4), n => Assert.False(n.GameObject.ActiveSelf));
        Assert.True(row._bossNode!.GameObject.ActiveSelf);
        Assert.Equal((false, false), Look(row._bossNode));
        Assert.Equal(1f, nodes[1]._zoneProgressFillBar!.FillAmount);
        Assert.Equal(0f, nodes[3]._zoneProgressFillBar!.FillAmount);

        rig.Manager.RoundComplete();
        Assert.Equal((true, false), Look(nodes[2]));
        Assert.True(rig.Hud.RoundInfoUI._roundCompleteCanvasGroup!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AOneRoundLevelLaysOutOnlyTheBossNodeAndFightsItAsTheBossRound()
    {
        var rig = new HudRig(T, rounds: 1);
        rig.Manager.StartRound();
        var row = rig.Hud.RoundProgressUI!;
        Assert.All(row._roundProgressNodes, n => Assert.False(n.GameObject.ActiveSelf));
        Assert.Same(row._bossNode, row.ActiveRoundNodeUI);
        Assert.True(row._bossNode!.IsInProgress);
        Assert.True(row._startNode!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARoundWithoutANodeAndANodeWithoutItsPartsAreMarkedWithoutFailing()
    {
        var rig = new HudRig(T, rounds: 20);
        rig.Manager._currentRound = 15;
        // Made from an empty object, this node has no text, icon or bar to write to, and the three
        // calls must cope with that.
        var bare = new Engine.Core.GameObject("Bare").AddComponent<RoundProgressNodeUI>();
        bare.Init();
        bare.SetText("2");
        bare.OnRoundComplete();
        rig.Manager.StartRound();
        // Round 15 has no node of its own and is not the final one of 20, so there is no active
        // node and RoundComplete must work without one.
        Assert.Null(rig.Hud.RoundProgressUI!.ActiveRoundNodeUI);
        rig.Manager.RoundComplete();
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheFinalRoundShowsTheBossPanelAboutAFewTenthsAfterASecondAndTheBannerIsGoneAfterAbout3Point5Seconds()
    {
        var rig = new HudRig(T, rounds: 1);
        var banner = rig.Hud.RoundInfoUI!;
        // Added up, the samples fall at 1.25 s (boss panel off), 1.4 s (on), 2.75 s (banner at
        // full alpha), 2.95 s (fading) and 3.75 s (gone).
        banner.ShowRound(1, isFinal: true);
        T.RunSeconds(1.25);
        Assert.False(banner._bossIncomingCanvasGroup!.GameObject.ActiveSelf);
        T.RunSeconds(0.15);
        Assert.True(banner._bossIncomingCanvasGroup.GameObject.ActiveSelf);
        T.RunSeconds(1.35);
        Assert.Equal(1f, banner._mainCanvasGroup!.Alpha, 2);
        T.RunSeconds(0.2);
        Assert.True(banner._mainCanvasGroup.Alpha < 1f, "the banner fades from about 2.8 s");
        T.RunSeconds(0.8);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnOlderRoundCompleteRoutineStillHidesANewTitleShownWithinItsTwoSeconds()
    {
        var rig = new HudRig(T, rounds: 3);
        var banner = rig.Hud.RoundInfoUI!;
        banner.RoundComplete();
        T.RunSeconds(1.0);
        // The new title does not cancel the routine started by RoundComplete. That routine ends
        // 2.0 s after its own start, so at 2.1 s the title is already fading though it is only 1.1
        // s old.
        banner.ShowRound(2, isFinal: false);
        T.RunSeconds(1.1);
        Assert.True(banner._mainCanvasGroup!.Alpha < 1f, "the round-complete routine's hide fades the new title");
        T.RunSeconds(0.8);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABannerLeftUpWhenTheHudWasHiddenIsGoneWhenTheHudShowsAgain()
    {
        var rig = new HudRig(T, rounds: 1);
        rig.Manager.StartRound();
        rig.Manager.RoundComplete();
        rig.Flow.Game.LevelComplete();
        // The banner is still up when the level ends, and this time passes with the HUD hidden.
        // The old banner must not come back with the HUD after the restart.
        T.RunSeconds(3.0);
        rig.Flow.Game.RestartGame();
        Assert.True(rig.Hud.GameObject.ActiveSelf);
        Assert.False(rig.Hud.RoundInfoUI!.GameObject.ActiveSelf);
    }
}
