using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Pooling;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// A pooled shot. It homes on its target's aimed point or flies straight, sinking and sticking in the ground once past
/// its range; each frame it damages every damageable object its step passes (never its sender, never the same object
/// twice in a row), and on reaching its own target it vanishes or, with <see cref="_embedOnHit"/>, sticks in it. It goes
/// back to the pool after 4 s of flight, 10 s after firing once stuck, when its target is gone or when a game loads.
/// </summary>
public class Projectile : Behaviour
{
    /// <summary>World units per second.</summary>
    public const float cSpeed = 100f;

    public const float cHitRadius = 0.25f;
    public const float cFlightSeconds = 4f;
    public const float cEmbeddedSeconds = 10f;

    /// <summary>
    /// The most shots stuck in one aim point at once: one more sends the oldest back to the pool early. Aim points keep
    /// room for this many (<see cref="HealthComponent"/>), so shots sticking allocate nothing.
    /// </summary>
    public const int cMostStuckInOne = 16;

    /// <summary>Height at which a sinking shot sticks in the ground.</summary>
    public const float cGroundHeight = 0.6f;

    private const float cArriveDistance = 0.1f;
    private const float cHitForce = 10f;

    [ThreadStatic] private static List<RaycastHit2D>? _hits;

    internal MeshRenderer? _meshRenderer;
    internal Material? _initialMaterial;
    internal TrailRenderer? _trailRenderer;
    internal HealthComponent? _targetHealthComponent;
    internal HealthComponent? _senderHealthComponent;
    internal Transform? _targetTransform;
    internal Vector3 _startPosition;
    internal Vector3 _lastPosition;
    internal float _damageOnHit = 1f;
    internal float _maxDistance = 20f;

    /// <summary>Degrees per second of nose tilt while sinking.</summary>
    internal float _rotateSpeed = 5f;

    /// <summary>Units per second of sinking.</summary>
    internal float _fallSpeed = 5f;

    internal bool _embedOnHit;
    internal bool _embedded;
    internal float _timeOfFire;
    internal bool _homing;
    internal Vector3 _fireDirection;
    internal HealthComponent? _lastHealthComponentHit;
    internal GameController? _gameController;
    internal bool _critical;

    /// <summary>Optional bursts spawned from the pool where the shot hits something: the usual one, and a critical shot's.</summary>
    internal Template? _impactEffect;

    internal Template? _criticalImpactEffect;

    // Cleared by a despawn, so a shot handed back to the pool in the middle of a step hits nothing more.
    private bool _inFlight;

    public float TimeSinceFire => Time.GameTime - _timeOfFire;

    public bool Embedded => _embedded;

    public bool IsCritical => _critical;

