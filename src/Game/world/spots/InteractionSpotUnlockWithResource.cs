using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// A build site, the interaction-spot module that builds a structure once the resources it needs have been paid.
/// While the player stands still at the ready spot it pulls one unit every 0.1 s, each flying from the player to the
/// site; the panel counts down the units still to pay. When nothing remains, the site swaps its unbuilt look for the
/// built one (which plays its appear effect), tells its listeners once, rescans the walkable area around the new
/// structure when asked to, writes the save and switches the spot off. The amount paid is saved, so a half-paid site
/// stays half-paid.
/// </summary>
public class InteractionSpotUnlockWithResource : Behaviour
{
    /// <summary>Seconds between two units.</summary>
    public const float cTakeInterval = 0.1f;

    public const string cSaveSuffix = "InteractionSpotUnlockWithResource";

    internal int _resourcesNeeded = 100;
    internal ResourceType _resourceType = ResourceType.Wood;
    internal bool _allowPathfindingOnUnlock;
    internal Transform? _flyToTarget;
    internal GameObject? _unbuiltContainer;
    internal GameObject? _builtContainer;
    internal float _timeOfPlayerActivate;
    internal float _timeOfLastTakeResource = float.NegativeInfinity;
    internal int _resourcesTaken;
    internal InteractionSpotUI? _interactionSpotUI;
    internal InteractionSpot? _interactionSpot;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal Vector3 _builtContainerInitialLocalRotation;
    internal Vector3 _unbuiltContainerInitialLocalRotation;
    internal bool _interacting;
    internal Character? _character;
    internal GameConfig? _gameConfig;
    internal ResourceConfig? _resourceConfig;
    internal AllResourceConfig? _allResourceConfig;
    internal PathfindingService? _pathfindingService;
    internal ResourceService? _resourceService;
    internal GameController? _gameController;
    internal ProgressionService? _progressionService;
    internal VibrationController? _vibrationController;

    // Set once the structure stands: later landings (units still in flight) only update the panel.
    internal bool _built;
    private Action? _onBuiltAction;
    // Made once, not for every unit's flight.
    private Action? _landed;

    public float TimeSincePlayerActivate => Time.GameTime - _timeOfPlayerActivate;

    public float TimeSinceLastTakeResource => Time.GameTime - _timeOfLastTakeResource;

    /// <summary>Units still to pay; units in flight count as paid.</summary>
    public int ResourcesRemaining => _resourcesNeeded - _resourcesTaken;

    /// <summary>All the needed resources have been paid.</summary>
    public bool IsBuilt => _resourcesTaken >= _resourcesNeeded;

    public int ResourcesTaken => _resourcesTaken;

    public int ResourcesNeeded => _resourcesNeeded;

    public ResourceType ResourceType => _resourceType;

    public bool Interacting => _interacting;

    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + cSaveSuffix;

    /// <summary>Where paid units land: the set target, else the site itself.</summary>
    public Transform FlyToTarget => _flyToTarget ?? Transform;

    /// <summary>Binds the spot and its panel, which shows the units still to pay with the resource's icon.</summary>
    public void Init(InteractionSpot spot, InteractionSpotUI? ui)
    {
        _interactionSpot = spot;
        _interactionSpotUI = ui;
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        InitUI();
    }

