using Engine.Effects;

/// <summary>
/// An enemy that is also a full <see cref="global::Character"/>: outfit, props and an attack that steers it. Taken from the
/// pool again it is reset where it was placed (healed, standing, its attack cancelled).
/// </summary>
public class CharacterEnemy : Enemy
{
    /// <summary>The tag of enemy objects: contacts between enemies are told apart from the rest at a glance.</summary>
    public const string cEnemyTag = "Enemy";

    internal ParticleSystem? _deathParticleSystem;
    internal Character? _character;

    public Character? Character => _character;

    /// <summary>The first call sets the character up as "Enemy" and the enemy parts; later calls reset it for the new spawn.</summary>
    public override void Init(EnemyBase? enemyBase)
    {
        _enemyBase = enemyBase;
        if (_initiated)
        {
            Reset();
            return;
        }
        _character = GetComponent<Character>();
        if (_character is not null)
        {
            _character.Init(false, "Enemy");
            _character.HealthComponent?.SubscribeToOnKill(OnKill);
            if (_character.CharacterOutfit?.Outfit?.MainMeshRenderer is { } main && !_meshRenderers.Contains(main)) _meshRenderers.Add(main);
        }
        InitEnemy(enemyBase);
    }

    /// <summary>The character stands again where the enemy is, healed and with its collider on; the alive look returns.</summary>
    public override void Reset()
    {
        if (_character is not null)
        {
            _character.Reset(Transform.Position, Transform.Rotation);
            _character.SetCharacterColliderState(true);
        }
        SetAliveLook();
    }

    private void OnKill(KillInfo info)
    {
        _ = info;
        _deathParticleSystem?.Play();
    }
}
