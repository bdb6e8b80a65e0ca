using Engine.Core;
using Engine.Localization;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// An item lying in the world (a tool or weapon) that the player takes by interacting: a popup presents it, the item
/// disappears and the player's character unlocks <see cref="PropType"/>. Whether it has been taken is saved; workers
/// leave it alone.
/// </summary>
public class InteractUnlockItem : InteractComponent
{
    public const string cSaveSuffix = "InteractUnlockItem";

    internal string? _itemSprite;
    /// <summary>The name shown in the popup: a localisation key, or a text shown as it is.</summary>
    internal string _itemName = "";
    internal bool _saveOnUnlock;
    internal CharacterProps.PropType _propType = CharacterProps.PropType.None;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal UIService? _uiService;
    internal GameController? _gameController;
    internal ProgressionService? _progressionService;
    internal AnalyticsService? _analyticsService;

    public CharacterProps.PropType PropType => _propType;

    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + cSaveSuffix;

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        _uiService = Service<UIService>.Get();
        _gameObjectUniqueID ??= GetComponent<GameObjectUniqueID>();
        if (_progressionService is null) return;
        _progressionService.OnLoadGame += OnLoadGame;
        _progressionService.OnSaveGame += OnSaveGame;
    }

    protected override void OnDestroy()
    {
        if (_progressionService is null) return;
        _progressionService.OnLoadGame -= OnLoadGame;
        _progressionService.OnSaveGame -= OnSaveGame;
    }

    /// <summary>The player takes the item: the popup, the item gone, the prop unlocked and tracked, the save written when asked.</summary>
    public override void Interact(Character character)
    {
        if (!character.IsPlayer) return;
        // A name that is a localisation key shows in the language of the moment; any other shows as it is.
        var name = Localizer.HasTerm(_itemName) ? Localizer.Translate(_itemName) : _itemName;
        (_uiService ??= Service<UIService>.Get())?.ViewStack?.GetViewModelAndPushToTop<ItemUnlockedViewModel>()?.Show(_itemSprite, name);
        GameObject.SetActive(false);
        character.CharacterProps?.UnlockNewProp(_propType);
        (_analyticsService ??= Service<AnalyticsService>.Get())?.TrackUnlockedProp(_propType);
        if (_saveOnUnlock) (_progressionService ??= Service<ProgressionService>.Get())?.SaveProgress();
    }

    public override void InteractEnded(Character character) { }

    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new InteractUnlockItemSaveData { IsUnlocked = !GameObject.ActiveSelf });
    }

    /// <summary>A taken item stays away, one not taken is back in place; without an entry the scene state stays.</summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        if (GameSaveData.ReadEntry<InteractUnlockItemSaveData>(worldData, SaveDataID) is { } record) GameObject.SetActive(!record.IsUnlocked);
    }
}
