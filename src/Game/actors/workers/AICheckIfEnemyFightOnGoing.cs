using Engine.StateMachines;
using Vorlen.ServiceLocator;

/// <summary>
/// A condition that finishes: <see cref="FinishedEvent"/> while the active level's enemy base manager has a fight going
/// on, else <see cref="FailedEvent"/>; then the finish mark.
/// </summary>
public class AICheckIfEnemyFightOnGoing : StateAction
{
    public StateEvent FinishedEvent;

    public StateEvent FailedEvent;

    protected override void OnEnter()
    {
        SendEvent(FightOnGoing ? FinishedEvent : FailedEvent);
        Finish();
    }

    internal static bool FightOnGoing => Service<LevelController>.Get()?.ActiveLevel?.EnemyBaseManager is { FightOnGoing: true };
}
