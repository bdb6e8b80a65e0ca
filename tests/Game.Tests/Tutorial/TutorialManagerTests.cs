/*
 * Builds small tutorials inside the running level and drives them frame by frame, setting
 * objective flags by hand in place of real play. A test starts the game, builds a tutorial, then
 * either calls StartTutorial or puts progress into the save data and loads it. The manager notices
 * changes as frames run, so frames are stepped between a change and its check. Loading takes two
 * calls in a fixed order, LoadInWorldData and then PostLoadGame. The save data and the log belong
 * to the running game, and the save entry is found by the tutorial's id.
 */
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Tests.Tutorial;

/// <summary>The tutorial manager: steps in order, objectives, closing cutscenes, markers and the arrow, saved progress.</summary>
public class TutorialManagerTests : CutsceneFixture
{
    /// <summary>
    /// The manager's save entry is stored under this id followed by "TutorialManager", so a
    /// tutorial rebuilt with the same id picks up the earlier one's progress.
    /// </summary>
    private const string cUniqueId = "test-tutorial";

    /// <summary>A built tutorial: its manager, its steps in playing order, each step's objectives and the object it switches on.</summary>
    private sealed record Built(TutorialManager Manager, List<TutorialStep> Steps, List<List<TutorialObjective>> Objectives, List<GameObject> Unlocks);

    private ProgressionService Progression => Service<ProgressionService>.Get()!;

    /// <summary>
    /// A tutorial of as many steps as <paramref name="objectivesPerStep"/> has entries, each with that many objectives
    /// (plain ones the test completes) placed 10 units apart, and an object each step switches on.
    /// </summary>
    private Built BuildTutorial(int[] objectivesPerStep, bool startAutomatically = false, Action<TutorialStep, int>? configure = null)
    {
        // Manager, steps and the caller's changes all go into one Build call. The manager is added
        // before its steps, yet its step list is expected to reflect all of them, with their
        // sibling order and active state, as soon as Build returns.
        var built = World.Build(() =>
        {
            var go = new GameObject("Tutorial Island", ActiveLevel.Transform);
            go.AddComponent<GameObjectUniqueID>()._uniqueID = cUniqueId;
            var manager = go.AddComponent<TutorialManager>();
            manager._startAutomatically = startAutomatically;
            var steps = new List<TutorialStep>();
            var objectives = new List<List<TutorialObjective>>();
            var unlocks = new List<GameObject>();
            for (var i = 0; i < objectivesPerStep.Length; i++)
            {
                var step = new GameObject($"Step {i + 1}", go.Transform).AddComponent<TutorialStep>();
                var unlock = new GameObject($"Unlock {i + 1}", ActiveLevel.Transform);
                // Switched off first, so that finding it on later proves that the step or a load
                // did it.
                unlock.SetActive(false);
                step._objectsToEnable.Add(unlock.Transform);
                var own = new List<TutorialObjective>();
                for (var k = 0; k < objectivesPerStep[i]; k++)
                {
                    var objective = new GameObject($"Objective {i + 1}.{k + 1}", ActiveLevel.Transform).AddComponent<TutorialObjective>();
                    // The first objective stands 10 units from the player and the second 20, so
                    // both begin outside the arrow's limit of six units.
                    objective.Transform.Position = Player.Transform.Position + new Vector3(10f * (k + 1), 0f, 0f);
                    step._tutorialObjectives.Add(objective);
                    own.Add(objective);
                }
                // Runs after the step has its objectives but before the next step is created. A
                // callback that reorders siblings therefore sees only the steps made so far.
                configure?.Invoke(step, i);
                steps.Add(step);
                objectives.Add(own);
                unlocks.Add(unlock);
            }
            return new Built(manager, steps, objectives, unlocks);
        });
        return built;
    }

    /// <summary>
    /// Counts over the whole log, not since the last call, so a test that wants only new events
    /// compares with an earlier count.
    /// </summary>
    private int CompletedStepEvents() => T.Logs.Entries.Count(e => e.Filter == "AnalyticsEvent" && e.Message.Contains("'Completed Tutorial Step'"));

    /// <summary>
    /// Only sets the flags. The manager reacts in a later frame, so step the game before checking
    /// the result.
    /// </summary>
    private static void CompleteAll(IEnumerable<TutorialObjective> objectives)
    {
        foreach (var o in objectives) o._tutorialObjectiveComplete = true;
    }

