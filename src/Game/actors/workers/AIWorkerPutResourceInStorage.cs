using System.Collections;
using Engine.StateMachines;

/// <summary>
/// Unloads the worker's <see cref="ResourceType"/> at the nearest active storage unit that holds it: the worker walks to
/// the unit's approach point and stays while it carries some and the unit has room; the unit's own interaction takes the
/// units. Finishes when the load is gone or the unit fills up. Fails (<see cref="FailedEvent"/>) when the level has no
/// active unit of that resource, when the unit is full on arrival, when the walk there gives up, or when unloading makes
/// no headway for <see cref="cNoHeadwaySeconds"/>.
/// </summary>
public class AIWorkerPutResourceInStorage : WorkerAction
{
    /// <summary>Within this distance (x,y) of the unit's approach point the walk ends.</summary>
    public const float cApproachDistance = 0.25f;

    /// <summary>Seconds at the unit without unloading anything before the worker gives up on it.</summary>
    public const float cNoHeadwaySeconds = 6f;

    public StateEvent FailedEvent;

    public ResourceType ResourceType = ResourceType.Wood;

    internal List<InteractResourceStorageUnit> _storageUnitsOfDesiredResourceType = new();

    /// <summary>The unit chosen on this entry; null before the choice or when there was none.</summary>
    public InteractResourceStorageUnit? Unit { get; private set; }

    protected override void OnEnter()
    {
        LookUp();
        Unit = null;
        GetAllResourceStorageUnitsOfDesiredType();
        // No storage for the resource is a failure, not a finished visit: a gather-and-store loop must not spin on it.
        if (_storageUnitsOfDesiredResourceType.Count == 0)
        {
            FinishWith(FailedEvent);
            return;
        }
        RestartBehaviourRoutine(Routine());
    }

    /// <summary>Every storage unit of the active level that holds the resource, active, full or not.</summary>
    public void GetAllResourceStorageUnitsOfDesiredType()
    {
        _storageUnitsOfDesiredResourceType.Clear();
        if (ActiveLevel is not { } level) return;
        foreach (var unit in level.AllResourceStorageUnitsInLevel)
            if (unit is not null && !unit.IsDestroyed && unit.ResourceToHold == ResourceType) _storageUnitsOfDesiredResourceType.Add(unit);
    }

    /// <summary>The nearest unit (x,y) whose object is active in the scene; the earlier in the list on a tie.</summary>
    public InteractResourceStorageUnit? GetNearestResourceUnit() =>
        Nearest(_storageUnitsOfDesiredResourceType, static u => !u.IsDestroyed && u.GameObject.ActiveInHierarchy, static u => u.Transform.Position);

    private IEnumerator Routine()
    {
        Unit = GetNearestResourceUnit();
        if (Unit is not { } unit)
        {
            FinishWith(FailedEvent);
            yield break;
        }
        var approach = (unit.Interactable?.AIPathToTransform ?? unit.Transform).Position;
        yield return WalkToTarget(approach, unit.Transform, cApproachDistance);
        if (!Arrived || unit.IsDestroyed || unit.IsFull)
        {
            FinishWith(FailedEvent);
            yield break;
        }
        var resources = _aiCharacter?.CharacterResources;
        var last = Count(resources);
        var still = 0f;
        while (last > 0 && !unit.IsDestroyed && !unit.IsFull)
        {
            if (still >= cNoHeadwaySeconds)
            {
                FinishWith(FailedEvent);
                yield break;
            }
            yield return null;
            var now = Count(resources);
            if (now < last) still = 0f;
            else still += WorkingDeltaTime;
            last = now;
        }
        FinishAction();
    }

    private int Count(CharacterResources? resources) => resources?.GetResourceCount(ResourceType) ?? 0;
}
