using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The save game: loads and writes the record under "SaveFile" and raises the save and load events on
/// which every saving component writes or reads its world-data entry.
/// </summary>
public sealed class ProgressionService : Behaviour
{
    public const string cSaveFileKey = "SaveFile";

    private static JsonSerializerOptions? _jsonSerializerSettings;

    internal int _level = 1;
    internal Dictionary<string, string> _saveGameData = new();

    private AnalyticsService? _analyticsService;
    private ProfileService? _profileService;
    private LoadingController? _loadingController;
    private CurrencyService? _currencyService;
    private LevelController? _levelController;
    private GameController? _gameController;
    private bool _saveRequested;
    private float _lastSaveAt = float.NegativeInfinity;

    /// <summary>Least unscaled seconds between two saves asked for with <see cref="RequestSave"/>.</summary>
    public const float cRequestedSaveInterval = 1f;

    /// <summary>Raised by <see cref="SaveProgress"/> with the world-data map; each saving component writes its entry.</summary>
    public event Action<Dictionary<string, string>>? OnSaveGame;

    /// <summary>Raised by <see cref="LoadInWorldData"/> with the world-data map; each saving component reads its entry.</summary>
    public event Action<Dictionary<string, string>>? OnLoadGame;

    /// <summary>The island number, 1-based.</summary>
    public int Level => _level;

    public Dictionary<string, string> SaveGameData => _saveGameData;

    /// <summary>The JSON settings shared by the save record and every per-object record.</summary>
    public static JsonSerializerOptions GetJsonSerializerSettings() =>
        // One instance for every thread (the save's writers are made ahead on another core).
        LazyInitializer.EnsureInitialized(ref _jsonSerializerSettings, GameSaveData.CreateSettings);

    protected override void Awake()
    {
        Service<ProgressionService>.Register(this);
        // On another core while the game starts; the load readies what this has not reached yet.
        Task.Run(static () =>
        {
            try
            {
                GameSaveData.ReadyWriters();
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or JsonException)
            {
                // The first save makes what is missing, and reports what fails.
            }
        });
    }

    protected override void OnDestroy() => Service<ProgressionService>.Unregister(this, true);

    protected override IEnumerator StartAsRoutine()
    {
        yield return null;
        _analyticsService = Service<AnalyticsService>.Get();
        _profileService = Service<ProfileService>.Get();
        _loadingController = Service<LoadingController>.Get();
        _currencyService = Service<CurrencyService>.Get();
        _levelController = Service<LevelController>.Get();
        _gameController = Service<GameController>.Get();
        while (_loadingController is not null && _loadingController.IsLoading) yield return null;
    }

    public void SetLevel(int level) => _level = level;

    /// <summary>
    /// Asks for a save soon: written at the end of a frame at most once every <see cref="cRequestedSaveInterval"/>
    /// seconds, so a payment or a store made unit by unit is on disk within a second of its last unit.
    /// </summary>
    public void RequestSave() => _saveRequested = true;

    protected override void LateUpdate()
    {
        if (!_saveRequested || Time.UnscaledTime - _lastSaveAt < cRequestedSaveInterval) return;
        _levelController ??= Service<LevelController>.Get();
        // A fight's payments are saved with its round's end.
        if (_levelController?.ActiveLevel?.EnemyBaseManager?.FightOnGoing == true) return;
        SaveProgress();
    }

    /// <summary>Empties the world-data map; level and currencies stay and nothing is written.</summary>
    public void ClearWorldData() => _saveGameData.Clear();

    /// <summary>
    /// Takes over level, currencies and world data from the stored record, checked as <see cref="SaveFileReader"/>
    /// says. A record that cannot be read is kept aside and logged; the game then goes on from the record of the device
    /// store's last good copy, or starts as without a save when that has none it can read.
    /// </summary>
    public void LoadSaveData()
    {
        var store = World.GetSystem<KeyValueStore>();
        var stored = store.GetString(cSaveFileKey, "");
        var record = SaveFileReader.Read(World, cSaveFileKey, stored);
        if (record is null && !string.IsNullOrWhiteSpace(stored) && DeviceStoreFile.LastGoodText(store, cSaveFileKey) is { } copy && copy != stored)
        {
            // The record cannot be read (it was kept aside): the one in the store's last good copy is the latest good one.
            record = SaveFileReader.Read(World, cSaveFileKey, copy);
            if (record is not null) Log.Warning("Save", "The saved game was taken from the device store's last good copy.");
        }
        if (record is null)
        {
            _saveGameData = new Dictionary<string, string>();
            _level = 1;
            return;
        }
        _saveGameData = record.WorldData ?? new Dictionary<string, string>();
        _level = record.Level;
        _currencyService ??= Service<CurrencyService>.Get();
        if (_currencyService is null)
            Log.Error("Save", "The saved currency balances were not applied: no currency service is registered.");
        else
            _currencyService.InitCurrencyFromSaveData(record.SoftCurrency, record.HardCurrency);
    }

