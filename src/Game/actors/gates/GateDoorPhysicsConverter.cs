using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>
/// Turns the pushes of enemies (2D bodies) against a door into torque on the door's 3D body: in every physics step a
/// body keeps touching the door and moves within about 41° of the gate's pushing direction, the door is turned about
/// <see cref="_rotationAxis"/> by the push's speed times <see cref="_multiplier"/>, never faster than <see cref="_maxMagnitude"/>.
/// </summary>
public class GateDoorPhysicsConverter : Behaviour
{
    /// <summary>A push counts when its direction's dot product with the gate's exceeds this.</summary>
    public const float cPushAlignment = 0.75f;

    internal Rigidbody? _rigidbody;
    internal float _multiplier = 1f;
    internal Transform? _gateForward;

    /// <summary>Cap on the door's angular speed, radians per second.</summary>
    internal float _maxMagnitude = 2f;

    internal Vector3 _rotationAxis = Vector3.UnitZ;

    protected override void OnCollisionStay2D(Collision2D collision) => Push(collision.RelativeVelocity);

    /// <summary>One step's push by a body moving at <paramref name="relativeVelocity"/> against the door.</summary>
    public void Push(Vector2 relativeVelocity)
    {
        if (_rigidbody is null || _gateForward is null || _rigidbody.IsKinematic) return;
        var speed = relativeVelocity.Length();
        var d = speed > 1e-5f ? relativeVelocity / speed : Vector2.Zero;
        var forward = _gateForward.Forward;
        if (Vector2.Dot(d, new Vector2(forward.X, forward.Y)) <= cPushAlignment) return;
        _rigidbody.AddTorque(_rotationAxis * speed * _multiplier);
        var spin = _rigidbody.AngularVelocity;
        if (spin.Length() > _maxMagnitude) _rigidbody.AngularVelocity = Vec.ClampMagnitude(spin, _maxMagnitude);
    }
}
