using Engine.Animation;
using Engine.StateMachines;

namespace Game.Templates;

/// <summary>
/// The authored worker graphs. A gatherer (lumberjack: wood, miner: rock) works between rounds: while a storage unit of its
/// resource has room it fells the nearest source, carries the load to the nearest unit and rests a moment, else it
/// wanders about its start and sits down a while. A round sends it to guard the nearest standing structure, and to the
/// player once none stands; a retreat sends it to the base's retreat point until the fight is over; the last round's end
/// makes it cheer and celebrate facing the player. The fighting worker escorts the player between rounds (roaming freely
/// once the level is won), now and then saying something, and fights as the gatherers do. Every graph is checked by the
/// engine's validator with the six game events when first built.
/// </summary>
public static partial class WorkerTemplates
{
    public const string cFailedEvent = "FAILED";

    /// <summary>Sent by a level's script (a cutscene step) to have a worker celebrate: the cheering clip, facing the player.</summary>
    public const string cCelebrateEvent = "CELEBRATE";
    public const string cTrueEvent = "TRUE";
    public const string cFalseEvent = "FALSE";

    public const string cBootState = "Boot";
    public const string cDecideState = "Decide";
    public const string cCanStoreState = "CanStore";
    public const string cGatherState = "Gather";
    public const string cStoreState = "Store";
    public const string cRestState = "Rest";
    public const string cWanderState = "Wander";
    public const string cSitState = "Sit";
    public const string cGuardState = "Guard";
    public const string cFollowState = "Follow";
    public const string cRegroupState = "Regroup";
    public const string cRetreatState = "Retreat";
    public const string cHoldState = "Hold";
    public const string cHoldCheckState = "HoldCheck";
    public const string cCheerState = "Cheer";
    public const string cCelebrateState = "Celebrate";
    public const string cEscortState = "Escort";
    public const string cWatchState = "Watch";
    public const string cChatterChanceState = "ChatterChance";
    public const string cChatterState = "Chatter";
    public const string cWonCheckState = "WonCheck";
    public const string cRoamState = "Roam";

    /// <summary>Seconds a gatherer rests after each visit to storage.</summary>
    public const float cRestSeconds = 1f;

    /// <summary>Seconds a gatherer with no room to store in sits before it looks again.</summary>
    public const float cSitSeconds = 3f;

    /// <summary>How far about its start a gatherer wanders.</summary>
    public const float cWanderRadius = 5f;

    /// <summary>How near the player the fighting worker keeps.</summary>
    public const float cEscortRadius = 5f;

    /// <summary>How near the player workers keep during a fight with no structure left to guard.</summary>
    public const float cFightFollowRadius = 7f;

    /// <summary>The lines of a worker cheering after the last round (localisation keys).</summary>
    public static readonly string[] cCheerLines = { "worker-cheer-1", "worker-cheer-2", "worker-cheer-3" };

    /// <summary>What the fighting worker says now and then while escorting the player (localisation keys).</summary>
    public static readonly string[] cChatterLines = { "worker-chatter-1", "worker-chatter-2", "worker-chatter-3", "worker-chatter-4" };

    private static readonly Lazy<StateMachineGraph> Lumberjack = new(() => Gatherer("Lumberjack", ResourceType.Wood));
    private static readonly Lazy<StateMachineGraph> Miner = new(() => Gatherer("Miner", ResourceType.Rock));
    private static readonly Lazy<StateMachineGraph> Fighter = new(BuildFighter);

    /// <summary>The lumberjack's graph: gathers and stores wood between rounds.</summary>
    public static StateMachineGraph LumberjackGraph => Lumberjack.Value;

    /// <summary>The miner's graph: gathers and stores rock between rounds.</summary>
    public static StateMachineGraph MinerGraph => Miner.Value;

    /// <summary>The fighting worker's graph: escorts the player between rounds.</summary>
    public static StateMachineGraph FighterGraph => Fighter.Value;

    /// <summary>The gathering worker's graph for <paramref name="resource"/>.</summary>
    public static StateMachineGraph Gatherer(string name, ResourceType resource)
    {
        var sit = Clip("Sit");
        var builder = Common(name)
            .State(cBootState, s => s.Action<AIWaitForReady>().On(StateEvent.FinishedName, cDecideState))
            .State(cDecideState, s => s.Action<AICheckIfEnemyFightOnGoing>(a => a.FailedEvent = cFailedEvent)
                .On(StateEvent.FinishedName, cGuardState).On(cFailedEvent, cCanStoreState))
            .State(cCanStoreState, s => s.Action<AIICanFindStorageForResource>(a =>
                {
                    a.ResourceType = resource;
                    a.TrueEvent = cTrueEvent;
                    a.FalseEvent = cFalseEvent;
                })
                .On(cTrueEvent, cGatherState).On(cFalseEvent, cWanderState))
            .State(cGatherState, s => s.Action<AIWorkerGetResource>(a => a.ResourceType = resource).On(StateEvent.FinishedName, cStoreState))
            .State(cStoreState, s => s.Action<AIWorkerPutResourceInStorage>(a =>
                {
                    a.ResourceType = resource;
                    a.FailedEvent = cFailedEvent;
                })
                .On(StateEvent.FinishedName, cRestState).On(cFailedEvent, cWanderState))
            .State(cRestState, s => s.Action<AIRest>(a => a.RestLength = cRestSeconds).On(StateEvent.FinishedName, cDecideState))
            .State(cWanderState, s => s.Action<AIWorkerMoveToRoamPosition>(a => a.RoamRadius = cWanderRadius).On(StateEvent.FinishedName, cSitState))
            .State(cSitState, s => s.Action<AIRest>(a =>
                {
                    a.RestLength = cSitSeconds;
                    a._animationClip = sit;
                })
                .On(StateEvent.FinishedName, cDecideState))
            .GlobalTransition(WorkerController.cRoundEndedEvent, cCanStoreState);
        return Finish(builder);
    }

