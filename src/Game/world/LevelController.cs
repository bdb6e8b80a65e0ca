using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// Turns the level number into an island and a level inside it, loads that island's scene (unloading
/// the previous one) and activates the level. Level numbers run on past the last island: the chain of
/// islands repeats from the first.
/// </summary>
public sealed class LevelController : Behaviour
{
    internal bool _isLoading = true;
    internal Map? _activeMap;
    internal int _mapLevelIndex;
    internal float _loadingProgress;
    internal bool _usingTestZone;
    internal LevelsConfig? _levelsConfig;
    internal readonly List<Map> _loadedMaps = new();

    private GameController? _gameController;
    private PlayerController? _playerController;

    /// <summary>Raised before an island scene starts loading.</summary>
    public event Action? OnLoadStart;

    /// <summary>Raised once an island scene load has ended.</summary>
    public event Action? OnLoadEnd;

    /// <summary>True from creation until the first level is set, and again while each later one is.</summary>
    public bool IsLoading => _isLoading;

    public Map? ActiveMap => _activeMap;

    public int MapLevelIndex => _mapLevelIndex;

    /// <summary>Progress of the island scene load, 0..1.</summary>
    public float LoadingProgress => _loadingProgress;

    public Level? ActiveLevel => _activeMap?.ActiveLevel;

    /// <summary>Every island initiated so far, in order.</summary>
    public IReadOnlyList<Map> LoadedMaps => _loadedMaps;

    /// <summary>Always false: test zones are not part of the game.</summary>
    public bool UsingTestZone => _usingTestZone;

    /// <summary>Kept for tools; setting it changes nothing.</summary>
    public bool UseTestZones { get; set; }

    internal PlayerController? PlayerController => _playerController;

    /// <summary>The sum of the islands' level counts.</summary>
    public int TotalLevels
    {
        get
        {
            var total = 0;
            if (_levelsConfig is null) return 0;
            foreach (var map in _levelsConfig.Maps) total += map.LevelCount;
            return total;
        }
    }

    protected override void Awake()
    {
        Service<LevelController>.Register(this);
        _playerController = Service<PlayerController>.Get();
        _gameController = Service<GameController>.Get();
        _levelsConfig = ConfigFinder.Instance?.LevelsConfig;
        _usingTestZone = false;
    }

    protected override void OnDestroy() => Service<LevelController>.Unregister(this, true);

    /// <summary>Sets the level of the current level number; called by the start-up chain.</summary>
    public void Initiate()
    {
        if (_levelsConfig is null || _levelsConfig.Maps.Count == 0 || TotalLevels <= 0)
        {
            // Nothing could ever end the loading state; say why and let start-up go on.
            Log.Error("Levels", "The levels config holds no island with levels; no level can be played.");
            _isLoading = false;
            return;
        }
        StartRoutine(SetActiveLevel(null));
    }

    /// <summary>Sets the level of the game controller's level number, then calls <paramref name="onReady"/>.</summary>
    public IEnumerator SetActiveLevel(Action? onReady)
    {
        _gameController ??= Service<GameController>.Get();
        var number = _gameController?.Level ?? 1;
        yield return SetLevel(number - 1, onReady);
    }

    /// <summary>Makes the level of a 0-based level index active, loading its island when another one is in play.</summary>
    public IEnumerator SetLevel(int levelIndex, Action? onReady)
    {
        _isLoading = true;
        _loadingProgress = 0f;
        var island = MapConfigFromLevel(levelIndex);
        if (_activeMap is not null && _activeMap.MapConfig == island)
        {
            SetLevelInMap(levelIndex - MapFirstLevelIndex(island));
            onReady?.Invoke();
            yield return null;
            yield return null;
            _isLoading = false;
            yield break;
        }
        if (_activeMap is not null)
        {
            var unload = World.Scenes.UnloadSceneAsync(_activeMap.MapConfig?.SceneName ?? "");
            while (!unload.IsDone) yield return null;
            _activeMap = null;
            // Assets here are plain data the collector frees once the scene's objects are gone; one frame lets it.
            yield return null;
        }
        yield return LoadIsland(island, true, island is null ? -1 : levelIndex - MapFirstLevelIndex(island));
        onReady?.Invoke();
        yield return null;
        yield return null;
        _isLoading = false;
    }

