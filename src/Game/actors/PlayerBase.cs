using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// A level's walled base that enemies march on: its walls, the workers stationed inside and working outside, the
/// point enemies head for and the point inside workers retreat to. During a fight it raises the under-attack alert
/// while a wall is being hit and the player is away, tells every worker when a wall falls, pulls the inside
/// workers back once a round when the walls are down and enemies have reached the base, and lets a worker call out.
/// </summary>
public class PlayerBase : Behaviour
{
    /// <summary>A wall hit less than this many seconds ago counts as under attack.</summary>
    public const float cRecentHitSeconds = 1f;

    /// <summary>Seconds a call-out stays over its worker.</summary>
    public const float cCallOutSeconds = 3f;

    public const string cUnderAttackText = "受到攻击！";

    /// <summary>What a worker calls out when a round starts.</summary>
    public static readonly IReadOnlyList<string> cRoundStartedCallOuts = new[]
    {
        "噢，兄弟，他们来了！", "他们又来了！", "我们开工吧！", "我准备好了！", "让我们结束这一切吧！",
    };

    /// <summary>What a worker calls out when enemies first come near the base in a round.</summary>
    public static readonly IReadOnlyList<string> cEnemiesNearCallOuts = new[]
    {
        "他们在基地附近！", "他们越来越近了！", "他们快到了！", "他们来了！",
    };

    internal List<UpgradableStructure> _wallStructures = new();
    internal List<WorkerController> _inBaseCharacters = new();
    internal List<WorkerController> _outBaseCharacters = new();
    internal Transform? _nearBasePoint;
    internal Transform? _retreatPoint;
    internal CameraConfigVolume? _playerBaseCameraConfigVolume;
    internal Transform? _alertNotificationOrigin;
    internal Transform? _alertNofificationHighestPoint;
    internal bool _wallsFallen;
    internal bool _inBaseCharactersRetreated;
    internal AlertNotificationData? _activeBaseNotifcationData;
    internal bool _enemiesNearBase;

    private LevelController? _levelController;
    private LoadingController? _loadingController;
    private UIService? _uiService;
    private GameController? _gameController;
    private PlayerController? _playerController;
    // The bottom alert is switched off once when it goes, not in every quiet frame.
    private bool _bottomAlertOn;

    public IReadOnlyList<UpgradableStructure> WallStructures => _wallStructures;

    public IReadOnlyList<WorkerController> InBaseCharacters => _inBaseCharacters;

    public IReadOnlyList<WorkerController> OutBaseCharacters => _outBaseCharacters;

    /// <summary>The point near the base that enemies approach; an enemy past its y has reached the base.</summary>
    public Transform? NearBasePoint => _nearBasePoint;

    /// <summary>Where the inside workers retreat to.</summary>
    public Transform? RetreatPoint => _retreatPoint;

    /// <summary>At least one wall has been destroyed during the fight (cleared when all stand again).</summary>
    public bool WallsFallen => _wallsFallen;

    public bool InBaseCharactersRetreated => _inBaseCharactersRetreated;

    /// <summary>Enemies have reached the base this round.</summary>
    public bool EnemiesNearBase => _enemiesNearBase;

    /// <summary>Whether the player stands inside the base's volume; false without a volume.</summary>
    public bool IsPlayerInBase => _playerBaseCameraConfigVolume is { } volume && volume.IsPlayerInsideVolume;

    protected override void Awake()
    {
        _levelController = Service<LevelController>.Get();
        _loadingController = Service<LoadingController>.Get();
        _uiService = Service<UIService>.Get();
        _gameController = Service<GameController>.Get();
        _playerController = Service<PlayerController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += HideBaseAlerts;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= HideBaseAlerts;
    }

