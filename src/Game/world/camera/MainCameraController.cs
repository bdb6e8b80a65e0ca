using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The rig of the main game camera. Each physics step it follows the player character and picks its config by the
/// state of play: level complete, level failed (looking at where the player fell), attacking (a fight round, or a
/// shot of the player's ranged weapon in the last 1.5 s), the config volume the player stands in, else in game. A
/// cutscene takes it over by writing <see cref="CameraConfigData"/> and calling <see cref="UseCustomConfigData"/>
/// each step; the rig picks its own config again 5 frames after the last call.
/// </summary>
public sealed class MainCameraController : CameraController
{
    /// <summary>Frames after the last <see cref="UseCustomConfigData"/> during which a cutscene's data stands.</summary>
    public const int cCustomConfigFrames = 5;

    /// <summary>Seconds after the player's last shot during which the attacking config holds.</summary>
    public const float cAttackingAfterShotSeconds = 1.5f;

    internal CameraConfig? _inGameCameraConfig;
    internal CameraConfig? _attackingCameraConfig;
    internal CameraConfig? _levelCompleteConfig;
    internal CameraConfig? _levelFailedConfig;

    internal CameraConfig? _activeConfig;
    internal int _frameLastUsedCustomConfigData;

    private readonly CameraConfigData _configData = new();
    private GameController? _gameController;
    private LevelController? _levelController;
    private LoadingController? _loadingController;
    private bool _usedCustomConfigData;
    private bool _snapOnNextStep;

    /// <summary>The data applied every step; cutscenes write into this instance.</summary>
    public CameraConfigData CameraConfigData => _configData;

    /// <summary>The config last copied into the data; null before the first step.</summary>
    public CameraConfig? ActiveConfig => _activeConfig;

    /// <summary>True while fewer than 5 frames have passed since <see cref="UseCustomConfigData"/> last ran.</summary>
    public bool UsingCustomConfigData => _usedCustomConfigData && Time.FrameCount < _frameLastUsedCustomConfigData + cCustomConfigFrames;

    protected override void Start()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += OnResetGame;
        _levelController = Service<LevelController>.Get();
        _playerController = Service<PlayerController>.Get();
        _loadingController = Service<LoadingController>.Get();
        _graphicsController = Service<GraphicsController>.Get();
        _cameraConfig = _inGameCameraConfig;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnResetGame;
    }

    // A reset puts the player back at its start: the rig snaps there at once and again in the next step, rather than
    // sweeping across the island (the start-up chain ends its loading in the frame of its reset, before any step).
    private void OnResetGame()
    {
        _snapOnNextStep = true;
        StepRig();
        _snapOnNextStep = true;
    }

    protected override void FixedUpdate() => StepRig();

    private void StepRig()
    {
        if (!UsingCustomConfigData)
        {
            var character = (_playerController ??= Service<PlayerController>.Get())?.Character;
            if (character is not null)
            {
                var ahead = _cameraConfig?.OffsetFromCharacterForward ?? 0f;
                SetTarget(character.Transform.Position + character.DesiredFacingDirection * ahead);
            }
            UpdateConfigData(PickConfig(character));
        }
        SetNoEaseIfLoading(_configData);
        if (_snapOnNextStep)
        {
            _snapOnNextStep = false;
            Snap(_configData);
        }
        SetCameraParameters(_configData);
        UpdateCamera(_configData);
    }

    /// <summary>The config the state of play asks for, first match wins; a level failure also moves the target to where the player fell.</summary>
    private CameraConfig? PickConfig(Character? character)
    {
        _gameController ??= Service<GameController>.Get();
        if (character is { LevelComplete: true }) return _levelCompleteConfig;
        if (_gameController is { IsLevelFailed: true })
        {
            SetTarget(_gameController.LevelFailPosition);
            return _levelFailedConfig;
        }
        if (IsAttacking(character)) return _attackingCameraConfig;
        if (_cameraConfigVolume is { } volume) return volume.CameraConfig;
        return _inGameCameraConfig;
    }

    private bool IsAttacking(Character? character)
    {
        _levelController ??= Service<LevelController>.Get();
        if (_levelController?.ActiveLevel?.EnemyBaseManager is { FightOnGoing: true }) return true;
        return character?.CharacterProps?.ActiveProp?.RangedWeapon is { } weapon && weapon.TimeSinceLastFire < cAttackingAfterShotSeconds;
    }

    /// <summary>Applies the data at once (projection, then one rig step) and holds it against the rig's own choice for 5 frames.</summary>
    public void UseCustomConfigData()
    {
        SetCameraParameters(_configData);
        UpdateCamera(_configData);
        _frameLastUsedCustomConfigData = Time.FrameCount;
        _usedCustomConfigData = true;
    }

    /// <summary>Sets the point the rig follows.</summary>
    public void SetTarget(Vector3 position) => SetTargetPosition(position);

    /// <summary>Makes <paramref name="config"/> the active one and copies it into the data.</summary>
    public void UpdateConfigData(CameraConfig? config)
    {
        _activeConfig = config;
        _configData.UpdateData(config);
    }

    /// <summary>While the game loads, switches every easing of the data off so that each change snaps.</summary>
    public void SetNoEaseIfLoading(CameraConfigData data)
    {
        _loadingController ??= Service<LoadingController>.Get();
        if (_loadingController is { IsLoading: true }) Snap(data);
    }

    private static void Snap(CameraConfigData data)
    {
        data.Easing = false;
        data.RadiusEasing = 0f;
        data.PolarEasing = 0f;
        data.ElevationEasing = 0f;
        data.EasingDampner = Vector3.Zero;
    }
}
