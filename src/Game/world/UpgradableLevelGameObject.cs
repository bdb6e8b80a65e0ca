using Engine.Core;

/// <summary>
/// One level's model of an upgradeable structure. A hit on its health marks the structure's spot for repair, and its
/// built event runs whatever the level hangs on it when the spot builds this level or restores it after a load.
/// </summary>
public class UpgradableLevelGameObject : Behaviour
{
    internal InteractionSpotUpgradeable? _interactionSpotUpgradeable;
    internal HealthComponent? _healthComponent;

    /// <summary>Raised when this level is built, and again when a load restores it.</summary>
    public event Action? OnBuilt;

    public HealthComponent? HealthComponent => _healthComponent;

    protected override void Awake()
    {
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnTakeDamage(OnTakeDamage);
    }

    /// <summary>Every accepted hit switches the spot to repairing.</summary>
    public void OnTakeDamage() => _interactionSpotUpgradeable?.SetNeedsRepairingState(true);

    public void RaiseBuiltEvent() => OnBuilt?.Invoke();
}