    [Fact]
    public void StepsPlayInSiblingOrderEachWaitingForItsObjectives()
    {
        StartGame();
        var built = BuildTutorial(new[] { 1, 2, 1 }, configure: (step, i) =>
        {
            // The third step is put first among its siblings: the sibling order decides, not the order of creation.
            if (i == 2) step.Transform.SetSiblingIndex(0);
        });
        // These lists are in creation order while the manager plays in sibling order. With the
        // third step moved to the front the play order is 2, 0, 1, which is why objectives[2] are
        // completed first.
        var (manager, steps, objectives) = (built.Manager, built.Steps, built.Objectives);
        Assert.Equal(new[] { steps[2], steps[0], steps[1] }, manager.TutorialSteps);
        Assert.All(steps, s => Assert.False(s.GameObject.ActiveSelf));

        manager.StartTutorial();
        T.RunFrames(3);
        Assert.True(manager.IsTutorialActive);
        Assert.Same(steps[2], manager.ActiveTutorialStep);
        Assert.True(steps[2].GameObject.ActiveSelf);

        CompleteAll(objectives[2]);
        T.RunFrames(2);
        Assert.Same(steps[0], manager.ActiveTutorialStep);
        Assert.False(steps[2].GameObject.ActiveSelf);
        Assert.True(built.Unlocks[2].ActiveSelf);
        Assert.False(built.Unlocks[0].ActiveSelf);
        Assert.Equal(1, CompletedStepEvents());

        // Thirty idle frames show that a step does not move on without its objectives.
        T.RunFrames(30);
        Assert.Same(steps[0], manager.ActiveTutorialStep);
        CompleteAll(objectives[0]);
        T.RunFrames(2);
        Assert.Same(steps[1], manager.ActiveTutorialStep);
        // One of two objectives is not enough: the step holds until the second is complete as
        // well.
        objectives[1][0]._tutorialObjectiveComplete = true;
        T.RunFrames(5);
        Assert.Same(steps[1], manager.ActiveTutorialStep);
        objectives[1][1]._tutorialObjectiveComplete = true;
        T.RunFrames(3);

        Assert.True(manager.TutorialComplete);
        Assert.False(manager.IsTutorialActive);
        // After the end the index equals the number of steps, one past the last valid position.
        Assert.Equal(3, manager.CurrentTutorialIndex);
        Assert.All(built.Unlocks, u => Assert.True(u.ActiveSelf));
        Assert.Equal(3, CompletedStepEvents());
    }

    [Fact]
    public void AStepWithoutObjectivesCompletesRightAfterItBegins()
    {
        StartGame();
        var built = BuildTutorial(new[] { 0, 1 });
        built.Manager.StartTutorial();
        // A single frame is enough for the empty step to begin, complete, switch on its object and
        // hand over to the next.
        T.Step();
        Assert.Same(built.Steps[1], built.Manager.ActiveTutorialStep);
        Assert.True(built.Unlocks[0].ActiveSelf);
    }

    [Fact]
    public void AStepInactiveWhenTheManagerIsCreatedIsNotPartOfTheTutorial()
    {
        StartGame();
        // The middle step is switched off inside Build, before the manager lists its steps. The
        // builder's own list still holds all three, so the expected pair is taken from positions 0
        // and 2.
        var built = BuildTutorial(new[] { 1, 1, 1 }, configure: (step, i) =>
        {
            if (i == 1) step.GameObject.SetActive(false);
        });
        Assert.Equal(new[] { built.Steps[0], built.Steps[2] }, built.Manager.TutorialSteps);
    }

    [Fact]
    public void TheNextStepWaitsForTheClosingCutscene()
    {
        StartGame();
        // Captured here because the callback creates the cutscene inside Build, while the
        // assertions need it afterwards.
        CutscenePause? closing = null;
        var built = BuildTutorial(new[] { 1, 1 }, configure: (step, i) =>
        {
            if (i != 0) return;
            closing = new GameObject("Closing", step.Transform).AddComponent<CutscenePause>();
            closing._waitTime = 1f;
            step._cutsceneToPlayOnComplete = closing;
        });
        built.Manager.StartTutorial();
        T.Step();
        CompleteAll(built.Objectives[0]);
        T.Step();
        Assert.True(closing!.IsPlaying);
        Assert.True(built.Manager.IsCutscenePlaying);
        Assert.True(built.Unlocks[0].ActiveSelf, "the step's objects come on before its closing scene");

        // Stops 0.9 seconds on, just short of the one-second pause, where the first step must
        // still be the active one.
        RunUntilTime(Time.GameTime, 0.9f);
        Assert.Same(built.Steps[0], built.Manager.ActiveTutorialStep);
        T.RunUntil(() => built.Manager.ActiveTutorialStep == built.Steps[1], 60, "the second step has begun");
        Assert.False(closing.IsPlaying);
    }

