using Vorlen.ServiceLocator;

/// <summary>
/// Complete once fight round <see cref="_round"/> of the active level has been won, checked each frame between rounds
/// and after a load; it has no marker.
/// </summary>
public class OnRoundEndTutorialObjective : TutorialObjective
{
    internal int _round = 1;

    private LevelController? _levelController;
    private GameController? _gameController;

    protected override void Awake()
    {
        _levelController = Service<LevelController>.Get();
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += CheckRounds;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= CheckRounds;
    }

    protected override void Update() => CheckRounds();

    public override bool HasMarkers() => false;

    private void CheckRounds()
    {
        _levelController ??= Service<LevelController>.Get();
        if (_levelController?.ActiveLevel?.EnemyBaseManager is { FightOnGoing: false } manager && RoundsWon(manager) >= _round) Complete();
    }

    /// <summary>
    /// Rounds won so far: the counter names the next round to fight, except after the last, where it stays on the
    /// last round and the bases count as defeated.
    /// </summary>
    public static int RoundsWon(EnemyBaseManager manager) => manager.AllBasesDefeated ? manager.CurrentRound : manager.CurrentRound - 1;
}
