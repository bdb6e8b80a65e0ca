using Engine.Core;

/// <summary>
/// A cage whose guard is the enemy of a lair (<see cref="EnemyLair"/>): each guard the lair sets out is given an
/// <see cref="InteractToggleOnKill"/> that switches the cage's bars off when it dies, and the bars stand closed again
/// for every new guard (a game reset sets out a fresh one).
/// </summary>
public class GuardedCage : Behaviour
{
    internal EnemyLair? _lair;
    internal GameObject? _bars;
    private GameObject? _guard;

    /// <summary>Whether the bars stand.</summary>
    public bool Closed => _bars is { ActiveSelf: true };

    protected override void Update()
    {
        if (_lair?.Enemy is not { IsDestroyed: false } guard || ReferenceEquals(guard, _guard) || _bars is null) return;
        _guard = guard;
        var toggle = guard.AddComponent<InteractToggleOnKill>();
        toggle._toggleObjects.Add(_bars);
        _bars.SetActive(true);
    }
}
