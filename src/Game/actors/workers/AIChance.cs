using Engine.Core;
using Engine.StateMachines;

/// <summary>A condition: <see cref="TrueEvent"/> with probability <see cref="_chance"/> (a uniform draw below it), else <see cref="FalseEvent"/>.</summary>
public class AIChance : StateAction
{
    internal float _chance = 0.5f;

    public StateEvent TrueEvent;

    public StateEvent FalseEvent;

    protected override void OnEnter() => SendEvent(_chance > Rng.Value ? TrueEvent : FalseEvent);
}