    private IEnumerator LoadIsland(MapConfig? island, bool activate, int levelInIsland)
    {
        if (island is null || _activeMap is not null || World.Scenes.IsLoaded(island.SceneName)) yield break;
        _isLoading = true;
        OnLoadStart?.Invoke();
        yield return null;
        var load = World.Scenes.LoadSceneAsync(island.SceneName, LoadSceneMode.Additive);
        while (!load.IsDone)
        {
            _loadingProgress = load.Progress / 0.9f;
            yield return null;
        }
        if (load.Succeeded) InitiateIsland(island, activate, levelInIsland);
        OnLoadEnd?.Invoke();
    }

    private void InitiateIsland(MapConfig island, bool activate, int levelInIsland)
    {
        var scene = World.Scenes.GetSceneByName(island.SceneName);
        if (scene is null) return;
        GameObject? cameraObject = null, lightObject = null;
        Map? map = null;
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponent<Camera>() is not null) cameraObject = root;
            if (root.GetComponent<Light>() is not null) lightObject = root;
            if (root.GetComponent<Map>() is { } m) map = m;
        }
        // In play the main scene's camera and directional light are used.
        if (cameraObject is not null) DestroyImmediate(cameraObject);
        if (lightObject is not null) DestroyImmediate(lightObject);
        if (map is null)
        {
            Log.Error("Levels", $"The island scene \"{island.SceneName}\" holds no map at its root; no level is active.");
            return;
        }
        map.Initiate(island);
        _loadedMaps.Add(map);
        if (activate) _activeMap = map;
        if (levelInIsland >= 0) SetLevelInMap(levelInIsland);
    }

    /// <summary>Activates a level of the active island, folding a level past the island's end back into it.</summary>
    public void SetLevelInMap(int levelInMap)
    {
        if (_activeMap is null) return;
        var index = GetLevel(_activeMap, levelInMap);
        _activeMap.ActivateLevel(index);
        _mapLevelIndex = index;
    }

    /// <summary>The level in island folded into the island's levels.</summary>
    public int GetLevel(Map map, int level) => IndexedLevel(level, map.LevelsInMap);

    /// <summary>The level taken modulo the total level count, then clamped to 0..count-1.</summary>
    public int IndexedLevel(int level, int count)
    {
        var total = TotalLevels;
        var folded = total > 0 ? level - total * (level / total) : level;
        return Math.Clamp(folded, 0, Math.Max(0, count - 1));
    }

    /// <summary>The island whose range holds the (folded) 0-based level index, or null.</summary>
    public MapConfig? MapConfigFromLevel(int levelIndex)
    {
        if (_levelsConfig is null) return null;
        var i = IndexedLevel(levelIndex, TotalLevels);
        var first = 0;
        foreach (var map in _levelsConfig.Maps)
        {
            if (i >= first && i < first + map.LevelCount) return map;
            first += map.LevelCount;
        }
        return null;
    }

    /// <summary>The first level index of an island; 0 when it is not in the config.</summary>
    public int MapFirstLevelIndex(MapConfig? island)
    {
        if (_levelsConfig is null || island is null) return 0;
        var first = 0;
        foreach (var map in _levelsConfig.Maps)
        {
            if (ReferenceEquals(map, island)) return first;
            first += map.LevelCount;
        }
        return 0;
    }

    /// <summary>The island's position in the config; 0 when it is not there.</summary>
    public int IndexForMap(MapConfig? island)
    {
        if (_levelsConfig is null || island is null) return 0;
        for (var i = 0; i < _levelsConfig.Maps.Count; i++)
            if (ReferenceEquals(_levelsConfig.Maps[i], island)) return i;
        return 0;
    }

    /// <summary>
    /// The island of a 1-based level number counted across the runs through the chain: the island's index plus the
    /// number of islands for every full run before it (level 11 of two five-level islands is zone 2).
    /// </summary>
    public int ZoneIndexFromLevel(int levelNumber)
    {
        var total = TotalLevels;
        if (_levelsConfig is null || total <= 0) return 0;
        var index = levelNumber - 1;
        var island = MapConfigFromLevel(index);
        var k = island is null ? 0 : IndexForMap(island);
        // Full runs are counted from the level index, so every run adds exactly the island count.
        return k + _levelsConfig.Maps.Count * (index / total);
    }
}
