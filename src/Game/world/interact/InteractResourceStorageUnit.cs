using System.Globalization;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// A store of one resource type with a capacity, shown as "{held}/{capacity}" and by state objects that follow the fill.
/// Workers deposit one unit per completed interaction while it has room; the player withdraws one unit per completed
/// interaction. What it holds is saved.
/// </summary>
public class InteractResourceStorageUnit : InteractComponent
{
    public const string cSaveSuffix = "InteractResourceStorageUnit";

    internal int _capacity = 100;
    internal Label? _text;
    internal InteractStates? _states;
    internal int _resourceHeld;
    internal Transform? _takeResourceTransform;
    internal ResourceType _resourceToHold;
    internal Interactable? _interactable;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal AllResourceConfig? _allResourceConfig;
    internal GameController? _gameController;
    internal ProgressionService? _progressionService;

    // Made once: a worker storing all day hands one to every unit's flight.
    private Action? _resourceValueUpdated;

    public ResourceType ResourceToHold => _resourceToHold;

    public Interactable? Interactable => _interactable;

    public int ResourceHeld => _resourceHeld;

    public int Capacity => _capacity;

    public bool IsFull => _resourceHeld >= _capacity;

    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + cSaveSuffix;

    /// <summary>Where deposits land and withdrawals start: the set transform, else the unit.</summary>
    public Transform TakeResourceTransform => _takeResourceTransform ?? Transform;

    protected override void Awake()
    {
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        _interactable = GetComponent<Interactable>();
        _gameObjectUniqueID ??= GetComponent<GameObjectUniqueID>();
        _gameController = Service<GameController>.Get();
        _progressionService = Service<ProgressionService>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += ResourceValueUpdated;
        if (_progressionService is not null)
        {
            _progressionService.OnLoadGame += OnLoadGame;
            _progressionService.OnSaveGame += OnSaveGame;
        }
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= ResourceValueUpdated;
        if (_progressionService is null) return;
        _progressionService.OnLoadGame -= OnLoadGame;
        _progressionService.OnSaveGame -= OnSaveGame;
    }

    protected override void OnEnable()
    {
        OnLoadGame(_progressionService?.SaveGameData);
        ResourceValueUpdated();
    }

    /// <summary>Shows "{held}/{capacity}" and the state of the fill fraction.</summary>
    public void ResourceValueUpdated()
    {
        if (_text is not null)
        {
            // Written into characters: a store filling and emptying all round makes no strings.
            Span<char> text = stackalloc char[2 * Vorlen.Common.cLongestText + 1];
            _resourceHeld.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
            text[length++] = '/';
            _capacity.TryFormat(text[length..], out var more, default, CultureInfo.InvariantCulture);
            _text.SetText(text[..(length + more)]);
        }
        _states?.RefreshStatesBasedOnPercent(_capacity > 0 ? (float)_resourceHeld / _capacity : 1f);
    }

    /// <summary>The player may always withdraw (an empty store gives nothing); a worker only while there is room and it has a unit.</summary>
    public override bool AllowInteract(Character character) =>
        character.IsPlayer || (_resourceHeld < _capacity && InteractTransfers.CanAfford(character, _resourceToHold, 1));

    public override void Interact(Character character)
    {
        if (character.IsPlayer) GiveStoredResourcesToCharacter(character);
        else TakeResourcesToStoreFromAI(character);
    }

    /// <summary>One unit from the store to the character's back, counted for it when it arrives; nothing from an empty store.</summary>
    public void GiveStoredResourcesToCharacter(Character character)
    {
        if (_resourceHeld <= 0) return;
        var unit = InteractTransfers.SpawnFromPool(Config(), TakeResourceTransform.Position, true, character);
        _resourceHeld--;
        _progressionService?.RequestSave();
        if (unit is null)
        {
            ResourceValueUpdated();
            return;
        }
        var target = InteractTransfers.CharacterTarget(character);
        unit.MoveToTargetCurve(target.Position, true, true, character, target, _resourceValueUpdated ??= ResourceValueUpdated);
    }

    /// <summary>One unit from a worker into the store while it has room; shown when it lands.</summary>
    public void TakeResourcesToStoreFromAI(Character character)
    {
        if (!InteractTransfers.CanAfford(character, _resourceToHold, 1) || _resourceHeld >= _capacity) return;
        var config = Config();
        var unit = InteractTransfers.SpawnFromPool(config, InteractTransfers.HolderTarget(character).Position, false, character);
        _resourceHeld++;
        InteractTransfers.Pay(character, _resourceToHold, config?.QuantityPerUnit ?? 1);
        _progressionService?.RequestSave();
        if (unit is null)
        {
            ResourceValueUpdated();
            return;
        }
        unit.MoveToTargetCurve(TakeResourceTransform.Position, true, false, character, null, _resourceValueUpdated ??= ResourceValueUpdated);
    }

    private ResourceConfig? Config() => (_allResourceConfig ??= ConfigFinder.Instance?.AllResourceConfig)?.GetResourceConfigFromResourceType(_resourceToHold);

    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new ResourceStorageUnitSaveData { ResourceHeld = _resourceHeld });
    }

    /// <summary>Reads the held amount, kept within 0..capacity; without an entry the scene value stays.</summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        var key = SaveDataID;
        if (GameSaveData.ReadEntry<ResourceStorageUnitSaveData>(worldData, key) is not { } record) return;
        _resourceHeld = SaveCheck.Clamp(record.ResourceHeld, 0, Math.Max(0, _capacity), key, nameof(record.ResourceHeld));
    }
}
