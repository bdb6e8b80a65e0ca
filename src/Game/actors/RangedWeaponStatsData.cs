/// <summary>
/// The level-scaled stats of a ranged weapon. Damage and range grow by a step per level above 1; the fire delay
/// shrinks by a step per level but never below 0.1 s, so no barrel fires more than 10 times a second.
/// </summary>
public class RangedWeaponStatsData : HeldPropStatsData
{
    /// <summary>Seconds: the fastest a barrel may fire.</summary>
    public const float cMinimumFireDelay = 0.1f;

    internal RangedWeapon? _rangedWeapon;
    internal float _baseDamage = 1f;

    /// <summary>Seconds between shots at level 1 (a delay, despite the name).</summary>
    internal float _baseFireRate = 1f;

    /// <summary>World units at level 1.</summary>
    internal float _baseShootingRange = 20f;

    internal float _fireRateIncreasePerLevel = 0.01f;
    internal float _distanceIncreasePerLevel = 0.1f;
    internal float _damageIncreasePerLevel = 0.1f;

    public float BaseDamage => _baseDamage;

    public float BaseFireRate => _baseFireRate;

    public float BaseShootingRange => _baseShootingRange;

    public RangedWeapon? RangedWeapon => _rangedWeapon;

    public float CurrentDamage => GetDamageRateForLevel(Level);

    /// <summary>Seconds between shots at the current level.</summary>
    public float CurrentFireDelay => GetFireRateDelayForLevel(Level);

    /// <summary>Shots per second at the current level.</summary>
    public float CurrentFireRate => GetFireRatePerSecondForLevel(Level);

    public float CurrentShootingRange => GetShootingRangeForLevel(Level);

    public void SetRangedWeapon(RangedWeapon? weapon) => _rangedWeapon = weapon;

    public float GetDamageRateForLevel(int level) => _baseDamage + _damageIncreasePerLevel * (level - 1);

    public float GetFireRateDelayForLevel(int level) => MathF.Max(cMinimumFireDelay, _baseFireRate - _fireRateIncreasePerLevel * (level - 1));

    public float GetFireRatePerSecondForLevel(int level) => 1f / GetFireRateDelayForLevel(level);

    public float GetShootingRangeForLevel(int level) => _baseShootingRange + _distanceIncreasePerLevel * (level - 1);
}
