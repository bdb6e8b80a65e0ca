using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// One level (zone) of an island: a direct child of the island's map. When activated it finds its start point
/// and AI starts among its own active objects, and the interactables, storage units and structures present.
/// </summary>
public class Level : Behaviour
{
    internal EnemyBaseManager? _enemyBaseManager;
    internal PlayerBase? _playerBase;
    internal TutorialManager? _finalRoundCompleteTutorialManager;
    internal bool _active;
    internal PlayerStart? _playerStart;
    internal FinishLine? _finishLine;
    internal List<Interactable> _allInteractablesInLevel = new();
    internal List<InteractResourceStorageUnit> _allResourceStorageUnitsInLevel = new();
    internal List<UpgradableStructure> _allUpgradableStructuresInLevel = new();
    internal AIManager? _aiManager;
    internal List<AIStart> _aiStarts = new();
    internal List<TutorialManager> _tutorialManagers = new();
    internal GameController? _gameController;

    public EnemyBaseManager? EnemyBaseManager => _enemyBaseManager;

    public PlayerBase? PlayerBase => _playerBase;

    /// <summary>Started when the level's last fight round is won; may be null.</summary>
    public TutorialManager? FinalRoundCompleteTutorialManager => _finalRoundCompleteTutorialManager;

    public bool Active => _active;

    /// <summary>Where the player starts; null until an activation found exactly one.</summary>
    public PlayerStart? PlayerStart => _playerStart;

    /// <summary>May be null.</summary>
    public FinishLine? FinishLine => _finishLine;

    public IReadOnlyList<Interactable> AllInteractablesInLevel => _allInteractablesInLevel;

    public IReadOnlyList<InteractResourceStorageUnit> AllResourceStorageUnitsInLevel => _allResourceStorageUnitsInLevel;

    public IReadOnlyList<UpgradableStructure> AllUpgradeableStructuresInLevel => _allUpgradableStructuresInLevel;

    public AIManager? AIManager => _aiManager;

    public IReadOnlyList<AIStart> AIStarts => _aiStarts;

    public IReadOnlyList<TutorialManager> TutorialManagers => _tutorialManagers;

    /// <summary>Called by the map when its island is initiated: collects the tutorials, and a level not marked active starts hidden.</summary>
    public void Initiate()
    {
        // Collected before a level is hidden: a hidden level's objects are all inactive and would yield none.
        _tutorialManagers = new List<TutorialManager>(GetComponentsInChildren<TutorialManager>());
        LevelContentCheck.Report(this);
        if (GetComponentInChildren<EnemyBaseManager>(true) is { } manager) manager._contentChecked = true;
        if (!_active) GameObject.SetActive(false);
        if (_gameController is not null) _gameController.OnResetGame -= OnResetGame;
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += OnResetGame;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnResetGame;
    }

    private void OnResetGame()
    {
    }

    /// <summary>Shows the level and finds its objects.</summary>
    public void Activate()
    {
        GameObject.SetActive(true);
        _active = true;
        LocateObjects();
    }

    public void Deactivate() => GameObject.SetActive(false);

    private void LocateObjects()
    {
        _aiStarts = new List<AIStart>(GetComponentsInChildren<AIStart>());
        var starts = GetComponentsInChildren<PlayerStart>();
        if (starts.Length == 1) _playerStart = starts[0];
        else
            Log.Error("Levels", $"The level \"{Name}\" has {starts.Length} player start points; it needs exactly one" +
                (_playerStart is null ? " and has none to fall back on." : ", so it keeps its earlier one."));
        _allInteractablesInLevel = World.FindObjectsOfType<Interactable>();
        _allResourceStorageUnitsInLevel = World.FindObjectsOfType<InteractResourceStorageUnit>(includeInactive: true);
        _allUpgradableStructuresInLevel = World.FindObjectsOfType<UpgradableStructure>(includeInactive: true);
    }

    /// <summary>The first of the level's tutorials that runs and has a step in play, or null.</summary>
    public TutorialManager? GetActiveTutorialManager()
    {
        foreach (var manager in _tutorialManagers)
            if (manager.IsTutorialActive && manager.ActiveTutorialStep is not null) return manager;
        return null;
    }

    /// <summary>Starts the level's closing tutorial after its last fight round, when it has one.</summary>
    public void FinalRoundComplete() => _finalRoundCompleteTutorialManager?.StartTutorial();
}
