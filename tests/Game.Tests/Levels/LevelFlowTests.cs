/*
 * Plays the game's flow on a small rig of two islands: beginning, winning, failing, retrying,
 * moving on and jumping to a level. Each test starts a LevelRig, calls GameController as the game
 * would, waits for the load to finish, and reads the results from the rig's controllers, its
 * recorded events and the logs. The order of events is part of what is checked, so tests that
 * begin a game first clear the list before the step they measure. Three tests at the end look at
 * the frame rate and gravity, application pause, and the camera-facing direction.
 */
using System.Numerics;
using Engine.Physics;
using Game.Tests.Support;

namespace Game.Tests.Levels;

public class LevelFlowTests : GameTestBase
{
    /// <summary>
    /// Level numbers count from 1. With two levels on IslandA, numbers 1 and 2 play there, 3 plays
    /// on IslandB, and 4 is back at the start of IslandA.
    /// </summary>
    private LevelRig Rig(int level = 1, int levelsOnA = 2) => new LevelRig(T, levelsOnA).Start(level);

    /// <summary>
    /// Takes the event name from between the first pair of single quotes in each logged message. An
    /// analytics message without a quote would throw here, as the split would have no second part.
    /// </summary>
    private IEnumerable<string> Analytics() =>
        T.Logs.Entries.Where(e => e.Filter == "AnalyticsEvent").Select(e => e.Message.Split('\'')[1]);

    [Fact]
    public void MovingToTheNextLevelOfTheSameIslandSwapsLevelsWithoutReloadingTheScene()
    {
        var rig = Rig();
        var scene = World.Scenes.GetSceneByName(LevelRig.IslandA)!;
        var first = rig.Levels.ActiveLevel!;
        rig.Game.BeginGame();
        // Drops what BeginGame recorded, so the list holds only what moving on raises.
        rig.Events.Clear();

        rig.Game.ContinueNextLevel();
        rig.WaitUntilLoaded();

        // Same compares references: a scene that was unloaded and loaded again under the same name
        // would fail.
        Assert.Same(scene, World.Scenes.GetSceneByName(LevelRig.IslandA));
        Assert.Equal((LevelRig.IslandA, 1), rig.InPlay);
        // The level left behind is switched off, and its object can still be read afterwards.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(rig.Levels.ActiveLevel!.GameObject.ActiveSelf);
        Assert.DoesNotContain("load-start", rig.Events);
        Assert.Equal(2, rig.Game.Level);
    }

    [Fact]
    public void MovingToANewIslandUnloadsTheOldOneAndLoadsTheNewOneWithOneLoadStartAndOneLoadEnd()
    {
        var rig = Rig(level: 2);
        rig.Game.ContinueNextLevel();
        rig.WaitUntilLoaded();

        Assert.Null(World.Scenes.GetSceneByName(LevelRig.IslandA));
        Assert.NotNull(World.Scenes.GetSceneByName(LevelRig.IslandB));
        Assert.Equal((LevelRig.IslandB, 0), rig.InPlay);
        Assert.Equal(1, rig.Events.Count(e => e == "load-start"));
        Assert.Equal(1, rig.Events.Count(e => e == "load-end"));
        // IndexOf gives the first occurrence, which the counts above have shown to be the only one
        // for load-end.
        Assert.True(rig.Events.IndexOf("load-end") < rig.Events.IndexOf("post-load"), "the island is in place before the world reloads");
        // Maps already destroyed are left out; the one that remains must be the active map, so the
        // old island may not linger.
        Assert.Equal(new[] { rig.Levels.ActiveMap }, rig.Levels.LoadedMaps.Where(m => !m.IsDestroyed));
    }

    /// <summary>
    /// The second call comes while the first move is still under way and must not count: 2 becomes
    /// 3, not 4. The later call from 3 to 4 shows that whatever ignores the repeat lets go once the
    /// level is loaded.
    /// </summary>
    [Fact]
    public void TwoEndingsOfOneLevelMoveOnByOneLevelAndTheNextLevelCanMoveOnAgain()
    {
        var rig = Rig(level: 2);
        rig.Game.ContinueNextLevel();
        rig.Game.ContinueNextLevel();
        rig.WaitUntilLoaded();
        Assert.Equal(3, rig.Game.Level);

        rig.Game.ContinueNextLevel();
        rig.WaitUntilLoaded();
        Assert.Equal(4, rig.Game.Level);
    }

