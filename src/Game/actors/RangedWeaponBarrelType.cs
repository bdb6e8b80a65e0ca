/// <summary>What a barrel sends: pooled projectiles, or the beam it drives.</summary>
public enum RangedWeaponBarrelType
{
    Projectile = 0,
    Beam = 1,
}
