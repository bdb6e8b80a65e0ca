using Vorlen.ServiceLocator;

/// <summary>A plain enemy placed in a scene as a target: readied without a base and registered when created.</summary>
public class EnemyTestTarget : Enemy
{
    protected override void Awake()
    {
        InitEnemy(null);
        Service<EnemyService>.Get()?.RegisterEnemy(this);
    }
}
