using Engine.StateMachines;
using Vorlen.ServiceLocator;

/// <summary>A condition: <see cref="TrueEvent"/> once every enemy base of the active level is defeated, else <see cref="FalseEvent"/>.</summary>
public class AIIsEnemyBasesDefeated : StateAction
{
    public StateEvent TrueEvent;

    public StateEvent FalseEvent;

    protected override void OnEnter() =>
        SendEvent(Service<LevelController>.Get()?.ActiveLevel?.EnemyBaseManager is { AllBasesDefeated: true } ? TrueEvent : FalseEvent);
}
