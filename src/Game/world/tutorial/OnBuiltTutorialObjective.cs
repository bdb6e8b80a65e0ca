/*
 * Completes the objective by two routes, a built callback during play and a look at the built
 * state after a load.
 */
using Vorlen.ServiceLocator;

/// <summary>Complete once the build site or upgradeable spot on its object is built; after a load it looks again.</summary>
public class OnBuiltTutorialObjective : TutorialObjective
{
    private InteractionSpotUnlockWithResource? _unlockWithResource;
    private InteractionSpotUpgradeable? _upgradeable;
    private GameController? _gameController;

    protected override void Awake()
    {
        _unlockWithResource = GetComponent<InteractionSpotUnlockWithResource>();
        _upgradeable = GetComponent<InteractionSpotUpgradeable>();
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
    }

    protected override void Start()
    {
        _unlockWithResource?.SubscribeOnBuilt(Complete);
        _upgradeable?.SubscribeOnBuilt(Complete);
    }

    protected override void OnDestroy()
    {
        // Without this the controller's event would keep calling the destroyed objective.
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    private void OnPostLoadGame()
    {
        // Loading sets the upgradeable spot's level without raising its built callbacks, so the
        // state is read instead: saved level 2 completes, level 0 does not.
        if (_unlockWithResource is { IsBuilt: true } || _upgradeable is { IsBuilt: true }) Complete();
    }
}
