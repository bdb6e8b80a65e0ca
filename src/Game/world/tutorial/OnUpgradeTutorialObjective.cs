using Vorlen.ServiceLocator;

/// <summary>
/// Complete when the upgradeable spot on its object reaches <see cref="_upgradeLevel"/>: on the upgrade to that level,
/// or, when enabled and after a load, finding the spot at that level or past it.
/// </summary>
public class OnUpgradeTutorialObjective : TutorialObjective
{
    internal int _upgradeLevel = 2;

    private InteractionSpotUpgradeable? _upgradeable;
    private GameController? _gameController;

    protected override void Awake()
    {
        _upgradeable = GetComponent<InteractionSpotUpgradeable>();
        _upgradeable?.SubscribeOnUpgraded(OnUpgraded);
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += CheckReached;
    }

    protected override void OnEnable() => CheckReached();

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= CheckReached;
    }

    private void OnUpgraded()
    {
        if (_upgradeable is not null && _upgradeable.CurrentLevel == _upgradeLevel) Complete();
    }

    // A save loaded past the wanted level would otherwise leave the step waiting for an upgrade that never comes.
    private void CheckReached()
    {
        if (_upgradeable is not null && _upgradeable.CurrentLevel >= _upgradeLevel) Complete();
    }
}
