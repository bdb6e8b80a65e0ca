using Engine.Content;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The place of an enemy that belongs to no camp (a crocodile on the shore): at every game reset, once the registry has
/// cleared away the enemies of the game before, a fresh one stands at the lair again (it registers itself when created,
/// <see cref="EnemyRegisterOnCreate"/>) and roams about the lair, not about where it has got to.
/// </summary>
public class EnemyLair : Behaviour
{
    internal Template? _enemyTemplate;
    internal GameObject? _enemy;
    private GameController? _gameController;

    public GameObject? Enemy => _enemy;

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += PlaceEnemy;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= PlaceEnemy;
    }

    /// <summary>A new enemy at the lair, in place of the one before (gone with the registry's clearing, or lying dead).</summary>
    public void PlaceEnemy()
    {
        if (_enemyTemplate is not { IsRegistered: true } template) return;
        if (_enemy is not null) EngineObject.Destroy(_enemy);
        _enemy = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
        if (_enemy.GetComponent<EnemyCrocodileMovement>() is { } crocodile) crocodile._roamOrigin = Transform;
        if (_enemy.GetComponent<EnemyRoam>() is { } roam) roam._roamOrigin = Transform;
    }
}
