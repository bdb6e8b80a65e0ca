using Vorlen.ServiceLocator;

/// <summary>Complete as soon as a fight round of the active level is on; it has no marker.</summary>
public class OnRoundStartTutorialObjective : TutorialObjective
{
    private LevelController? _levelController;

    protected override void Awake() => _levelController = Service<LevelController>.Get();

    protected override void Update()
    {
        _levelController ??= Service<LevelController>.Get();
        if (_levelController?.ActiveLevel?.EnemyBaseManager is { FightOnGoing: true }) Complete();
    }

    public override bool HasMarkers() => false;
}
