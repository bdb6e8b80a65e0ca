using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// A box in a level that swaps the main camera's config while the player stands in it (the player's pelvis is
/// tested, so a falling or ragdolled body counts where it is). The box collider on the same object is its shape.
/// </summary>
public sealed class CameraConfigVolume : Behaviour
{
    /// <summary>A point this close (squared) to the box's nearest point counts as inside.</summary>
    public const float cInsideSqrDistance = 9.9999994e-11f;

    internal CameraConfig? _cameraConfig;
    internal BoxCollider? _collider;
    internal bool _useOnMainMenu;
    internal bool _resetFlag;

    private MainCameraController? _mainCameraController;
    private GameController? _gameController;
    private PlayerController? _playerController;

    public CameraConfig? CameraConfig => _cameraConfig;

    /// <summary>Kept with the volume for the main menu's view; no rule reads it.</summary>
    public bool UseOnMainMenu => _useOnMainMenu;

    protected override void Awake() => _collider ??= GetComponent<BoxCollider>();

    protected override void Start()
    {
        if (_collider is not null) _collider.IsTrigger = true;
    }

    protected override void OnEnable()
    {
        _playerController = Service<PlayerController>.Get();
        _gameController = Service<GameController>.Get();
        _mainCameraController = _gameController?.MainCameraController;
    }

    protected override void OnDisable()
    {
        _mainCameraController?.UseCameraConfigVolume(null);
        _resetFlag = false;
    }

    protected override void Update()
    {
        if (_cameraConfig is null || _playerController is null) return;
        if (IsPlayerInsideVolume)
        {
            _mainCameraController?.UseCameraConfigVolume(this);
            _resetFlag = true;
        }
        else if (_resetFlag)
        {
            _mainCameraController?.UseCameraConfigVolume(null);
            _resetFlag = false;
        }
    }

    /// <summary>Whether, in a game in progress, the player character's pelvis is inside the box.</summary>
    public bool IsPlayerInsideVolume
    {
        get
        {
            if (_collider is null || _gameController is not { IsGameInProgress: true }) return false;
            var pelvis = _playerController?.Character?.CharacterOutfit?.Outfit?.Pelvis;
            return pelvis is not null && IsPositionInsideVolume(pelvis.Position);
        }
    }

    public bool IsPositionInsideVolume(Vector3 position) =>
        _collider is not null && (_collider.ClosestPoint(position) - position).LengthSquared() < cInsideSqrDistance;
}
