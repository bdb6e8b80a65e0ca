using Engine.Content;
using Engine.Core;
using Engine.StateMachines;

namespace Game.Templates;

/// <summary>
/// What makes a character an AI worker: its <see cref="WorkerController"/> and state machine, and the "AiController"
/// template of the AI manager. A worker runs one of the authored graphs (<see cref="LumberjackGraph"/>,
/// <see cref="MinerGraph"/>, <see cref="FighterGraph"/>): a lumberjack and a miner gather and store by default, a level
/// may make any worker a fighter (<see cref="MakeFighter"/>).
/// </summary>
public static partial class WorkerTemplates
{
    public const string AiController = "AiController";

    /// <summary>What a worker does in its level: gather and store its resource, or escort the player.</summary>
    public enum WorkerRole
    {
        Gatherer = 0,
        Fighter = 1,
    }

    /// <summary>Registers the AI controller template (idempotent).</summary>
    public static void Register() =>
        Template.Register(AiController, parent => new GameObject("AIController", parent).AddComponent<AIController>().GameObject);

    /// <summary>Adds the worker controller and its state machine running <paramref name="graph"/> to a character object being built.</summary>
    public static WorkerController MakeWorker(GameObject character, StateMachineGraph graph)
    {
        var worker = character.AddComponent<WorkerController>();
        character.AddComponent<StateMachine>().Graph = graph;
        return worker;
    }

    /// <summary>Makes a worker run the fighting worker's graph (before it starts, or at once, from its start state).</summary>
    public static void MakeFighter(WorkerController worker)
    {
        if (worker.GetComponentInChildren<StateMachine>(includeInactive: true) is { } machine) machine.Graph = FighterGraph;
    }
}
