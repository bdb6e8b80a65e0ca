using Engine.Core;

/// <summary>
/// Swaps the visual state objects of a damageable object (whole, cracked, broken) by its health fraction: the state
/// with the lowest threshold at or above the fraction shows, every other child of the container hides.
/// </summary>
public class HealthState : Behaviour
{
    internal GameObject? _statesContainer;
    internal List<InteractState> _states = new();
    internal HealthComponent? _healthComponent;

    // The revive event comes before the health is restored: the state is read again once the frame's work is done.
    private bool _refreshAfterRevive;

    public IReadOnlyList<InteractState> States => _states;

    protected override void Awake()
    {
        _states.Sort(static (a, b) => a.StatePercent.CompareTo(b.StatePercent));
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnTakeDamage(RefreshStateBasedOnHealth);
        _healthComponent?.SubscribeToOnRevive(OnRevive);
        RefreshStateBasedOnHealth();
    }

    protected override void OnEnable() => RefreshStateBasedOnHealth();

    protected override void LateUpdate()
    {
        if (!_refreshAfterRevive) return;
        _refreshAfterRevive = false;
        RefreshStateBasedOnHealth();
    }

    private void OnRevive()
    {
        RefreshStateBasedOnHealth();
        _refreshAfterRevive = true;
    }

    public void RefreshStateBasedOnHealth()
    {
        if (_states.Count == 0 || _healthComponent is null) return;
        RefreshStatesBasedOnPercent(_healthComponent.HealthPercent);
    }

    /// <summary>Shows the state with the lowest threshold at or above <paramref name="percent"/> and hides every other child of the container.</summary>
    public void RefreshStatesBasedOnPercent(float percent)
    {
        GameObject? kept = null;
        for (var i = _states.Count - 1; i >= 0; i--)
        {
            var state = _states[i];
            if (state.StatePercent < percent || state.ObjectToEnable is null) continue;
            state.ObjectToEnable.SetActive(true);
            kept = state.ObjectToEnable;
        }
        if (_statesContainer is null) return;
        var container = _statesContainer.Transform;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).GameObject;
            if (child != kept) child.SetActive(false);
        }
    }
}
