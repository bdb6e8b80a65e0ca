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

    // The visit, run as steps: where it is, and the load as last counted.
    private Phase _phase;
    private CharacterResources? _resources;
    private int _lastCount;
    private float _still;

    private enum Phase
    {
        Start,
        Walk,
        Unload,
    }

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
        _phase = Phase.Start;
        RestartBehaviourSteps();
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

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (_phase)
        {
            case Phase.Start:
                Unit = GetNearestResourceUnit();
                if (Unit is not { } unit)
                {
                    FinishWith(FailedEvent);
                    return false;
                }
                var approach = (unit.Interactable?.AIPathToTransform ?? unit.Transform).Position;
                if (BeginWalk(approach, unit.Transform, cApproachDistance))
                {
                    _phase = Phase.Walk;
                    return true;
                }
                return StartUnloading();
            case Phase.Walk:
                return ResumeWalk() || StartUnloading();
            default:
                var now = Count(_resources);
                if (now < _lastCount) _still = 0f;
                else _still += WorkingDeltaTime;
                _lastCount = now;
                return Unload();
        }
    }

    private bool StartUnloading()
    {
        var unit = Unit!;
        if (!Arrived || unit.IsDestroyed || unit.IsFull)
        {
            FinishWith(FailedEvent);
            return false;
        }
        _resources = _aiCharacter?.CharacterResources;
        _lastCount = Count(_resources);
        _still = 0f;
        _phase = Phase.Unload;
        return Unload();
    }

    /// <summary>Stays while the worker carries some and the unit has room, failing when nothing goes in for a while.</summary>
    private bool Unload()
    {
        var unit = Unit!;
        if (_lastCount > 0 && !unit.IsDestroyed && !unit.IsFull)
        {
            if (_still < cNoHeadwaySeconds) return true;
            FinishWith(FailedEvent);
            return false;
        }
        FinishAction();
        return false;
    }

    private int Count(CharacterResources? resources) => resources?.GetResourceCount(ResourceType) ?? 0;
}
