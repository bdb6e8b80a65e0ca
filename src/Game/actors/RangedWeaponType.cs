/// <summary>A gun fires its barrels on request; a throwable plays a throw and launches from one barrel during it.</summary>
public enum RangedWeaponType
{
    Gun = 0,
    Throwable = 1,
}