    /// <summary>
    /// Raises <see cref="OnLoadGame"/> with the world-data map. Each handler runs on its own: one that throws is
    /// logged, naming its object, and the others still load.
    /// </summary>
    public void LoadInWorldData()
    {
        if (OnLoadGame is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList().Cast<Action<Dictionary<string, string>>>())
            {
                try
                {
                    handler(_saveGameData);
                }
                catch (Exception ex)
                {
                    var owner = handler.Target is EngineObject o ? $"{o.GetType().Name} on \"{o.Name}\"" : handler.Method.DeclaringType?.Name ?? "a handler";
                    Log.Error("Save", $"Loading the saved state of {owner} failed; it keeps its scene state: {ex}");
                }
            }
        }
        ReadyWriting();
    }

    /// <summary>
    /// Makes the JSON writers of the save now, with the level, not at the level's first save in play (0.5 MB and 35 ms
    /// there, against 0.1 MB and 3 ms for any later save): those of the player's entity data, written to texts that are
    /// thrown away, and those of the record and of every kind of saving object's entry (<see cref="GameSaveData.ReadyWriters"/>,
    /// begun on another core when the service wakes; at once here if that has not begun). Nothing is stored, no state
    /// changes and no save event is raised.
    /// </summary>
    private void ReadyWriting()
    {
        _profileService ??= Service<ProfileService>.Get();
        try
        {
            _profileService?.ClientPlayerInfo?.ClientEntityData.ReadyWriting();
            GameSaveData.ReadyWriters();
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or JsonException)
        {
            // A real save reports what fails; here it only means that save makes its writers itself.
            Log.Debug("Save", $"Readying the save's writers failed: {ex.Message}");
        }
    }

    /// <summary>
    /// Writes the whole save: the player's entity data, every object's entry, then the record. Skipped
    /// while a fight is going on; a failure is logged as an error and leaves the earlier entity data and record in place.
    /// </summary>
    public void SaveProgress()
    {
        _levelController ??= Service<LevelController>.Get();
        if (_levelController?.ActiveLevel?.EnemyBaseManager?.FightOnGoing == true) return;
        Write(raiseSaveEvent: true);
    }

    /// <summary>
    /// Writes the record and the player's entity data as they are, without asking the world's objects for their entries:
    /// for a level change, whose world data was just emptied while the finished level is still loaded. Mended: the
    /// change was written only once the next level had loaded, so a quit in between restarted the finished level.
    /// </summary>
    public void SaveRecord() => Write(raiseSaveEvent: false);

    private void Write(bool raiseSaveEvent)
    {
        _saveRequested = false;
        _lastSaveAt = Time.UnscaledTime;
        var store = World.GetSystem<KeyValueStore>();
        try
        {
            // The entity data and the record are one transaction: a failure or a kill leaves the old pair or the new one.
            store.Batch(() => WriteSave(store, raiseSaveEvent));
            store.Save();
        }
        catch (Exception ex)
        {
            Log.Error("Save", $"The game could not be saved: {ex}");
        }
    }

    private void WriteSave(KeyValueStore store, bool raiseSaveEvent)
    {
        _profileService ??= Service<ProfileService>.Get();
        _currencyService ??= Service<CurrencyService>.Get();
        _profileService?.ClientPlayerInfo?.ClientEntityData.Save();
        if (raiseSaveEvent) OnSaveGame?.Invoke(_saveGameData);
        if (_currencyService is null) throw new InvalidOperationException("no currency service is registered to take the balances from");
        var record = new SaveFile
        {
            CurrentAppVersion = AppInfo.Version,
            HardCurrency = _currencyService.HardCurrency,
            SoftCurrency = _currencyService.SoftCurrency,
            Level = _level,
            WorldData = _saveGameData,
        };
        store.SetString(cSaveFileKey, JsonSerializer.Serialize(record, GetJsonSerializerSettings()));
    }
}
