using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class IKTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private static Transform Target(Vector3 at, Quaternion? rotation = null)
    {
        var t = new GameObject("target").Transform;
        t.Position = at;
        t.Rotation = rotation ?? Quaternion.Identity;
        return t;
    }

    private static float Length(LimbIK ik) =>
        Vector3.Distance(ik.Upper!.Position, ik.Middle!.Position) + Vector3.Distance(ik.Middle.Position, ik.End!.Position);

    public static TheoryData<Vector3> ReachableTargets => new()
    {
        new Vector3(0.55f, 1.2f, 0.25f),
        new Vector3(0.3f, 1.1f, 0.3f),
        new Vector3(0.35f, 1.55f, -0.2f),
        new Vector3(0.0f, 1.3f, 0.3f),
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void AnArmReachesATargetWithinReachAndKeepsItsBones(Vector3 target)
    {
        var rig = HumanoidRigBuilder.Build();
        var ik = LimbIK.ForArm(rig, right: true);
        var upper = Vector3.Distance(ik.Upper!.Position, ik.Middle!.Position);
        var lower = Vector3.Distance(ik.Middle.Position, ik.End!.Position);
        ik.Target = Target(target);
        _t.Step();
        Assert.True(Vector3.Distance(target, ik.End.Position) < 1e-3f, $"hand at {ik.End.Position}, target {target}");
        Assert.Equal(upper, Vector3.Distance(ik.Upper.Position, ik.Middle.Position), 4);
        Assert.Equal(lower, Vector3.Distance(ik.Middle.Position, ik.End.Position), 4);
    }

    [Fact]
    public void AnArmOutOfReachPointsStraightAtTheTarget()
    {
        var rig = HumanoidRigBuilder.Build();
        var ik = LimbIK.ForArm(rig, right: true);
        var reach = Length(ik);
        var goal = new Vector3(3f, 2f, 1.5f);
        ik.Target = Target(goal);
        _t.Step();
        var shoulder = ik.Upper!.Position;
        var toGoal = Vector3.Normalize(goal - shoulder);
        Assert.Equal(reach, Vector3.Distance(shoulder, ik.End!.Position), 3);
        Assert.True(Vector3.Distance(shoulder + toGoal * reach, ik.End.Position) < 2e-3f);
        Assert.True(Vec.Angle(ik.Middle!.Position - shoulder, toGoal) < 1f, "the elbow lies on the line: the arm is straight");
    }

    [Fact]
    public void WeightsBlendPositionAndRotation()
    {
        var rig = HumanoidRigBuilder.Build();
        var ik = LimbIK.ForArm(rig, right: true);
        var start = ik.End!.Position;
        var goal = new Vector3(0.45f, 1.25f, 0.3f);
        var turned = Rot.Euler(0f, 90f, 0f);
        ik.Target = Target(goal, turned);
        ik.PositionWeight = 0.5f;
        ik.RotationWeight = 1f;
        _t.Step();
        Assert.True(Vector3.Distance(Vector3.Lerp(start, goal, 0.5f), ik.End.Position) < 1e-3f);
        Assert.True(Rot.Angle(turned, ik.End.Rotation) < 0.1f);

        ik.PositionWeight = 0f;
        ik.RotationWeight = 0f;
        rig.ApplyRestPose();
        _t.Step();
        Assert.True(Vector3.Distance(start, ik.End.Position) < 1e-4f, "weight 0 leaves the pose alone");
    }

    [Fact]
    public void ASwitchedOffSolverLeavesThePose()
    {
        var rig = HumanoidRigBuilder.Build();
        var ik = LimbIK.ForLeg(rig, right: false);
        var foot = ik.End!.Position;
        ik.Target = Target(foot + new Vector3(0f, 0.3f, 0.2f));
        ik.Enabled = false;
        _t.Step();
        Assert.Equal(foot, ik.End.Position);
        ik.Enabled = true;
        _t.Step();
        Assert.True(Vector3.Distance(foot + new Vector3(0f, 0.3f, 0.2f), ik.End.Position) < 1e-3f);
        // The knee bends forward (+z in the rig), not backward.
        Assert.True(ik.Middle!.Position.Z > ik.Upper!.Position.Z);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 12f)]
    public void AimTurnsTheChainSoTheAimAxisPointsAtTheTarget(float weight, float maxError)
    {
        var rig = HumanoidRigBuilder.Build();
        var head = rig.Head!;
        var aim = AimIK.ForRig(rig, head);
        var goal = new Vector3(1.5f, 1.9f, 1.5f);
        aim.SetAimTarget(Target(goal));
        aim.Weight = weight;
        aim.Enabled = true;
        _t.Step();
        var angle = Vec.Angle(head.Forward, goal - head.Position);
        if (weight >= 1f) Assert.True(angle < maxError, $"aim is {angle}° off");
        else Assert.InRange(angle, 5f, 40f);
        // Only the chain turned: the hips still face forward.
        Assert.True(Vec.Angle(rig.Pelvis!.Forward, Vector3.UnitZ) < 0.01f);
    }

    [Fact]
    public void AimIsOffUntilEnabled()
    {
        var rig = HumanoidRigBuilder.Build();
        var aim = AimIK.ForRig(rig, rig.Head!);
        aim.SetAimTarget(Target(new Vector3(2f, 1.7f, 0f)));
        _t.Step();
        Assert.True(Vec.Angle(rig.Head!.Forward, Vector3.UnitZ) < 0.01f);
    }
}
