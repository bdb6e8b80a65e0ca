/// <summary>One round of an enemy base: the enemies it sends, in order, and the seconds between two of them.</summary>
public sealed class RoundData
{
    public List<EnemySpawnData> EnemySpawnData = new();

    /// <summary>Seconds between two spawns (also after the last).</summary>
    public float TimeBetweenSpawns = 1f;
}
