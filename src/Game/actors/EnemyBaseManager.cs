using System.Collections;
using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The fight rounds of one level and its enemy bases. Until the bases spawn enemies, a round is fought for
/// <see cref="cStandInRoundSeconds"/> and then won: the round's life (the HUD told at its start and end, the
/// round number raised, the final sequence after the last round, the player revived, the save written) is the
/// real one.
/// </summary>
public class EnemyBaseManager : Behaviour
{
    /// <summary>How long a round lasts while no base spawns enemies.</summary>
    public const float cStandInRoundSeconds = 4f;

    internal bool _fightOnGoing;
    internal int _currentRound = 1;
    internal int _totalRounds;
    internal bool _allBasesDefeated;
    internal float _standInRoundSeconds = cStandInRoundSeconds;

    private UIService? _uiService;
    private GameController? _gameController;
    private LevelController? _levelController;
    private PlayerController? _playerController;
    private ProgressionService? _progressionService;
    private AnalyticsService? _analyticsService;

    /// <summary>Raised when a fight round begins.</summary>
    public event Action? OnRoundBeginAction;

    /// <summary>Raised when a fight round is won.</summary>
    public event Action? OnRoundCompleteAction;

    /// <summary>True from the start of a fight round until the round is complete.</summary>
    public bool FightOnGoing => _fightOnGoing;

    /// <summary>The round to fight next or now, from 1.</summary>
    public int CurrentRound => _currentRound;

    public int TotalRounds => _totalRounds;

    /// <summary>True once the last round has been won; <see cref="StartRound"/> does nothing then.</summary>
    public bool AllBasesDefeated => _allBasesDefeated;

    public bool IsFinalRound => _currentRound == _totalRounds;

    protected override void Start()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    // A round cut short by a retry or a level change is fought again from its start.
    private void OnPostLoadGame()
    {
        StopAllRoutines();
        _fightOnGoing = false;
    }

    public void SubscribeOnRoundBegin(Action? listener)
    {
        if (listener is not null) OnRoundBeginAction += listener;
    }

    public void SubscribeOnRoundComplete(Action? listener)
    {
        if (listener is not null) OnRoundCompleteAction += listener;
    }

    /// <summary>Starts the current round: the HUD shows it, analytics records it and the round-begin event is raised. Nothing once all bases are defeated.</summary>
    public void StartRound()
    {
        if (_allBasesDefeated) return;
        FindServices();
        _fightOnGoing = true;
        InGame()?.OnRoundBegin(this, _currentRound, _currentRound == _totalRounds);
        _analyticsService?.TrackRoundStart(_currentRound);
        OnRoundBeginAction?.Invoke();
        StartRoutine(WaitForRoundComplete());
    }

    private IEnumerator WaitForRoundComplete()
    {
        yield return Wait.Seconds(_standInRoundSeconds);
        RoundComplete();
    }

    /// <summary>The round is won (unless the player is dead): the HUD is told, the round number goes up or the final sequence starts, the player is revived and the game saved.</summary>
    public void RoundComplete()
    {
        FindServices();
        var player = _playerController?.Character?.HealthComponent;
        if (player is not null && player.CurrentHealth <= 0f) return;
        _fightOnGoing = false;
        InGame()?.OnRoundComplete(_currentRound);
        _analyticsService?.TrackRoundComplete(_currentRound);
        if (_currentRound >= _totalRounds)
        {
            _allBasesDefeated = true;
            _levelController?.ActiveLevel?.FinalRoundComplete();
        }
        else
        {
            _currentRound++;
        }
        OnRoundCompleteAction?.Invoke();
        player?.Revive();
        _progressionService?.SaveProgress();
    }

    private InGameViewModel? InGame()
    {
        var stack = _uiService?.ViewStack;
        return stack is not null && stack.HasViewModel<InGameViewModel>() ? stack.GetViewModel<InGameViewModel>() : null;
    }

    private void FindServices()
    {
        _uiService ??= Service<UIService>.Get();
        _levelController ??= Service<LevelController>.Get();
        _playerController ??= Service<PlayerController>.Get();
        _progressionService ??= Service<ProgressionService>.Get();
        _analyticsService ??= Service<AnalyticsService>.Get();
    }
}
