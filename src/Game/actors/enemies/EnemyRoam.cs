using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Wanders a plain enemy about a fixed point: it walks to a random spot within 5 units, then picks the next.</summary>
public class EnemyRoam : Behaviour
{
    /// <summary>How far from its origin a roaming enemy picks its spots.</summary>
    public const float cRoamRadius = 5f;

    internal Transform? _roamOrigin;
    internal float _speed = 5f;
    internal Vector3 _target;
    internal Rigidbody2D? _rigidbody2D;
    internal Collider2D? _collider2D;
    internal Enemy? _enemy;
    internal HealthComponent? _healthComponent;

    public Vector3 Target => _target;

    protected override void Awake()
    {
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _collider2D = GetComponent<Collider2D>();
        _enemy = GetComponent<Enemy>();
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(_ => { });
        _target = GetTargetPosition();
    }

    protected override void Update()
    {
        if (_healthComponent is { IsAlive: false }) return;
        if (HasReachedTarget()) _target = GetTargetPosition();
        var d = _target - Transform.Position;
        EnemySteering.Drive(Transform, _rigidbody2D, new Vector3(d.X, d.Y, 0f), _speed);
    }

    /// <summary>A random spot within 5 units of the origin, on the ground.</summary>
    public Vector3 GetTargetPosition()
    {
        var origin = (_roamOrigin ?? Transform).Position;
        var r = Rng.InsideUnitSphere;
        return new Vector3(origin.X + r.X * cRoamRadius, origin.Y + r.Y * cRoamRadius, 0f);
    }

    /// <summary>Within 0.1 of the spot, or nearly still (blocked).</summary>
    public bool HasReachedTarget() =>
        Vector3.Distance(Transform.Position, _target) < 0.1f || (_rigidbody2D is { } body && body.Velocity.Length() < 0.1f);
}