    [Fact]
    public void MarkersHangOverIncompleteObjectivesAndTheArrowHidesWithinSixUnits()
    {
        StartGame();
        var built = BuildTutorial(new[] { 2 });
        var manager = built.Manager;
        var (near, far) = (built.Objectives[0][0], built.Objectives[0][1]);
        manager.StartTutorial();
        T.RunFrames(2);

        // Markers match objectives by position in the list: marker 0 hangs over the near
        // objective, marker 1 over the far one.
        Assert.Equal(2, manager.ObjectiveMarkers.Count);
        Assert.All(manager.ObjectiveMarkers, m => Assert.True(m.TutorialMarkerActive));
        Assert.Equal(near.Transform.Position, manager.ObjectiveMarkers[0].Transform.Position);
        var arrow = manager.DirectionMarker!;
        Assert.NotNull(arrow);
        Assert.True(arrow.TutorialMarkerActive, "the nearest objective is 10 units away");
        // The arrow gets 60 frames to turn. A dot product above 0.95 allows about 18 degrees of
        // error, and Z is dropped so that only the direction on the ground plane counts.
        T.RunFrames(60);
        var toward = Vector3.Normalize((near.Transform.Position - Player.Transform.Position) with { Z = 0f });
        Assert.True(Vector3.Dot(arrow.Transform.Forward, toward) > 0.95f, "the arrow points at the nearest objective");

        // The limit itself counts as far: at 5.9 units the arrow hides, at exactly 6 it shows
        // again. The other objective stays 20 units away throughout, so the nearest one decides.
        near.Transform.Position = Player.Transform.Position + new Vector3(5.9f, 0f, 0f);
        T.Step();
        Assert.False(arrow.TutorialMarkerActive);
        near.Transform.Position = Player.Transform.Position + new Vector3(6f, 0f, 0f);
        T.Step();
        Assert.True(arrow.TutorialMarkerActive);

        near._tutorialObjectiveComplete = true;
        T.RunFrames(2);
        // A completed objective's marker is switched off but keeps its place in the list, so
        // marker 1 still belongs to the far objective.
        Assert.False(manager.ObjectiveMarkers[0].TutorialMarkerActive);
        Assert.True(manager.ObjectiveMarkers[1].TutorialMarkerActive);
        var towardFar = Vector3.Normalize((far.Transform.Position - Player.Transform.Position) with { Z = 0f });
        T.RunFrames(60);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, towardFar) > 0.95f, "the arrow turns to the one left");

        far._tutorialObjectiveComplete = true;
        T.RunFrames(2);
        Assert.True(manager.TutorialComplete);
        // Finishing the tutorial clears the marker list and drops the arrow, where completing one
        // objective only hid its marker.
        Assert.Empty(manager.ObjectiveMarkers);
        Assert.Null(manager.DirectionMarker);
    }

    [Fact]
    public void AStepWithACustomPlaceShowsOneMarkerThere()
    {
        StartGame();
        var place = PlaceMarker("Build Here", new Vector3(-20f, -10f, 0f));
        // Three objectives would otherwise get three markers; the custom place replaces them with
        // one.
        var built = BuildTutorial(new[] { 3 }, configure: (step, _) =>
        {
            step._useCustomObjectiveTransform = true;
            step._customObjectiveTransform = place;
        });
        built.Manager.StartTutorial();
        T.RunFrames(2);

        var marker = Assert.Single(built.Manager.ObjectiveMarkers);
        Assert.Equal(place.Position, marker.Transform.Position);
        Assert.True(marker.TutorialMarkerActive);
    }

    [Fact]
    public void ASaveTakenAtStepThreeResumesThereWithoutReportingTheEarlierStepsAgain()
    {
        StartGame();
        var first = BuildTutorial(new[] { 1, 1, 1, 1 });
        first.Manager.StartTutorial();
        T.Step();
        CompleteAll(first.Objectives[0]);
        T.RunFrames(2);
        CompleteAll(first.Objectives[1]);
        T.RunFrames(2);
        // Two steps are done, so index 2 means that the third step is waiting when the save is
        // taken.
        Assert.Equal(2, first.Manager.CurrentTutorialIndex);
        Progression.SaveProgress();
        var entry = Progression.SaveGameData[cUniqueId + "TutorialManager"];
        Assert.Contains("\"CurrentTutorialIndex\": 2", entry);
        // Taken before the reload, so that any step reported a second time would raise the count.
        var reported = CompletedStepEvents();

        // The scene comes back fresh, as after a restart of the game.
        EngineObject.Destroy(first.Manager.GameObject);
        // These objects hang under the level, not under the tutorial, so destroying the manager's
        // object does not remove them.
        foreach (var u in first.Unlocks) EngineObject.Destroy(u);
        T.Step();
        var second = BuildTutorial(new[] { 1, 1, 1, 1 });
        // All are switched on first, so the load has to turn off those of steps not yet completed.
        // With index 2 the first two stay on and the last two go off.
        foreach (var u in second.Unlocks) u.SetActive(true);
        Progression.LoadInWorldData();
        Service<GameController>.Get()!.PostLoadGame();
        T.RunFrames(2);

        Assert.Equal(2, second.Manager.CurrentTutorialIndex);
        Assert.True(second.Manager.IsTutorialActive);
        Assert.Same(second.Steps[2], second.Manager.ActiveTutorialStep);
        Assert.Equal(new[] { true, true, false, false }, second.Unlocks.Select(u => u.ActiveSelf));
        Assert.Equal(reported, CompletedStepEvents());
    }

    [Fact]
    public void ACompletedTutorialLoadsWithEveryStepsObjectsOnAndDoesNotRun()
    {
        StartGame();
        // Set to start by itself, so the test also shows that a completed save wins over the
        // automatic start.
        var built = BuildTutorial(new[] { 1, 1 }, startAutomatically: true);
        Progression.SaveGameData[cUniqueId + "TutorialManager"] =
            """{ "TutorialStarted": true, "TutorialComplete": true, "CurrentTutorialIndex": 2, "ObjectivesCompleteOfCurrentTutorial": [] }""";
        Progression.LoadInWorldData();
        Service<GameController>.Get()!.PostLoadGame();
        T.Step();

        Assert.False(built.Manager.IsTutorialActive);
        Assert.All(built.Unlocks, u => Assert.True(u.ActiveSelf));
    }

    [Fact]
    public void AfterTheLastStepTheSaveHoldsTheEndAndTheNextLoadCompletesAtOnce()
    {
        StartGame();
        var built = BuildTutorial(new[] { 1 });
        built.Manager.StartTutorial();
        T.Step();
        // TryAdd keeps the copy from the first save after this point, so later saves cannot
        // overwrite it. The handler reads the manager's entry, which must already be in the data
        // when it runs.
        Progression.OnSaveGame += data => data.TryAdd("seen", data[cUniqueId + "TutorialManager"]);
        CompleteAll(built.Objectives[0]);
        T.Step();
        // The test never asks for a save here: completing the step triggers it. The entry already
        // points past the only step, index 1 of 1, while the completion flag is still false.
        var saved = Progression.SaveGameData["seen"];
        Assert.Contains("\"CurrentTutorialIndex\": 1", saved);
        Assert.Contains("\"TutorialComplete\": false", saved);

        // The step has no objectives and is never played. Completion has to come from the loaded
        // index, which already lies past it.
        var again = World.Build(() =>
        {
            var go = new GameObject("Tutorial Again", ActiveLevel.Transform);
            go.AddComponent<GameObjectUniqueID>()._uniqueID = cUniqueId;
            new GameObject("Only Step", go.Transform).AddComponent<TutorialStep>();
            return go.AddComponent<TutorialManager>();
        });
        Progression.SaveGameData[cUniqueId + "TutorialManager"] = saved;
        Progression.LoadInWorldData();
        Service<GameController>.Get()!.PostLoadGame();
        T.Step();

        Assert.True(again.TutorialComplete);
        Assert.False(again.IsTutorialActive);
    }

    /// <summary>
    /// The expected indexes assume a tutorial of two steps: unreadable text starts over at 0, 99 is
    /// cut down to 2, and -5 is raised to 0.
    /// </summary>
    public static TheoryData<string, int> BadEntries => new()
    {
        { "not json at all", 0 },
        { """{ "TutorialStarted": true, "CurrentTutorialIndex": 99 }""", 2 },
        { """{ "TutorialStarted": true, "CurrentTutorialIndex": -5 }""", 0 },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void AnUnreadableOrOutOfRangeEntryNeverStrandsTheTutorial(string entry, int expectedIndex)
    {
        StartGame();
        var built = BuildTutorial(new[] { 1, 1 });
        Progression.SaveGameData[cUniqueId + "TutorialManager"] = entry;
        Progression.LoadInWorldData();
        Service<GameController>.Get()!.PostLoadGame();
        T.RunFrames(2);

        Assert.Equal(expectedIndex, built.Manager.CurrentTutorialIndex);
        // Index 2 lies past the last of the two steps, so the tutorial must count as complete and
        // not wait for a step that does not exist.
        if (expectedIndex == 2) Assert.True(built.Manager.TutorialComplete);
    }
}
