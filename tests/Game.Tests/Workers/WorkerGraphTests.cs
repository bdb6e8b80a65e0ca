/*
 * Checks the complete state graphs that the worker templates carry, first as data and then by
 * letting workers run them. The structural tests validate each graph and compare the graphs that
 * templates hand out. The running tests place world objects, call Relocate so that the level lists
 * them and the path finder scans around them, then create a worker and watch its state while time
 * is stepped. Game events reach the worker as direct calls such as RoundBegin or RoundEnded, and
 * the round manager's flags are written just before the call so that conditions in the graph read
 * the matching situation.
 */
using System.Numerics;
using Engine.StateMachines;
using Game.Templates;

namespace Game.Tests.Workers;

public class WorkerGraphTests : WorkerTestBase
{
    public static TheoryData<string> Graphs => new() { "Lumberjack", "Miner", "Fighter" };

    /// <summary>
    /// Any name other than the first two gives the fighter graph, so a name added to Graphs needs
    /// its own arm here, or its case would silently test the fighter again.
    /// </summary>
    private static StateMachineGraph GraphNamed(string name) => name switch
    {
        "Lumberjack" => WorkerTemplates.LumberjackGraph,
        "Miner" => WorkerTemplates.MinerGraph,
        _ => WorkerTemplates.FighterGraph,
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void EveryWorkerGraphIsSoundAndHandlesTheSixGameEventsInEveryState(string name)
    {
        var graph = GraphNamed(name);
        // Validation gets the game's events as well as the graph, and an empty result means that
        // it found no problem.
        Assert.Empty(StateMachineValidator.Validate(graph, WorkerController.cGameEvents));
        // Every state can be left: by its own transitions, or the global ones of the game's events.
        foreach (var state in graph.States)
            foreach (var e in WorkerController.cGameEvents)
                Assert.True(state.Transitions.ContainsKey(e) || graph.GlobalTransitions.ContainsKey(e), $"{name}/{state.Name} ignores {e}");
    }

    [Fact]
    public void TheTemplatesRunTheirOwnGraphsAndALevelMayMakeAWorkerAFighter()
    {
        var lumberjack = Worker(new Vector3(-3f, 0f, 0f));
        var miner = Worker(new Vector3(3f, 0f, 0f), CharacterTemplates.Miner);
        // Same compares references, so the template must hand out one shared graph object and not
        // an equal copy.
        Assert.Same(WorkerTemplates.LumberjackGraph, lumberjack.StateMachine!.Graph);
        Assert.Same(WorkerTemplates.MinerGraph, miner.StateMachine!.Graph);
        // The miner has already started on its own graph, so this also covers replacing the graph
        // of a running machine.
        WorkerTemplates.MakeFighter(miner);
        Assert.Same(WorkerTemplates.FighterGraph, miner.StateMachine.Graph);
    }

    [Fact]
    public void ALumberjackLeftAloneForAMinuteKeepsFellingTreesAndFillingTheShelf()
    {
        Tree(new Vector3(-7f, 4f, 0f), "tree-1");
        Tree(new Vector3(-4f, 8f, 0f), "tree-2");
        // The shelf starts empty and must not be full after 30 s, since the check for growth in
        // the second half-minute could not pass then.
        var shelf = Shelf(new Vector3(2f, -2f, 0f), capacity: 30, held: 0);
        Relocate();
        var worker = Worker(new Vector3(0f, 2f, 0f));
        var visited = new HashSet<string>();
        var samples = new List<int>();
        for (var second = 0; second < 60; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                T.Step();
                // States are collected on every frame, because a short one could begin and end
                // between two of the once-a-second shelf samples.
                if (StateOf(worker) is { } state) visited.Add(state);
            }
            // Taken at the end of each second, so index 29 is the count after 30 s and index 59
            // the count after 60 s.
            samples.Add(shelf.ResourceHeld);
        }

        Assert.Contains(WorkerTemplates.cGatherState, visited);
        Assert.Contains(WorkerTemplates.cStoreState, visited);
        Assert.Contains(WorkerTemplates.cRestState, visited);
        // Wood keeps coming in: more in the second half-minute than at its start, and never taken back.
        Assert.True(samples[29] >= 4, $"after 30 s the shelf holds {samples[29]}");
        Assert.True(samples[59] > samples[29], $"the shelf held {samples[29]} after 30 s and {samples[59]} after 60 s");
        for (var i = 1; i < samples.Count; i++) Assert.True(samples[i] >= samples[i - 1]);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void InARoundAGathererGuardsTheWallThenKeepsByThePlayerRetreatsWhenToldAndGoesBackToWorkAfterIt()
    {
        Tree(new Vector3(-8f, 6f, 0f));
        Shelf(new Vector3(3f, 4f, 0f));
        var wall = Structure(new Vector3(0f, -6f, 0f));
        Relocate();
        var worker = Worker(new Vector3(0f, 3f, 0f));
        RunUntilState(worker, WorkerTemplates.cGatherState, 2);

        Rounds._fightOnGoing = true;
        // The event changes the state within the call, which is why the next assertion needs no
        // step.
        worker.RoundBegin();
        Assert.Equal(WorkerTemplates.cGuardState, StateOf(worker));
        // The wall's approach point is (0, -7), 10 units from where the worker was placed. Six
        // seconds cover the walk and then show that the worker stays on guard after arriving.
        T.RunSeconds(6);
        Assert.Equal(WorkerTemplates.cGuardState, StateOf(worker));
        Assert.True(FlatDistance(worker.Transform.Position, wall.AIPathToTransform.Position) < 1f);

        // The wall falls: the worker looks for another, finds none and keeps by the player.
        wall.ActiveHealthComponent!.Kill(Vector3.UnitY, 1f);
        // The test reports the fall itself, after the kill, so the search for another wall already
        // finds this one down.
        worker.PlayerBaseWallFallen();
        T.RunUntil(() => StateOf(worker) is WorkerTemplates.cFollowState or WorkerTemplates.cRegroupState, 120, "the worker turns to the player");

        worker.Retreat();
        Assert.Equal(WorkerTemplates.cRetreatState, StateOf(worker));
        // Holding is made of two states, so either one counts here and after the further 5 s.
        T.RunUntil(() => StateOf(worker) is WorkerTemplates.cHoldState or WorkerTemplates.cHoldCheckState, 20 * 60, "the worker reaches the retreat point");
        T.RunSeconds(5);
        Assert.True(StateOf(worker) is WorkerTemplates.cHoldState or WorkerTemplates.cHoldCheckState, $"the worker left its hold for {StateOf(worker)}");
        Assert.True(FlatDistance(worker.Transform.Position, Base.RetreatPoint!.Position) < 2.5f);

        Rounds._fightOnGoing = false;
        // The fight flag is cleared first, because a worker told that the round ended while a
        // fight still seemed to be on could be sent back to its round duties.
        worker.RoundEnded(false);
        Assert.Equal(WorkerTemplates.cGatherState, StateOf(worker));
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void AfterTheLastRoundWorkersCheerAndCelebrateFacingThePlayerThenCarryOn()
    {
        var worker = Worker(new Vector3(0f, 3f, 0f));
        T.RunFrames(2);
        Rounds._allBasesDefeated = true;
        worker.RoundEnded(true);
        Assert.Equal(WorkerTemplates.cCelebrateState, StateOf(worker));
        // Any of the cheer lines may be the one said, so all are translated and a match with one
        // is enough.
        var lines = WorkerTemplates.cCheerLines.Select(k => Engine.Localization.Localizer.Translate(k)).ToList();
        Assert.Contains(Prompts.ActiveNotificationData.OfType<SpeechDialogueData>(), s => lines.Contains(((SpeechDialogueUI)s.NotificationUI!).BodyText));
        Assert.Equal("Celebrate", worker.Character!.CharacterOutfit!.Outfit!.ActionLayer!.CurrentState!.Clip.Name);
        T.RunSeconds(0.5);
        // The "with" binds tighter than the minus, so the worker's height is zeroed before the
        // subtraction. PlayerAt has zero height too, which keeps the direction flat. A dot product
        // above 0.95 allows about 18 degrees of error.
        Assert.True(Vector3.Dot(worker.Character.DesiredFacingDirection, Vector3.Normalize(PlayerAt - worker.Transform.Position with { Z = 0f })) > 0.95f);
        T.RunUntil(() => StateOf(worker) != WorkerTemplates.cCelebrateState, 4 * 60, "the celebration ends");
    }

    [Fact]
    public void AFightingWorkerEscortsThePlayerBetweenRoundsAndRoamsOnceTheLevelIsWon()
    {
        // The fighter starts 25 units from the player, 15 across and 20 up, so being within 9
        // units after 12 s requires a real approach.
        var worker = Worker(new Vector3(15f, 10f, 0f));
        WorkerTemplates.MakeFighter(worker);
        T.RunSeconds(12);
        Assert.True(FlatDistance(worker.Transform.Position, PlayerAt) < 9f, $"the fighter is {FlatDistance(worker.Transform.Position, PlayerAt)} from the player");

        Rounds._allBasesDefeated = true;
        // The flag is already set when the event arrives, and two seconds let the graph pass
        // through any states on its way to roaming.
        worker.RoundEnded(false);
        T.RunSeconds(2);
        Assert.Equal(WorkerTemplates.cRoamState, StateOf(worker));
    }
}
