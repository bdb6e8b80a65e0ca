using System.Collections;
using Engine.Core;
using Engine.StateMachines;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The AI worker on a character: it starts the worker's character on its first frame and forwards the game's
/// events to the worker's state machine by name, which does the work as its graph says. The player base tells it
/// of rounds and alarms; the wall-fallen and retreat alarms reach the machine only while a fight is on.
/// </summary>
public class WorkerController : Behaviour
{
    public const string cGameLoadedEvent = "GAME LOADED";
    public const string cRoundBeginEvent = "ROUND BEGIN";
    public const string cRoundEndedEvent = "ROUND ENDED";
    public const string cFinalRoundEndedEvent = "FINAL ROUND ENDED";
    public const string cPlayerBaseWallFallenEvent = "PLAYER BASE WALL FALLEN";
    public const string cRetreatEvent = "RETREAT";

    /// <summary>The six events every worker graph must react to.</summary>
    public static readonly IReadOnlyList<string> cGameEvents =
        new[] { cGameLoadedEvent, cRoundBeginEvent, cRoundEndedEvent, cFinalRoundEndedEvent, cPlayerBaseWallFallenEvent, cRetreatEvent };

    private const string cLogFilter = "Workers";

    internal Transform? _roamOrigin;
    internal Character? _character;
    internal StateMachine? _fsmController;
    internal PathfindingService? _pathfindingService;
    internal GameController? _gameController;
    internal LevelController? _levelController;
    internal AnalyticsService? _analyticsService;

    /// <summary>The centre of the worker's roaming, set in the scene.</summary>
    public Transform? RoamOrigin => _roamOrigin;

    /// <summary>The worker's character; found when the worker starts.</summary>
    public Character? Character => _character;

    /// <summary>The worker's state machine, on its object or a child; null when it has none.</summary>
    public StateMachine? StateMachine => _fsmController;

    protected override void Awake()
    {
        _pathfindingService = Service<PathfindingService>.Get();
        _gameController = Service<GameController>.Get();
        _levelController = Service<LevelController>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
        _fsmController = GetComponentInChildren<StateMachine>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    /// <summary>Sets the character up as a named non-player, waits a frame, then puts it at the worker's place.</summary>
    protected override IEnumerator StartAsRoutine()
    {
        _character = GetComponent<Character>();
        if (_character is null)
        {
            Log.Error(cLogFilter, $"The worker \"{GameObject.Name}\" has no character.");
            yield break;
        }
        _character.Init(false, _character.CharacterInfoConfig?.CharacterName ?? GameObject.Name);
        _character.HealthComponent?.SubscribeToOnKill(OnKill);
        yield return null;
        _character.Reset(Transform.Position, Transform.Rotation);
    }

    /// <summary>The save's world data has been applied.</summary>
    public void OnPostLoadGame()
    {
        if (_fsmController is not null) _fsmController.SendEvent(cGameLoadedEvent);
    }

    public void RoundBegin() => Send(cRoundBeginEvent);

    public void RoundEnded(bool finalRound) => Send(finalRound ? cFinalRoundEndedEvent : cRoundEndedEvent);

    /// <summary>A wall of the player base has fallen; heard only while a fight is on.</summary>
    public void PlayerBaseWallFallen()
    {
        if (FightOnGoing && _fsmController is not null) _fsmController.SendEvent(cPlayerBaseWallFallenEvent);
    }

    /// <summary>Pulls the worker back to the base; heard only while a fight is on.</summary>
    public void Retreat()
    {
        if (FightOnGoing && _fsmController is not null) _fsmController.SendEvent(cRetreatEvent);
    }

    /// <summary>The character's kill callback: the death is recorded; the state machine is told nothing.</summary>
    public void OnKill(KillInfo killInfo)
    {
        _ = killInfo;
        if (_character is not null) (_analyticsService ??= Service<AnalyticsService>.Get())?.TrackCharacterDied(_character);
    }

    private bool FightOnGoing =>
        (_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.EnemyBaseManager is { FightOnGoing: true };

    private void Send(string eventName)
    {
        if (_fsmController is null)
        {
            // A worker built without its graph must not break the round for everyone else.
            Log.Once($"worker-without-state-machine-{InstanceId}", LogLevel.Warning, cLogFilter,
                $"The worker \"{GameObject.Name}\" has no state machine; it does not hear the round events.");
            return;
        }
        _fsmController.SendEvent(eventName);
    }
}
