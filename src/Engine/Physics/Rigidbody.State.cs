/*
 * Holds the state the 3D simulation keeps on a body and ties the body to its world. Entering a
 * world hands the body to that world's PhysicsWorld; leaving it or switching active goes through
 * Sim, and does nothing while Sim is null. Position and Rotation answer from the cached pose only
 * while IsSynced holds, and from the transform otherwise.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class Rigidbody : ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    internal PhysicsWorld? Sim;
    /// <summary>Registered and on an active object: the step simulates it.</summary>
    internal bool Live;
    internal int SyncedVersion = int.MinValue;
    /// <summary>
    /// World centre of mass; the origin is Com minus LocalCom turned by Rot, so Com (5,2,0) with
    /// LocalCom (0,1,0) and no turn gives (5,1,0).
    /// </summary>
    internal Vector3 Com;
    internal Quaternion Rot = Quaternion.Identity;
    internal Vector3 LocalCom;
    internal Vector3 InvInertiaLocal;
    internal bool MassDirty = true;
    internal int SolverIndex;
    /// <summary>
    /// Summed per ForceMode, so repeated calls add up until cleared.
    /// </summary>
    internal Vector3 ForceAccumulator, AccelerationAccumulator, ImpulseAccumulator, VelocityChangeAccumulator;
    internal Vector3 TorqueAccumulator, AngularAccelerationAccumulator, AngularImpulseAccumulator, AngularVelocityChangeAccumulator;
    /// <summary>
    /// Needed beside the targets because zero is a valid target.
    /// </summary>
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal List<Collider> Colliders = new();
    internal List<Joint> Joints = new();

    internal bool IsSynced => Sim is not null && Live && SyncedVersion == Transform.Version;

    /// <summary>Moves by dynamics: registered, live and not kinematic.</summary>
    internal bool IsDynamic => Live && !_isKinematic;

    /// <summary>
    /// Bits 1, 2 and 4 stand for x, y and z: freezing x and z gives 5.
    /// </summary>
    internal int FrozenRotationAxes =>
        ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 1 : 0) |
        ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 2 : 0) |
        ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 4 : 0);

    /// <summary>
    /// Freezing y alone gives (1,0,1).
    /// </summary>
    internal Vector3 PositionMask => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : 1,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : 1,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : 1);

    internal void ClearAccumulators()
    {
        ForceAccumulator = AccelerationAccumulator = ImpulseAccumulator = VelocityChangeAccumulator = Vector3.Zero;
        TorqueAccumulator = AngularAccelerationAccumulator = AngularImpulseAccumulator = AngularVelocityChangeAccumulator = Vector3.Zero;
    }

    internal override void OnAddedToWorld() => World.GetSystem<PhysicsWorld>().AddBody(this);

    internal override void OnRemovedFromWorld() => Sim?.RemoveBody(this);

    internal override void OnActiveInHierarchyChanged(bool active) => Sim?.OnBodyActiveChanged(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        Sim = null;
        Live = false;
        // Makes IsSynced false, so the stale Com and Rot are not read as the pose.
        SyncedVersion = int.MinValue;
        MassDirty = true;
        // A new list, since clearing would also empty the source body's list if the two were
        // shared.
        Colliders = new List<Collider>();
        Joints = new List<Joint>();
        ClearAccumulators();
        HasMovePosition = HasMoveRotation = false;
    }
}
