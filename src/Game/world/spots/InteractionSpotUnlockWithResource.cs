using Engine.Core;

/// <summary>
/// The building-site module of an interaction spot, which builds or unlocks something by taking resources from
/// the player. This holds what the spot calls (set-up, entry, the interacting flag it clears on exit); the
/// payments, progress and save come with the building sites.
/// </summary>
public class InteractionSpotUnlockWithResource : Behaviour
{
    internal InteractionSpot? _interactionSpot;
    internal InteractionSpotUI? _interactionSpotUI;
    internal Character? _character;
    internal bool _interacting;

    public bool Interacting => _interacting;

    public void Init(InteractionSpot spot, InteractionSpotUI? ui)
    {
        _interactionSpot = spot;
        _interactionSpotUI = ui;
    }

    public void CharacterEnterSpot(Character character)
    {
        if (_interactionSpot is not { Ready: true } || !character.IsPlayer) return;
        _character = character;
        _interacting = true;
    }
}
