using System.Collections;
using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The fight rounds of one level. The HUD's Fight button starts the current round on every enemy base; the round is
/// complete in the first frame in which no base is sending enemies and none of them lives. Then the HUD is told, the next
/// round is offered (after the last, every base counts as defeated and the level's closing sequence starts), the player is
/// revived and the game saved. The round number and the defeated flag are kept in the save.
/// </summary>
public partial class EnemyBaseManager : Behaviour
{
    internal List<EnemyBase> _enemyBases = new();
    internal int _totalRounds;
    internal bool _fightOnGoing;
    internal int _currentRound = 1;
    internal bool _allBasesDefeated;
    internal GameObjectUniqueID? _uniqueId;

    /// <summary>Set once the round lists were checked (by the level's load, else at the first start).</summary>
    internal bool _contentChecked;

    private Action? _onRoundBeginAction;
    private Action? _onRoundCompleteAction;
    private Routine? _roundCompleteWait;
    private GameController? _gameController;
    private ProgressionService? _progressionService;
    private LevelController? _levelController;
    private PlayerController? _playerController;
    private AnalyticsService? _analyticsService;
    private UIService? _uiService;

    public IReadOnlyList<EnemyBase> EnemyBases => _enemyBases;

    /// <summary>The level's number of rounds: the most any of its bases lists.</summary>
    public int TotalRounds => _totalRounds;

    /// <summary>The round to fight next or now, from 1; it stays at the last round once that is won.</summary>
    public int CurrentRound => _currentRound;

    /// <summary>True from the start of a fight round until the round is complete.</summary>
    public bool FightOnGoing => _fightOnGoing;

    /// <summary>The last round has been won.</summary>
    public bool AllBasesDefeated => _allBasesDefeated;

    public bool IsFinalRound => _currentRound == _totalRounds;

    /// <summary>The unique id followed by "EnemyBaseManager".</summary>
    public string SaveDataID => (_uniqueId?.UniqueID ?? "") + "EnemyBaseManager";

