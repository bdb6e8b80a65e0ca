/*
 * Drives one fixed step and carries state between the Rigidbody components and the solver's flat
 * array. Step reads moved transforms first, then PrepareBodies turns forces and requested moves
 * into slot velocities and poses, which joint setup, contact search and Solve work on. WriteBack
 * copies the slots to bodies, transforms and collider shapes before contacts are reported, so
 * callbacks see the finished poses. Slot numbers are dealt out anew in each step.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Slot 0 is the world; live bodies take slots 1 to _solverCount - 1 in the order of _bodies.
    /// </summary>
    private SolverBody[] _solverBodies = new SolverBody[64];
    private int _solverCount;
    private float _stepTime;

    /// <summary>One fixed step: take moved transforms, integrate, find and solve contacts, write poses back, report contacts.</summary>
    public void Step(World world, float dt)
    {
        if (dt <= 0f) return;
        _stepTime = dt;
        SyncTransforms();
        PrepareBodies(dt);
        ConfigureJoints();
        UpdatePairs();
        UpdateContacts();
        Solve(dt);
        WriteBack(dt);
        DispatchEvents();
    }

    private void PrepareBodies(float dt)
    {
        if (_solverBodies.Length < _bodies.Count + 1) Array.Resize(ref _solverBodies, Math.Max(_bodies.Count + 1, _solverBodies.Length * 2));
        _solverBodies[0] = new SolverBody { Rot = Quaternion.Identity };
        _solverCount = 1;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Live)
            {
                // Contacts or joints that still refer to this body then resolve to the world slot
                // instead of another body's.
                b.SolverIndex = 0;
                continue;
            }
            b.SolverIndex = _solverCount;
            // Slots are reused without being cleared, so both the kinematic and the dynamic path
            // must set pose, inverse mass, inverse inertia and velocities.
            ref var s = ref _solverBodies[_solverCount++];
            s.Com = b.Com;
            s.Rot = b.Rot;
            if (b.IsKinematic)
            {
                // With no inverse mass or inertia, impulses cannot deflect a kinematic body, while
                // its velocity still pushes others.
                s.InvMass = Vector3.Zero;
                s.InvInertia = Mat3.Zero;
                KinematicVelocity(b, dt, out s.V, out s.W);
                b.ClearAccumulators();
                continue;
            }
            var invMass = 1f / b.Mass;
            s.InvMass = b.PositionMask * invMass;
            var invI = Mat3.RotateDiagonal(b.Rot, b.InvInertiaLocal);
            invI.ZeroAxes(b.FrozenRotationAxes);
            s.InvInertia = invI;

            var v = b.Velocity;
            if (b.UseGravity) v += _gravity * dt;
            // Forces and accelerations act over dt; impulses and velocity changes act in full. At
            // mass 2 and dt 0.02, a force of 10 adds 0.1 and an impulse of 10 adds 5.
            v += (b.ForceAccumulator * invMass + b.AccelerationAccumulator) * dt + b.ImpulseAccumulator * invMass + b.VelocityChangeAccumulator;
            // Dividing rather than subtracting keeps strong drag from reversing the motion: a drag
            // of 100 at dt 0.02 leaves a third of the speed.
            v *= 1f / (1f + dt * b.Drag);
            var w = b.AngularVelocity;
            w += invI.Mul(b.TorqueAccumulator * dt + b.AngularImpulseAccumulator) + b.AngularAccelerationAccumulator * dt + b.AngularVelocityChangeAccumulator;
            w *= 1f / (1f + dt * b.AngularDrag);
            s.V = v * b.PositionMask;
            s.W = Freeze(w, b.FrozenRotationAxes);
            b.ClearAccumulators();
            if (b.HasMovePosition || b.HasMoveRotation)
            {
                // A dynamic body asked to move goes there at once, keeping its velocity.
                if (b.HasMoveRotation) s.Rot = b.MoveRotationTarget;
                // Without a position target the transform's origin stays put, so the body turns
                // about its origin and the centre of mass swings round it.
                var origin = b.HasMovePosition ? b.MovePositionTarget : b.Com - Vector3.Transform(b.LocalCom, b.Rot);
                s.Com = origin + Vector3.Transform(b.LocalCom, s.Rot);
                b.HasMovePosition = b.HasMoveRotation = false;
            }
        }
    }

    /// <summary>
    /// Gives the velocities that reach the requested pose in one step, or zero without a request.
    /// The request flags stay set, because WriteBack needs them to land on the exact pose.
    /// </summary>
    private static void KinematicVelocity(Rigidbody b, float dt, out Vector3 v, out Vector3 w)
    {
        v = Vector3.Zero;
        w = Vector3.Zero;
        var rot = b.HasMoveRotation ? b.MoveRotationTarget : b.Rot;
        if (b.HasMoveRotation)
        {
            var dq = rot * Quaternion.Conjugate(b.Rot);
            // A quaternion and its negative are the same rotation; a non-negative W picks the
            // short way, so a turn of 350 degrees becomes 10 the other way.
            if (dq.W < 0) dq = Quaternion.Negate(dq);
            var sin = new Vector3(dq.X, dq.Y, dq.Z);
            var len = sin.Length();
            // The vector part's length is the sine of half the angle, hence the doubling. Near
            // zero there is no usable axis and w stays zero.
            if (len > 1e-7f) w = sin / len * (2f * MathF.Atan2(len, dq.W) / dt);
        }
        if (b.HasMovePosition)
        {
            var targetCom = b.MovePositionTarget + Vector3.Transform(b.LocalCom, rot);
            v = (targetCom - b.Com) / dt;
        }
    }

    /// <summary>
    /// Bits 1, 2 and 4 stop X, Y and Z, so 5 leaves only rotation about Y.
    /// </summary>
    private static Vector3 Freeze(Vector3 w, int axes)
    {
        if ((axes & 1) != 0) w.X = 0;
        if ((axes & 2) != 0) w.Y = 0;
        if ((axes & 4) != 0) w.Z = 0;
        return w;
    }

    private void ConfigureJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!JointActive(j)) continue;
            var other = j.LiveConnected;
            // A connected body that went away leaves the joint holding on to the world where it is now.
            if (j.Configured && j.ConfiguredWith == other) continue;
            j.Configure(_solverBodies[j.Body!.SolverIndex], _solverBodies[other?.SolverIndex ?? 0], other is not null);
            j.ConfiguredWith = other;
        }
    }

    /// <summary>
    /// Callers rely on this to prove Body non-null before they use it.
    /// </summary>
    private static bool JointActive(Joint j) =>
        j.Body is { Live: true } && !j.IsDestroyed && j.GameObject.ActiveInHierarchy;

    private void WriteBack(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Live) continue;
            ref var s = ref _solverBodies[b.SolverIndex];
            if (!IsFinite(s))
            {
                Log.Error("Physics", $"\"{b.Name}\": its Rigidbody reached a non-finite state; it was stopped where it was.");
                b.SetSimulatedVelocity(Vector3.Zero, Vector3.Zero);
                // Skips the copy below, so the body and its transform keep their last poses.
                continue;
            }
            if (b.IsKinematic)
            {
                // A kinematic body without a request leaves its transform to the game.
                if (!b.HasMovePosition && !b.HasMoveRotation) continue;
                // Land exactly on the requested pose rather than on its integrated approximation.
                if (b.HasMoveRotation) s.Rot = b.MoveRotationTarget;
                if (b.HasMovePosition) s.Com = b.MovePositionTarget + Vector3.Transform(b.LocalCom, s.Rot);
                b.HasMovePosition = b.HasMoveRotation = false;
            }
            else
            {
                var w = s.W;
                var max = b.MaxAngularVelocity;
                if (w.LengthSquared() > max * max) w = Vector3.Normalize(w) * max;
                b.SetSimulatedVelocity(s.V, w);
            }
            b.Com = s.Com;
            b.Rot = s.Rot;
            var origin = s.Com - Vector3.Transform(b.LocalCom, s.Rot);
            b.Transform.SetPositionAndRotation(origin, s.Rot);
            // Must follow the write to the transform, or the next SyncTransforms would take the
            // solver's own move for one by the game.
            b.SyncedVersion = b.Transform.Version;
            for (var k = 0; k < b.Colliders.Count; k++)
            {
                var c = b.Colliders[k];
                // int.MinValue marks a change not yet synced. Storing a version here would hide it
                // from SyncTransforms.
                if (!c.Live || c.SyncedVersion == int.MinValue) continue;
                var rot = s.Rot * c.RelRotation;
                UpdateShape(c, c.BuildShape(origin + Vector3.Transform(c.RelPosition, s.Rot), rot, c.Scale), s.V * dt);
                c.SyncedVersion = c.Transform.Version;
            }
        }
    }

    /// <summary>
    /// One NaN or infinite component makes its whole sum non-finite, so testing the sums is enough.
    /// </summary>
    private static bool IsFinite(in SolverBody s) =>
        float.IsFinite(s.Com.X + s.Com.Y + s.Com.Z) && float.IsFinite(s.V.X + s.V.Y + s.V.Z) && float.IsFinite(s.W.X + s.W.Y + s.W.Z)
        && float.IsFinite(s.Rot.X + s.Rot.Y + s.Rot.Z + s.Rot.W);
}
