using Engine.Core;

/// <summary>Switches its objects off when the object's health is killed and on again when it is revived; missing entries are skipped.</summary>
public class InteractToggleOnKill : Behaviour
{
    internal List<GameObject?> _toggleObjects = new();
    internal HealthComponent? _healthComponent;

    protected override void Awake()
    {
        _healthComponent ??= GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(_ => Toggle(false));
        _healthComponent?.SubscribeToOnRevive(() => Toggle(true));
    }

    private void Toggle(bool on)
    {
        foreach (var go in _toggleObjects)
            if (go is { IsDestroyed: false }) go.SetActive(on);
    }
}
