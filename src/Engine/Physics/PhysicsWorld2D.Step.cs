/*
 * Advances the 2D rigid bodies by one time step with an iterative impulse solver. Step fixes the
 * order: colliders and bodies are synced and copied into solver slots, pairs and contacts are
 * updated, Solve works on the slots, and the result is written back to bodies, transforms and
 * collider shapes before sleep and events are handled. A body finds its slot through SolverIndex;
 * slot 0 is immovable and shared by bodiless colliders and bodies that do not simulate. Contacts
 * carry their accumulated impulses into the next step, which gives the solver a starting guess.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Overlap up to this depth is left alone, so resting contacts persist instead of flickering
    /// between touching and apart.
    /// </summary>
    private const float LinearSlop = 0.005f;
    private const float PositionFactor = 0.2f;
    private const float MaxCorrection = 0.2f;
    private const int PositionIterations = 3;

    private SolverBody2[] _solverBodies = new SolverBody2[64];
    private readonly List<Contact2> _solid = new();
    /// <summary>
    /// Kept for WakeInStep and the write-back of a single body, which are not handed dt.
    /// </summary>
    private float _stepTime;
    private int _solverCount;

    public void Step(World world, float dt)
    {
        if (dt <= 0f) return;
        _stepTime = dt;
        // What SyncTransforms does, with each body readied for the solver as soon as its pose is read (one pass over the
        // bodies, which depend on nothing of each other here).
        SyncColliders();
        SyncAndPrepareBodies(dt);
        _tree.Maintain();
        UpdatePairs();
        UpdateContacts();
        Solve(dt);
        // The bodies' write-back counts their time at rest in the same pass.
        var readyToSleep = WriteBack(dt);
        UpdateSleep(dt, readyToSleep);
        DispatchEvents();
    }

    private static bool Simulates(Rigidbody2D b) => b.Live && b.Simulated;

    private void SyncAndPrepareBodies(float dt)
    {
        if (_solverBodies.Length < _bodies.Count + 1) Array.Resize(ref _solverBodies, Math.Max(_bodies.Count + 1, _solverBodies.Length * 2));
        // With zero inverse mass and velocity, this slot stays put whatever impulses contacts
        // apply to it.
        _solverBodies[0] = default;
        _solverCount = 1;
        for (var i = 0; i < _bodies.Count; i++)
        {
            // A body that is not live stands for no solver body: it was told so when it left (and when it was added).
            if (!_bodies.Flagged(i)) continue;
            var b = _bodies[i];
            SyncBody(b);
            if (!Simulates(b))
            {
                b.SolverIndex = 0;
                continue;
            }
            b.SolverIndex = _solverCount;
            ref var s = ref _solverBodies[_solverCount++];
            if (b.Asleep && _sleeping)
            {
                // Asleep: it holds still like the static world until something wakes it.
                s.Com = b.Com;
                s.Angle = b.Angle;
                s.InvMass = Vector2.Zero;
                s.InvInertia = 0f;
                s.V = Vector2.Zero;
                s.W = 0f;
                continue;
            }
            PrepareAwake(b, ref s, dt);
        }
    }

    /// <summary>The solver's start state of an awake body: velocity after forces, gravity and drag, or its kinematic motion.</summary>
    private void PrepareAwake(Rigidbody2D b, ref SolverBody2 s, float dt)
    {
        s.Com = b.Com;
        s.Angle = b.Angle;
        var w = b.AngularVelocity * MathX.Deg2Rad;
        if (b.IsKinematic)
        {
            s.InvMass = Vector2.Zero;
            s.InvInertia = 0f;
            s.V = b.Velocity;
            s.W = w;
            // The velocity that carries the centre of mass to its target in this one step: 0.1
            // units in 0.02 s is 5 units per second, and contacts feel that motion. The request
            // flags stay set for WriteBack to use.
            if (b.HasMovePosition) s.V = (b.MovePositionTarget + Shape2.Rotate(b.LocalCom, b.Axis) - b.Com) / dt;
            if (b.HasMoveRotation) s.W = MathX.DeltaAngle(b.Angle * MathX.Rad2Deg, b.MoveRotationTarget * MathX.Rad2Deg) * MathX.Deg2Rad / dt;
            ClearAccumulators(b);
            return;
        }
        var invMass = 1f / b.Mass;
        // The mask acts per axis: a 0 component gives zero inverse mass there, so contacts cannot
        // push the body along that axis.
        s.InvMass = b.PositionMask * invMass;
        s.InvInertia = b.InvInertia;
        // Forces act over dt, impulses at once: with mass 2 and dt 0.02, a force of 10 adds 0.1 to
        // the speed and an impulse of 10 adds 5.
        var v = b.Velocity + (_gravity * b.GravityScale + b.ForceAccumulator * invMass) * dt + b.ImpulseAccumulator * invMass;
        // Dividing by 1 + dt * drag slows the body without reversing it, even for large drag: drag
        // 1000 at dt 0.02 leaves 1/21 of the speed, where a factor of 1 - dt * drag would be -19.
        v *= 1f / (1f + dt * b.Drag);
        w += b.InvInertia * (b.TorqueAccumulator * dt + b.AngularImpulseAccumulator);
        w *= 1f / (1f + dt * b.AngularDrag);
        s.V = v * b.PositionMask;
        s.W = b.FreezeRotation ? 0f : w;
        ClearAccumulators(b);
        if (b.HasMovePosition || b.HasMoveRotation)
        {
            // A dynamic body is placed at its target before the solve and keeps its velocity. The
            // angle goes first, because the centre of mass is found by turning LocalCom with the
            // new s.Axis.
            if (b.HasMoveRotation) s.Angle = b.MoveRotationTarget;
            var origin = b.HasMovePosition ? b.MovePositionTarget : b.Com - Shape2.Rotate(b.LocalCom, b.Axis);
            s.Com = origin + Shape2.Rotate(b.LocalCom, s.Axis);
            b.HasMovePosition = b.HasMoveRotation = false;
        }
    }

    /// <summary>Wakes a sleeping body during the step, before the solve: it joins with the state an awake body has.</summary>
    private void WakeInStep(Rigidbody2D b)
    {
        if (!b.Asleep) return;
        b.WakeUp();
        // The slot of a sleeping body holds zero inverse mass and velocity, so it is filled anew.
        // Index 0 is excluded because writing there would make the shared slot movable.
        if (b.Sim == this && b.SolverIndex > 0 && Simulates(b)) PrepareAwake(b, ref _solverBodies[b.SolverIndex], _stepTime);
    }

    /// <summary>
    /// Right after its write-back: an awake dynamic body slower than the tolerances counts its time at rest. Returns
    /// whether it has rested long enough to sleep.
    /// </summary>
    private bool CountRest(Rigidbody2D b, float dt)
    {
        if (!_sleeping || b.Asleep || b.IsKinematic || !Simulates(b)) return false;
        if (b.Velocity.LengthSquared() > SleepLinearTolerance * SleepLinearTolerance || MathF.Abs(b.AngularVelocity) > SleepAngularTolerance)
        {
            b.SleepTime = 0f;
            return false;
        }
        b.SleepTime += dt;
        return b.SleepTime >= TimeToSleep;
    }

    /// <summary>
    /// After the write-back (which counted each body's time at rest): bodies at rest long enough fall asleep unless they
    /// touch a body that still moves.
    /// </summary>
    private void UpdateSleep(float dt, bool any)
    {
        if (!_sleeping || !any) return;
        // A body ready to sleep stays awake while it leans on one that is not.
        for (var i = 0; i < _solid.Count; i++)
        {
            var c = _solid[i];
            var a = c.A.Body;
            var o = c.B.Body;
            if (!StillMoves(a) && !StillMoves(o)) continue;
            // Holds the body half a step short of the limit: with a limit of 0.5 and dt 0.02 it
            // drops to 0.49, and one more quiet step gives 0.51, enough to sleep. A capped body
            // counts as moving for contacts later in the list, so wakefulness can pass along a
            // pile.
            if (a is { Asleep: false } && !StillMoves(a)) a.SleepTime = MathF.Min(a.SleepTime, TimeToSleep - dt * 0.5f);
            if (o is { Asleep: false } && !StillMoves(o)) o.SleepTime = MathF.Min(o.SleepTime, TimeToSleep - dt * 0.5f);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies.Flagged(i)) continue;
            var b = _bodies[i];
            if (!b.Asleep && !b.IsKinematic && b.SleepTime >= TimeToSleep && Simulates(b)) b.Sleep();
        }
    }

    /// <summary>Whether a body on one side of a contact keeps its neighbours awake: awake and not at rest long enough.</summary>
    private static bool StillMoves(Rigidbody2D? b) =>
        b is { Asleep: false } && (b.IsKinematic ? b.Velocity != Vector2.Zero || b.AngularVelocity != 0f : b.SleepTime < TimeToSleep);

    /// <summary>
    /// Called once the body's pushes have entered its solver velocity, so that each acts in one
    /// step only; a kinematic body drops them unused.
    /// </summary>
    private static void ClearAccumulators(Rigidbody2D b)
    {
        b.ForceAccumulator = b.ImpulseAccumulator = Vector2.Zero;
        b.TorqueAccumulator = b.AngularImpulseAccumulator = 0f;
    }

    /// <summary>
    /// Velocities are settled first, then bounce is added, then positions advance with the new
    /// velocities, and last the remaining overlap is pushed out. Bounce waits for the iterations to
    /// end, since another pass would take its separating speed away again.
    /// </summary>
    private void Solve(float dt)
    {
        var bodies = _solverBodies;
        _solid.Clear();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.Manifold.Count > 0 && !c.IsTrigger)
            {
                PrepareContact(c, dt);
                _solid.Add(c);
            }
            else
            {
                // Forgets the old points, so that impulses from an earlier touch are not reused
                // when the contact returns.
                c.PointCount = 0;
            }
        }
        var solid = _solid;
        for (var it = 0; it < SolverIterations; it++)
        {
            for (var i = 0; i < solid.Count; i++)
            {
                var c = solid[i];
                SolveContact(c, ref bodies[c.BodyA], ref bodies[c.BodyB]);
            }
        }
        for (var i = 0; i < solid.Count; i++)
        {
            var c = solid[i];
            if (c.Restitution > 0f) Bounce(c, ref bodies[c.BodyA], ref bodies[c.BodyB]);
        }
        for (var i = 1; i < _solverCount; i++)
        {
            ref var s = ref bodies[i];
            s.Com += s.V * dt;
            s.Angle += s.W * dt;
        }
        for (var it = 0; it < PositionIterations; it++)
        {
            for (var i = 0; i < solid.Count; i++)
            {
                var c = solid[i];
                CorrectPositions(c, ref bodies[c.BodyA], ref bodies[c.BodyB]);
            }
        }
    }

    private void PrepareContact(Contact2 c, float dt)
    {
        c.BodyA = c.A.Body?.SolverIndex ?? 0;
        c.BodyB = c.B.Body?.SolverIndex ?? 0;
        ref var a = ref _solverBodies[c.BodyA];
        ref var b = ref _solverBodies[c.BodyB];
        ref var m = ref c.Manifold;
        var n = m.Normal;
        var t = new Vector2(-n.Y, n.X);
        c.Friction = 0.5f * (c.A.Friction + c.B.Friction);
        c.Restitution = MathF.Max(c.A.Bounciness, c.B.Bounciness);
        c.RelativeVelocity = b.V - a.V;
        // Keeps the fastest relative velocity until the contact is reported, so a weaker later
        // step does not overwrite a stronger one.
        if (!c.Reported && c.RelativeVelocity.LengthSquared() > c.ImpactVelocity.LengthSquared()) c.ImpactVelocity = c.RelativeVelocity;

        var old0 = c.Points[0];
        var old1 = c.Points[1];
        var oldCount = c.PointCount;
        var axisA = a.Axis;
        var axisB = b.Axis;
        c.PointCount = m.Count;
        for (var k = 0; k < m.Count; k++)
        {
            ref var p = ref c.Points[k];
            var point = m.Points[k].Point;
            var sep = m.Points[k].Separation;
            // Stores a surface point for each body in its own frame, half the separation to either
            // side of the contact point: at -0.02 they lie 0.01 each way. Their gap along the
            // normal equals the separation, which CorrectPositions measures again after the bodies
            // move. Negating the axis's Y undoes the rotation.
            p.LocalA = Shape2.Rotate(point - n * (0.5f * sep) - a.Com, new Vector2(axisA.X, -axisA.Y));
            p.LocalB = Shape2.Rotate(point + n * (0.5f * sep) - b.Com, new Vector2(axisB.X, -axisB.Y));
            p.RA = point - a.Com;
            p.RB = point - b.Com;
            p.NormalMass = EffectiveMass(a, b, p.RA, p.RB, n);
            p.TangentMass = EffectiveMass(a, b, p.RA, p.RB, t);
            var vn = Vector2.Dot(b.VelocityAt(p.RB) - a.VelocityAt(p.RA), n);
            // Apart, the point may close the gap but not overlap; bounce is applied after the solve.
            p.VelocityTarget = sep > 0f ? -sep / dt : 0f;
            // Negative while approaching. It is taken before this point's old impulses are
            // applied, as Bounce needs the speed of arrival.
            p.ApproachSpeed = vn;
            p.NormalImpulse = p.TangentImpulse = 0f;
            // An old point counts as the same one if it lies within 0.05 in A's frame (0.0025 is
            // the square). Its impulses become the starting values and are applied at once below,
            // so that velocities and stored totals agree; an unmatched point starts from 0.
            if (oldCount > 0 && (old0.LocalA - p.LocalA).LengthSquared() < 0.0025f) { p.NormalImpulse = old0.NormalImpulse; p.TangentImpulse = old0.TangentImpulse; }
            else if (oldCount > 1 && (old1.LocalA - p.LocalA).LengthSquared() < 0.0025f) { p.NormalImpulse = old1.NormalImpulse; p.TangentImpulse = old1.TangentImpulse; }
            var impulse = n * p.NormalImpulse + t * p.TangentImpulse;
            a.ApplyImpulse(-impulse, p.RA);
            b.ApplyImpulse(impulse, p.RB);
        }
    }

    /// <summary>
    /// The mass felt along dir at the point, rotation included: a fixed body against one of inverse
    /// mass 0.5 with no lever arm gives 2. When neither side can move it returns 0, which makes the
    /// resulting impulses 0 instead of infinite.
    /// </summary>
    private static float EffectiveMass(in SolverBody2 a, in SolverBody2 b, Vector2 ra, Vector2 rb, Vector2 dir)
    {
        var ca = SolverBody2.Cross(ra, dir);
        var cb = SolverBody2.Cross(rb, dir);
        var k = Vector2.Dot(a.InvMass * dir, dir) + Vector2.Dot(b.InvMass * dir, dir) + a.InvInertia * ca * ca + b.InvInertia * cb * cb;
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void SolveContact(Contact2 c, ref SolverBody2 a, ref SolverBody2 b)
    {
        var n = c.Manifold.Normal;
        var t = new Vector2(-n.Y, n.X);
        for (var k = 0; k < c.PointCount; k++)
        {
            ref var p = ref c.Points[k];
            // Friction is bounded by the normal impulse gathered so far: a coefficient of 0.4 with
            // an impulse of 10 allows -4 to 4.
            var limit = c.Friction * p.NormalImpulse;
            var dv = b.VelocityAt(p.RB) - a.VelocityAt(p.RA);
            // Clamps the running total rather than the increment, so a later pass can take back
            // what an earlier one gave; only the difference is applied.
            var total = Math.Clamp(p.TangentImpulse - Vector2.Dot(dv, t) * p.TangentMass, -limit, limit);
            Apply(ref a, ref b, p.RA, p.RB, t * (total - p.TangentImpulse));
            p.TangentImpulse = total;
            // Measured again because the friction impulse has just changed the velocities.
            dv = b.VelocityAt(p.RB) - a.VelocityAt(p.RA);
            // The total is held at 0 or above, as a contact pushes but does not pull.
            total = MathF.Max(0f, p.NormalImpulse + (p.VelocityTarget - Vector2.Dot(dv, n)) * p.NormalMass);
            Apply(ref a, ref b, p.RA, p.RB, n * (total - p.NormalImpulse));
            p.NormalImpulse = total;
        }
    }

    /// <summary>Points that were pushed apart after an approach faster than the threshold leave at the restitution of that speed.</summary>
    private void Bounce(Contact2 c, ref SolverBody2 a, ref SolverBody2 b)
    {
        var n = c.Manifold.Normal;
        for (var k = 0; k < c.PointCount; k++)
        {
            ref var p = ref c.Points[k];
            if (p.ApproachSpeed > -BounceThreshold || p.NormalImpulse <= 0f) continue;
            var vn = Vector2.Dot(b.VelocityAt(p.RB) - a.VelocityAt(p.RA), n);
            // Aims at a separating speed of -Restitution * ApproachSpeed: arriving at -5 with
            // restitution 0.5 and a solved vn of 0 adds 2.5 * NormalMass, so the point leaves at
            // 2.5.
            var total = MathF.Max(0f, p.NormalImpulse - (vn + c.Restitution * p.ApproachSpeed) * p.NormalMass);
            Apply(ref a, ref b, p.RA, p.RB, n * (total - p.NormalImpulse));
            p.NormalImpulse = total;
        }
    }

    private static void Apply(ref SolverBody2 a, ref SolverBody2 b, Vector2 ra, Vector2 rb, Vector2 impulse)
    {
        a.ApplyImpulse(-impulse, ra);
        b.ApplyImpulse(impulse, rb);
    }

    private static void CorrectPositions(Contact2 c, ref SolverBody2 a, ref SolverBody2 b)
    {
        var n = c.Manifold.Normal;
        for (var k = 0; k < c.PointCount; k++)
        {
            ref var p = ref c.Points[k];
            var pa = a.Com + Shape2.Rotate(p.LocalA, a.Axis);
            var pb = b.Com + Shape2.Rotate(p.LocalB, b.Axis);
            // Takes a fifth of the overlap beyond the slop, capped at 0.2: a gap of -0.055 gives
            // 0.2 * -0.05 = -0.01. Positive gaps clamp to 0, so points apart are not pulled
            // together.
            var correction = Math.Clamp(PositionFactor * (Vector2.Dot(pb - pa, n) + LinearSlop), -MaxCorrection, 0f);
            if (correction == 0f) continue;
            var ra = pa - a.Com;
            var rb = pb - b.Com;
            var mass = EffectiveMass(a, b, ra, rb, n);
            if (mass == 0f) continue;
            var impulse = n * (-correction * mass);
            // Moves the poses only and leaves V and W alone, so pushing out overlap adds no speed.
            a.Com -= a.InvMass * impulse;
            a.Angle -= a.InvInertia * SolverBody2.Cross(ra, impulse);
            b.Com += b.InvMass * impulse;
            b.Angle += b.InvInertia * SolverBody2.Cross(rb, impulse);
        }
    }

    /// <summary>Writes every awake body's solved pose and velocity back and counts its time at rest; returns whether any is ready to sleep.</summary>
    private bool WriteBack(float dt)
    {
        var ready = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies.Flagged(i)) continue;
            var b = _bodies[i];
            WriteBack(b);
            if (CountRest(b, dt)) ready = true;
        }
        return ready;
    }

    private void WriteBack(Rigidbody2D b)
    {
        if (!Simulates(b) || (b.Asleep && _sleeping)) return;
        ref var s = ref _solverBodies[b.SolverIndex];
        // One NaN or infinity makes the whole sum non-finite, so a single test covers all six
        // values. The early return leaves the body at its old pose.
        if (!float.IsFinite(s.Com.X + s.Com.Y + s.V.X + s.V.Y + s.W + s.Angle))
        {
            Log.Error("Physics", $"\"{b.Name}\": its Rigidbody2D reached a non-finite state; it was stopped where it was.");
            b.SetSimulatedVelocity(Vector2.Zero, 0f);
            return;
        }
        if (b.IsKinematic)
        {
            // Replaces the integrated pose with the exact target, free of rounding from velocity
            // times dt; the angle goes first, since s.Axis follows from it.
            if (b.HasMoveRotation) s.Angle = b.MoveRotationTarget;
            if (b.HasMovePosition) s.Com = b.MovePositionTarget + Shape2.Rotate(b.LocalCom, s.Axis);
            b.HasMovePosition = b.HasMoveRotation = false;
        }
        else
        {
            b.SetSimulatedVelocity(s.V, s.W * MathX.Rad2Deg);
        }
        var turned = s.Angle != b.Angle;
        if (!turned && s.Com == b.Com) return;
        var t = b.Transform;
        b.Com = s.Com;
        if (turned)
        {
            var delta = s.Angle - b.Angle;
            b.Angle = s.Angle;
            b.Axis = s.Axis;
            var origin = s.Com - Shape2.Rotate(b.LocalCom, b.Axis);
            // Turns the existing rotation by the change about z rather than setting it from the
            // angle, so a tilt about other axes is kept.
            t.SetPositionAndRotation(new Vector3(origin, b.Height), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * t.Rotation);
        }
        else
        {
            var origin = s.Com - Shape2.Rotate(b.LocalCom, b.Axis);
            t.Position = new Vector3(origin, b.Height);
        }
        // Read after the transform is written, so the recorded version already includes the step's
        // own change.
        b.SyncedVersion = t.Version;
        var bodyOrigin = b.Com - Shape2.Rotate(b.LocalCom, b.Axis);
        for (var k = 0; k < b.Colliders.Count; k++)
        {
            var c = b.Colliders[k];
            if (!c.Live || c.SyncedVersion == int.MinValue) continue;
            var axis = Shape2.Rotate(c.RelAxis, b.Axis);
            UpdateShape(c, c.BuildShape(bodyOrigin + Shape2.Rotate(c.RelPosition, b.Axis), axis, c.Scale), s.V * _stepTime);
            c.SyncedVersion = c.Transform.Version;
        }
    }
}
