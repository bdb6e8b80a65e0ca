/// <summary>One line of a round: a kind of enemy and how many of it come one after another.</summary>
public sealed class EnemySpawnData
{
    /// <summary>The kind; its <see cref="CharacterConfig.EnemyTemplate"/> is what is spawned.</summary>
    public CharacterConfig? EnemyConfig;

    public int Quantity = 1;
}
