/*
 * Turns the contacts and joints of one step into new velocities and poses, working on the flat
 * array of solver bodies in which slot 0 is the immovable world. Solve runs the stages in a fixed
 * order: PrepareContact builds each solid contact's points and reapplies the impulses kept from
 * the step before, joints and contacts are then iterated on velocity, fast impacts bounce, poses
 * are integrated, and CorrectPositions moves overlapping bodies apart without changing their
 * velocities. The impulses stay on the contact's points after the step, and the next warm start
 * reads them from there. Body slots, joint setup and manifolds must be up to date before Solve
 * begins.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Overlap up to this depth gets no correction: at a separation of -0.004 the sum with the slop
    /// is positive and the clamp in CorrectPositions makes it 0.
    /// </summary>
    private const float LinearSlop = 0.005f;
    private const float PositionFactor = 0.2f;
    private const float MaxCorrection = 0.2f;
    private const int PositionIterations = 3;

    /// <summary>
    /// Scratch list refilled by each Solve with the contacts that have points and are not triggers,
    /// in the order of _contacts.
    /// </summary>
    private readonly List<Contact3> _solid = new();

    /// <summary>Sequential impulses on contacts and joints, then the positions, then a pass that pushes overlaps apart.</summary>
    private void Solve(float dt)
    {
        var bodies = _solverBodies;
        var solid = _solid;
        solid.Clear();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.Manifold.Count > 0 && !c.IsTrigger)
            {
                PrepareContact(c, dt);
                solid.Add(c);
            }
            else
            {
                // Forgets old points, so a later warm start finds nothing stale and the impulse
                // sum at the end of Solve comes out as zero.
                c.PointCount = 0;
            }
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!JointActive(j) || !j.Configured) continue;
            j.Prepare(ref bodies[j.Body!.SolverIndex], ref bodies[j.LiveConnected?.SolverIndex ?? 0], dt);
        }
        for (var it = 0; it < SolverIterations; it++)
        {
            for (var i = 0; i < _joints.Count; i++)
            {
                var j = _joints[i];
                if (!JointActive(j) || !j.Configured) continue;
                var a = j.Body!.SolverIndex;
                var b = j.LiveConnected?.SolverIndex ?? 0;
                // An active joint's own body has a slot of at least 1, so equal slots mean the
                // joint connects a body to itself, and both refs would point at the same data.
                if (a == b) continue;
                j.Solve(ref bodies[a], ref bodies[b]);
            }
            // Contacts come after joints in each pass, so what the passes leave unsolved falls on
            // the joints rather than on penetration.
            for (var i = 0; i < solid.Count; i++)
            {
                var c = solid[i];
                SolveContact(c, ref bodies[c.BodyA], ref bodies[c.BodyB]);
            }
        }

        // Restitution waits for the final normal impulses, and comes before the integration so
        // that the poses already move with the rebound.
        for (var i = 0; i < solid.Count; i++)
        {
            var c = solid[i];
            if (c.Restitution > 0f) Bounce(c, ref bodies[c.BodyA], ref bodies[c.BodyB]);
        }

        // Starts at 1 because slot 0 is the world and must stay where it is.
        for (var i = 1; i < _solverCount; i++)
        {
            ref var s = ref bodies[i];
            s.Com += s.V * dt;
            if (s.W != Vector3.Zero) s.Rot = SolverBody.Rotate(s.Rot, s.W * dt);
        }

        for (var it = 0; it < PositionIterations; it++)
        {
            for (var i = 0; i < solid.Count; i++)
            {
                var c = solid[i];
                CorrectPositions(c, ref bodies[c.BodyA], ref bodies[c.BodyB]);
            }
        }

        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            var total = 0f;
            var t1 = 0f;
            var t2 = 0f;
            for (var k = 0; k < c.PointCount; k++)
            {
                total += c.Points[k].NormalImpulse;
                t1 += c.Points[k].TangentImpulse1;
                t2 += c.Points[k].TangentImpulse2;
            }
            c.Impulse = c.Manifold.Normal * total + c.Tangent1 * t1 + c.Tangent2 * t2;
        }
    }

    private void PrepareContact(Contact3 c, float dt)
    {
        var bodies = _solverBodies;
        c.BodyA = c.A.Body?.SolverIndex ?? 0;
        c.BodyB = c.B.Body?.SolverIndex ?? 0;
        ref var a = ref bodies[c.BodyA];
        ref var b = ref bodies[c.BodyB];
        ref var m = ref c.Manifold;
        var n = m.Normal;
        c.Friction = 0.5f * (c.A.Friction + c.B.Friction);
        c.Restitution = MathF.Max(c.A.Bounciness, c.B.Bounciness);
        c.RelativeVelocity = b.V - a.V;
        // Until the contact is marked as reported, the fastest relative velocity seen is kept,
        // read before this contact's own warm start slows it.
        if (!c.Reported && c.RelativeVelocity.LengthSquared() > c.ImpactVelocity.LengthSquared()) c.ImpactVelocity = c.RelativeVelocity;
        var t1 = Geometry3.Perpendicular(n);
        var t2 = Vector3.Cross(n, t1);
        // Old friction impulses only mean something along the old tangents, so they are reused if
        // the direction turned by less than about 8 degrees (cosine 0.99). Compare before Tangent1
        // is overwritten.
        var sameBasis = Vector3.Dot(t1, c.Tangent1) > 0.99f;
        c.Tangent1 = t1;
        c.Tangent2 = t2;

        // Warm start from last step's points that are still in about the same place on body A.
        Span<SolverPoint3> old = stackalloc SolverPoint3[4];
        var oldCount = c.PointCount;
        // The points are rewritten in place below, so the old ones are copied first. The buffer
        // holds four, which is the most points a contact may keep.
        for (var k = 0; k < oldCount; k++) old[k] = c.Points[k];

        var invRotA = Quaternion.Conjugate(a.Rot);
        var invRotB = Quaternion.Conjugate(b.Rot);
        c.PointCount = m.Count;
        for (var k = 0; k < m.Count; k++)
        {
            ref var p = ref c.Points[k];
            var point = m.Points[k].Point;
            var sep = m.Points[k].Separation;
            // The manifold point lies midway between the surfaces. With a separation of -0.02, pa
            // is 0.01 along the normal and pb 0.01 against it, so (pb - pa) along the normal gives
            // -0.02 again, which is how CorrectPositions measures it later.
            var pa = point - n * (0.5f * sep);
            var pb = point + n * (0.5f * sep);
            p.LocalA = Vector3.Transform(pa - a.Com, invRotA);
            p.LocalB = Vector3.Transform(pb - b.Com, invRotB);
            var ra = point - a.Com;
            var rb = point - b.Com;
            p.Normal = Row3.Make(a, b, ra, rb, n);
            p.Tangent1 = Row3.Make(a, b, ra, rb, t1);
            p.Tangent2 = Row3.Make(a, b, ra, rb, t2);
            var vn = p.Normal.Velocity(a, b);
            // Apart, the point may close the gap but not overlap; bounce is applied after the solve.
            p.VelocityTarget = sep > 0f ? -sep / dt : 0f;
            p.ApproachSpeed = vn;

            p.NormalImpulse = p.TangentImpulse1 = p.TangentImpulse2 = 0f;
            for (var o = 0; o < oldCount; o++)
            {
                // The limit is a squared distance: 0.0025 is 0.05 units. The first old point
                // within it wins.
                if ((old[o].LocalA - p.LocalA).LengthSquared() > 0.0025f) continue;
                p.NormalImpulse = old[o].NormalImpulse;
                if (sameBasis)
                {
                    p.TangentImpulse1 = old[o].TangentImpulse1;
                    p.TangentImpulse2 = old[o].TangentImpulse2;
                }
                break;
            }
            // The bodies must receive the impulses that the accumulators start with, or the
            // clamping in Solve would work from sums that were never applied.
            p.Normal.Apply(ref a, ref b, p.NormalImpulse);
            p.Tangent1.Apply(ref a, ref b, p.TangentImpulse1);
            p.Tangent2.Apply(ref a, ref b, p.TangentImpulse2);
        }
    }

    /// <summary>
    /// Inverse of the speed gained along dir per unit of impulse. Two bodies of mass 2 pushed
    /// through their centres give 1 / (0.5 + 0.5) = 1; if neither can move, the result is 0 and no
    /// impulse follows.
    /// </summary>
    private static float EffectiveMass(in SolverBody a, in SolverBody b, Vector3 ra, Vector3 rb, Vector3 dir)
    {
        var ca = Vector3.Cross(ra, dir);
        var cb = Vector3.Cross(rb, dir);
        var k = Vector3.Dot(a.InvMass * dir, dir) + Vector3.Dot(b.InvMass * dir, dir)
            + Vector3.Dot(a.InvInertia.Mul(ca), ca) + Vector3.Dot(b.InvInertia.Mul(cb), cb);
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void SolveContact(Contact3 c, ref SolverBody a, ref SolverBody b)
    {
        for (var k = 0; k < c.PointCount; k++)
        {
            ref var p = ref c.Points[k];
            // Friction is limited by the normal impulse gathered so far, which in the first pass
            // is the warm start's. The normal row is solved last, so friction cannot undo it
            // within the same point.
            var limit = c.Friction * p.NormalImpulse;
            p.TangentImpulse1 = Solve(ref p.Tangent1, ref a, ref b, -p.Tangent1.Velocity(a, b), p.TangentImpulse1, -limit, limit);
            p.TangentImpulse2 = Solve(ref p.Tangent2, ref a, ref b, -p.Tangent2.Velocity(a, b), p.TangentImpulse2, -limit, limit);
            p.NormalImpulse = Solve(ref p.Normal, ref a, ref b, p.VelocityTarget - p.Normal.Velocity(a, b), p.NormalImpulse, 0f, float.MaxValue);
        }
    }

    /// <summary>Points that were pushed apart after an approach faster than the threshold leave at the restitution of that speed.</summary>
    private void Bounce(Contact3 c, ref SolverBody a, ref SolverBody b)
    {
        for (var k = 0; k < c.PointCount; k++)
        {
            ref var p = ref c.Points[k];
            if (p.ApproachSpeed > -BounceThreshold || p.NormalImpulse <= 0f) continue;
            // With an approach of -5 and a restitution of 0.5 the target is +2.5; a point at rest
            // after the solve therefore has an error of 2.5.
            p.NormalImpulse = Solve(ref p.Normal, ref a, ref b, -(p.Normal.Velocity(a, b) + c.Restitution * p.ApproachSpeed), p.NormalImpulse, 0f, float.MaxValue);
        }
    }

    /// <summary>Adds the impulse that makes up <paramref name="velocityError"/> to an accumulated one clamped to [lo, hi]; returns the new sum.</summary>
    private static float Solve(ref Row3 row, ref SolverBody a, ref SolverBody b, float velocityError, float accumulated, float lo, float hi)
    {
        // The sum is clamped, not the change, so a later pass can take back an earlier push: 3
        // gathered and -5 wanted gives a total of 0 and applies -3.
        var total = Math.Clamp(accumulated + velocityError * row.Mass, lo, hi);
        var delta = total - accumulated;
        if (delta != 0f) row.Apply(ref a, ref b, delta);
        return total;
    }

    private static void CorrectPositions(Contact3 c, ref SolverBody a, ref SolverBody b)
    {
        var n = c.Manifold.Normal;
        for (var k = 0; k < c.PointCount; k++)
        {
            ref var p = ref c.Points[k];
            var pa = a.Com + Vector3.Transform(p.LocalA, a.Rot);
            var pb = b.Com + Vector3.Transform(p.LocalB, b.Rot);
            // Measured afresh from the anchors at the current poses, so each pass sees what
            // earlier corrections did. The normal stays that of the manifold.
            var sep = Vector3.Dot(pb - pa, n);
            // A separation of -0.105 gives 0.2 * -0.1 = -0.02, a fifth of the excess per pass. The
            // result is zero or negative, so bodies are not pulled together.
            var correction = Math.Clamp(PositionFactor * (sep + LinearSlop), -MaxCorrection, 0f);
            if (correction == 0f) continue;
            var ra = pa - a.Com;
            var rb = pb - b.Com;
            var mass = EffectiveMass(a, b, ra, rb, n);
            if (mass == 0f) continue;
            var impulse = n * (-correction * mass);
            a.Com -= a.InvMass * impulse;
            b.Com += b.InvMass * impulse;
            var wa = a.InvInertia.Mul(Vector3.Cross(ra, impulse));
            var wb = b.InvInertia.Mul(Vector3.Cross(rb, impulse));
            if (wa != Vector3.Zero) a.Rot = SolverBody.Rotate(a.Rot, -wa);
            if (wb != Vector3.Zero) b.Rot = SolverBody.Rotate(b.Rot, wb);
        }
    }
}
