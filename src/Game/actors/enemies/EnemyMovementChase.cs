/*
 * Hands each RunUpdate call to EnemySteering.Step with this enemy's speed and body; having no
 * Update of its own, it steers only when called.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>Steers an enemy straight toward a point its attack chooses each frame.</summary>
public class EnemyMovementChase : Behaviour
{
    /// <summary>
    /// Scaled by the caller's multiplier (5 at 0.5 gives 2.5); an enemy with a character ignores it
    /// and gets only the multiplier.
    /// </summary>
    internal float _speed = 5f;
    internal Transform? _target;
    internal Rigidbody2D? _rigidbody2D;
    internal Collider2D? _collider2D;
    internal PlayerController? _playerController;
    internal Enemy? _enemy;

    protected override void Awake()
    {
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _collider2D = GetComponent<Collider2D>();
        _playerController = Service<PlayerController>.Get();
        _target = _playerController?.Character?.Transform;
        _enemy = GetComponent<Enemy>();
    }

    /// <summary>One steering step toward <paramref name="targetPosition"/>.</summary>
    public void RunUpdate(Vector3 targetPosition, float speedMultiplier)
    {
        if ((_enemy ??= GetComponent<Enemy>()) is not { } enemy) return;
        // Without a body, a plain enemy still turns toward the point but gets no velocity.
        EnemySteering.Step(enemy, _rigidbody2D ??= GetComponent<Rigidbody2D>(), targetPosition, _speed, speedMultiplier);
    }
}
