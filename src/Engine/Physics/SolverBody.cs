using System.Numerics;

namespace Engine.Physics;

/// <summary>A body's state during one step of the 3D solver. Slot 0 is the static world.</summary>
internal struct SolverBody
{
    public Vector3 Com;
    public Quaternion Rot;
    public Vector3 V;
    public Vector3 W;
    /// <summary>Inverse mass per world axis: zero on frozen axes and for kinematic and static bodies.</summary>
    public Vector3 InvMass;
    public Mat3 InvInertia;

    public readonly Vector3 VelocityAt(Vector3 r) => V + Vector3.Cross(W, r);

    public void ApplyImpulse(Vector3 impulse, Vector3 r)
    {
        V += InvMass * impulse;
        W += InvInertia.Mul(Vector3.Cross(r, impulse));
    }

    /// <summary>Turns the orientation by a small rotation vector (radians).</summary>
    public static Quaternion Rotate(Quaternion q, Vector3 theta)
    {
        var dq = new Quaternion(theta, 0f) * q;
        return Quaternion.Normalize(new Quaternion(q.X + 0.5f * dq.X, q.Y + 0.5f * dq.Y, q.Z + 0.5f * dq.Z, q.W + 0.5f * dq.W));
    }
}
