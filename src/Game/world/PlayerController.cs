using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// Owns the player's character and drives it from the on-screen joystick: each physics step the stick's direction
/// becomes a movement on the ground plane relative to the main camera (up = away from the camera, right = the
/// screen's right). On every game reset it puts the character at the active level's start point.
/// </summary>
public sealed class PlayerController : Behaviour
{
    internal Character? _character;
    internal GameConfig? _gameConfig;

    private GameController? _gameController;
    private LevelController? _levelController;
    private ProfileService? _profileService;
    private UIService? _uiService;
    private DataStore? _dataStore;
    private XYInputHandler? _inputHandler;
    private MainCameraController? _mainCameraController;

    /// <summary>The player's character, set in the scene.</summary>
    public Character? Character => _character;

    internal GameController? GameController => _gameController;

    internal ProfileService? ProfileService => _profileService;

    internal UIService? UIService => _uiService;

    internal DataStore? DataStore => _dataStore;

    /// <summary>The touch stick on this object; nothing in play reads it.</summary>
    internal XYInputHandler? InputHandler => _inputHandler;

    protected override void Awake()
    {
        Service<PlayerController>.Register(this);
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _gameController = Service<GameController>.Get();
        if (_gameController is not null)
        {
            _gameController.OnResetGame += OnResetGame;
            _mainCameraController = _gameController.MainCameraController;
        }
        _profileService = Service<ProfileService>.Get();
        _levelController = Service<LevelController>.Get();
        _inputHandler = GetComponent<XYInputHandler>();
    }

    protected override void Start() => _dataStore = Service<DataStore>.Get();

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnResetGame;
        Service<PlayerController>.Unregister(this, true);
    }

    /// <summary>
    /// Called once by the start-up chain after the online-mode steps: sets the character up as the player, named
    /// after the local profile, and takes the UI service, which holds the joystick.
    /// </summary>
    public void PostTryEnableOnlineMode()
    {
        var name = _profileService?.ClientPlayerInfo?.VorlenProfile?.DisplayName ?? "Player";
        _character?.Init(true, name);
        _uiService = Service<UIService>.Get();
    }

    protected override void FixedUpdate()
    {
        var character = _character;
        if (character is null || !character.MovementAllowed) return;
        if (_gameController is not { IsGameInProgress: true, IsLevelComplete: false }) return;

        var direction = _uiService?.JoyStick?.Direction ?? Vector2.Zero;
        var camera = (_mainCameraController?.Camera ?? Camera.Main)?.Transform;
        var forward = camera?.Forward ?? Vector3.UnitY;
        var right = camera?.Right ?? Vector3.UnitX;
        character.MoveInDirection(CameraRelative(direction, forward, right));
    }

    /// <summary>
    /// The ground-plane movement for a stick direction: up along the camera's forward, right along its right, each
    /// with its height dropped and not normalised again (so a camera tilted down moves the character slower away
    /// from it than across).
    /// </summary>
    public static Vector2 CameraRelative(Vector2 direction, Vector3 forward, Vector3 right) =>
        new(direction.X * right.X + direction.Y * forward.X, direction.X * right.Y + direction.Y * forward.Y);

    private void OnResetGame()
    {
        if (_character is null) return;
        _levelController ??= Service<LevelController>.Get();
        var level = _levelController?.ActiveLevel;
        var start = level?.PlayerStart;
        if (start is null)
        {
            // The level logs which start points it lacks; the character stays where it is rather than failing here.
            Log.Error("Levels", level is null
                ? "The game reset with no active level; the player character stays where it is."
                : $"The level \"{level.Name}\" has no player start; the player character stays where it is.");
            return;
        }
        var t = start.Transform;
        _character.Reset(t.Position, t.Rotation);
    }
}
