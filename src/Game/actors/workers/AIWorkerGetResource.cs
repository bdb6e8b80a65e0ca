using System.Collections;

/// <summary>
/// Gathers one source of <see cref="ResourceType"/>: the nearest living interactable of the active level that workers
/// may work and whose dropper drops that resource. The worker walks to the source's approach point and stays while the
/// source lives; the character's own interaction works it (and collects what it drops). Finishes when the source is
/// used up, when there is none, or when the work makes no headway for <see cref="cNoHeadwaySeconds"/>.
/// </summary>
public class AIWorkerGetResource : WorkerAction
{
    /// <summary>
    /// Within this distance (x,y) of the source's approach point the walk ends: near enough that the character's reach
    /// (its pickup magnet) touches the source's work trigger from any side, which 2 units short of the point does not.
    /// </summary>
    public const float cApproachDistance = 0.5f;

    /// <summary>Seconds at the source without its health going down before the worker gives up on it.</summary>
    public const float cNoHeadwaySeconds = 10f;

    public ResourceType ResourceType = ResourceType.Wood;

    internal List<Interactable> _interactablesOfDesiredResourceType = new();

    /// <summary>The source chosen on this entry; null before the choice or when there was none.</summary>
    public Interactable? Source { get; private set; }

    protected override void OnEnter()
    {
        LookUp();
        GetAllInteractablesOfDesiredType();
        RestartBehaviourRoutine(Routine());
    }

    /// <summary>The level's interactables workers may work whose dropper drops the resource, in the level's order.</summary>
    public void GetAllInteractablesOfDesiredType()
    {
        _interactablesOfDesiredResourceType.Clear();
        if (ActiveLevel is not { } level) return;
        foreach (var interactable in level.AllInteractablesInLevel)
        {
            if (interactable is null || interactable.IsDestroyed || !interactable.CanBeInteractedByAI) continue;
            foreach (var dropper in interactable.GetComponents<InteractResourceDropper>())
            {
                if (dropper.ResourceToDrop?.ResourceType != ResourceType) continue;
                _interactablesOfDesiredResourceType.Add(interactable);
                break;
            }
        }
    }

    /// <summary>The nearest source (x,y) whose health exists and lives; the earlier in the list on a tie.</summary>
    public Interactable? GetNearestInteractable() =>
        Nearest(_interactablesOfDesiredResourceType, static s => !s.IsDestroyed && s.HealthComponent is { IsAlive: true }, static s => s.Transform.Position);

    private IEnumerator Routine()
    {
        Source = GetNearestInteractable();
        if (Source is not { } source)
        {
            FinishAction();
            yield break;
        }
        yield return WalkToTarget(source.AIPathToTransform.Position, source.Transform, cApproachDistance);
        var health = source.HealthComponent!;
        var last = health.CurrentHealth;
        var still = 0f;
        while (Arrived && !source.IsDestroyed && health.IsAlive && still < cNoHeadwaySeconds)
        {
            yield return null;
            if (health.CurrentHealth < last) still = 0f;
            else still += WorkingDeltaTime;
            last = health.CurrentHealth;
        }
        FinishAction();
    }
}
