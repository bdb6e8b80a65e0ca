using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>One piece of a fractureable object: still and part of the whole until the object is smashed, then a free physics body.</summary>
public class FracturePart : Behaviour
{
    internal Rigidbody? _rigidbody;
    internal Vector3 _initialLocalPosition;
    internal Quaternion _initialLocalRotation = Quaternion.Identity;

    public Rigidbody? Rigidbody => _rigidbody;

    protected override void Awake()
    {
        _initialLocalPosition = Transform.LocalPosition;
        _initialLocalRotation = Transform.LocalRotation;
        if (_rigidbody is not null) EnablePhysics(false);
    }

    /// <summary>On: gravity and collisions on, not kinematic. Off: kinematic, no gravity, no collisions.</summary>
    public void EnablePhysics(bool on)
    {
        if (_rigidbody is null) return;
        _rigidbody.UseGravity = on;
        _rigidbody.DetectCollisions = on;
        _rigidbody.IsKinematic = !on;
    }

    /// <summary>Frees the piece and sends it along <paramref name="direction"/> at <paramref name="speed"/> units per second.</summary>
    public void ActivateAndAddForce(Vector3 direction, float speed)
    {
        EnablePhysics(true);
        if (_rigidbody is not null) _rigidbody.Velocity = direction * speed;
    }

    /// <summary>Back in its place in the whole, still.</summary>
    public void Reset()
    {
        EnablePhysics(false);
        if (_rigidbody is not null) _rigidbody.Velocity = Vector3.Zero;
        Transform.LocalPosition = _initialLocalPosition;
        Transform.LocalRotation = _initialLocalRotation;
    }
}
