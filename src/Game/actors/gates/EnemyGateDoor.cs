using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Tweening;

/// <summary>
/// One door of an enemy gate: a body on a hinge that pushes can swing while the gate is closed, and that swings (or is
/// set) to its open angles when the gate opens, no longer physical.
/// </summary>
public class EnemyGateDoor : Behaviour
{
    /// <summary>Seconds the door takes to swing open.</summary>
    public const float cOpenSeconds = 1f;

    internal HingeJoint? _hingeJoint;
    internal Rigidbody? _rigidbody;

    /// <summary>The door's local Euler angles when open, degrees.</summary>
    internal Vector3 _openEulers;

    public Vector3 OpenEulers => _openEulers;

    /// <summary>The hinge no longer collides with its connected body and the door's body no longer moves by physics.</summary>
    public void DisablePhysics()
    {
        if (_hingeJoint is not null) _hingeJoint.EnableCollision = false;
        if (_rigidbody is null) return;
        _rigidbody.AngularVelocity = Vector3.Zero;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.IsKinematic = true;
    }

    /// <summary>Swings to the open angles over 1 s, the shortest way, with a bounce at the end.</summary>
    public void OpenDoorAnimation()
    {
        DisablePhysics();
        Tweens.KillTarget(Transform);
        Tweens.RotateLocal(Transform, Rot.Euler(_openEulers.X, _openEulers.Y, _openEulers.Z), cOpenSeconds).WithEase(Ease.OutBounce);
    }

    /// <summary>Stands at the open angles at once.</summary>
    public void OpenDoorInstant()
    {
        DisablePhysics();
        Tweens.KillTarget(Transform);
        Transform.LocalRotation = Rot.Euler(_openEulers.X, _openEulers.Y, _openEulers.Z);
    }
}
