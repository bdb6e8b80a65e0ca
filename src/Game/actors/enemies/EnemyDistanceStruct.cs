/// <summary>One registry entry: an enemy and copies of its cached distances to the player, taken on the registry's ticks.</summary>
public struct EnemyDistanceStruct
{
    public Enemy? Enemy;
    public float DistanceToPlayer;
    public float DistanceToPlayerSqr;

    public EnemyDistanceStruct(Enemy? enemy, float distanceToPlayer, float distanceToPlayerSqr)
    {
        Enemy = enemy;
        DistanceToPlayer = distanceToPlayer;
        DistanceToPlayerSqr = distanceToPlayerSqr;
    }
}