    // Subscribed when created, not on the first frame: a hidden level's manager must hear the load that comes with its activation.
    protected override void Awake()
    {
        TakeServices();
        if (_progressionService is not null)
        {
            _progressionService.OnLoadGame += OnLoadGame;
            _progressionService.OnSaveGame += OnSaveGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
        _uniqueId ??= GetComponent<GameObjectUniqueID>();
        CountRounds();
    }

    protected override void Start()
    {
        TakeServices();
        CountRounds();
        ValidateBases();
    }

    protected override void OnDestroy()
    {
        if (_progressionService is not null)
        {
            _progressionService.OnLoadGame -= OnLoadGame;
            _progressionService.OnSaveGame -= OnSaveGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    private void TakeServices()
    {
        _gameController ??= Service<GameController>.Get();
        _progressionService ??= Service<ProgressionService>.Get();
        _levelController ??= Service<LevelController>.Get();
        _playerController ??= Service<PlayerController>.Get();
        _analyticsService ??= Service<AnalyticsService>.Get();
        _uiService ??= Service<UIService>.Get();
    }

    /// <summary>Total rounds = the longest round list of the bases; a level without bases keeps the count its scene gives.</summary>
    private void CountRounds()
    {
        if (_enemyBases.Count == 0) return;
        var total = 0;
        foreach (var enemyBase in _enemyBases)
            if (enemyBase is not null) total = Math.Max(total, enemyBase.TotalNumberOfRounds);
        _totalRounds = total;
    }

    /// <summary>Reports the round lists' problems (a short list's missing rounds send nobody), unless the level's load did.</summary>
    private void ValidateBases()
    {
        if (_contentChecked) return;
        _contentChecked = true;
        var level = GetComponentInParent<Level>();
        foreach (var problem in LevelContentCheck.BaseProblems(this, level is null ? GameObject.Name : LevelContentCheck.FullName(level)))
            Log.Error("Enemies", problem);
    }

    /// <summary>Adds a callback raised when a round begins; null is ignored.</summary>
    public void SubscribeOnRoundBegin(Action? callback)
    {
        if (callback is not null) _onRoundBeginAction += callback;
    }

    /// <summary>Adds a callback raised when a round is complete; null is ignored.</summary>
    public void SubscribeOnRoundComplete(Action? callback)
    {
        if (callback is not null) _onRoundCompleteAction += callback;
    }

    /// <summary>Removes a callback added with <see cref="SubscribeOnRoundBegin"/>.</summary>
    public void UnsubscribeOnRoundBegin(Action? callback)
    {
        if (callback is not null) _onRoundBeginAction -= callback;
    }

    /// <summary>Removes a callback added with <see cref="SubscribeOnRoundComplete"/>.</summary>
    public void UnsubscribeOnRoundComplete(Action? callback)
    {
        if (callback is not null) _onRoundCompleteAction -= callback;
    }

    /// <summary>True while any base is still sending its enemies.</summary>
    public bool AreBasesSpawningEnemies()
    {
        foreach (var enemyBase in _enemyBases)
            if (enemyBase is not null && enemyBase.IsSpawningEnemies) return true;
        return false;
    }

    /// <summary>Recounts each base's living enemies in list order; true at the first base that still has one.</summary>
    public bool DoBasesHaveAliveEnemies()
    {
        foreach (var enemyBase in _enemyBases)
        {
            if (enemyBase is null) continue;
            enemyBase.UpdateAliveEnemiesCount();
            if (enemyBase.AliveEnemies > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts the current round: the HUD shows it, the player base and every base hear it, and the round's end is awaited.
    /// Nothing once every round is won or while one is on.
    /// </summary>
    public void StartRound()
    {
        if (_allBasesDefeated || _fightOnGoing) return;
        TakeServices();
        _fightOnGoing = true;
        InGame()?.OnRoundBegin(this, _currentRound, _currentRound == _totalRounds);
        _levelController?.ActiveLevel?.PlayerBase?.RoundStarted();
        foreach (var enemyBase in _enemyBases) enemyBase?.StartRound(_currentRound);
        _analyticsService?.TrackRoundStart(_currentRound);
        _onRoundBeginAction?.Invoke();
        if (GameObject.ActiveInHierarchy) _roundCompleteWait = StartRoutine(WaitForRoundComplete());
    }

    private IEnumerator WaitForRoundComplete()
    {
        while (AreBasesSpawningEnemies()) yield return null;
        while (DoBasesHaveAliveEnemies()) yield return null;
        _roundCompleteWait = null;
        RoundComplete();
    }

    /// <summary>
    /// Ends the round while the player lives and the level has not failed: the HUD is told, the next round is offered (or after the last every base
    /// counts as defeated and the closing sequence starts), the player base hears it, the player is revived and the game
    /// saved. Nothing while no round is on.
    /// </summary>
    public void RoundComplete()
    {
        // Mended: a completion with no round on (a second call) no longer skips a round.
        if (!_fightOnGoing) return;
        TakeServices();
        var player = _playerController?.Character;
        if (player?.HealthComponent is { CurrentHealth: <= 0f }) return;
        // Mended: a level failed otherwise (a worker of the base killed) is not won and saved either.
        if (_gameController is { IsLevelFailed: true }) return;
        if (_roundCompleteWait is not null)
        {
            StopRoutine(_roundCompleteWait);
            _roundCompleteWait = null;
        }
        _fightOnGoing = false;
        InGame()?.OnRoundComplete(_currentRound);
        _analyticsService?.TrackRoundComplete(_currentRound);
        bool final;
        if (_currentRound >= _totalRounds)
        {
            _allBasesDefeated = true;
            _gameController?.LastRoundWon();
            _levelController?.ActiveLevel?.FinalRoundComplete();
            final = true;
        }
        else
        {
            _currentRound++;
            final = false;
        }
        _levelController?.ActiveLevel?.PlayerBase?.RoundEnded(final);
        _onRoundCompleteAction?.Invoke();
        player?.HealthComponent?.Revive();
        _progressionService?.SaveProgress();
    }

    private InGameViewModel? InGame()
    {
        var stack = (_uiService ??= Service<UIService>.Get())?.ViewStack;
        return stack is not null && stack.HasViewModel<InGameViewModel>() ? stack.GetViewModel<InGameViewModel>() : null;
    }
}
