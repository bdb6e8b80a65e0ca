using Engine.Core;

/// <summary>
/// The upgrade and repair module of an interaction spot. This holds what the spot calls (entry, and the take state
/// it resets on exit); the levels, costs, repairs and save come with the upgradeable structures.
/// </summary>
public class InteractionSpotUpgradeable : Behaviour
{
    internal Character? _character;
    internal bool _interacting;
    internal bool _justRepaired;
    internal bool _waitedForInitialDuration;
    internal float _initialTakeInterval = 0.1f;
    internal float _takeInterval = 0.1f;

    public bool Interacting => _interacting;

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
