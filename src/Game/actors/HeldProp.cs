using Engine.Core;

/// <summary>A prop object a character holds (tool or weapon); its ranged weapon is null for tools. The props themselves come later.</summary>
public class HeldProp : Behaviour
{
    internal RangedWeapon? _rangedWeapon;

    public RangedWeapon? RangedWeapon => _rangedWeapon;
}
