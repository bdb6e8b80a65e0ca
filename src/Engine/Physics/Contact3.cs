using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>One constraint direction of a contact point with its angular parts worked out once per step.</summary>
internal struct Row3
{
    public Vector3 Dir;
    /// <summary>rA × dir and rB × dir.</summary>
    public Vector3 AngA, AngB;
    /// <summary>The angular velocity changes per unit impulse: IA⁻¹(rA × dir) and IB⁻¹(rB × dir).</summary>
    public Vector3 SpinA, SpinB;
    public float Mass;

    public static Row3 Make(in SolverBody a, in SolverBody b, Vector3 ra, Vector3 rb, Vector3 dir)
    {
        var row = new Row3 { Dir = dir, AngA = Vector3.Cross(ra, dir), AngB = Vector3.Cross(rb, dir) };
        row.SpinA = a.InvInertia.Mul(row.AngA);
        row.SpinB = b.InvInertia.Mul(row.AngB);
        var k = Vector3.Dot(a.InvMass * dir, dir) + Vector3.Dot(b.InvMass * dir, dir) + Vector3.Dot(row.SpinA, row.AngA) + Vector3.Dot(row.SpinB, row.AngB);
        row.Mass = k > 1e-12f ? 1f / k : 0f;
        return row;
    }

    /// <summary>The relative velocity of B against A along the row.</summary>
    public readonly float Velocity(in SolverBody a, in SolverBody b) =>
        Vector3.Dot(b.V - a.V, Dir) + Vector3.Dot(b.W, AngB) - Vector3.Dot(a.W, AngA);

    /// <summary>Pushes B along the row and A against it by <paramref name="lambda"/>.</summary>
    public readonly void Apply(ref SolverBody a, ref SolverBody b, float lambda)
    {
        a.V -= a.InvMass * (Dir * lambda);
        a.W -= SpinA * lambda;
        b.V += b.InvMass * (Dir * lambda);
        b.W += SpinB * lambda;
    }
}

/// <summary>Per-point solver data of a 3D contact; impulses carry over to the next step for a warm start.</summary>
internal struct SolverPoint3
{
    public Vector3 LocalA, LocalB;
    public Row3 Normal, Tangent1, Tangent2;
    public float NormalImpulse, TangentImpulse1, TangentImpulse2;
    public float VelocityTarget;
    /// <summary>The normal velocity before the solve; negative while approaching.</summary>
    public float ApproachSpeed;
}

[InlineArray(4)]
internal struct SolverPoints3
{
    private SolverPoint3 _element;
}

/// <summary>A pair of 3D colliders whose fat boxes overlap, from the step they met until they part.</summary>
internal sealed class Contact3 : PairContact<Collider>
{
    public Manifold3 Manifold;
    public SolverPoints3 Points;
    public int PointCount;
    public int BodyA, BodyB;
    public Vector3 Tangent1, Tangent2;
    public float Friction, Restitution;
    public Vector3 RelativeVelocity;
    /// <summary>The fastest approach seen before the pair touched: what enter reports, since speculative points slow the approach first.</summary>
    public Vector3 ImpactVelocity;
    public Vector3 Impulse;

    public override void Clear()
    {
        ImpactVelocity = default;
        PointCount = 0;
        Manifold.Count = 0;
    }
}