    protected override void Update()
    {
        if ((_loadingController ??= Service<LoadingController>.Get()) is { IsLoading: true } || _playerBaseCameraConfigVolume is null) return;
        if ((_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.EnemyBaseManager is { FightOnGoing: true })
        {
            var anyWallDead = false;
            foreach (var wall in _wallStructures)
            {
                if (wall is null || !wall.GameObject.ActiveInHierarchy || wall.ActiveHealthComponent is not { } health) continue;
                if (health.TimeSinceLastTakeDamage < cRecentHitSeconds && !IsPlayerInBase) ShowBaseAlerts();
                if (!health.IsAlive) anyWallDead = true;
            }
            if (!_wallsFallen && anyWallDead) BaseWallFallen();
            if (_wallsFallen)
            {
                if (!anyWallDead) _wallsFallen = false;
                else if (_enemiesNearBase && !_inBaseCharactersRetreated) RetreatAllInBaseCharacters();
            }
            if (!IsPlayerInBase) return;
        }
        HideBaseAlerts();
    }

    /// <summary>A round starts: a worker calls out, every worker hears it, and the round's flags start clear.</summary>
    public void RoundStarted()
    {
        CallOut(cRoundStartedCallOuts);
        foreach (var worker in _inBaseCharacters) worker?.RoundBegin();
        foreach (var worker in _outBaseCharacters) worker?.RoundBegin();
        _enemiesNearBase = false;
        _inBaseCharactersRetreated = false;
    }

    /// <summary>A round ends: every worker hears it (the last round's end when <paramref name="finalRound"/>) and the alerts go.</summary>
    public void RoundEnded(bool finalRound)
    {
        foreach (var worker in _inBaseCharacters) worker?.RoundEnded(finalRound);
        foreach (var worker in _outBaseCharacters) worker?.RoundEnded(finalRound);
        _inBaseCharactersRetreated = false;
        HideBaseAlerts();
    }

    /// <summary>Enemies have come near the base: the first time in a round a worker calls out.</summary>
    public void EnemiesHaveReachedNearBase()
    {
        if (_enemiesNearBase) return;
        CallOut(cEnemiesNearCallOuts);
        _enemiesNearBase = true;
    }

    /// <summary>The character of the inside worker nearest to <paramref name="position"/> (3D, the earlier on a tie); null when none.</summary>
    public Character? GetNearestInBaseCharacter(Vector3 position)
    {
        Character? nearest = null;
        var best = float.MaxValue;
        foreach (var worker in _inBaseCharacters)
        {
            if (worker?.Character is not { } character) continue;
            var d = Vector3.Distance(character.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = character;
            }
        }
        return nearest;
    }

    /// <summary>The position of the first active wall (in list order) whose health is gone; zero when none.</summary>
    public Vector3 GetFallenWallPosition()
    {
        foreach (var wall in _wallStructures)
            if (wall is not null && wall.GameObject.ActiveInHierarchy && wall.ActiveHealthComponent is { IsAlive: false })
                return wall.Transform.Position;
        return Vector3.Zero;
    }

    /// <summary>Once while the walls stand: every inside worker, then every outside one, hears that a wall fell.</summary>
    private void BaseWallFallen()
    {
        if (_wallsFallen) return;
        _wallsFallen = true;
        foreach (var worker in _inBaseCharacters) worker?.PlayerBaseWallFallen();
        foreach (var worker in _outBaseCharacters) worker?.PlayerBaseWallFallen();
    }

    /// <summary>Once a round: the inside workers are told to retreat.</summary>
    private void RetreatAllInBaseCharacters()
    {
        if (_inBaseCharactersRetreated) return;
        foreach (var worker in _inBaseCharacters) worker?.Retreat();
        _inBaseCharactersRetreated = true;
    }

    private void ShowBaseAlerts()
    {
        if (_activeBaseNotifcationData is not null) return;
        var prompts = OnScreenPromptViewModel.Find(_uiService ??= Service<UIService>.Get());
        if (_alertNofificationHighestPoint is not null && _alertNotificationOrigin is not null)
            _activeBaseNotifcationData = prompts?.CreateOnScreenAlertNotificationFollowingTransform(
                _alertNofificationHighestPoint, _alertNotificationOrigin, Engine.Localization.Localizer.Translate(cUnderAttackText), 0f, true, false, null);
        if (_bottomAlertOn) return;
        prompts?.SetBottomScreenAlertActiveState(true);
        _bottomAlertOn = true;
    }

    private void HideBaseAlerts()
    {
        if (_activeBaseNotifcationData is not null)
        {
            _activeBaseNotifcationData.NotificationUI?.HideAndDestroy(null);
            _activeBaseNotifcationData = null;
        }
        if (!_bottomAlertOn) return;
        OnScreenPromptViewModel.Find(_uiService ??= Service<UIService>.Get())?.SetBottomScreenAlertActiveState(false);
        _bottomAlertOn = false;
    }

    /// <summary>A speech bubble with one of the lines over a random inside worker, for 3 s; nothing without inside workers.</summary>
    private void CallOut(IReadOnlyList<string> lines)
    {
        if (_inBaseCharacters.Count == 0) return;
        var worker = _inBaseCharacters[Rng.Range(0, _inBaseCharacters.Count)];
        var line = Engine.Localization.Localizer.Translate(lines[Rng.Range(0, lines.Count)]);
        if (worker?.Character is not { } character) return;
        OnScreenPromptViewModel.Find(_uiService ??= Service<UIService>.Get())?.CreateSpeechDialogueFollowingCharacter(character, line, cCallOutSeconds, false, false, () => { });
    }
}
