using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

internal struct SolverPoint2
{
    public Vector2 LocalA, LocalB;
    public Vector2 RA, RB;
    public float NormalMass, TangentMass;
    public float NormalImpulse, TangentImpulse;
    public float VelocityTarget;
    /// <summary>The normal velocity before the solve; negative while approaching.</summary>
    public float ApproachSpeed;
}

[InlineArray(2)]
internal struct SolverPoints2
{
    private SolverPoint2 _element;
}

/// <summary>A 2D body's state during one step. Slot 0 is the static world.</summary>
internal struct SolverBody2
{
    public Vector2 Com;
    public float Angle;
    public Vector2 V;
    /// <summary>Radians per second.</summary>
    public float W;
    public Vector2 InvMass;
    public float InvInertia;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public readonly Vector2 VelocityAt(Vector2 r) => V + new Vector2(-W * r.Y, W * r.X);

    public void ApplyImpulse(Vector2 impulse, Vector2 r)
    {
        V += InvMass * impulse;
        W += InvInertia * Cross(r, impulse);
    }

    public readonly Vector2 Axis => new(MathF.Cos(Angle), MathF.Sin(Angle));
}

/// <summary>A pair of 2D colliders whose fat boxes overlap, from the step they met until they part.</summary>
internal sealed class Contact2 : PairContact<Collider2D>
{
    public Manifold2 Manifold;
    public SolverPoints2 Points;
    public int PointCount;
    public int BodyA, BodyB;
    public float Friction, Restitution;
    public Vector2 RelativeVelocity;
    /// <summary>The fastest approach seen before the pair touched: what enter reports, since speculative points slow the approach first.</summary>
    public Vector2 ImpactVelocity;
    /// <summary>The shape versions and kind the manifold was found for; -1 until the pair is first collided.</summary>
    public int ShapeVersionA = -1, ShapeVersionB = -1;
    public bool CollidedAsTrigger;

    public override void Clear()
    {
        ImpactVelocity = default;
        ShapeVersionA = ShapeVersionB = -1;
        PointCount = 0;
        Manifold.Count = 0;
    }
}
