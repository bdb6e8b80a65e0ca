using Engine.StateMachines;
using Vorlen.ServiceLocator;

/// <summary>
/// A condition: <see cref="TrueEvent"/> when the player's character has <see cref="PropType"/> unlocked, else
/// <see cref="FalseEvent"/> (also without a player or props). <see cref="CharacterProps.PropType.Default"/> asks for
/// the player's default prop.
/// </summary>
public class AIDoesPlayerHaveProp : StateAction
{
    public CharacterProps.PropType PropType = CharacterProps.PropType.Axe;

    public StateEvent TrueEvent;

    public StateEvent FalseEvent;

    protected override void OnEnter() => SendEvent(PlayerHasProp() ? TrueEvent : FalseEvent);

    private bool PlayerHasProp()
    {
        if (Service<PlayerController>.Get()?.Character?.CharacterProps is not { } props) return false;
        var type = PropType == CharacterProps.PropType.Default ? props.DefaultProp : PropType;
        return type != CharacterProps.PropType.None && props.HasUnlockedProp(type);
    }
}
