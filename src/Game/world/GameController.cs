using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The state of the game loop (in progress, won, failed, complete): begins, ends, restarts and continues
/// levels, and raises the events on which the world resets (<see cref="OnResetGame"/>) and re-applies its
/// saved state (<see cref="OnPostLoadGame"/>). It also caps the frame rate and re-applies gravity each frame.
/// </summary>
public sealed partial class GameController : Behaviour
{
    internal MainCameraController? _cameraController;
    internal WorldBendController? _worldBendController;
    internal Camera? _guiCamera;
    internal Light? _directionalLight;
    internal RTEnviroments? _RTEnviroments;
    internal bool _isGameInProgress;
    internal bool _isLevelWon;
    internal bool _isLevelFailed;
    internal Vector3 _levelFailPosition;
    internal bool _isLevelComplete;
    internal GameConfig? _gameConfig;

    private LevelController? _levelController;
    private PlayerController? _playerController;
    private UIService? _uiService;
    private VibrationController? _vibrationController;
    private AnalyticsService? _analyticsService;
    private NetworkService? _networkService;
    private ProgressionService? _progressionService;

    /// <summary>The world returns to its start state.</summary>
    public event Action? OnResetGame;

    /// <summary>A level has begun.</summary>
    public event Action? OnGameBegin;

    /// <summary>Loaded save state is applied again.</summary>
    public event Action? OnPostLoadGame;

    /// <summary>The rig of the main camera, set in the scene.</summary>
    public MainCameraController? MainCameraController => _cameraController;

    /// <summary>Maps world points to where the bent world is drawn.</summary>
    public WorldBendController? WorldBendController => _worldBendController;

    /// <summary>The camera of the screen-space UI.</summary>
    public Camera? GUICamera => _guiCamera;

    /// <summary>The sun the maps light (the main scene's).</summary>
    public Light? DirectionalLight => _directionalLight;

    /// <summary>The render-texture stages; created by <see cref="Init"/>.</summary>
    public RTEnviroments? RTEnviroments => _RTEnviroments;

    public bool IsGameInProgress => _isGameInProgress;

    public bool IsLevelWon => _isLevelWon;

    public bool IsLevelFailed => _isLevelFailed;

    /// <summary>Where the player died; the camera looks there while <see cref="IsLevelFailed"/>.</summary>
    public Vector3 LevelFailPosition => _levelFailPosition;

    public bool IsLevelComplete => _isLevelComplete;

    /// <summary>The 1-based level number kept by the save game.</summary>
    public int Level => (_progressionService ?? Service<ProgressionService>.Get())?.Level ?? 1;

    protected override void Awake()
    {
        Service<GameController>.Register(this);
        // 60 frames a second; the desktop has no screen-dimming to switch off.
        World.Time.TargetFrameRate = 60;
        _gameConfig = ConfigFinder.Instance?.GameConfig;
    }

    protected override void OnDestroy() => Service<GameController>.Unregister(this, true);

    /// <summary>Takes the services and creates the render-texture holder; called by the start-up chain after the save is loaded.</summary>
    public void Init()
    {
        _analyticsService = Service<AnalyticsService>.Get();
        _levelController = Service<LevelController>.Get();
        _playerController = Service<PlayerController>.Get();
        _vibrationController = Service<VibrationController>.Get();
        _networkService = Service<NetworkService>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _RTEnviroments = new RTEnviroments();
        _uiService = Service<UIService>.Get();
    }

    protected override void Update()
    {
        // Re-applied every frame: any other change to gravity lasts until the next frame at most. Down is -z.
        var config = _gameConfig ?? DefaultGameConfig;
        Physics.Gravity = new Vector3(0f, 0f, -config.Gravity);
        Physics2D.Gravity = config.Gravity2D;
    }

    private static readonly GameConfig DefaultGameConfig = new();

    protected override void OnApplicationPause(bool paused)
    {
        if (_networkService is null) return;
        if (paused) _networkService.ForceOfflineMode();
        else _networkService.TryEnableOnlineMode();
    }
}
