using System.Text.Json;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// A two-door gate. Closed, its collider blocks the opening and its doors are hinged bodies that pushes can swing; opened,
/// the collider is off and both doors stand at their open angles. Opening is kept in the save, so a gate opened once is
/// open after a reload (at once, without the swing).
/// </summary>
public class EnemyGate : Behaviour
{
    /// <summary>The save entry's suffix after the unique id.</summary>
    public const string cSaveSuffix = "EnemyGateSaveData";

    /// <summary>The suffix earlier saves stored the entry under, shared with characters' entries.</summary>
    public const string cLegacySaveSuffix = "CharacterSaveData";

    internal EnemyGateDoor? _leftDoor;
    internal EnemyGateDoor? _rightDoor;
    internal Collider? _collider;
    internal bool _opened;
    internal GameObjectUniqueID? _uniqueId;

    private ProgressionService? _progressionService;

    public bool Opened => _opened;

    /// <summary>
    /// The unique id followed by "EnemyGateSaveData". Mended: the gate wrote under the id followed by "CharacterSaveData",
    /// the key of a character with the same id, so one overwrote the other; that entry is still read when a save has no other.
    /// </summary>
    public string SaveDataID => (_uniqueId?.UniqueID ?? "") + cSaveSuffix;

    private string LegacySaveDataID => (_uniqueId?.UniqueID ?? "") + cLegacySaveSuffix;

    protected override void Awake()
    {
        _opened = false;
        _uniqueId ??= GetComponent<GameObjectUniqueID>();
        _progressionService = Service<ProgressionService>.Get();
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

    /// <summary>Opens with the doors' swing and marks the gate opened (kept at the next save).</summary>
    public void OpenGate()
    {
        _opened = true;
        if (_collider is not null) _collider.Enabled = false;
        _leftDoor?.OpenDoorAnimation();
        _rightDoor?.OpenDoorAnimation();
    }

    /// <summary>Opens at once (a load); the opened mark is left as it is.</summary>
    public void OpenGateInstant()
    {
        if (_collider is not null) _collider.Enabled = false;
        _leftDoor?.OpenDoorInstant();
        _rightDoor?.OpenDoorInstant();
    }

    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new EnemyGateSaveData { Opened = _opened });
    }

    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (worldData is null || worldData.Count == 0 || string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        if (worldData.ContainsKey(SaveDataID))
        {
            if (GameSaveData.ReadEntry<EnemyGateSaveData>(worldData, SaveDataID) is { } record) _opened = record.Opened;
        }
        else if (LegacyOpened(worldData) is { } opened) _opened = opened;
        if (_opened) OpenGateInstant();
    }

    /// <summary>The opened mark of an entry an earlier save kept under the shared key, when that entry is a gate's.</summary>
    private bool? LegacyOpened(Dictionary<string, string> worldData)
    {
        if (!worldData.TryGetValue(LegacySaveDataID, out var json) || string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A character's entry stands where it is; only a gate's holds nothing but its mark.
                if (p.NameEquals("Position")) return null;
                if (p.Name.Equals(nameof(EnemyGateSaveData.Opened), StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    return p.Value.GetBoolean();
            }
        }
        catch (JsonException)
        {
        }
        return null;
    }
}
