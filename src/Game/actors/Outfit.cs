using Engine.Core;

/// <summary>Base of a character's visible model.</summary>
public class Outfit : Behaviour
{
    internal Character? _character;

    public Character? Character => _character;

    public virtual void Reset() { }

    public virtual void SetCharacter(Character character) => _character = character;

    /// <summary>The transform at the character's head; the outfit's own transform here.</summary>
    public virtual Transform GetHeadTransform() => Transform;

    public virtual void Celebrate(bool celebrating) { }

    /// <summary>Called when the outfit is put on in the equipment preview.</summary>
    public virtual void JustEquiped() { }
}
