using Engine.Content;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The post of a practice target (an <see cref="EnemyTestTarget"/>): a dummy stands there while the hero is in the yard
/// (within <see cref="_yardRadius"/> of the post) and again <see cref="_standAgainSeconds"/> after one has been knocked
/// down. While a fight is on in its level, or nobody is in the yard, the dummy is put away (out of the registry), so that
/// neither the hero nor the workers nor the turrets spend a shot on it then.
/// </summary>
public class TargetDummyPost : Behaviour
{
    /// <summary>Seconds a knocked-down dummy lies before a new one stands.</summary>
    public const float cStandAgainSeconds = 4f;

    internal Template? _dummyTemplate;
    internal float _standAgainSeconds = cStandAgainSeconds;

    /// <summary>How near the post (on the ground) the hero must be for the dummy to stand.</summary>
    internal float _yardRadius = cYardRadius;

    public const float cYardRadius = 7f;
    internal GameObject? _dummy;
    private GameController? _gameController;
    private Level? _level;
    private float _downSince = float.NaN;

    /// <summary>The standing dummy; null while it is down (knocked down, or put away).</summary>
    public EnemyTestTarget? Dummy => _dummy is { IsDestroyed: false, ActiveInHierarchy: true } go &&
        go.GetComponent<EnemyTestTarget>() is { HealthComponent: { IsAlive: true } } dummy ? dummy : null;

    protected override void Awake()
    {
        _level = GetComponentInParent<Level>();
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += PutAway;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= PutAway;
        TakeDown();
    }

    protected override void Update()
    {
        if (_level?.EnemyBaseManager is { FightOnGoing: true } || !HeroInYard())
        {
            PutAway();
            return;
        }
        if (Dummy is not null) return;
        if (float.IsNaN(_downSince))
        {
            // Put away, cleared away with the enemies of a game reset, or never stood: up at once; knocked down: after
            // the pause.
            if (_dummy is null || _dummy.IsDestroyed) Stand();
            else _downSince = Time.GameTime;
            return;
        }
        if (Time.GameTime - _downSince >= _standAgainSeconds) Stand();
    }

    private bool HeroInYard()
    {
        if (Service<PlayerController>.Get()?.Character is not { } hero) return false;
        var d = hero.Transform.Position - Transform.Position;
        return d.X * d.X + d.Y * d.Y <= _yardRadius * _yardRadius;
    }

    /// <summary>A new dummy at the post, in place of the one before.</summary>
    public void Stand()
    {
        TakeDown();
        _downSince = float.NaN;
        if (_dummyTemplate is not { IsRegistered: true } template) return;
        _dummy = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
    }

    /// <summary>Puts the dummy away (a game reset too: the next one stands as soon as the hero is in the yard).</summary>
    public void PutAway()
    {
        TakeDown();
        _downSince = float.NaN;
    }

    /// <summary>Takes the dummy away (out of the enemy registry with it).</summary>
    private void TakeDown()
    {
        if (_dummy is null) return;
        if (!_dummy.IsDestroyed)
        {
            if (_dummy.GetComponent<Enemy>() is { } enemy) Service<EnemyService>.Get()?.UnRegisterEnemy(enemy);
            EngineObject.Destroy(_dummy);
        }
        _dummy = null;
    }
}