    private static StateMachineGraph BuildFighter()
    {
        var builder = Common("Fighter")
            .State(cBootState, s => s.Action<AIWaitForReady>().On(StateEvent.FinishedName, cDecideState))
            .State(cDecideState, s => s.Action<AICheckIfEnemyFightOnGoing>(a => a.FailedEvent = cFailedEvent)
                .On(StateEvent.FinishedName, cGuardState).On(cFailedEvent, cWonCheckState))
            .State(cWonCheckState, s => s.Action<AIIsEnemyBasesDefeated>(a =>
                {
                    a.TrueEvent = cTrueEvent;
                    a.FalseEvent = cFalseEvent;
                })
                .On(cTrueEvent, cRoamState).On(cFalseEvent, cEscortState))
            .State(cEscortState, s => s.Action<AIPathToNearPlayer>(a => a.RadiusFromPlayer = cEscortRadius).On(StateEvent.FinishedName, cWatchState))
            .State(cWatchState, s => s.Action<AIRest>(a => a.RestLength = 1.5f).On(StateEvent.FinishedName, cChatterChanceState))
            .State(cChatterChanceState, s => s.Action<AIChance>(a =>
                {
                    a._chance = 0.08f;
                    a.TrueEvent = cTrueEvent;
                    a.FalseEvent = cFalseEvent;
                })
                .On(cTrueEvent, cChatterState).On(cFalseEvent, cDecideState))
            .State(cChatterState, s => s.Action<AISayDialogue>(a =>
                {
                    a.DialogueBodyTexts = Param.Var<string[]>("ChatterLines");
                    a.DialogueScreenTime = 3f;
                })
                .On(StateEvent.FinishedName, cDecideState))
            // Once the level is won the fighter wanders about its start until the next event moves it.
            .State(cRoamState, s => s.Action<AIWorkerRoam>(a => a.RoamRadius = cWanderRadius))
            .Variable("ChatterLines", (string[])cChatterLines.Clone())
            .GlobalTransition(WorkerController.cRoundEndedEvent, cDecideState);
        return Finish(builder);
    }

    /// <summary>The states and transitions every worker shares: the fight, the retreat and the celebration.</summary>
    private static StateMachineBuilder Common(string name)
    {
        var celebrate = Clip("Celebrate");
        return new StateMachineBuilder(name)
            .Events(cFailedEvent, cTrueEvent, cFalseEvent, cCelebrateEvent)
            .Start(cBootState)
            .State(cGuardState, s => s.Action<AIPathToNearestUpgradableStructure>().On(StateEvent.FinishedName, cFollowState))
            .State(cFollowState, s => s.Action<AIPathToNearPlayer>(a => a.RadiusFromPlayer = cFightFollowRadius).On(StateEvent.FinishedName, cRegroupState))
            .State(cRegroupState, s => s.Action<AIRest>(a => a.RestLength = 0.5f).On(StateEvent.FinishedName, cDecideState))
            .State(cRetreatState, s => s.Action<AIWorkerMoveToRetreatPosition>().On(StateEvent.FinishedName, cHoldState))
            .State(cHoldState, s => s.Action<AIRest>(a => a.RestLength = 2f).On(StateEvent.FinishedName, cHoldCheckState))
            .State(cHoldCheckState, s => s.Action<AICheckIfEnemyFightOnGoing>(a => a.FailedEvent = cFailedEvent)
                .On(StateEvent.FinishedName, cHoldState).On(cFailedEvent, cDecideState))
            .State(cCheerState, s => s.Action<AISayDialogue>(a =>
                {
                    a.DialogueBodyTexts = Param.Var<string[]>("CheerLines");
                    a.SkipIfInBattle = false;
                    a.DialogueScreenTime = 3f;
                })
                .On(StateEvent.FinishedName, cCelebrateState))
            .State(cCelebrateState, s => s.Action<AIPlayAnimation>(a =>
                {
                    a.AnimationClip = celebrate;
                    a.FacePlayer = true;
                })
                .On(StateEvent.FinishedName, cDecideState))
            .Variable("CheerLines", (string[])cCheerLines.Clone())
            .GlobalTransition(WorkerController.cGameLoadedEvent, cBootState)
            .GlobalTransition(WorkerController.cRoundBeginEvent, cGuardState)
            .GlobalTransition(WorkerController.cFinalRoundEndedEvent, cCheerState)
            .GlobalTransition(cCelebrateEvent, cCelebrateState)
            .GlobalTransition(WorkerController.cPlayerBaseWallFallenEvent, cGuardState)
            .GlobalTransition(WorkerController.cRetreatEvent, cRetreatState);
    }

    private static StateMachineGraph Finish(StateMachineBuilder builder)
    {
        var graph = builder.Build();
        StateMachineValidator.EnsureValid(graph, WorkerController.cGameEvents);
        return graph;
    }

    private static AnimationClip? Clip(string name) => AnimationClips.TryGet(name, out var clip) ? clip : null;
}
