using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// A crocodile that wanders about its origin and charges the player who comes within its attack range, turning smoothly
/// toward where it goes; its walk clip plays at the speed it moves.
/// </summary>
public class EnemyCrocodileMovement : Behaviour
{
    /// <summary>The model root's fixed turn, in degrees, laid on after each frame.</summary>
    public static readonly Vector3 cModelRootEuler = new(0f, -90f, 180f);

    internal Animator? _animator;
    internal AnimationClip? _walkClip;
    internal float _walkClipSpeed = 1f;
    internal AnimationClip? _deathClip;
    internal Transform? _modelRoot;
    internal Transform? _roamOrigin;
    internal float _roamSpeed = 5f;
    internal float _roamRadius = 10f;
    internal float _roamRotationEasing = 0.1f;
    internal float _attackSpeed = 5f;
    internal float _attackRange = 10f;
    internal float _attackRotationEasing = 0.05f;
    internal float _distanceFromTargetRefind = 1.5f;
    internal Vector3 _target;
    internal Rigidbody2D? _rigidbody2D;
    internal Collider2D? _collider2D;
    internal Enemy? _enemy;
    internal HealthComponent? _healthComponent;
    internal PlayerController? _playerController;

    public Vector3 Target => _target;

    /// <summary>Whether the last frame charged the player.</summary>
    public bool Charging { get; private set; }

    protected override void Awake()
    {
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _collider2D = GetComponent<Collider2D>();
        _enemy = GetComponent<Enemy>();
        _healthComponent = GetComponent<HealthComponent>();
        _playerController = Service<PlayerController>.Get();
        _healthComponent?.SubscribeToOnKill(_ => OnKill());
        _target = GetTargetPosition();
    }

    protected override void Update()
    {
        var alive = _healthComponent is not { IsAlive: false };
        var player = (_playerController ??= Service<PlayerController>.Get())?.Character;
        Charging = player is not null && Vector3.Distance(Transform.Position, player.Transform.Position) < _attackRange;
        if (alive)
        {
            if (Charging) Attack(player!.Transform.Position);
            else Roam();
        }
        if (alive && _walkClip is not null && _animator?.GetLayer(0) is { } layer)
        {
            var state = layer.Play(_walkClip, 0.1f);
            state.Speed = (_rigidbody2D?.Velocity.Length() ?? 0f) * _walkClipSpeed;
        }
    }

    protected override void LateUpdate()
    {
        if (_modelRoot is null) return;
        _modelRoot.LocalPosition = Vector3.Zero;
        _modelRoot.LocalRotation = Rot.Euler(cModelRootEuler);
    }

    /// <summary>A random spot within the roam radius of the origin, on the ground.</summary>
    public Vector3 GetTargetPosition()
    {
        var origin = (_roamOrigin ?? Transform).Position;
        var r = Rng.InsideUnitSphere;
        return new Vector3(origin.X + r.X * _roamRadius, origin.Y + r.Y * _roamRadius, 0f);
    }

    /// <summary>Within the refind distance of the spot in x and y, or slower than 0.5 (blocked).</summary>
    public bool HasReachedTarget()
    {
        var p = Transform.Position;
        var flat = new Vector2(_target.X - p.X, _target.Y - p.Y);
        return flat.Length() < _distanceFromTargetRefind || (_rigidbody2D is { } body && body.Velocity.Length() < 0.5f);
    }

    private void Attack(Vector3 player)
    {
        var d = (player - Transform.Position).Normalized();
        Steer(new Vector3(d.X, d.Y, 0f), _attackRotationEasing, _attackSpeed);
    }

    private void Roam()
    {
        if (HasReachedTarget()) _target = GetTargetPosition();
        var d = (_target - Transform.Position).Normalized();
        Steer(new Vector3(d.X, d.Y, 0f), _roamRotationEasing, _roamSpeed);
    }

    private void Steer(Vector3 flat, float easing, float speed)
    {
        if (flat.LengthSquared() > 1e-10f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rot.LookRotation(flat, Vec.Up), easing);
        if (_rigidbody2D is null) return;
        var forward = Transform.Forward;
        _rigidbody2D.Velocity = new Vector2(forward.X, forward.Y) * speed;
    }

    private void OnKill()
    {
        if (_deathClip is not null) _animator?.GetLayer(0)?.Play(_deathClip, 0.1f);
    }
}
