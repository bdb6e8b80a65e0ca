using Engine.Core;
using Engine.Effects;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The spot of a structure with several levels. Level 0 is the unbuilt site; paying the current level's cost (in the
/// cost list's order, one unit at a time, faster and faster) raises the level, and each level shows its own model.
/// When the model in play is damaged, the spot repairs instead: what it takes heals the model, in proportion to the
/// missing health. The level and the upgrade payment are saved; repair payments start again after a load. The spot
/// hides during fight rounds.
/// </summary>
public partial class InteractionSpotUpgradeable : Behaviour
{
    public const string cSaveSuffix = "InteractionSpotUpgradeable";

    /// <summary>Each unit shortens the wait for the next by this factor...</summary>
    public const float cTakeIntervalFactor = 0.933f;

    /// <summary>...down to this many seconds.</summary>
    public const float cMinTakeInterval = 0.01f;

    internal string _debugName = "NONE";
    internal List<UpgradeLevelData> _upgradeLevelData = new();
    internal List<RepairLevelData> _repairLevelData = new();
    internal Transform? _flyToTarget;
    internal ParticleSystem? _upgradeModelParticles;
    internal float _timeOfPlayerActivate;
    internal float _timeOfLastTakeResource = float.NegativeInfinity;
    internal Dictionary<ResourceType, ResourceProgressData> _resourceUpgradeProgress = new();
    internal Dictionary<ResourceType, ResourceProgressData> _resourceUpgradeProgressPostTween = new();
    internal Dictionary<ResourceType, ResourceProgressData> _resourceRepairProgress = new();
    internal Dictionary<ResourceType, ResourceProgressData> _resourceRepairProgressPostTween = new();
    internal int _currentLevel;
    internal float _initialTimeBetweenTakingResource = 0.1f;
    internal float _timeBetweenTakingResource = 0.1f;
    internal InteractionSpotUpgradeableUI? _interactionSpotUpgradeableUI;
    internal InteractionSpotRepairableUI? _interactionSpotRepairableUI;
    internal bool _interacting;
    internal bool _needsRepair;
    internal bool _justRepaired;
    internal bool _hasWaitedForInitialDuration;
    internal bool _doingNewModelAnimationSequence;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal GameConfig? _gameConfig;
    internal Character? _character;
    internal AllResourceConfig? _allResourceConfig;
    internal ResourceService? _resourceService;
    internal ProgressionService? _progressionService;
    internal GameController? _gameController;
    internal VibrationController? _vibrationController;
    internal AnalyticsService? _analyticsService;
    internal LevelController? _levelController;

    private Action? _onBuiltAction;
    private Action? _onUpgradeAction;

    // The enemy base manager whose round events this spot hears; never more than one, and never twice.
    private EnemyBaseManager? _roundEvents;

    public string DebugName => _debugName;

    /// <summary>0 while unbuilt.</summary>
    public int CurrentLevel => _currentLevel;

    public bool IsBuilt => _currentLevel > 0;

    /// <summary>The last level; 0 for a spot with one entry, which never takes upgrade resources.</summary>
    public int MaxLevel => _upgradeLevelData.Count - 1;

    /// <summary>The model shown at the current level, or null.</summary>
    public UpgradableLevelGameObject? ActiveUpgradableGameObject => ModelAt(_currentLevel);

    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + cSaveSuffix;

    public bool Interacting => _interacting;

    public bool NeedsRepair => _needsRepair;

    public bool JustRepaired => _justRepaired;

    public bool DoingNewModelAnimationSequence => _doingNewModelAnimationSequence;

    public float TimeSincePlayerActivate => Time.GameTime - _timeOfPlayerActivate;

    public float TimeSinceLastTakeResource => Time.GameTime - _timeOfLastTakeResource;

    /// <summary>The wait before the next unit, in seconds.</summary>
    public float TimeBetweenTakingResource => _timeBetweenTakingResource;

    /// <summary>Units taken from the player, by type (counted when a unit leaves).</summary>
    public IReadOnlyDictionary<ResourceType, ResourceProgressData> ResourceUpgradeProgress => _resourceUpgradeProgress;

    /// <summary>Units landed, by type.</summary>
    public IReadOnlyDictionary<ResourceType, ResourceProgressData> ResourceUpgradeProgressPostTween => _resourceUpgradeProgressPostTween;

    public IReadOnlyDictionary<ResourceType, ResourceProgressData> ResourceRepairProgress => _resourceRepairProgress;

    public IReadOnlyDictionary<ResourceType, ResourceProgressData> ResourceRepairProgressPostTween => _resourceRepairProgressPostTween;

    public InteractionSpotUpgradeableUI? UpgradeUI => _interactionSpotUpgradeableUI;

    public InteractionSpotRepairableUI? RepairUI => _interactionSpotRepairableUI;

    /// <summary>The enemy base manager whose rounds hide this spot, or null.</summary>
    public EnemyBaseManager? RoundEventsSource => _roundEvents;

    protected override void Awake()
    {
        InitiateResourceRepairDictionariesForCurrentLevel();
        InitiateResourceUpgradeDictionariesForCurrentLevel();
        // Subscribed when created (not when started), so a load that runs right after the island is built reaches it.
        _progressionService = Service<ProgressionService>.Get();
        _gameController = Service<GameController>.Get();
        _gameObjectUniqueID ??= GetComponent<GameObjectUniqueID>();
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame += OnSaveGame;
            _progressionService.OnLoadGame += OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
    }

    protected override void Start()
    {
        Init();
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _resourceService = Service<ResourceService>.Get();
        _vibrationController = Service<VibrationController>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        _levelController = Service<LevelController>.Get();
        EnableGameObjectBasedOnCurrentLevel();
    }

