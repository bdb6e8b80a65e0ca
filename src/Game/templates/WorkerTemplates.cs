using Engine.Content;
using Engine.Core;
using Engine.StateMachines;

namespace Game.Templates;

/// <summary>
/// What makes a character an AI worker: its <see cref="WorkerController"/> and state machine, and the "AiController"
/// template of the AI manager. The worker graph here only moves between named states on the game's six events; the
/// states' work (gathering, storing, walking, fighting) comes with the worker actions.
/// </summary>
public static class WorkerTemplates
{
    public const string AiController = "AiController";

    public const string cIdleState = "Idle";
    public const string cFightState = "Fight";
    public const string cRetreatState = "Retreat";

    private static readonly Lazy<StateMachineGraph> Graph = new(BuildGraph);

    /// <summary>The worker graph: Idle, Fight and Retreat, switched by the six game events from any state.</summary>
    public static StateMachineGraph WorkerGraph => Graph.Value;

    /// <summary>Registers the AI controller template (idempotent).</summary>
    public static void Register() =>
        Template.Register(AiController, parent => new GameObject("AIController", parent).AddComponent<AIController>().GameObject);

    /// <summary>Adds the worker controller and its state machine to a character object being built.</summary>
    public static WorkerController MakeWorker(GameObject character)
    {
        var worker = character.AddComponent<WorkerController>();
        character.AddComponent<StateMachine>().Graph = WorkerGraph;
        return worker;
    }

    private static StateMachineGraph BuildGraph()
    {
        var graph = new StateMachineBuilder("Worker")
            .State(cIdleState)
            .State(cFightState)
            .State(cRetreatState)
            .Start(cIdleState)
            .GlobalTransition(WorkerController.cGameLoadedEvent, cIdleState)
            .GlobalTransition(WorkerController.cRoundBeginEvent, cFightState)
            .GlobalTransition(WorkerController.cRoundEndedEvent, cIdleState)
            .GlobalTransition(WorkerController.cFinalRoundEndedEvent, cIdleState)
            .GlobalTransition(WorkerController.cPlayerBaseWallFallenEvent, cFightState)
            .GlobalTransition(WorkerController.cRetreatEvent, cRetreatState)
            .Build();
        StateMachineValidator.EnsureValid(graph, WorkerController.cGameEvents);
        return graph;
    }
}