    public HealthComponent? TargetHealthComponent => _targetHealthComponent;

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += Despawn;
        _initialMaterial = _meshRenderer?.SharedMaterial;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= Despawn;
    }

    protected override void OnEnable()
    {
        _trailRenderer?.Clear();
        if (_meshRenderer is not null) _meshRenderer.SharedMaterial = _initialMaterial;
    }

    /// <summary>Starts a flight from where the projectile stands with the barrel's fire data.</summary>
    public void FireInDirection(HealthComponent? targetHealthComponent, HealthComponent? senderHealthComponent, FireDataStruct fireDataStruct)
    {
        _embedded = false;
        _lastHealthComponentHit = null;
        _homing = fireDataStruct.Homing;
        _damageOnHit = fireDataStruct.Damage;
        _maxDistance = fireDataStruct.Distance;
        _fireDirection = fireDataStruct.Direction;
        _targetTransform = fireDataStruct.TargetTransform;
        _critical = fireDataStruct.Critical;
        _timeOfFire = Time.GameTime;
        _targetHealthComponent = targetHealthComponent;
        _senderHealthComponent = senderHealthComponent;
        _startPosition = _lastPosition = Transform.Position;
        // The world's up is +z; a shot fired straight up or down keeps a defined turn.
        Transform.Rotation = _fireDirection == Vector3.Zero ? Quaternion.Identity : Rot.LookRotation(_fireDirection, Vec.Up);
        _inFlight = true;
        _trailRenderer?.Clear();
    }

    protected override void Update()
    {
        if (!_inFlight) return;
        if (_embedded)
        {
            if (TimeSinceFire > cEmbeddedSeconds) Despawn();
            return;
        }
        if (TimeSinceFire > cFlightSeconds || !TargetExists())
        {
            Despawn();
            return;
        }
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        if (_homing)
        {
            var aim = _targetTransform!.Position;
            position = Vec.MoveTowards(position, aim, cSpeed * dt);
            Transform.Position = position;
            if (Vector3.Distance(position, aim) < cArriveDistance) MadeHit(_targetHealthComponent);
        }
        else
        {
            position += _fireDirection * (cSpeed * dt);
            if (Vector3.Distance(position, _startPosition) > _maxDistance)
            {
                position.Z -= _fallSpeed * dt;
                var axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f).Rotate(_fireDirection);
                var forward = Rot.AngleAxis(_rotateSpeed * dt, axis).Rotate(_fireDirection);
                if (forward != Vector3.Zero) Transform.Rotation = Rot.LookRotation(forward, Vec.Up);
                if (position.Z < cGroundHeight)
                {
                    position.Z = cGroundHeight;
                    _embedded = true;
                }
            }
            Transform.Position = position;
        }
        if (!_inFlight) return;
        CalculateRaycastHits2D();
        _lastPosition = Transform.Position;
    }

    private bool TargetExists() => _targetTransform is { IsDestroyed: false } t && t.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The hit test of one frame's step: a circle of radius 0.25 swept from the last position to this one on the x,y plane;
    /// every damageable object met, nearest first, that is not the sender takes a hit, until the shot sticks or vanishes.
    /// </summary>
    public void CalculateRaycastHits2D()
    {
        var position = Transform.Position;
        var step = position - _lastPosition;
        var d = step.Length();
        if (d <= MathX.Epsilon) return;
        var direction = step / d;
        var hits = _hits ??= new List<RaycastHit2D>();
        Physics2D.CircleCastAll(new Vector2(_lastPosition.X, _lastPosition.Y), cHitRadius, new Vector2(direction.X, direction.Y), hits, d, Game.Templates.CharacterTemplates.QueryLayers);
        for (var i = 0; i < hits.Count; i++)
        {
            // A hit that stuck the shot in its target or handed it back to the pool ends the step.
            if (!_inFlight || _embedded) break;
            var health = hits[i].Collider!.GameObject.GetComponentInParent<HealthComponent>();
            if (health is null || health == _senderHealthComponent) continue;
            MadeHit(health, hits[i].Point);
        }
        hits.Clear();
    }

    /// <summary>One hit on <paramref name="hitHealthComponent"/>; the same object twice in a row takes only the first.</summary>
    public void MadeHit(HealthComponent? hitHealthComponent) => MadeHit(hitHealthComponent, null);

    private void MadeHit(HealthComponent? hit, Vector2? point)
    {
        if (hit is null || hit == _lastHealthComponentHit || !_inFlight) return;
        hit.TakeDamage(_damageOnHit, _senderHealthComponent, Transform.Forward, cHitForce, _critical);
        _lastHealthComponentHit = hit;
        if ((_critical ? _criticalImpactEffect ?? _impactEffect : _impactEffect) is { IsRegistered: true } effect)
        {
            var at = point is { } p ? new Vector3(p.X, p.Y, Transform.Position.Z) : Transform.Position;
            Pool.Spawn(effect, at, Rot.LookRotation(-Transform.Forward, Vec.Up));
        }
        if (hit != _targetHealthComponent) return;
        if (_embedOnHit && _targetTransform is { IsDestroyed: false } target)
        {
            MakeRoomToStick(target);
            _embedded = true;
            Transform.SetParent(target, worldPositionStays: true);
            Transform.LocalPosition = Vector3.Zero;
            return;
        }
        Despawn();
    }

    /// <summary>With <see cref="cMostStuckInOne"/> shots already stuck in <paramref name="target"/>, the oldest goes back to the pool.</summary>
    private static void MakeRoomToStick(Transform target)
    {
        Projectile? oldest = null;
        var stuck = 0;
        var children = target.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<Projectile>() is not { _embedded: true, _inFlight: true } shot) continue;
            stuck++;
            if (oldest is null || shot._timeOfFire < oldest._timeOfFire) oldest = shot;
        }
        if (stuck >= cMostStuckInOne) oldest!.Despawn();
    }

    /// <summary>Hands the projectile back to the pool (inactive).</summary>
    public void Despawn()
    {
        _inFlight = false;
        if (!IsDestroyed && GameObject.ActiveSelf) Pool.Despawn(GameObject);
    }
}
