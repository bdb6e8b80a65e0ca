using Vorlen.ServiceLocator;

/// <summary>Complete once the player has unlocked the prop of the unlock item on its object; looked at on each interaction and after a load.</summary>
public class OnUnlockTutorialObjective : TutorialObjective
{
    private Interactable? _interactable;
    private InteractUnlockItem? _unlockItem;
    private GameController? _gameController;

    protected override void Awake()
    {
        _interactable = GetComponent<Interactable>();
        _unlockItem = GetComponent<InteractUnlockItem>();
        _interactable?.SubscribeToOnInteract(_ => CheckUnlocked());
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += CheckUnlocked;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= CheckUnlocked;
    }

    private void CheckUnlocked()
    {
        if (IsDestroyed || _unlockItem is null) return;
        var props = Service<PlayerController>.Get()?.Character?.CharacterProps;
        if (props is not null && props.HasUnlockedProp(_unlockItem.PropType)) Complete();
    }
}
