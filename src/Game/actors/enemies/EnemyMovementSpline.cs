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

    /// <summary>Seconds of steering along its lane at less than <see cref="cBlockedSpeed"/> before an enemy takes the path's middle.</summary>
    public const float cBlockedSeconds = 1f;

    /// <summary>Below this speed (units a second) an enemy steering along its lane counts as blocked.</summary>
    public const float cBlockedSpeed = 0.2f;

    internal float _speed = 5f;
    internal Transform? _target;
    internal Rigidbody2D? _rigidbody2D;
    internal Collider2D? _collider2D;
    internal Enemy? _enemy;
    internal HealthComponent? _healthComponent;
    internal float _distanceToPointOnSpline;
    internal float _blockedSeconds;
    private Vector3? _lastStepPosition;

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
        KeepOutOfDeadEnds();
        EnemySteering.Step(_enemy, _rigidbody2D ??= GetComponent<Rigidbody2D>(), GetTargetPosition(), _speed, speedMultiplier);
    }

    /// <summary>
    /// A lane beside the path can run into a hill where the path squeezes through a gap (the lane point then lies inside
    /// it, and the enemy pushes at the slope for ever, so its round never ends): an enemy that has made no headway along
    /// its lane for <see cref="cBlockedSeconds"/> walks the path's middle from then on.
    /// </summary>
    private void KeepOutOfDeadEnds()
    {
        var position = Transform.Position;
        var dt = Time.DeltaTime;
        if (_lastStepPosition is { } last && dt > 0f)
        {
            var moved = new Vector2(position.X - last.X, position.Y - last.Y).Length();
            _blockedSeconds = moved < cBlockedSpeed * dt ? _blockedSeconds + dt : 0f;
            if (_blockedSeconds >= cBlockedSeconds && _distanceToPointOnSpline > 0f)
            {
                _distanceToPointOnSpline = 0f;
                _blockedSeconds = 0f;
            }
        }
        _lastStepPosition = position;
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