    protected override void OnDestroy()
    {
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame -= OnSaveGame;
            _progressionService.OnLoadGame -= OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
        HearRoundsOf(null);
    }

    /// <summary>The take interval back at its start and the resource configs at hand.</summary>
    public void Init()
    {
        _timeBetweenTakingResource = _initialTimeBetweenTakingResource;
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
    }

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

    public void CharacterEnterSpot(Character character)
    {
        if (!character.IsPlayer) return;
        _timeOfPlayerActivate = Time.GameTime;
        _character = character;
        _interacting = true;
    }

    /// <summary>The player has left: not interacting, no repair just done, the initial wait and take interval back at their start.</summary>
    public void CharacterExitsSpot()
    {
        _interacting = false;
        _justRepaired = false;
        _hasWaitedForInitialDuration = false;
        _timeBetweenTakingResource = _initialTimeBetweenTakingResource;
    }

    /// <summary>Only the current level's model is shown.</summary>
    public void EnableGameObjectBasedOnCurrentLevel()
    {
        foreach (var entry in _upgradeLevelData)
            if (entry?.UpgradableGameObjectAtLevel is { IsDestroyed: false } model) model.GameObject.SetActive(false);
        if (ActiveUpgradableGameObject is { IsDestroyed: false } active) active.GameObject.SetActive(true);
    }

    /// <summary>
    /// After a load: the spot shows, hears the rounds of its level, sets up its panels, repairs a damaged model, raises
    /// the model's built event (also at level 0) and shows its stars.
    /// </summary>
    private void OnPostLoadGame()
    {
        GameObject.SetActive(true);
        HearRoundsOf(OwnEnemyBaseManager());
        _interactionSpotUpgradeableUI?.Init(this);
        if (_interactionSpotRepairableUI is not null)
        {
            _interactionSpotRepairableUI._interactionSpotUpgradeable = this;
            _interactionSpotRepairableUI.RefreshUI();
        }
        SetNeedsRepairingState(ActiveHealth() is { } health && health.HealthPercent < 1f);
        ActiveUpgradableGameObject?.RaiseBuiltEvent();
        SetUpgradeStars();
    }

    /// <summary>
    /// The enemy base manager of the level this spot belongs to, else of the active level. (Mended: each load used to
    /// add the handlers again, so restarts and retries multiplied them; now the spot hears one manager once.)
    /// </summary>
    private EnemyBaseManager? OwnEnemyBaseManager()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Level>() is { } level) return level.EnemyBaseManager;
        _levelController ??= Service<LevelController>.Get();
        return _levelController?.ActiveLevel?.EnemyBaseManager;
    }

    /// <summary>Hears the rounds of <paramref name="manager"/> only: the handlers leave the one heard before.</summary>
    private void HearRoundsOf(EnemyBaseManager? manager)
    {
        if (ReferenceEquals(manager, _roundEvents)) return;
        if (_roundEvents is not null)
        {
            _roundEvents.UnsubscribeOnRoundBegin(OnRoundBegin);
            _roundEvents.UnsubscribeOnRoundComplete(OnRoundComplete);
        }
        _roundEvents = manager;
        if (manager is null) return;
        manager.SubscribeOnRoundBegin(OnRoundBegin);
        manager.SubscribeOnRoundComplete(OnRoundComplete);
    }

    private void OnRoundBegin() => GameObject.SetActive(false);

    private void OnRoundComplete() => GameObject.SetActive(true);

    /// <summary>
    /// Switches between upgrading and repairing: the repair payment starts again, sized by the health now, and the
    /// matching panel shows.
    /// </summary>
    public void SetNeedsRepairingState(bool needsRepair)
    {
        _interactionSpotUpgradeableUI?.GameObject.SetActive(false);
        _interactionSpotRepairableUI?.GameObject.SetActive(false);
        _needsRepair = needsRepair;
        InitiateResourceRepairDictionariesForCurrentLevel();
        if (needsRepair)
        {
            if (_interactionSpotRepairableUI is null) return;
            _interactionSpotRepairableUI._interactionSpotUpgradeable ??= this;
            _interactionSpotRepairableUI.GameObject.SetActive(true);
            _interactionSpotRepairableUI.RefreshUI();
        }
        else if (_interactionSpotUpgradeableUI is not null)
        {
            _interactionSpotUpgradeableUI.GameObject.SetActive(true);
            if (_interactionSpotUpgradeableUI.Spot is null) _interactionSpotUpgradeableUI.Init(this);
            else _interactionSpotUpgradeableUI.RefreshUI();
        }
    }

    /// <summary>The stars for the current level: none at 0, the max-level look at the last level.</summary>
    public void SetUpgradeStars()
    {
        if (_interactionSpotUpgradeableUI is not { } ui) return;
        if (_currentLevel == 1) ui.InitStars();
        else if (_currentLevel == MaxLevel) ui.SetMaxLevelUI();
        else if (_currentLevel > 1)
        {
            ui.InitStars();
            ui.UnlockStar(_currentLevel - 1);
        }
    }

    private UpgradableLevelGameObject? ModelAt(int level) =>
        level >= 0 && level < _upgradeLevelData.Count ? _upgradeLevelData[level]?.UpgradableGameObjectAtLevel : null;

    /// <summary>The health of the model in play, or null.</summary>
    private HealthComponent? ActiveHealth() =>
        ActiveUpgradableGameObject is { IsDestroyed: false } model ? model.HealthComponent ?? model.GetComponent<HealthComponent>() : null;
}
