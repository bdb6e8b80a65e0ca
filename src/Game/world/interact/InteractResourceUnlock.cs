using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// An obstacle or gate paid for with one resource: each completed interaction takes one unit from the character (at
/// most one every 0.1 s), a world panel shows how many are still needed, and once the paid amount reaches the need the
/// obstacle opens: its listed objects switch off and others on, its colliders go off so characters pass, and the walkable
/// area around it is scanned again. Paid amount and state are saved; an open obstacle takes nothing more.
/// </summary>
public class InteractResourceUnlock : InteractComponent
{
    public const string cSaveSuffix = "InteractResourceUnlock";

    /// <summary>Seconds that must pass between two payments.</summary>
    public const float cTakeInterval = 0.1f;

    internal bool _canUnlock = true;
    internal ResourceConfig? _resourceConfig;
    internal int _resourcesNeeded = 10;
    internal Transform? _flyToTarget;
    internal WorldUIResourceUnlock? _worldUIResourceUnlock;
    internal List<GameObject?> _objectsToDisable = new();
    internal List<GameObject?> _objectsToEnable = new();
    internal bool _allowPathfindingOnUnlock;
    internal bool _disableCollidersOnUnlock = true;
    internal bool _retainTriggersOnUnlock;
    internal float _timeOfLastTakeResource = float.NegativeInfinity;
    internal int _resourcesTaken;
    internal bool _unlocked;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal ResourceService? _resourceService;
    internal PathfindingService? _pathfindingService;
    internal ProgressionService? _progressionService;
    internal GameController? _gameController;
    internal VibrationController? _vibrationController;

    private Action? _onValueChange;

    public float TimeSinceLastTakeResource => Time.GameTime - _timeOfLastTakeResource;

    /// <summary>What is still to pay, never below 0.</summary>
    public int ResourcesRemaining => Math.Max(0, _resourcesNeeded - _resourcesTaken);

    public int ResourcesTaken => _resourcesTaken;

    public int ResourcesNeeded => _resourcesNeeded;

    public bool Unlocked => _unlocked;

    public bool CanUnlock => _canUnlock;

    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + cSaveSuffix;

    /// <summary>Where paid units fly: the set target, else the obstacle.</summary>
    public Transform FlyToTarget => _flyToTarget ?? Transform;

    protected override void Awake()
    {
        _gameObjectUniqueID ??= GetComponent<GameObjectUniqueID>();
        _resourceService = Service<ResourceService>.Get();
        _pathfindingService = Service<PathfindingService>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _gameController = Service<GameController>.Get();
        _vibrationController = Service<VibrationController>.Get();
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame += OnSaveGame;
            _progressionService.OnLoadGame += OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame += Refresh;
        foreach (var go in _objectsToEnable)
            if (go is { IsDestroyed: false }) go.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= Refresh;
        if (_progressionService is null) return;
        _progressionService.OnSaveGame -= OnSaveGame;
        _progressionService.OnLoadGame -= OnLoadGame;
    }

    /// <summary>Adds a handler raised on every refresh; null is ignored.</summary>
    public void SubscribeToValueChange(Action? callback)
    {
        if (callback is not null) _onValueChange += callback;
    }

    /// <summary>A character may pay while the obstacle is still closed and it can afford one unit.</summary>
    public override bool AllowInteract(Character character) =>
        !_unlocked && _resourceConfig is { } config && InteractTransfers.CanAfford(character, config.ResourceType, config.QuantityPerUnit);

    public override void Interact(Character character)
    {
        if (!_canUnlock || _unlocked || _resourceConfig is not { } config || !InteractTransfers.CanAfford(character, config.ResourceType, config.QuantityPerUnit)) return;
        if (character.IsPlayer) (_vibrationController ??= Service<VibrationController>.Get())?.MediumVibration();
        if (TimeSinceLastTakeResource > cTakeInterval) TakeResourceFromCharacter(character, config, null);
        Refresh();
    }

