using System.Collections;
using Engine.Content;
using Engine.Core;
using Engine.Splines;
using Vorlen.ServiceLocator;

/// <summary>
/// An interaction that starts a skirmish outside the rounds: ten waves of enemies from around its spawn point, each sent
/// along its path, a wave every 1.5 s. Its enemies belong to no base and count for no round.
/// </summary>
public class StartFightInteractableAction : InteractableAction
{
    public const int cWaves = 10;
    public const float cSecondsBetweenWaves = 1.5f;

    internal Template? _enemyTemplate;
    internal Transform? _enemySpawnTransform;
    internal Spline? _enemyPathSpline;
    internal int _spawnCount = 1;
    internal float _spawnRadius = 5f;

    public override void DoAction()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(Waves());
    }

    private IEnumerator Waves()
    {
        for (var wave = 0; wave < cWaves; wave++)
        {
            if (_enemyTemplate is not null && Service<EnemyService>.Get() is { } enemies)
            {
                var centre = (_enemySpawnTransform ?? Transform).Position;
                for (var i = 0; i < _spawnCount; i++)
                    enemies.SpawnEnemyAtWorldPosition(_enemyTemplate, EnemyBase.SpawnPositionAround(centre, _spawnRadius), null)?.SetFollowSpline(_enemyPathSpline);
            }
            yield return Wait.Seconds(cSecondsBetweenWaves);
        }
    }
}
