using System.Numerics;
using Engine.Core;

/// <summary>
/// Base of a character's attack, which the character core runs once per frame while the character lives and cancels when
/// the character is set up, reset or killed. The attack returns the direction the character should face.
/// </summary>
public abstract class CharacterAttack : Behaviour
{
    /// <summary>Runs one frame of the attack and returns the direction the character should face.</summary>
    public abstract Vector3 RunAttackUpdate(Vector3 desiredFacingDirection);

    /// <summary>Stops an attack in progress.</summary>
    public abstract void CancelAttack();

    /// <summary>
    /// The aim from <paramref name="from"/> to <paramref name="target"/>: the direction normalised in 3D, then its height
    /// dropped (x and y are not normalised again).
    /// </summary>
    public static Vector3 AimDirection(Vector3 from, Vector3 target)
    {
        var aim = Engine.Mathematics.Vec.Normalized(target - from);
        return new Vector3(aim.X, aim.Y, 0f);
    }

    /// <summary>
    /// Whether <paramref name="character"/> faces <paramref name="aim"/> closely enough to fire: the angle between the aim
    /// and the way the character faces now is below its config's maximum shooting angle (8 degrees without a config).
    /// </summary>
    public static bool AimCheck(Character character, Vector3 aim)
    {
        var facing = CurrentFacing(character);
        var max = character.CharacterConfig?.MaxShootingAngle ?? 8f;
        return Engine.Mathematics.Vec.Angle(aim, facing) < max;
    }

    /// <summary>The way the character faces now: its rotator's forward on the ground (it turns toward the desired facing over frames).</summary>
    public static Vector3 CurrentFacing(Character character)
    {
        if (character.Rotator is { } rotator)
        {
            var f = rotator.Forward;
            return new Vector3(f.X, f.Y, 0f);
        }
        return character.CharacterOutfit?.FacingDirection ?? character.DesiredFacingDirection;
    }
}
