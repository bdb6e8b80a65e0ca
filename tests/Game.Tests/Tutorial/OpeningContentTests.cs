/*
 * Plays the first island through the real game loop, with frame-bounded waits between the test's
 * actions. The first test moves one tutorial from step to step, standing the hero on spots or
 * calling interactions directly, then fights the rounds until the closing sequence loads the next
 * level. Its stages depend on each other: each wait must succeed before the next objective is
 * looked up. The second test plays nothing and checks how the closing tutorials of two islands are
 * wired, through a shared helper.
 */
using Engine.Core;
using Game.Scenes;
using Vorlen.ServiceLocator;

namespace Game.Tests.Tutorial;

/// <summary>The first island's scripted content played through: the opening, the first tutorial, and every level's closing sequence.</summary>
public class OpeningContentTests : CutsceneFixture
{
    /// <summary>
    /// Single throws unless exactly one manager carries the opening's id, and each manager it
    /// examines needs a GameObjectUniqueID.
    /// </summary>
    private TutorialManager Opening() =>
        ActiveLevel.TutorialManagers.Single(m => m.GetComponent<GameObjectUniqueID>()!.UniqueID == Island01Opening.TutorialUniqueId);

    /// <summary>
    /// The index counts from zero while the message counts from one. The pattern also fails on a
    /// null step, so the wait ends only once the step exists and its cutscene is over, or gives up
    /// after 2400 frames by default.
    /// </summary>
    private void RunUntilStep(TutorialManager tutorial, int index, int maxFrames = 60 * 40) =>
        T.RunUntil(() => tutorial.CurrentTutorialIndex == index && tutorial.ActiveTutorialStep is { HasCutscenePlaying: false }, maxFrames,
            $"the tutorial is waiting at step {index + 1}");

