using Engine.Core;

/// <summary>The props a character can hold and which of them it has unlocked.</summary>
public class CharacterProps : Behaviour
{
    /// <summary>The props a character can hold; <see cref="Default"/> stands for the character's default prop.</summary>
    public enum PropType
    {
        Default = 0,
        None = 1,
        Axe = 2,
        Pistol = 3,
        Rifle = 4,
        PickAxe = 5,
        Staff = 6,
        DualPistols = 7,
        Minigun = 8,
        LaserGun = 9,
        Hammer = 10,
        Spear = 11,
        Crossbow = 12,
    }
}
