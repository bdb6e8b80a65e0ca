using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Pooling;

/// <summary>
/// A level object that, while enabled, launches a pooled physics body along its forward every <see cref="_fireRate"/>
/// seconds; each body shrinks away and goes back to the pool <see cref="_objectLifetime"/> seconds later.
/// </summary>
public class Cannon : Behaviour
{
    internal Template? _bodyTemplate;

    /// <summary>Seconds between shots.</summary>
    internal float _fireRate = 1f;

    /// <summary>Units per second.</summary>
    internal float _fireSpeed = 10f;

    /// <summary>Seconds a body flies or lies before it goes back to the pool.</summary>
    internal float _objectLifetime = 10f;

    private Routine? _firing;

    protected override void OnEnable() => _firing = StartRoutine(FireRoutine());

    // Routines outlive a switched-off component: without this a cannon switched off and on would fire twice as often.
    protected override void OnDisable()
    {
        StopRoutine(_firing);
        _firing = null;
    }

    private IEnumerator FireRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(_fireRate);
            Fire();
        }
    }

    /// <summary>Launches one body from the cannon's mouth along its forward; nothing without a body template.</summary>
    public GameObject? Fire()
    {
        if (_bodyTemplate is not { IsRegistered: true } template) return null;
        var forward = Transform.Forward;
        var go = Pool.Spawn(template, Transform.Position, Transform.Rotation);
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = Transform.Position;
            body.Rotation = Transform.Rotation;
            body.Velocity = forward * _fireSpeed;
            body.AngularVelocity = Vector3.Zero;
        }
        (go.GetComponent<RePooler>() ?? go.AddComponent<RePooler>()).RePool(_objectLifetime);
        return go;
    }
}