    // Subscribed when created (not when started), so a load that runs right after the island is built reaches it.
    protected override void Awake()
    {
        _progressionService = Service<ProgressionService>.Get();
        _gameObjectUniqueID ??= GetComponent<GameObjectUniqueID>();
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame += OnSaveGame;
            _progressionService.OnLoadGame += OnLoadGame;
        }
    }

    protected override void Start()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        _resourceService = Service<ResourceService>.Get();
        _pathfindingService = Service<PathfindingService>.Get();
        _gameController = Service<GameController>.Get();
        _vibrationController = Service<VibrationController>.Get();
        _resourceConfig = _allResourceConfig?.GetResourceConfigFromResourceType(_resourceType);
        if (_resourceConfig is null) Log.Error("Spots", $"The build site \"{Name}\" asks for {_resourceType}, which has no resource config; it takes nothing.");
        if (_builtContainer is not null) _builtContainerInitialLocalRotation = _builtContainer.Transform.LocalEulerAngles;
        if (_unbuiltContainer is not null) _unbuiltContainerInitialLocalRotation = _unbuiltContainer.Transform.LocalEulerAngles;
        // A site loaded as built before it started keeps its built look.
        if (_built) return;
        _unbuiltContainer?.SetActive(true);
        _builtContainer?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_progressionService is null) return;
        _progressionService.OnSaveGame -= OnSaveGame;
        _progressionService.OnLoadGame -= OnLoadGame;
    }

    public void CharacterEnterSpot(Character character)
    {
        if (_interactionSpot is not { Ready: true } || !character.IsPlayer) return;
        _timeOfPlayerActivate = Time.GameTime;
        _character = character;
        _interacting = true;
    }

    public void CharacterExitsSpot() => _interacting = false;

    /// <summary>Adds a callback raised when the site is built; null is ignored.</summary>
    public void SubscribeOnBuilt(Action? callback)
    {
        if (callback is not null) _onBuiltAction += callback;
    }

    protected override void Update()
    {
        if (!_interacting || _character is not { } character || !IsAlive(character) || _resourceConfig is null) return;
        if (character.TimeSpentNotMoving <= (_gameConfig?.TimeNotMovingToAction ?? 1f)) return;
        if (TimeSinceLastTakeResource < cTakeInterval) return;
        if (KeepTakingResourcesCheck(character, _resourceConfig)) TakeResourceFromCharacter(character, _resourceConfig, FlyToTarget);
    }

    /// <summary>
    /// Whether the site takes another unit: something remains and the character can pay the next unit, which is the
    /// config's unit or, for the last one, only what remains.
    /// </summary>
    public bool KeepTakingResourcesCheck(Character character, ResourceConfig config) =>
        ResourcesRemaining > 0 && character.CharacterResources is { } holder && holder.CharacterCanAffordCost(config.ResourceType, NextUnit(config));

    // Mended: the last unit takes only what remains, so a unit size that does not divide the cost never overcharges.
    private int NextUnit(ResourceConfig config) => Math.Max(1, Math.Min(Math.Max(1, config.QuantityPerUnit), ResourcesRemaining));

    /// <summary>One unit from the character: counted at once, flown to <paramref name="target"/>, shown when it lands.</summary>
    public void TakeResourceFromCharacter(Character character, ResourceConfig config, Transform target)
    {
        var amount = NextUnit(config);
        _timeOfLastTakeResource = Time.GameTime;
        _resourcesTaken += amount;
        if (character.IsPlayer) (_vibrationController ??= Service<VibrationController>.Get())?.MediumVibration();
        _resourceService ??= Service<ResourceService>.Get();
        if (_resourceService?.SpawnResource(config) is { } unit)
        {
            unit.Init(false, null);
            unit.Transform.Position = (character.CharacterResources?.ResourceTarget ?? character.Transform).Position;
            unit.MoveToTargetCurve(target.Position, true, false, null, null, _landed ??= Landed);
        }
        else Landed();
        character.CharacterResources?.IncrementResourceCount(config.ResourceType, -amount);
        // Counted as paid at once: saved soon, with the player's count.
        if (!_built) (_progressionService ??= Service<ProgressionService>.Get())?.RequestSave();
    }

    private void Landed()
    {
        if (IsDestroyed) return;
        Refresh();
        if (_unbuiltContainer is not null) ShakeTransform(_unbuiltContainer.Transform, _unbuiltContainerInitialLocalRotation);
    }

    /// <summary>On every landing: builds once nothing remains, and shows the number still to pay.</summary>
    public void Refresh()
    {
        if (ResourcesRemaining <= 0 && !_built)
        {
            Build();
            GameObject.SetActive(false);
        }
        _interactionSpotUI?.RefreshText(Vorlen.Common.Digits(ResourcesRemaining), IconName);
    }

    /// <summary>
    /// Builds the structure: everything counts as paid, the built look replaces the unbuilt one (and plays its appear
    /// effect), the built callbacks run, the walkable area is rescanned when asked, and the game is saved. Once only.
    /// </summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        _resourcesTaken = Math.Max(_resourcesTaken, _resourcesNeeded);
        _unbuiltContainer?.SetActive(false);
        _builtContainer?.SetActive(true);
        _builtContainer?.GetComponent<BuildAppearEffect>()?.Play();
        _onBuiltAction?.Invoke();
        RefreshPathfinding();
        (_progressionService ??= Service<ProgressionService>.Get())?.SaveProgress();
    }

    /// <summary>Rescans the walkable area around the solid 2D colliders of the built look, when the site asks for it.</summary>
    public void RefreshPathfinding()
    {
        if (!_allowPathfindingOnUnlock || _builtContainer is null) return;
        var solid = _builtContainer.GetComponentsInChildren<Collider2D>(includeInactive: true).Where(c => !c.IsTrigger).ToArray();
        (_pathfindingService ??= Service<PathfindingService>.Get())?.ScanGraphWithinBounds(solid, Transform);
    }

    /// <summary>A quick swell and elastic settle of <paramref name="t"/>; the rotation is kept as it is.</summary>
    public void ShakeTransform(Transform t, Vector3 initialRotation)
    {
        _ = initialRotation;
        t.LocalScale = new Vector3(1.05f);
        Tweens.KillTarget(t);
        Tweens.Scale(t, Vector3.One, 0.3f).WithEase(Ease.OutElastic);
    }

    private string? IconName => (_allResourceConfig ??= ConfigFinder.Instance?.AllResourceConfig)?.GetSpriteForResourceType(_resourceType);

    private void InitUI() => _interactionSpotUI?.Init(Vorlen.Common.Digits(ResourcesRemaining), IconName);

    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        var key = SaveDataID;
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        worldData[key] = GameSaveData.ToJson(new InteractionSpotUnlockWithResourceSaveData { ResourcesTaken = _resourcesTaken });
    }

    /// <summary>
    /// Takes the paid amount from the entry (clamped to 0..needed); a site found built shows its built look without its
    /// panel, raises no built callbacks and writes no save.
    /// </summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (worldData is null || worldData.Count == 0) return;
        var key = SaveDataID;
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        if (GameSaveData.ReadEntry<InteractionSpotUnlockWithResourceSaveData>(worldData, key) is { } record)
            _resourcesTaken = SaveCheck.Clamp(record.ResourcesTaken, 0, Math.Max(0, _resourcesNeeded), key, nameof(record.ResourcesTaken));
        if (_resourcesTaken >= _resourcesNeeded)
        {
            _built = true;
            _unbuiltContainer?.SetActive(false);
            _builtContainer?.SetActive(true);
            _interactionSpotUI?.GameObject.SetActive(false);
            RefreshPathfinding();
        }
        InitUI();
    }
}
