using System.Collections;
using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The fight rounds of one level. A round runs from <see cref="StartRound"/> until it is complete; the HUD shows it
/// begin and end, the next round is then offered, and winning the last starts the level's closing tutorial. The enemy bases that fill a round with
/// enemies come with the enemies; until then a round is over <see cref="cStandInRoundSeconds"/> after it starts.
/// </summary>
public class EnemyBaseManager : Behaviour
{
    /// <summary>How long a round without enemy bases lasts.</summary>
    public const float cStandInRoundSeconds = 5f;

    internal bool _fightOnGoing;
    internal int _currentRound = 1;
    internal int _totalRounds;
    internal bool _allBasesDefeated;

    private GameController? _gameController;
    private Action? _onRoundBeginAction;
    private Action? _onRoundCompleteAction;

    /// <summary>True from the start of a fight round until the round is complete.</summary>
    public bool FightOnGoing => _fightOnGoing;

    /// <summary>The round to fight next or now, from 1; it stays at the last round once that is won.</summary>
    public int CurrentRound => _currentRound;

    public int TotalRounds => _totalRounds;

    /// <summary>The last round has been won.</summary>
    public bool AllBasesDefeated => _allBasesDefeated;

    public bool IsFinalRound => _currentRound == _totalRounds;

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    // A round cut short by a restart is fought again from its start.
    private void OnPostLoadGame()
    {
        StopAllRoutines();
        _fightOnGoing = false;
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

    /// <summary>Starts the current round; nothing once every round is won or while one is on.</summary>
    public void StartRound()
    {
        if (_allBasesDefeated || _fightOnGoing) return;
        _fightOnGoing = true;
        InGame()?.OnRoundBegin(this, _currentRound, _currentRound == _totalRounds);
        Service<AnalyticsService>.Get()?.TrackRoundStart(_currentRound);
        _onRoundBeginAction?.Invoke();
        StartRoutine(WaitForRoundEnd());
    }

    private IEnumerator WaitForRoundEnd()
    {
        yield return Wait.Seconds(cStandInRoundSeconds);
        RoundComplete();
    }

    /// <summary>
    /// Ends the round while the player lives: the next round is offered, or after the last every base counts as
    /// defeated and the level's closing tutorial starts; the player is revived and the game saved.
    /// </summary>
    public void RoundComplete()
    {
        var player = Service<PlayerController>.Get()?.Character;
        if (player?.HealthComponent is { IsAlive: false }) return;
        _fightOnGoing = false;
        InGame()?.OnRoundComplete(_currentRound);
        Service<AnalyticsService>.Get()?.TrackRoundComplete(_currentRound);
        if (_currentRound >= _totalRounds)
        {
            _allBasesDefeated = true;
            Service<LevelController>.Get()?.ActiveLevel?.FinalRoundComplete();
        }
        else _currentRound++;
        _onRoundCompleteAction?.Invoke();
        player?.HealthComponent?.Revive();
        Service<ProgressionService>.Get()?.SaveProgress();
    }

    private static InGameViewModel? InGame()
    {
        var stack = Service<UIService>.Get()?.ViewStack;
        return stack is not null && stack.HasViewModel<InGameViewModel>() ? stack.GetViewModel<InGameViewModel>() : null;
    }
}
