/// <summary>
/// Stands guard at the nearest built structure of the active level whose health lives: the worker walks to its approach
/// point and stays while it stands (the character's own attack fights meanwhile). Finishes when it falls, when there is
/// none, when the walk gives up, or after <see cref="cGuardSeconds"/> at it, so the graph looks again.
/// </summary>
public class AIPathToNearestUpgradableStructure : WorkerAction
{
    /// <summary>Within this distance (x,y) of the structure's approach point the walk ends.</summary>
    public const float cApproachDistance = 0.5f;

    /// <summary>Seconds of guarding one structure before the action finishes and lets the graph choose again.</summary>
    public const float cGuardSeconds = 30f;

    /// <summary>The structure guarded on this entry; null before the choice or when there was none.</summary>
    public UpgradableStructure? Structure { get; private set; }

    // The guard, run as steps: where it is and how long it has stood.
    private Phase _phase;
    private float _guarded;

    private enum Phase
    {
        Start,
        Walk,
        Guard,
    }

    protected override void OnEnter()
    {
        LookUp();
        _phase = Phase.Start;
        RestartBehaviourSteps();
    }

    /// <summary>The nearest built structure (x,y) whose active health exists and lives; the earlier in the list on a tie.</summary>
    public UpgradableStructure? GetNearestUpgradableStructure()
    {
        var structures = ActiveLevel?.AllUpgradeableStructuresInLevel;
        return structures is null ? null
            : Nearest(structures, static s => !s.IsDestroyed && s.IsBuilt && s.ActiveHealthComponent is { IsAlive: true }, static s => s.Transform.Position);
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (_phase)
        {
            case Phase.Start:
                Structure = GetNearestUpgradableStructure();
                if (Structure is not { } structure)
                {
                    FinishAction();
                    return false;
                }
                if (BeginWalk(structure.AIPathToTransform.Position, structure.Transform, cApproachDistance))
                {
                    _phase = Phase.Walk;
                    return true;
                }
                return StartGuard();
            case Phase.Walk:
                return ResumeWalk() || StartGuard();
            default:
                _guarded += WorkingDeltaTime;
                return Guard();
        }
    }

    private bool StartGuard()
    {
        _guarded = 0f;
        _phase = Phase.Guard;
        return Guard();
    }

    /// <summary>Stays while the structure stands, up to the guard's time; else finishes.</summary>
    private bool Guard()
    {
        var structure = Structure!;
        if (Arrived && !structure.IsDestroyed && structure.ActiveHealthComponent is { IsAlive: true } && _guarded < cGuardSeconds) return true;
        FinishAction();
        return false;
    }
}
