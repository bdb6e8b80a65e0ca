using System.Numerics;
using Engine.Core;

/// <summary>
/// Base of a character's attack logic, which the character core runs each frame. This base never
/// attacks: the kinds of attack derive from it.
/// </summary>
public class CharacterAttack : Behaviour
{
    /// <summary>Runs one frame of the attack and returns the direction the character should face.</summary>
    public virtual Vector3 RunAttackUpdate(Vector3 desiredFacingDirection) => desiredFacingDirection;

    /// <summary>Stops an attack in progress.</summary>
    public virtual void CancelAttack() { }
}
