using Engine.Core;

/// <summary>A character's level and how its speed, maximum health and regeneration grow with it (linearly from level 1).</summary>
public class CharacterStats : Behaviour
{
    internal float _speedIncPerLevel = 10f;
    internal float _healthIncPerLevel = 0.25f;
    internal float _recoveryIncPerLevel = 0.1f;
    internal int _level = 1;

    public int Level => _level;

    public float GetSpeedForLevel(float baseSpeed, int level) => baseSpeed + _speedIncPerLevel * (level - 1);

    public float GetMaxHealthForLevel(float baseHealth, int level) => baseHealth + _healthIncPerLevel * (level - 1);

    public float GetTotalRecoveryBoostPerLevel(int level) => _recoveryIncPerLevel * (level - 1);

    /// <summary>The factor on the recovery rate at the current level.</summary>
    public float RecoveryTimeMultiplier => 1f + _recoveryIncPerLevel * (_level - 1);

    /// <summary>Soft currency for reaching <paramref name="level"/>: ceil(level^1.1 x 10).</summary>
    public int GetCostForLevel(int level) => (int)Math.Ceiling(Math.Pow(level, 1.1) * 10.0);

    public void SetLevel(int level) => _level = level;

    public void LevelUp() => _level++;
}