    public override void InteractEnded(Character character) { }

    /// <summary>Shows the panel while the obstacle can be unlocked, with what remains; opens it once the need is paid.</summary>
    public void Refresh()
    {
        _worldUIResourceUnlock?.GameObject.SetActive(_canUnlock && !_unlocked);
        if (!_canUnlock) return;
        if (_resourceConfig is { } config) _worldUIResourceUnlock?.Refresh(ResourcesRemaining, config.ResourceType);
        if (_resourcesTaken >= _resourcesNeeded) Unlock();
        _onValueChange?.Invoke();
    }

    /// <summary>One unit from the character to the obstacle, counted as paid at once; <paramref name="completion"/> runs when it lands.</summary>
    public void TakeResourceFromCharacter(Character character, ResourceConfig config, Action? completion)
    {
        _timeOfLastTakeResource = Time.GameTime;
        _resourcesTaken += config.QuantityPerUnit;
        var unit = InteractTransfers.Spawn(ref _resourceService, config, InteractTransfers.HolderTarget(character).Position, false, null);
        if (unit is not null) unit.MoveToTargetCurve(FlyToTarget.Position, true, false, null, null, completion);
        else completion?.Invoke();
        InteractTransfers.Pay(character, config.ResourceType, config.QuantityPerUnit);
        (_progressionService ??= Service<ProgressionService>.Get())?.RequestSave();
    }

    /// <summary>Opens the obstacle: panel hidden, colliders off when asked, objects switched, the save written.</summary>
    public void Unlock()
    {
        if (!_canUnlock) return;
        _unlocked = true;
        _worldUIResourceUnlock?.GameObject.SetActive(false);
        if (_disableCollidersOnUnlock) DisableColliders();
        foreach (var go in _objectsToDisable)
            if (go is { IsDestroyed: false }) go.SetActive(false);
        foreach (var go in _objectsToEnable)
            if (go is { IsDestroyed: false }) go.SetActive(true);
        (_progressionService ??= Service<ProgressionService>.Get())?.SaveProgress();
    }

    /// <summary>
    /// Switches off the obstacle's colliders (and those of its children, inactive ones too): solid ones always, triggers
    /// unless they are kept. With pathfinding on, the area the solid 2D colliders cover is scanned again first.
    /// </summary>
    public void DisableColliders()
    {
        var colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        var colliders2D = GetComponentsInChildren<Collider2D>(includeInactive: true);
        if (_allowPathfindingOnUnlock)
        {
            var solid = Array.FindAll(colliders2D, c => !c.IsTrigger);
            (_pathfindingService ??= Service<PathfindingService>.Get())?.ScanGraphWithinBounds(solid, Transform);
        }
        foreach (var c in colliders)
            if (!c.IsTrigger || !_retainTriggersOnUnlock) c.Enabled = false;
        foreach (var c in colliders2D)
            if (!c.IsTrigger || !_retainTriggersOnUnlock) c.Enabled = false;
    }

    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new InteractResourceUnlockSaveData { ResourcesTaken = _resourcesTaken, Unlocked = _unlocked });
    }

    /// <summary>
    /// Reads what was paid (kept within 0..the need) and whether it opened; a record that says open counts as fully paid.
    /// The refresh after the whole load opens it again.
    /// </summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        var key = SaveDataID;
        if (GameSaveData.ReadEntry<InteractResourceUnlockSaveData>(worldData, key) is not { } record) return;
        var needed = Math.Max(0, _resourcesNeeded);
        _resourcesTaken = SaveCheck.Clamp(record.ResourcesTaken, 0, needed, key, nameof(record.ResourcesTaken));
        _unlocked = record.Unlocked;
        if (_unlocked && _resourcesTaken < needed)
        {
            SaveCheck.Corrected(key, nameof(record.ResourcesTaken), _resourcesTaken.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{needed} (it is open)");
            _resourcesTaken = needed;
        }
    }
}
