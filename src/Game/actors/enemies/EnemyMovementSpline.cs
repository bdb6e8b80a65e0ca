using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// Walks an enemy along the path its base handed over, in a lane beside it: each enemy keeps its own sideways offset (up
/// to 2.5 units) on the side of the path it stands on, aiming a hundredth of the path ahead of its nearest point.
/// </summary>
public class EnemyMovementSpline : Behaviour
{
    /// <summary>The widest lane offset from the path.</summary>
    public const float cMaxOffset = 2.5f;

    /// <summary>How far ahead along the path (in path fractions) an enemy aims.</summary>
    public const float cLookAhead = 0.01f;

    internal float _speed = 5f;
    internal Transform? _target;
    internal Rigidbody2D? _rigidbody2D;
    internal Collider2D? _collider2D;
    internal Enemy? _enemy;
    internal HealthComponent? _healthComponent;
    internal float _distanceToPointOnSpline;

    public float DistanceToPointOnSpline => _distanceToPointOnSpline;

    protected override void Awake()
    {
        _target = Service<PlayerController>.Get()?.Character?.Transform;
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _collider2D = GetComponent<Collider2D>();
        _enemy = GetComponent<Enemy>();
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(_ => { });
        _distanceToPointOnSpline = Rng.Range(0f, cMaxOffset);
    }

    /// <summary>Replaces the sideways offset.</summary>
    public void SetSplineOffset(float offset) => _distanceToPointOnSpline = offset;

    /// <summary>One steering step along the path; nothing without a path or once dead.</summary>
    public void RunUpdate(float speedMultiplier)
    {
        _enemy ??= GetComponent<Enemy>();
        if (_enemy?.SplineToFollow is null || _healthComponent is { IsAlive: false }) return;
        EnemySteering.Step(_enemy, _rigidbody2D ??= GetComponent<Rigidbody2D>(), GetTargetPosition(), _speed, speedMultiplier);
    }

    /// <summary>The point the next step steers to: just ahead on the path, moved sideways to the enemy's lane; its own position without a path.</summary>
    public Vector3 GetTargetPosition()
    {
        var position = Transform.Position;
        if ((_enemy ??= GetComponent<Enemy>())?.SplineToFollow is not { } spline) return position;
        var nearest = spline.Project(position);
        var d = (nearest.Position - position).Normalized();
        d = new Vector3(d.X, d.Y, 0f);
        var f = nearest.Forward.Normalized();
        f = new Vector3(f.X, f.Y, 0f);
        var side = nearest.Right.Normalized();
        if (Vec.SignedAngle(f, d, Vec.Up) > 0f) side = -side;
        var p = nearest.Percent;
        var q = Math.Clamp(p >= 0f ? MathF.Min(p, 1f) + cLookAhead : cLookAhead, 0f, 1f);
        var ahead = spline.EvaluatePosition(q);
        return ahead + side * Math.Clamp(_distanceToPointOnSpline, 0f, cMaxOffset);
    }
}