    [Fact]
    public void ContinuingFromTheLastLevelOfTheLastIslandWrapsToTheFirstIsland()
    {
        var rig = Rig(level: 3);
        rig.Game.ContinueNextLevel();
        rig.WaitUntilLoaded();

        // The level number keeps rising while the place wraps round: 4 plays the first level of
        // the first island.
        Assert.Equal(4, rig.Game.Level);
        Assert.Equal((LevelRig.IslandA, 0), rig.InPlay);
    }

    [Fact]
    public void AWinShowsTheCompleteScreenOnceAndContinueMovesOnWithTheWorldDataDropped()
    {
        var rig = Rig();
        rig.Game.BeginGame();
        // Stands for saved state of the world, put in by hand so that the empty check after moving
        // on has something to have removed.
        rig.Progression.SaveGameData["tree-1InteractResourceDropper"] = "{}";

        rig.Game.LevelComplete();
        // A repeated win must leave one analytics event and one heavy haptic, both counted below.
        rig.Game.LevelComplete();

        Assert.True(rig.Game.IsLevelComplete && rig.Game.IsLevelWon && rig.Game.IsGameInProgress);
        Assert.True(rig.Complete.GameObject.ActiveSelf);
        Assert.False(rig.InGame.GameObject.ActiveSelf);
        // The complete screen must be the last child of the view stack, after all its siblings.
        Assert.Same(rig.Complete.Transform, rig.Ui.ViewStack!.Transform.GetChild(rig.Ui.ViewStack.Transform.ChildCount - 1));
        Assert.Equal(1, Analytics().Count(e => e == "Level Complete"));
        Assert.Single(T.Logs.Entries, e => e.Filter == "Haptics" && e.Message == "heavy impact");

        // Clears the events of beginning and winning; the five expected below belong to the move
        // alone.
        rig.Events.Clear();
        rig.Game.ContinueNextLevel();
        rig.WaitUntilLoaded();

        Assert.Equal(2, rig.Game.Level);
        Assert.Empty(rig.Progression.SaveGameData);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "AnalyticsEvent" && e.Message.Contains("'Island Complete'") && e.Message.Contains("\"Island\": 1"));
        Assert.Contains("\"Level\": 2", T.Store.GetString(ProgressionService.cSaveFileKey));
        Assert.Equal(new[] { "load-world-data", "post-load", "reset", "begin", "save" }, rig.Events);
        Assert.True(rig.Game.IsGameInProgress && !rig.Game.IsLevelComplete && !rig.Game.IsLevelWon);
        Assert.True(rig.InGame.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFailureShowsTheFailedScreenHalfASecondLaterAndRetryPlaysTheSameLevelAgain()
    {
        var rig = Rig();
        rig.Game.BeginGame();
        var where = new Vector3(3f, 4f, 0f);

        rig.Game.FailedLevel(where);
        // The second failure carries another position on purpose: the stored one must still be (3,
        // 4, 0), with one event logged.
        rig.Game.FailedLevel(Vector3.Zero);
        Assert.True(rig.Game.IsLevelFailed && !rig.Game.IsGameInProgress);
        Assert.Equal(where, rig.Game.LevelFailPosition);
        Assert.Equal(1, Analytics().Count(e => e == "Level Failed"));
        // The two waits close in on the half second: at 0.4 s the screen is still hidden, at 0.55
        // s it is up.
        T.RunSeconds(0.4);
        Assert.False(rig.Failed.GameObject.ActiveSelf);
        T.RunSeconds(0.15);
        Assert.True(rig.Failed.GameObject.ActiveSelf);
        Assert.False(rig.InGame.GameObject.ActiveSelf);

        // A win that arrives after the failure is ignored, so the first ending decides the level.
        rig.Game.LevelComplete();
        Assert.False(rig.Game.IsLevelComplete);

        rig.Events.Clear();
        rig.Game.RestartGame();
        rig.WaitUntilLoaded();

        Assert.Equal(1, rig.Game.Level);
        Assert.Equal((LevelRig.IslandA, 0), rig.InPlay);
        Assert.Equal(new[] { "load-world-data", "post-load", "reset", "begin", "save" }, rig.Events);
        Assert.True(rig.Game.IsGameInProgress);
        Assert.False(rig.Game.IsLevelFailed);
    }

    [Fact]
    public void ADeathAfterTheWinLeavesTheLevelWonWithoutAFailedScreenOrEvent()
    {
        var rig = Rig();
        rig.Game.BeginGame();
        rig.Game.LevelComplete();
        rig.Game.FailedLevel(Vector3.One);
        // Well past the half second a failed screen waits, so one that was merely delayed would be
        // caught.
        T.RunSeconds(1.0);
        Assert.False(rig.Game.IsLevelFailed);
        Assert.True(rig.Game.IsLevelWon && rig.Game.IsLevelComplete);
        Assert.False(rig.Failed.GameObject.ActiveSelf);
        Assert.True(rig.Complete.GameObject.ActiveSelf);
        Assert.DoesNotContain("Level Failed", Analytics());
    }

    /// <summary>
    /// Gives the step, the NoMainMenu setting and the full list of events expected. Without the
    /// main menu a restart goes straight on to "begin"; with it that event is missing. Only the
    /// jump to level 3 changes island, so only there do load-start and load-end come first.
    /// </summary>
    public static TheoryData<string, bool, string[]> EventOrders => new()
    {
        { "restart", true, new[] { "load-world-data", "post-load", "reset", "begin", "save" } },
        { "restart", false, new[] { "load-world-data", "post-load", "reset", "save" } },
        { "continue", true, new[] { "load-world-data", "post-load", "reset", "begin", "save" } },
        { "jump to level 3", true, new[] { "load-start", "load-end", "load-world-data", "post-load", "reset", "begin", "save" } },
        { "jump to level 3", false, new[] { "load-start", "load-end", "load-world-data", "post-load", "reset", "save" } },
        { "post-load", true, new[] { "post-load" } },
        { "begin", true, new[] { "begin" } },
    };

    [Theory]
    [MemberData(nameof(EventOrders))]
    public void EachStepRaisesTheFlowEventsInItsOrder(string step, bool noMainMenu, string[] expected)
    {
        var rig = Rig();
        // Replaced after the rig has started, so the setting governs the step under test and not
        // the start.
        rig.Game._gameConfig = new GameConfig { NoMainMenu = noMainMenu };
        switch (step)
        {
            case "restart": rig.Game.RestartGame(); break;
            case "continue": rig.Game.ContinueNextLevel(); break;
            case "jump to level 3": rig.Game.SetLevelAndRestart(3); break;
            case "post-load": rig.Game.PostLoadGame(); break;
            case "begin": rig.Game.BeginGame(); break;
        }
        rig.WaitUntilLoaded();
        Assert.Equal(expected, rig.Events);
        // After a restart, a move, a jump or a begin, the game must be in progress exactly when
        // NoMainMenu is set. For "post-load" both sides are true whatever the state, so nothing is
        // asked of it.
        Assert.Equal(noMainMenu || step == "post-load", rig.Game.IsGameInProgress || step == "post-load");
    }

    [Fact]
    public void TheGameControllerCapsTheFrameRateAndPutsGravityBackEveryFrame()
    {
        var rig = Rig();
        Assert.Equal(60, World.Time.TargetFrameRate);
        // Both gravities are set to values the game does not use; a single frame must bring them
        // back to -9, along Z in 3D and along Y in 2D.
        Physics.Gravity = new Vector3(0f, 0f, 20f);
        Physics2D.Gravity = new Vector2(5f, 5f);
        T.Step();
        Assert.Equal(new Vector3(0f, 0f, -9f), Physics.Gravity);
        Assert.Equal(new Vector2(0f, -9f), Physics2D.Gravity);
    }

    [Fact]
    public void PausingTheApplicationGoesOfflineOnceTheServicesAreKnown()
    {
        // The rig is made but not started yet, so the first pause finds the game controller
        // without its services and the network stays online. The same pause after Start takes it
        // offline.
        var rig = new LevelRig(T);
        var network = Vorlen.ServiceLocator.Service<NetworkService>.Get()!;
        network._inOnlineMode = true;
        World.SendApplicationPause(true);
        Assert.True(network.InOnlineMode);
        rig.Start();
        World.SendApplicationPause(true);
        Assert.False(network.InOnlineMode);
    }

    [Fact]
    public void TheFacingTowardTheCameraIsTheReversedDirectionFromTheCameraOrZero()
    {
        // The result is the first point minus the second, made unit length: (0, -10, 0) becomes
        // (0, -1, 0). Points about a millionth apart give zero, not a unit vector built from
        // rounding noise.
        Assert.Equal(new Vector3(0f, -1f, 0f), GameController.FaceCameraDirection(new Vector3(0f, -10f, 5f), new Vector3(0f, 0f, 5f)));
        Assert.Equal(Vector3.Zero, GameController.FaceCameraDirection(Vector3.One, Vector3.One + new Vector3(1e-6f, 0f, 0f)));
    }
}
