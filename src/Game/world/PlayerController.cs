using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Owns the player's character and drives it from the joystick.</summary>
public sealed class PlayerController : Behaviour
{
    internal GameConfig? _gameConfig;
    internal Character? _character;

    private GameController? _gameController;
    private ProfileService? _profileService;
    private UIService? _uiService;

    /// <summary>The player's character, set in the scene.</summary>
    public Character? Character => _character;

    internal GameController? GameController => _gameController;

    internal ProfileService? ProfileService => _profileService;

    internal UIService? UIService => _uiService;

    protected override void Awake()
    {
        Service<PlayerController>.Register(this);
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _gameController = Service<GameController>.Get();
        _profileService = Service<ProfileService>.Get();
    }

    protected override void OnDestroy() => Service<PlayerController>.Unregister(this, true);

    /// <summary>
    /// Called once by the start-up chain after the online-mode steps: sets the character up as the
    /// player (once the character exists) and takes the UI service, which holds the joystick.
    /// </summary>
    public void PostTryEnableOnlineMode()
    {
        _uiService = Service<UIService>.Get();
    }
}
