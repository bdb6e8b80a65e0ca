using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Two-bone inverse kinematics for an arm or a leg: after the clips have posed the rig, it turns the upper
/// and middle bones so the end bone reaches <see cref="Target"/>, blended by <see cref="PositionWeight"/>,
/// and turns the end bone toward the target's rotation by <see cref="RotationWeight"/>. A target out of
/// reach gets the limb straight and pointing at it. The joint bends in the plane of the current pose, or
/// toward <see cref="Pole"/> or <see cref="BendHint"/> when the pose is straight.
/// </summary>
public sealed class LimbIK : Behaviour
{
    /// <summary>Upper bone (upper arm or thigh).</summary>
    public Transform? Upper { get; set; }

    /// <summary>Middle bone (forearm or shin).</summary>
    public Transform? Middle { get; set; }

    /// <summary>End bone (hand or foot), whose position reaches for the target.</summary>
    public Transform? End { get; set; }

    public Transform? Target { get; set; }

    /// <summary>0 leaves the animated position of the end, 1 puts it on the target.</summary>
    public float PositionWeight { get; set; } = 1f;

    /// <summary>0 leaves the animated rotation of the end, 1 gives it the target's rotation.</summary>
    public float RotationWeight { get; set; }

    /// <summary>A point the middle joint bends toward; overrides the pose's bend.</summary>
    public Transform? Pole { get; set; }

    /// <summary>Direction the joint bends when the limb is straight, in the frame of the upper bone's parent (elbows back, knees forward).</summary>
    public Vector3 BendHint { get; set; } = -Vector3.UnitZ;

    /// <summary>A solver for one arm of a rig, on the rig's object, switched on.</summary>
    public static LimbIK ForArm(HumanoidRig rig, bool right)
    {
        var ik = rig.GameObject.AddComponent<LimbIK>();
        ik.Upper = rig[right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm];
        ik.Middle = rig[right ? HumanBone.RightForearm : HumanBone.LeftForearm];
        ik.End = rig[right ? HumanBone.RightHand : HumanBone.LeftHand];
        ik.BendHint = new Vector3(right ? 0.3f : -0.3f, -0.2f, -1f);
        return ik;
    }

    /// <summary>A solver for one leg of a rig, on the rig's object, switched on.</summary>
    public static LimbIK ForLeg(HumanoidRig rig, bool right)
    {
        var ik = rig.GameObject.AddComponent<LimbIK>();
        ik.Upper = rig[right ? HumanBone.RightThigh : HumanBone.LeftThigh];
        ik.Middle = rig[right ? HumanBone.RightShin : HumanBone.LeftShin];
        ik.End = rig[right ? HumanBone.RightFoot : HumanBone.LeftFoot];
        ik.BendHint = Vector3.UnitZ;
        return ik;
    }

    private RigCulling _culling;

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _culling = default;
    }

    internal void Solve()
    {
        // The rig's animator left it unposed this frame (out of view, or drawn small and not its turn): it keeps last frame's correction.
        if (_culling.IsCulled(this)) return;
        if (Upper is null || Middle is null || End is null || Target is null || !EngineObject.IsAlive(Target)) return;
        var pw = MathX.Clamp01(PositionWeight);
        var rw = MathX.Clamp01(RotationWeight);
        if (pw <= 0f && rw <= 0f) return;
        if (pw > 0f) SolvePosition(Vec.Lerp(End.Position, Target.Position, pw));
        if (rw > 0f) End.Rotation = Quaternion.Slerp(End.Rotation, Target.Rotation, rw);
    }

    private void SolvePosition(Vector3 goal)
    {
        var a = Upper!.Position;
        var b = Middle!.Position;
        var c = End!.Position;
        var upperLen = Vector3.Distance(a, b);
        var lowerLen = Vector3.Distance(b, c);
        if (upperLen < 1e-5f || lowerLen < 1e-5f) return;

        var toGoal = goal - a;
        var dist = toGoal.Length();
        if (dist < 1e-5f) return;
        var dir = toGoal / dist;
        // Out of reach: straighten toward the goal; too close: fold as far as the bones allow.
        dist = MathX.Clamp(dist, MathF.Abs(upperLen - lowerLen), upperLen + lowerLen);

        var bend = BendDirection(a, b, c, dir, upperLen);
        var cosA = MathX.Clamp((upperLen * upperLen + dist * dist - lowerLen * lowerLen) / (2f * upperLen * dist), -1f, 1f);
        var sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var newB = a + (dir * cosA + bend * sinA) * upperLen;

        Upper.Rotation = Rot.FromToRotation(b - a, newB - a) * Upper.Rotation;
        var c1 = End.Position;
        var reach = a + dir * dist;
        Middle.Rotation = Rot.FromToRotation(c1 - newB, reach - newB) * Middle.Rotation;
    }

    /// <summary>The unit direction, across the line to the goal, in which the middle joint should sit.</summary>
    private Vector3 BendDirection(Vector3 a, Vector3 b, Vector3 c, Vector3 dir, float upperLen)
    {
        Vector3 hint;
        if (Pole is not null && EngineObject.IsAlive(Pole)) hint = Pole.Position - a;
        else
        {
            // The pose's own bend: how far the middle joint sits off the line from root to end.
            var line = (c - a).Normalized();
            var current = b - a;
            var perp = current - line * Vector3.Dot(current, line);
            hint = perp.LengthSquared() > 0.0025f * upperLen * upperLen
                ? perp
                : Upper!.Parent is { } p ? p.TransformDirection(BendHint) : BendHint;
        }
        var across = hint - dir * Vector3.Dot(hint, dir);
        if (across.LengthSquared() < 1e-10f)
        {
            across = Vector3.Cross(dir, MathF.Abs(dir.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        }
        return Vector3.Normalize(across);
    }

    protected internal override void OnEnable() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>().Remove(this);
}
