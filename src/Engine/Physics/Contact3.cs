using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>Per-point solver data of a 3D contact; impulses carry over to the next step for a warm start.</summary>
internal struct SolverPoint3
{
    public Vector3 LocalA, LocalB;
    public Vector3 RA, RB;
    public float NormalMass, TangentMass1, TangentMass2;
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
