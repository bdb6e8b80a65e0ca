using Engine.Content;
using Engine.Core;
using Engine.Splines;
using Vorlen.ServiceLocator;

/// <summary>
/// A camp that keeps sending raiding parties whether or not a fight is on: the first 220 s into the game, then every 60 to
/// 120 s, 3 to 7 enemies from around its spawn point along its path. Its enemies belong to no base and count for no round.
/// </summary>
public class SpawnEnemiesConstant : InteractableAction
{
    public const int cFewestEnemies = 3;
    public const int cMostEnemies = 7;
    public const float cShortestInterval = 60f;
    public const float cLongestInterval = 120f;

    internal Template? _enemyTemplate;
    internal Transform? _enemySpawnTransform;
    internal Spline? _enemyPathSpline;
    internal int _spawnCount = 1;
    internal float _spawnRadius = 5f;
    internal float _timeOfLastSpawn;
    internal float _timeTillNextSpawn = 220f;

    protected override void Update()
    {
        if (Time.GameTime - _timeOfLastSpawn <= _timeTillNextSpawn) return;
        _timeOfLastSpawn = Time.GameTime;
        _timeTillNextSpawn = Rng.Range(cShortestInterval, cLongestInterval);
        if (_enemyTemplate is null || Service<EnemyService>.Get() is not { } enemies) return;
        var centre = (_enemySpawnTransform ?? Transform).Position;
        var count = Rng.Range(cFewestEnemies, cMostEnemies + 1);
        for (var i = 0; i < count; i++)
            enemies.SpawnEnemyAtWorldPosition(_enemyTemplate, EnemyBase.SpawnPositionAround(centre, _spawnRadius), null)?.SetFollowSpline(_enemyPathSpline);
    }
}
