using Engine.Core;

/// <summary>
/// A structure's spot that is built (level 1) and then upgraded level by level. This holds the level and the built and
/// upgraded events, which the tutorial watches, and what the interaction spot calls (entry, and the take state it
/// resets on exit); the paying comes with the upgradeable spots, so until then only <see cref="Upgrade"/> raises the level.
/// </summary>
public class InteractionSpotUpgradeable : Behaviour
{
    internal int _currentLevel;
    internal Character? _character;
    internal bool _interacting;
    internal bool _justRepaired;
    internal bool _waitedForInitialDuration;
    internal float _initialTakeInterval = 0.1f;
    internal float _takeInterval = 0.1f;

    private Action? _onBuiltAction;
    private Action? _onUpgradeAction;

    /// <summary>0 while unbuilt.</summary>
    public int CurrentLevel => _currentLevel;

    public bool IsBuilt => _currentLevel > 0;

    public bool Interacting => _interacting;

    /// <summary>Adds a callback raised when level 1 is reached; null is ignored.</summary>
    public void SubscribeOnBuilt(Action? callback)
    {
        if (callback is not null) _onBuiltAction += callback;
    }

    /// <summary>Adds a callback raised on every level above 1; null is ignored.</summary>
    public void SubscribeOnUpgraded(Action? callback)
    {
        if (callback is not null) _onUpgradeAction += callback;
    }

    /// <summary>Raises the level by one and its callbacks: built at level 1, upgraded above.</summary>
    public void Upgrade()
    {
        _currentLevel++;
        if (_currentLevel == 1) _onBuiltAction?.Invoke();
        else _onUpgradeAction?.Invoke();
    }

    public void CharacterEnterSpot(Character character)
    {
        if (!character.IsPlayer) return;
        _character = character;
        _interacting = true;
    }

    /// <summary>The player has left: not interacting, no repair just done, the initial wait and take interval back at their start.</summary>
    public void ResetTakeState()
    {
        _interacting = false;
        _justRepaired = false;
        _waitedForInitialDuration = false;
        _takeInterval = _initialTakeInterval;
    }
}