    [Fact]
    public void ANewGameOpensWithTheCrashAndTheTutorialLeadsToTheFirstFightAndOnToTheNextLevel()
    {
        PlayOpening = true;
        StartGame();
        var tutorial = Opening();
        Assert.True(tutorial.IsTutorialActive);
        var opening = Assert.IsType<CutsceneSequence>(tutorial.ActiveTutorialStep!.IntroCutscene);
        T.RunFrames(30);
        Assert.IsType<CutscenePlaneCrash>(opening.CurrentCutscene);
        Assert.False(Player.MovementAllowed);
        Assert.True(Rig.UsingCustomConfigData);
        T.RunUntil(() => opening.CurrentCutscene is CutsceneIntro, 600, "the hero gets up after the crash");
        Assert.True(Player.CharacterOutfit!.Outfit!.GameObject.ActiveSelf, "the hero is back in sight");

        // The logs the crash strewed pay for the workbench: the hero picks each up and stands at the site.
        RunUntilStep(tutorial, 1);
        // The wait returns as soon as its condition holds, so one more frame runs before movement
        // and markers are read.
        T.Step();
        Assert.True(Player.MovementAllowed);
        Assert.False(tutorial.ActiveTutorialStep!.AllowBattleButton);
        var site = tutorial.ActiveTutorialStep.TutorialObjectives.Single()!.GetComponent<InteractionSpotUnlockWithResource>()!;
        Assert.Single(tutorial.ObjectiveMarkers, m => m.TutorialMarkerActive);
        Assert.True(tutorial.DirectionMarker!.TutorialMarkerActive, "the arrow points the way to the site");
        var bench = site.Transform.Parent!.Find("Bench")!.GameObject;
        Assert.False(bench.ActiveSelf);
        // Nothing is collected by a call: the hero is put on each log's place and given 20 frames
        // there.
        foreach (var (_, at) in Island01Scene.Plan.Levels[0].Pickups)
        {
            Player.Reset(at, Player.Transform.Rotation);
            T.RunFrames(20);
        }
        // The count must match exactly, so the logs in the plan and the workbench's cost have to
        // change together. One log too many would fail this wait as surely as one too few.
        T.RunUntil(() => Player.CharacterResources!.GetResourceCount(ResourceType.Wood) == Island01Opening.cBenchWood, 60 * 5,
            "every log is in the hero's hands, just what the workbench costs");
        Player.Reset(site.Transform.Position, Player.Transform.Rotation);
        T.RunUntil(() => site.IsBuilt, 60 * 15, "the hero has paid for the workbench");

        RunUntilStep(tutorial, 2);
        T.Step();
        Assert.True(bench.ActiveSelf);
        Assert.Equal(3, tutorial.ObjectiveMarkers.Count(m => m.TutorialMarkerActive));
        // Interactions are raised directly, so the hero need not walk to the three objectives.
        foreach (var objective in tutorial.ActiveTutorialStep!.TutorialObjectives)
            objective!.GetComponent<Interactable>()!.RaiseOnInteract(Player);

        RunUntilStep(tutorial, 3);
        bench.GetComponent<Interactable>()!.RaiseOnInteract(Player);

        // The camp's defences: the wall across the raiders' way, then the turret, each with its marker.
        RunUntilStep(tutorial, 4);
        T.Step();
        Assert.False(tutorial.ActiveTutorialStep!.AllowBattleButton);
        var wall = tutorial.ActiveTutorialStep.TutorialObjectives.Single()!.GetComponent<InteractionSpotUpgradeable>()!;
        Assert.Single(tutorial.ObjectiveMarkers, m => m.TutorialMarkerActive);
        wall.Upgrade();
        RunUntilStep(tutorial, 5);
        T.Step();
        var turretSite = tutorial.ActiveTutorialStep!.TutorialObjectives.Single()!.GetComponent<InteractionSpotUnlockWithResource>()!;
        // Inactive children are included so that the turret is found even while it is switched
        // off.
        Assert.NotNull(turretSite.Transform.Parent!.GetComponentInChildren<TurretController>(includeInactive: true));
        turretSite.Build();

        RunUntilStep(tutorial, 6);
        T.Step();
        Assert.True(tutorial.ActiveTutorialStep!.AllowBattleButton);
        Assert.True(tutorial.ActiveTutorialStep.AllowBattleButtonPointer);
        Assert.DoesNotContain(tutorial.ObjectiveMarkers, m => m.TutorialMarkerActive);
        // Read before the fights, because the closing sequence is later recognised by the level
        // number rising by one.
        var level = Service<GameController>.Get()!.Level;
        // The raiders march on the camp, where the hero and the worker shoot them down.
        var post = ActiveLevel.PlayerBase!.Transform.Position + new System.Numerics.Vector3(1f, -3f, 0f);
        Player.Reset(post, Player.Transform.Rotation);
        Rounds.StartRound();
        T.RunUntil(() => !Rounds.FightOnGoing, 60 * 60, "the first round is won");
        T.RunFrames(3);
        Assert.True(tutorial.TutorialComplete, "the first fight was the opening tutorial's last step");
        // The later rounds come from the Fight button; the last one's win starts the closing sequence.
        while (!Rounds.AllBasesDefeated)
        {
            Player.Reset(post, Player.Transform.Rotation);
            Rounds.StartRound();
            // The wait only sees that the fight has stopped, not who won, so a failed level is
            // ruled out right after it.
            T.RunUntil(() => !Rounds.FightOnGoing, 60 * 90, $"round {Rounds.CurrentRound} is won");
            Assert.False(Service<GameController>.Get()!.IsLevelFailed);
        }
        T.RunUntil(() => ActiveLevel.FinalRoundCompleteTutorialManager!.IsCutscenePlaying, 600, "the closing sequence plays");
        T.RunUntil(() => Service<GameController>.Get()!.Level == level + 1, 60 * 20, "the closing sequence moves on to the next level");
        // The service is fetched anew on each check and a null one counts as not ready.
        // ActiveLevel is read only after this.
        T.RunUntil(() => Service<LevelController>.Get() is { IsLoading: false }, 600, "the next level is ready");
        Assert.Equal("Level02", ActiveLevel.Name);
        // The quarry's own tutorial takes over with its arrival, then hands the hero over.
        var quarry = ActiveLevel.TutorialManagers.Single(m => m._startAutomatically);
        T.RunUntil(() => quarry.ActiveTutorialStep is { HasCutscenePlaying: false }, 60 * 40, "the quarry's arrival has played");
        Assert.True(Player.MovementAllowed);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void EveryLevelOfEveryIslandClosesWithASequenceThatMovesTheGameOn()
    {
        StartGame();
        var levels = Service<LevelController>.Get()!;
        var count = CheckClosings(levels.ActiveMap!.Levels);
        // Jumps straight to the second island. The wait below also checks the scene name, since
        // IsLoading alone could still be false for the first island.
        Service<GameController>.Get()!.SetLevelAndRestart(4);
        T.RunUntil(() => levels is { IsLoading: false, ActiveMap.MapConfig.SceneName: "Island02" }, 300, "the second island is loaded");
        count += CheckClosings(levels.ActiveMap!.Levels);
        Assert.Equal(6, count);
    }

    /// <summary>
    /// A step without objectives completes as soon as it begins, so starting such a manager leads
    /// straight to its closing cutscene. It must not start by itself, or the level would close
    /// early. The count is returned so that an empty level list cannot pass unnoticed.
    /// </summary>
    private static int CheckClosings(IEnumerable<Level> levels)
    {
        var count = 0;
        foreach (var level in levels)
        {
            var manager = level.FinalRoundCompleteTutorialManager;
            Assert.NotNull(manager);
            Assert.False(manager._startAutomatically);
            var step = manager.GetComponentInChildren<TutorialStep>(includeInactive: true)!;
            Assert.Empty(step.TutorialObjectives);
            var ending = Assert.IsType<CutsceneSequence>(step.CutsceneToPlayOnComplete);
            // Loading the next island has to be the last cutscene of the sequence, after the
            // others have played.
            Assert.IsType<CutsceneLoadNextIsland>(ending._cutscenes[^1]);
            // Saved tutorial progress is keyed by this id, so it may not be empty.
            Assert.NotEmpty(manager.GetComponent<GameObjectUniqueID>()!.UniqueID);
            count++;
        }
        return count;
    }
}
