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

    private readonly List<InteractResourceDropper> _droppers = new();

    // The visit, run as steps: where it is, and the source's health as last seen.
    private Phase _phase;
    private HealthComponent? _health;
    private float _lastHealth;
    private float _still;

    private enum Phase
    {
        Start,
        Walk,
        Work,
    }

    /// <summary>The source chosen on this entry; null before the choice or when there was none.</summary>
    public Interactable? Source { get; private set; }

    protected override void OnEnter()
    {
        LookUp();
        GetAllInteractablesOfDesiredType();
        _phase = Phase.Start;
        RestartBehaviourSteps();
    }

    /// <summary>The level's interactables workers may work whose dropper drops the resource, in the level's order.</summary>
    public void GetAllInteractablesOfDesiredType()
    {
        _interactablesOfDesiredResourceType.Clear();
        if (ActiveLevel is not { } level) return;
        foreach (var interactable in level.AllInteractablesInLevel)
        {
            if (interactable is null || interactable.IsDestroyed || !interactable.CanBeInteractedByAI) continue;
            _droppers.Clear();
            interactable.GameObject.GetComponents(_droppers);
            foreach (var dropper in _droppers)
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

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (_phase)
        {
            case Phase.Start:
                Source = GetNearestInteractable();
                if (Source is not { } source)
                {
                    FinishAction();
                    return false;
                }
                if (BeginWalk(source.AIPathToTransform.Position, source.Transform, cApproachDistance))
                {
                    _phase = Phase.Walk;
                    return true;
                }
                return StartWork();
            case Phase.Walk:
                return ResumeWalk() || StartWork();
            default:
                if (_health!.CurrentHealth < _lastHealth) _still = 0f;
                else _still += WorkingDeltaTime;
                _lastHealth = _health.CurrentHealth;
                return Work();
        }
    }

    private bool StartWork()
    {
        _health = Source!.HealthComponent!;
        _lastHealth = _health.CurrentHealth;
        _still = 0f;
        _phase = Phase.Work;
        return Work();
    }

    /// <summary>Stays while the source lives and its health goes down now and then; else finishes.</summary>
    private bool Work()
    {
        var source = Source!;
        if (Arrived && !source.IsDestroyed && _health!.IsAlive && _still < cNoHeadwaySeconds) return true;
        FinishAction();
        return false;
    }
}
