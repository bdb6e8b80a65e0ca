using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>The component of the AI controller template: it exposes its character and only looks up the game's controllers when started.</summary>
public sealed class AIController : Behaviour
{
    internal Character? _character;
    private GameController? _gameController;
    private PlayerController? _playerController;
    private AIManager? _aiManager;

    /// <summary>The character this controller drives; may be null.</summary>
    public Character? Character => _character;

    internal GameController? GameController => _gameController;

    internal PlayerController? PlayerController => _playerController;

    internal AIManager? AIManager => _aiManager;

    protected override void Start()
    {
        _gameController = Service<GameController>.Get();
        _playerController = Service<PlayerController>.Get();
        _aiManager = Service<AIManager>.Get();
    }
}
