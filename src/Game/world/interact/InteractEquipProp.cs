/// <summary>Makes <see cref="_propType"/> the player's default prop and puts it in hand on each completed interaction; other characters are ignored.</summary>
public class InteractEquipProp : InteractComponent
{
    internal CharacterProps.PropType _propType;

    public CharacterProps.PropType PropType => _propType;

    public override void Interact(Character character)
    {
        if (!character.IsPlayer || character.CharacterProps is not { } props) return;
        props.SetDefaultProp(_propType);
        props.EquipProp(_propType);
    }

    public override void InteractEnded(Character character) { }
}
