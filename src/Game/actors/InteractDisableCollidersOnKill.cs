using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// Switches the colliders of a damageable object (a wall, a gate) off when it is killed and on again when it is
/// revived, and puts them in the state of the loaded health after the world data is loaded. Solid colliders always
/// switch; trigger colliders, 2D and 3D alike, switch only when <see cref="_allowTriggers"/> is set.
/// </summary>
public class InteractDisableCollidersOnKill : Behaviour
{
    internal bool _allowTriggers;
    internal List<Collider> _colliders = new();
    internal List<Collider2D> _colliders2D = new();
    internal HealthComponent? _healthComponent;

    private GameController? _gameController;

    protected override void Awake()
    {
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(OnKill);
        _healthComponent?.SubscribeToOnRevive(OnRevive);
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
        _colliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
        _colliders2D.AddRange(GetComponentsInChildren<Collider2D>(includeInactive: true));
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    public void OnKill(KillInfo info) => SetCollidersEnabled(false);

    public void OnRevive() => SetCollidersEnabled(true);

    private void OnPostLoadGame()
    {
        if (_healthComponent is null) return;
        if (_healthComponent.IsAlive) OnRevive();
        else OnKill(default);
    }

    private void SetCollidersEnabled(bool enabled)
    {
        foreach (var c in _colliders)
            if (c is { IsDestroyed: false } && (!c.IsTrigger || _allowTriggers)) c.Enabled = enabled;
        foreach (var c in _colliders2D)
            if (c is { IsDestroyed: false } && (!c.IsTrigger || _allowTriggers)) c.Enabled = enabled;
    }
}
