/// <summary>
/// A prop lying in the world for the player to take (an axe): taking it unlocks <see cref="PropType"/>. The taking, its
/// popup and its save come with the unlockable items; until then an interaction does nothing.
/// </summary>
public class InteractUnlockItem : InteractComponent
{
    internal CharacterProps.PropType _propType = CharacterProps.PropType.None;

    public CharacterProps.PropType PropType => _propType;

    public override void Interact(Character character) { }
}
