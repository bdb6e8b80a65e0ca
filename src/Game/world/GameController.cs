using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>The state of the game loop (in progress, won, failed, complete) and the events the world resets and reloads on.</summary>
public sealed class GameController : Behaviour
{
    internal GameConfig? _gameConfig;
    internal bool _isGameInProgress;
    internal bool _isLevelWon;
    internal bool _isLevelFailed;
    internal bool _isLevelComplete;

    private AnalyticsService? _analyticsService;
    private NetworkService? _networkService;
    private ProgressionService? _progressionService;

    /// <summary>The world returns to its start state.</summary>
    public event Action? OnResetGame;

    public event Action? OnGameBegin;

    /// <summary>Loaded save state is applied again.</summary>
    public event Action? OnPostLoadGame;

    public bool IsGameInProgress => _isGameInProgress;

    public bool IsLevelWon => _isLevelWon;

    public bool IsLevelFailed => _isLevelFailed;

    public bool IsLevelComplete => _isLevelComplete;

    /// <summary>The 1-based level number kept by the save game.</summary>
    public int Level => (_progressionService ?? Service<ProgressionService>.Get())?.Level ?? 1;

    protected override void Awake()
    {
        Service<GameController>.Register(this);
        World.Time.TargetFrameRate = 60;
        _gameConfig = ConfigFinder.Instance?.GameConfig;
    }

    protected override void OnDestroy() => Service<GameController>.Unregister(this, true);

    /// <summary>Takes the services; called by the start-up chain after the save is loaded.</summary>
    public void Init()
    {
        _analyticsService = Service<AnalyticsService>.Get();
        _networkService = Service<NetworkService>.Get();
        _progressionService = Service<ProgressionService>.Get();
    }

    /// <summary>Starts play of the current level.</summary>
    public void BeginGame()
    {
        _isGameInProgress = true;
        _isLevelWon = false;
        _isLevelFailed = false;
        _isLevelComplete = false;
        _analyticsService?.TrackLevelBegin();
        OnGameBegin?.Invoke();
    }

    /// <summary>Raises <see cref="OnResetGame"/>.</summary>
    public void ResetGame() => OnResetGame?.Invoke();

    /// <summary>Raises <see cref="OnPostLoadGame"/>.</summary>
    public void PostLoadGame() => OnPostLoadGame?.Invoke();

    protected override void OnApplicationPause(bool paused)
    {
        if (_networkService is null) return;
        if (paused) _networkService.ForceOfflineMode();
        else _networkService.TryEnableOnlineMode();
    }
}
