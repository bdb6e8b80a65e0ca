/*
 * Checks the limb and aim solvers on a generated humanoid rig. The tests pose a rig, give a solver
 * a target and step the world once; the solve happens inside that step, so starting values are
 * read before it and results after it. One group checks reach, weights and switching on a single
 * rig. The other builds twin rigs with the same pose, one free to solve in its parent's frame and
 * one forced to solve in world space, and compares where their limbs end.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class IKTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so rigs and targets from one test
    /// never meet those of another.
    /// </summary>
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Places a target in world space; leaving the rotation out gives identity, which matters only
    /// where the solver's rotation weight is above 0.
    /// </summary>
    private static Transform Target(Vector3 at, Quaternion? rotation = null)
    {
        var t = new GameObject("target").Transform;
        t.Position = at;
        t.Rotation = rotation ?? Quaternion.Identity;
        return t;
    }

    /// <summary>
    /// The limb's full reach as the sum of its two bones in world units, so it grows with the rig's
    /// scale. Turning the joints does not change it, which lets it be read before or after a solve.
    /// </summary>
    private static float Length(LimbIK ik) =>
        Vector3.Distance(ik.Upper!.Position, ik.Middle!.Position) + Vector3.Distance(ik.Middle.Position, ik.End!.Position);

    /// <summary>
    /// World positions around the right arm, in front, behind and across the body; each must lie
    /// within the arm's length, or the test's exact hit on the target cannot hold.
    /// </summary>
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
        // Bone lengths are taken before the solve, to show that the hand got there by turning
        // joints and not by stretching or shifting bones.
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
        // The hand stops at full stretch: its distance from the shoulder is the limb's length, not
        // the distance to the goal.
        Assert.Equal(reach, Vector3.Distance(shoulder, ik.End!.Position), 3);
        Assert.True(Vector3.Distance(shoulder + toGoal * reach, ik.End.Position) < 2e-3f);
        Assert.True(Vec.Angle(ik.Middle!.Position - shoulder, toGoal) < 1f, "the elbow lies on the line: the arm is straight");
    }

    [Fact]
    public void WeightsBlendPositionAndRotation()
    {
        var rig = HumanoidRigBuilder.Build();
        var ik = LimbIK.ForArm(rig, right: true);
        // The hand's unsolved position is the start of the blend: at weight 0.5 the hand must land
        // midway between it and the goal.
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
        // Puts the bones back first, because at weight 0 the solver does not undo what the last
        // step left, and the hand would still sit at the blended point.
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
        // Exact equality, since a disabled solver must not write to the bones at all, not even a
        // rounding's worth.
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
        // Measured from the head's position after the step, because turning the chain below the
        // head also moves it. Full weight must bring the angle under the limit; half weight must
        // land in a band that is neither on target nor wildly off.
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
        // Setting a target alone must not switch the solver on; the head has to stay facing +z.
        aim.SetAimTarget(Target(new Vector3(2f, 1.7f, 0f)));
        _t.Step();
        Assert.True(Vec.Angle(rig.Head!.Forward, Vector3.UnitZ) < 0.01f);
    }

    /// <summary>
    /// Kinds of limb problem, each tried over many random poses of the body and the limb: the solve in the parent's frame
    /// ends the limb where the world-space solve does, within float rounding. At full stretch the world solve's rounding
    /// leaves the elbow a hair (about 1e-4 of a unit) off the straight line, which turns the hand by up to half a degree
    /// about the arm; the parent-frame solve keeps that limb straight, so there the elbow and the hand's turn are allowed
    /// that much (the hand's position is not).
    /// </summary>
    public static TheoryData<string, bool, float, float, float, float, bool, float, float> LimbCases => new()
    {
        // kind, leg, root scale, reach factor (of the limb's length), position weight, rotation weight, pole, elbow and turn tolerance
        { "reachable", false, 1f, 0.8f, 1f, 0.3f, false, 2e-5f, 0.01f },
        { "out of reach", false, 1f, 1.6f, 1f, 0.3f, false, 3e-4f, 1f },
        { "folded close", false, 1f, 0.15f, 1f, 0.3f, false, 2e-5f, 0.01f },
        { "partial weights", false, 1f, 0.7f, 0.6f, 1f, false, 2e-5f, 0.01f },
        { "rotation only", false, 1f, 0.7f, 0f, 0.5f, false, 2e-5f, 0.01f },
        { "toward a pole", false, 1f, 0.75f, 1f, 0f, true, 2e-5f, 0.01f },
        { "scaled up rig", false, 1.7f, 0.8f, 1f, 0.3f, false, 2e-5f, 0.01f },
        { "scaled down rig", false, 0.45f, 0.9f, 1f, 0.3f, false, 2e-5f, 0.01f },
        { "leg", true, 1f, 0.85f, 1f, 0f, false, 2e-5f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(LimbCases))]
    public void TheParentFrameSolveEndsTheLimbWhereTheWorldSolveDoes(string kind, bool leg, float scale, float reachFactor, float pw, float rw, bool pole,
        float elbowTolerance, float turnTolerance)
    {
        // A seed built from the case itself repeats the same poses on each run, which
        // string.GetHashCode would not, as it differs between processes. "reachable" has 9 letters
        // and gives 71271; "leg" gives 3 * 7919 + 1 = 23758.
        var rng = new Random(kind.Length * 7919 + (leg ? 1 : 0));
        // Keeps the largest error over all rounds, so a failure reports how far off the case gets
        // rather than just its first miss.
        var worst = (Hand: 0f, Elbow: 0f, Turn: 0f);
        for (var round = 0; round < 40; round++)
        {
            // A straight limb at rest (first round) bends by its hint; the rest bend by their pose.
            var pose = Pose(rng, straight: round == 0);
            var at = new Vector3(Next(rng, 5f), Next(rng, 5f), Next(rng, 1f));
            var turn = Rot.Euler(Next(rng, 180f), Next(rng, 180f), Next(rng, 180f));
            var (fast, fastRig) = Limb(leg, at, new Vector3(scale), turn, pose, world: false);
            var (slow, slowRig) = Limb(leg, at, new Vector3(scale), turn, pose, world: true);
            var reach = Length(fast);
            // The small z offset keeps a draw of three zeros from being normalized into NaN.
            var dir = Vector3.Normalize(new Vector3(Next(rng, 1f), Next(rng, 1f), Next(rng, 1f)) + new Vector3(0f, 0f, 0.01f));
            // The last factor varies the distance by up to a tenth either way: a reach factor of
            // 0.8 gives 0.72 to 0.88 of the limb's length, and 1.6 gives 1.44 to 1.76, still out
            // of reach.
            var goal = fast.Upper!.Position + dir * reach * reachFactor * (0.9f + 0.2f * (float)rng.NextDouble());
            var goalTurn = Rot.Euler(Next(rng, 180f), Next(rng, 180f), Next(rng, 180f));
            // Goal and pole are both worked out from the fast rig and given to both solvers, so
            // the twins differ in nothing but the way they solve.
            foreach (var ik in new[] { fast, slow })
            {
                ik.Target = Target(goal, goalTurn);
                ik.PositionWeight = pw;
                ik.RotationWeight = rw;
                if (pole) ik.Pole = Target(fast.Upper!.Position + new Vector3(0.3f, -0.2f, -0.6f) * scale);
            }
            _t.Step();
            // Without this the comparison could pass emptily, with both limbs solved the same way.
            Assert.True(fast.SolvedInParentFrame && !slow.SolvedInParentFrame);
            // Distances are divided by the rig's scale, so one tolerance fits the large and the
            // small rigs.
            worst.Hand = MathF.Max(worst.Hand, Vector3.Distance(slow.End!.Position, fast.End!.Position) / scale);
            worst.Elbow = MathF.Max(worst.Elbow, Vector3.Distance(slow.Middle!.Position, fast.Middle!.Position) / scale);
            worst.Turn = MathF.Max(worst.Turn, Turn(slow.End.Rotation, fast.End.Rotation));
            // Removes this round's rigs, or the solvers of earlier rounds would keep running in
            // every later step.
            EngineObject.Destroy(fastRig.GameObject);
            EngineObject.Destroy(slowRig.GameObject);
        }
        // A hundred-thousandth of a unit (the rig stands 1.9), a hundredth of a degree: rounding, not a different answer.
        Assert.True(worst.Hand < 2e-5f && worst.Elbow < elbowTolerance && worst.Turn < turnTolerance, $"{kind}: worst {worst}");
    }

    [Theory]
    [InlineData(1f, 1.4f, 0.7f)]
    [InlineData(-1f, -1f, -1f)]
    public void AnUnevenlyScaledOrMirroredParentSolvesInWorldSpaceExactly(float x, float y, float z)
    {
        var rng = new Random(5);
        var pose = Pose(rng, straight: false);
        var uneven = new Vector3(x, y, z);
        var (fast, _) = Limb(false, Vector3.Zero, uneven, Quaternion.Identity, pose, world: false);
        var (slow, _) = Limb(false, Vector3.Zero, uneven, Quaternion.Identity, pose, world: true);
        var goal = fast.Upper!.Position + new Vector3(0.2f, -0.3f, 0.35f);
        fast.Target = Target(goal, Rot.Euler(0f, 40f, 0f));
        slow.Target = Target(goal, Rot.Euler(0f, 40f, 0f));
        _t.Step();
        // Under an uneven or mirrored parent the solver falls back to world space without being
        // told to. Both rigs then do the same arithmetic, so the results below must be equal, not
        // merely close.
        Assert.False(fast.SolvedInParentFrame);
        Assert.Equal(slow.End!.Position, fast.End!.Position);
        Assert.Equal(slow.End.Rotation, fast.End.Rotation);
    }

    /// <summary>The angle in degrees between two rotations, exact near 0 (unlike an arc cosine of their dot product).</summary>
    private static float Turn(Quaternion a, Quaternion b)
    {
        // The turn that leads from a to b. Its vector part has length sin(half angle) and its w is
        // cos(half angle): for 90° both are about 0.707, atan2 gives 45°, and doubling gives 90°.
        // The absolute value of w makes q and -q count as the same turn.
        var d = Quaternion.Inverse(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        return 2f * MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W)) * MathX.Rad2Deg;
    }

    /// <summary>
    /// Maps a draw from [0, 1) onto [-range, range): 0.75 with a range of 60 gives 30.
    /// </summary>
    private static float Next(Random rng, float range) => ((float)rng.NextDouble() * 2f - 1f) * range;

    /// <summary>Local turns (degrees) for the bones from the pelvis to the limbs' ends.</summary>
    private static Vector3[] Pose(Random rng, bool straight)
    {
        var pose = new Vector3[HumanBones.Count];
        for (var i = 0; i < pose.Length; i++)
        {
            var bone = (HumanBone)i;
            var limb = bone is HumanBone.RightUpperArm or HumanBone.RightForearm or HumanBone.RightThigh or HumanBone.RightShin;
            // Only the right arm and leg are straightened, as those are the limbs under test; the
            // rest of the body still gets random turns, so the limb's parent is not at rest.
            pose[i] = straight && limb ? Vector3.Zero : new Vector3(Next(rng, 60f), Next(rng, 60f), Next(rng, 60f));
        }
        return pose;
    }

    /// <summary>
    /// Builds one of the twins: calls with equal arguments give rigs in the same pose. The pose is
    /// indexed by HumanBone and needs one entry per bone, and the rig must have each of those
    /// bones.
    /// </summary>
    private static (LimbIK Ik, HumanoidRig Rig) Limb(bool leg, Vector3 at, Vector3 scale, Quaternion turn, Vector3[] pose, bool world)
    {
        var rig = HumanoidRigBuilder.Build();
        rig.Transform.LocalPosition = at;
        rig.Transform.LocalRotation = turn;
        rig.Transform.LocalScale = scale;
        for (var i = 0; i < pose.Length; i++) rig[(HumanBone)i]!.LocalRotation = Rot.Euler(pose[i]);
        var ik = leg ? LimbIK.ForLeg(rig, right: true) : LimbIK.ForArm(rig, right: true);
        ik.WorldSolveOnly = world;
        return (ik, rig);
    }
}
