using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// What makes an object an enemy: it ties the object to its health, to the base that spawned it and the path it follows,
/// keeps its distance to the player cached for the registry, flashes and bounces when hit, and at death takes its dead
/// look, leaves the registry and stops its 2D body. A dead enemy goes back to the pool after <see cref="_corpseSeconds"/>
/// (unless a death effect takes it there), and at the next game reset at the latest.
/// </summary>
public class Enemy : Behaviour
{
    /// <summary>The shader property a hit writes the game time into; materials that carry it flash from that time on.</summary>
    public const string cTimeOfHitProperty = "_TimeOfHit";

    private const string cHighlightColorProperty = "_HighlightColor";

    /// <summary>How long the white hit flash fades over, in seconds.</summary>
    public const float cHitFlashSeconds = 0.18f;

    /// <summary>Seconds the hit bounce takes back to the initial scale.</summary>
    public const float cBounceSeconds = 0.25f;

    /// <summary>How much bigger a hit makes the enemy on each axis.</summary>
    public const float cBounceGrowth = 0.1f;

    /// <summary>A body lying about shrinks away over its last this many seconds.</summary>
    public const float cCorpseShrinkSeconds = 0.5f;

    private static readonly Vector4 FlashColor = new(1f, 0.96f, 0.9f, 0.85f);

    internal Material? _aliveMat;
    internal Material? _deadMat;
    internal HealthComponent? _healthComponent;
    internal float _lastKnownDistanceToPlayer = EnemyService.cUnknownDistance;
    internal float _lastKnownDistanceToPlayerSqrMagnitude = EnemyService.cUnknownDistance;
    internal Spline? _splineToFollow;
    internal Rigidbody2D? _rigidbody2D;
    internal MaterialPropertyBlock? _propBlock;
    internal List<Renderer> _meshRenderers = new();
    internal Vector3 _initialScale = Vector3.One;
    internal bool _initiated;
    internal EnemyBase? _enemyBase;
    internal PlayerController? _playerController;
    internal EnemyService? _enemyService;

    /// <summary>Seconds a dead enemy lies before it goes back to the pool; 0 or less leaves that to a death effect.</summary>
    internal float _corpseSeconds = 3f;

    /// <summary>Each renderer's material when the enemy was readied (its alive look when no alive material is set).</summary>
    private readonly List<Material?> _ownMaterials = new();
    private float _timeOfHit = float.NegativeInfinity;
    private float _timeOfDeath = float.NegativeInfinity;
    private bool _flashing;
    private bool _bouncing;
    private bool _dead;

    public HealthComponent? HealthComponent => _healthComponent;

    /// <summary>The distance to the player at the registry's last tick.</summary>
    public float LastKnownDistanceFromPlayer => _lastKnownDistanceToPlayer;

    public float LastKnownDistanceToPlayerSqrMagnitude => _lastKnownDistanceToPlayerSqrMagnitude;

    public Rigidbody2D? Rigidbody2D => _rigidbody2D;

    /// <summary>The path handed over by the spawner; null without one.</summary>
    public Spline? SplineToFollow => _splineToFollow;

    /// <summary>The base that spawned the enemy this time; null for an enemy placed or spawned outside the rounds.</summary>
    public EnemyBase? EnemyBase => _enemyBase;

    public bool Initiated => _initiated;

    /// <summary>
    /// Readies the enemy for a spawn by <paramref name="enemyBase"/> (null: none). The first call finds its parts and
    /// subscribes to its health; a later one (an enemy taken from the pool again) brings it back alive.
    /// </summary>
    public virtual void Init(EnemyBase? enemyBase)
    {
        // Mended: every spawn records its own base, so an enemy reused by another base is inside that one's area.
        _enemyBase = enemyBase;
        if (_initiated)
        {
            // Mended: a plain enemy taken from the pool again comes back alive, its collider on.
            ReviveForSpawn();
            Reset();
            return;
        }
        InitEnemy(enemyBase);
    }

    /// <summary>The first set-up of the object: parts, services, listeners, initial scale and the alive look.</summary>
    protected void InitEnemy(EnemyBase? enemyBase)
    {
        if (_initiated) return;
        _enemyBase = enemyBase;
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnPreKill(OnPreKill);
        _healthComponent?.SubscribeToOnTakeDamage(OnTakeDamage);
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _playerController = Service<PlayerController>.Get();
        _enemyService = Service<EnemyService>.Get();
        if (_propBlock is null)
        {
            // The flash's entries are made now (the block reaches the renderers only with the first hit), so no hit allocates.
            _propBlock = new MaterialPropertyBlock();
            _propBlock.SetFloat(cTimeOfHitProperty, _timeOfHit);
            _propBlock.SetVector(cHighlightColorProperty, Vector4.Zero);
            _propBlock.Vectors.Remove(cHighlightColorProperty);
        }
        _initialScale = Transform.LocalScale;
        _ownMaterials.Clear();
        foreach (var renderer in _meshRenderers) _ownMaterials.Add(renderer?.SharedMaterial);
        SetAliveLook();
        StopBody(simulated: true);
        _initiated = true;
    }

    /// <summary>Alive look on every renderer; the 2D body still, dynamic and simulated.</summary>
    public virtual void Reset()
    {
        SetAliveLook();
        StopBody(simulated: true);
    }

    /// <summary>Back to the object pool, then <see cref="Reset"/>.</summary>
    public void Despawn()
    {
        Engine.Pooling.Pool.Despawn(GameObject);
        Reset();
    }

