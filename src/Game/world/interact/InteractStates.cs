using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Shows one of several looks of a world object (whole, cracked, broken; empty, half, full) chosen by a fraction: the
/// health of the object after each interaction and after a load, or a fill fraction a caller gives (a storage unit).
/// The looks are the direct children of <see cref="_container"/>; at most one shows.
/// </summary>
public class InteractStates : InteractComponent
{
    internal GameObject? _container;
    internal List<InteractState> _states = new();
    internal HealthComponent? _healthComponent;
    internal GameController? _gameController;

    public IReadOnlyList<InteractState> States => _states;

    protected override void Awake()
    {
        _healthComponent ??= GetComponent<HealthComponent>();
        _gameController = Service<GameController>.Get();
        if (_healthComponent is not null && _gameController is not null) _gameController.OnPostLoadGame += RefreshStateBasedOnHealth;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= RefreshStateBasedOnHealth;
    }

    protected override void OnEnable() => _states.Sort(static (a, b) => a.StatePercent.CompareTo(b.StatePercent));

    public override void Interact(Character character) { }

    /// <summary>The state follows the health the same interaction left (damage is dealt in <see cref="InteractComponent.Interact"/>).</summary>
    public override void PostInteract(Character character)
    {
        if (_healthComponent is not null) RefreshStateBasedOnHealth();
    }

    /// <summary>Shows the look of the health fraction; nothing changes without looks.</summary>
    public void RefreshStateBasedOnHealth()
    {
        if (_states.Count == 0) return;
        RefreshStatesBasedOnPercent(_healthComponent?.HealthPercent ?? 1f);
    }

    /// <summary>Hides every look, then shows the first (lowest bound first) whose bound is at or above <paramref name="fraction"/>; above every bound none shows.</summary>
    public void RefreshStatesBasedOnPercent(float fraction)
    {
        HideAllInContainer();
        foreach (var state in _states)
        {
            if (state is null || state.StatePercent < fraction) continue;
            state.ObjectToEnable?.SetActive(true);
            return;
        }
    }

    /// <summary>Switches off every direct child of the container.</summary>
    public void HideAllInContainer()
    {
        if (_container is null) return;
        var children = _container.Transform.GetChildren();
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetActive(false);
    }
}
