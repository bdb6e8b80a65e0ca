using Engine.Content;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>An interaction that calls enemies up at once: a handful around its spawn point, on no path and in no round.</summary>
public class SpawnEnemyInteractableAction : InteractableAction
{
    internal Template? _enemyTemplate;
    internal Transform? _enemySpawnTransform;
    internal int _spawnCount = 1;
    internal float _spawnRadius = 5f;

    public override void DoAction()
    {
        if (_enemyTemplate is null || Service<EnemyService>.Get() is not { } enemies) return;
        var centre = (_enemySpawnTransform ?? Transform).Position;
        for (var i = 0; i < _spawnCount; i++)
            enemies.SpawnEnemyAtWorldPosition(_enemyTemplate, EnemyBase.SpawnPositionAround(centre, _spawnRadius), null);
    }
}