    public void SetFollowSpline(Spline? spline) => _splineToFollow = spline;

    /// <summary>Puts <paramref name="material"/> on every renderer of the enemy.</summary>
    public void SetMaterial(Material? material)
    {
        foreach (var renderer in _meshRenderers)
            if (renderer is not null) renderer.SharedMaterial = material;
    }

    public void UpdateDistanceFromPlayerCache()
    {
        if (PlayerPosition() is { } player) _lastKnownDistanceToPlayer = Vector3.Distance(player, Transform.Position);
    }

    public void UpdateSqrMagnitudeFromPlayerCache()
    {
        if (PlayerPosition() is { } player) _lastKnownDistanceToPlayerSqrMagnitude = Vector3.DistanceSquared(player, Transform.Position);
    }

    public float GetDistanceSqrFromPositionWorld(Vector3 position) => Vector3.DistanceSquared(Transform.Position, position);

    /// <summary>Whether the enemy stands inside the area of the base that spawned it; false without a base.</summary>
    public bool CheckIfInsideBase() => _enemyBase?.CameraConfigVolume is { } volume && volume.IsPositionInsideVolume(Transform.Position);

    /// <summary>The hit reaction: the flash starts from now on materials that carry the hit property, and the body bounces.</summary>
    protected virtual void OnTakeDamage()
    {
        _timeOfHit = Time.GameTime;
        if (_propBlock is not null)
        {
            _propBlock.SetFloat(cTimeOfHitProperty, _timeOfHit);
            foreach (var renderer in _meshRenderers)
            {
                if (renderer?.SharedMaterial is not { } material || !material.HasProperty(cTimeOfHitProperty)) continue;
                renderer.PropertyBlock = _propBlock;
                _flashing = true;
            }
        }
        Transform.LocalScale = _initialScale + new Vector3(cBounceGrowth);
        Tweens.KillTarget(Transform);
        _bouncing = true;
    }

    /// <summary>Before the kill listeners: the dead look, out of the registry, the body frozen and out of the simulation.</summary>
    protected virtual void OnPreKill(KillInfo info)
    {
        _ = info;
        SetMaterial(_deadMat);
        (_enemyService ??= Service<EnemyService>.Get())?.UnRegisterEnemy(this);
        _enemyService?.NoteDead(this);
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.Velocity = Vector2.Zero;
            _rigidbody2D.IsKinematic = true;
            _rigidbody2D.Simulated = false;
        }
        _dead = true;
        _timeOfDeath = Time.GameTime;
    }

    protected override void OnDisable()
    {
        if (!_dead) return;
        _dead = false;
        _enemyService?.NoteDespawned(this);
    }

    // The flash and the bounce are stepped here rather than by tweens, so a round's hits allocate nothing.
    protected override void LateUpdate()
    {
        var now = Time.GameTime;
        if (_flashing) StepFlash(now);
        if (_bouncing) StepBounce(now);
        if (!_dead || _corpseSeconds <= 0f) return;
        var left = _corpseSeconds - (now - _timeOfDeath);
        if (left > cCorpseShrinkSeconds) return;
        if (left > 0f)
        {
            Transform.LocalScale = _initialScale * (left / cCorpseShrinkSeconds);
            return;
        }
        _dead = false;
        _enemyService?.NoteDespawned(this);
        Despawn();
    }

    private void StepFlash(float now)
    {
        if (_propBlock is null) return;
        var t = (now - _timeOfHit) / cHitFlashSeconds;
        if (t >= 1f)
        {
            _propBlock.Vectors.Remove(cHighlightColorProperty);
            _flashing = false;
            return;
        }
        var c = FlashColor;
        c.W *= 1f - t;
        _propBlock.SetVector(cHighlightColorProperty, c);
    }

    private void StepBounce(float now)
    {
        var t = (now - _timeOfHit) / cBounceSeconds;
        if (t >= 1f)
        {
            Transform.LocalScale = _initialScale;
            _bouncing = false;
            return;
        }
        var eased = Easing.Evaluate(Ease.OutBack, t);
        Transform.LocalScale = _initialScale + new Vector3(cBounceGrowth) * (1f - eased);
    }

    /// <summary>The alive material when one is set, else each renderer's own; no flash left over.</summary>
    protected void SetAliveLook()
    {
        for (var i = 0; i < _meshRenderers.Count; i++)
        {
            var renderer = _meshRenderers[i];
            if (renderer is null) continue;
            renderer.SharedMaterial = _aliveMat ?? (i < _ownMaterials.Count ? _ownMaterials[i] : renderer.SharedMaterial);
        }
        _propBlock?.Vectors.Remove(cHighlightColorProperty);
        _flashing = false;
        _dead = false;
        _bouncing = false;
        Transform.LocalScale = _initialScale;
    }

    private void StopBody(bool simulated)
    {
        if (_rigidbody2D is null) return;
        _rigidbody2D.Velocity = Vector2.Zero;
        _rigidbody2D.IsKinematic = false;
        _rigidbody2D.Simulated = simulated;
    }

    /// <summary>A plain enemy reused from the pool: full health (its revive listeners hear it), its colliders on.</summary>
    private void ReviveForSpawn()
    {
        _healthComponent?.Revive();
        foreach (var collider in GetComponents<Collider2D>()) collider.Enabled = true;
    }

    private Vector3? PlayerPosition()
    {
        _playerController ??= Service<PlayerController>.Get();
        return _playerController?.Character is { } player ? player.Transform.Position : null;
    }
}
