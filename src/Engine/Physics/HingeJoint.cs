using System.Numerics;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>Angle limits of a hinge in degrees, measured from the pose at the first step.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }
}

/// <summary>
/// A hinge: the two bodies share the anchor point and may only turn about <see cref="Joint.Axis"/>
/// relative to each other, within <see cref="Limits"/> when <see cref="UseLimits"/> is set.
/// </summary>
public sealed class HingeJoint : Joint
{
    private const float Baumgarte = 0.2f;

    private JointLimits _limits;

    public bool UseLimits { get; set; }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!PhysicsInput.Accept(this, "limit", value.Min) || !PhysicsInput.Accept(this, "limit", value.Max)) return;
            _limits = value.Min <= value.Max ? value : new JointLimits(value.Max, value.Min);
        }
    }

    /// <summary>The current angle in degrees of this body about the axis, relative to the connected body, from the first step's pose.</summary>
    public float Angle => _angle * MathX.Rad2Deg;

    // Frames recorded at configuration: anchors and axes in each body's frame (world for the static side).
    private Vector3 _localAnchorA, _localAnchorB, _localAxisA, _localAxisB;
    private Quaternion _restRelative = Quaternion.Identity;
    private float _angle;

    // Per-step solver state.
    private Vector3 _rA, _rB, _pointBias, _axis, _b1, _b2;
    private Mat3 _pointMass;
    private float _b1Mass, _b2Mass, _b1Bias, _b2Bias, _axisMass, _limitBias, _limitImpulse;
    private int _limitState;

    internal override void Configure(in SolverBody a, in SolverBody b, bool hasConnected)
    {
        var anchor = WorldAnchor;
        var axis = WorldAxis.Normalized();
        if (axis == Vector3.Zero) axis = Vector3.UnitX;
        var anchorB = ConnectedAnchorWorld(hasConnected);
        _localAnchorA = Vector3.Transform(anchor - a.Com, Quaternion.Conjugate(a.Rot));
        _localAnchorB = Vector3.Transform(anchorB - b.Com, Quaternion.Conjugate(b.Rot));
        _localAxisA = Vector3.Transform(axis, Quaternion.Conjugate(a.Rot));
        _localAxisB = Vector3.Transform(axis, Quaternion.Conjugate(b.Rot));
        _restRelative = Quaternion.Conjugate(b.Rot) * a.Rot;
        _angle = 0f;
        Configured = true;
    }

    internal override void Prepare(ref SolverBody a, ref SolverBody b, float dt)
    {
        var invDt = dt > 0f ? 1f / dt : 0f;
        _rA = Vector3.Transform(_localAnchorA, a.Rot);
        _rB = Vector3.Transform(_localAnchorB, b.Rot);
        var skewA = Mat3.Skew(_rA);
        var skewB = Mat3.Skew(_rB);
        var k = Mat3.Diagonal(a.InvMass + b.InvMass) - skewA * a.InvInertia * skewA - skewB * b.InvInertia * skewB;
        _pointMass = k;
        _pointBias = (b.Com + _rB - a.Com - _rA) * (Baumgarte * invDt);

        _axis = Vector3.Transform(_localAxisA, a.Rot);
        var axisB = Vector3.Transform(_localAxisB, b.Rot);
        _b1 = Geometry3.Perpendicular(_axis);
        _b2 = Vector3.Cross(_axis, _b1);
        var invI = a.InvInertia + b.InvInertia;
        _b1Mass = Inverse(Vector3.Dot(_b1, invI.Mul(_b1)));
        _b2Mass = Inverse(Vector3.Dot(_b2, invI.Mul(_b2)));
        // The axes drift apart by a small rotation a × b; steer the relative spin against it.
        var error = Vector3.Cross(_axis, axisB);
        _b1Bias = Vector3.Dot(error, _b1) * Baumgarte * invDt;
        _b2Bias = Vector3.Dot(error, _b2) * Baumgarte * invDt;

        var delta = Quaternion.Conjugate(b.Rot) * a.Rot * Quaternion.Conjugate(_restRelative);
        var twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), _localAxisB), delta.W);
        if (twist > MathF.PI) twist -= 2f * MathF.PI;
        if (twist < -MathF.PI) twist += 2f * MathF.PI;
        _angle = twist;

        _axisMass = Inverse(Vector3.Dot(_axis, invI.Mul(_axis)));
        _limitImpulse = 0f;
        _limitState = 0;
        if (UseLimits)
        {
            var min = _limits.Min * MathX.Deg2Rad;
            var max = _limits.Max * MathX.Deg2Rad;
            if (twist <= min) { _limitState = -1; _limitBias = (twist - min) * Baumgarte * invDt; }
            else if (twist >= max) { _limitState = 1; _limitBias = (twist - max) * Baumgarte * invDt; }
        }
    }

    internal override void Solve(ref SolverBody a, ref SolverBody b)
    {
        // Shared anchor.
        var cdot = b.VelocityAt(_rB) - a.VelocityAt(_rA);
        var impulse = _pointMass.Solve(-(cdot + _pointBias));
        a.ApplyImpulse(-impulse, _rA);
        b.ApplyImpulse(impulse, _rB);

        // No relative turning off the axis.
        SolveAngular(ref a, ref b, _b1, _b1Mass, _b1Bias);
        SolveAngular(ref a, ref b, _b2, _b2Mass, _b2Bias);

        if (_limitState == 0 || _axisMass == 0f) return;
        // The angle is this body's turn relative to the connected one.
        var rate = Vector3.Dot(a.W - b.W, _axis);
        var lambda = -(rate + _limitBias) * _axisMass;
        var old = _limitImpulse;
        _limitImpulse = _limitState < 0 ? MathF.Max(old + lambda, 0f) : MathF.Min(old + lambda, 0f);
        lambda = _limitImpulse - old;
        a.W += a.InvInertia.Mul(_axis * lambda);
        b.W -= b.InvInertia.Mul(_axis * lambda);
    }

    private static void SolveAngular(ref SolverBody a, ref SolverBody b, Vector3 dir, float mass, float bias)
    {
        if (mass == 0f) return;
        var rate = Vector3.Dot(b.W - a.W, dir);
        var lambda = -(rate + bias) * mass;
        a.W -= a.InvInertia.Mul(dir * lambda);
        b.W += b.InvInertia.Mul(dir * lambda);
    }

    private static float Inverse(float k) => k > 1e-12f ? 1f / k : 0f;
}
