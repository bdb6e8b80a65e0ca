using Engine.Core;

/// <summary>
/// A build site, the interaction-spot module that builds or unlocks something once the resources it needs have been
/// paid. This holds the built state and its event, which the tutorial watches, and what the spot calls (set-up,
/// entry, the interacting flag it clears on exit); the paying itself, progress and save come with the building spots,
/// so until then only <see cref="Build"/> builds.
/// </summary>
public class InteractionSpotUnlockWithResource : Behaviour
{
    internal int _resourcesNeeded = 1;
    internal int _resourcesTaken;
    internal InteractionSpot? _interactionSpot;
    internal InteractionSpotUI? _interactionSpotUI;
    internal Character? _character;
    internal bool _interacting;

    private Action? _onBuiltAction;

    /// <summary>All the needed resources have been paid.</summary>
    public bool IsBuilt => _resourcesTaken >= _resourcesNeeded;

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

    /// <summary>Adds a callback raised when the site is built; null is ignored.</summary>
    public void SubscribeOnBuilt(Action? callback)
    {
        if (callback is not null) _onBuiltAction += callback;
    }

    /// <summary>Marks everything paid and raises the built callbacks.</summary>
    public void Build()
    {
        _resourcesTaken = _resourcesNeeded;
        _onBuiltAction?.Invoke();
    }
}
