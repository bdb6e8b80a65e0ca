using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Puts an enemy placed in a scene (not spawned) into the registry when it is created, readied without a base.</summary>
public class EnemyRegisterOnCreate : Behaviour
{
    internal EnemyService? _enemyService;
    internal Enemy? _enemy;

    protected override void Awake()
    {
        _enemyService = Service<EnemyService>.Get();
        _enemy = GetComponent<Enemy>();
        if (_enemy is null) return;
        _enemy.Init(null);
        _enemyService?.RegisterEnemy(_enemy);
    }
}
