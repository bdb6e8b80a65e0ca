/// <summary>The level of a held prop (from 1); ranged weapons derive their stats from it.</summary>
public class HeldPropStatsData
{
    /// <summary>The weapon's level, starting at 1.</summary>
    public int Level = 1;

    /// <summary>Soft currency to reach <paramref name="level"/>: ceil(level^1.1 × 10), so 10, 22, 34 for levels 1 to 3, 59 for 5 and 126 for 10.</summary>
    public static int GetCostForLevel(int level) => (int)Math.Ceiling(Math.Pow(level, 1.1) * 10.0);

    public void LevelUp() => Level++;
}
