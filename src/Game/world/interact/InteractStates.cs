using Engine.Core;

/// <summary>One look of a damageable world object, shown while its health fraction is at or below <see cref="StatePercent"/>.</summary>
public sealed class InteractState
{
    /// <summary>Health fraction threshold, 0..1.</summary>
    public float StatePercent;

    public GameObject? ObjectToEnable;
}

/// <summary>The looks of a damageable world object by health (whole, chopped, stump).</summary>
public class InteractStates : Behaviour
{
    internal List<InteractState> _states = new();

    public IReadOnlyList<InteractState> States => _states;

    /// <summary>Shows the first look whose threshold is at or above the health fraction and hides the others; nothing without looks.</summary>
    public void RefreshStateBasedOnHealth()
    {
        if (_states.Count == 0) return;
        var health = GetComponent<HealthComponent>();
        var percent = health?.HealthPercent ?? 1f;
        var shown = false;
        foreach (var state in _states)
        {
            var show = !shown && state.StatePercent >= percent;
            if (show) shown = true;
            state.ObjectToEnable?.SetActive(show);
        }
    }
}
