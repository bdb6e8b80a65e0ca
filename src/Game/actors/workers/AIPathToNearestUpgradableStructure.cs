using System.Collections;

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

    protected override void OnEnter()
    {
        LookUp();
        RestartBehaviourRoutine(Routine());
    }

    /// <summary>The nearest built structure (x,y) whose active health exists and lives; the earlier in the list on a tie.</summary>
    public UpgradableStructure? GetNearestUpgradableStructure()
    {
        var structures = ActiveLevel?.AllUpgradeableStructuresInLevel;
        return structures is null ? null
            : Nearest(structures, static s => !s.IsDestroyed && s.IsBuilt && s.ActiveHealthComponent is { IsAlive: true }, static s => s.Transform.Position);
    }

    private IEnumerator Routine()
    {
        Structure = GetNearestUpgradableStructure();
        if (Structure is not { } structure)
        {
            FinishAction();
            yield break;
        }
        yield return WalkToTarget(structure.AIPathToTransform.Position, structure.Transform, cApproachDistance);
        var guarded = 0f;
        while (Arrived && !structure.IsDestroyed && structure.ActiveHealthComponent is { IsAlive: true } && guarded < cGuardSeconds)
        {
            yield return null;
            guarded += WorkingDeltaTime;
        }
        FinishAction();
    }
}
