using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

/// <summary>Animators that leave their rig unposed while no camera can see it.</summary>
public class AnimatorCullingTests : IDisposable
{
    private readonly TestWorld _t = new() { FrameSeconds = 0.05 };
    private readonly Camera _camera;

    public AnimatorCullingTests()
    {
        // The main camera at the origin looking along +y.
        _camera = new GameObject("camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        _camera.Transform.Rotation = Engine.Mathematics.Rot.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private (HumanoidRig Rig, Animator Animator) RigAt(Vector3 position, AnimatorCullingMode mode)
    {
        var rig = HumanoidRigBuilder.Build();
        rig.Transform.Position = position;
        var animator = AnimatorOf(rig);
        animator.CullingMode = mode;
        return (rig, animator);
    }

    [Fact]
    public void OutOfViewTheClipsRunWithoutPosingAndTheRigIsPosedAsSoonAsItMayShow()
    {
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        var clip = new ClipBuilder("swing", 1f, loop: true).RotY(HumanBone.Spine, (0f, 0f), (0.5f, 40f), (1f, 0f)).Event(0.5f, "Hit").Build();
        var behind = RigAt(new Vector3(0f, -20f, 0f), AnimatorCullingMode.CullUpdateTransforms);
        var always = RigAt(new Vector3(0f, -20f, 0f), AnimatorCullingMode.AlwaysAnimate);
        var hits = 0;
        behind.Animator.EventRaised += (_, name) => hits += name == "Hit" ? 1 : 0;
        behind.Animator.Play(clip, 0, 0f);
        always.Animator.Play(clip, 0, 0f);
        _t.Step();
        // Posed once when it starts, then left alone while the clip runs on.
        var first = YawOf(behind.Rig, HumanBone.Spine);
        _t.RunSeconds(0.5);
        Assert.True(behind.Animator.IsCulled);
        Assert.Equal(first, YawOf(behind.Rig, HumanBone.Spine), 3);
        Assert.Equal(1, hits);
        Assert.False(always.Animator.IsCulled);
        Assert.InRange(YawOf(always.Rig, HumanBone.Spine), 30f, 41f);

        // Turned to face them: the culled rig takes the same pose as the one posed all along, in that very frame.
        _camera.Transform.Rotation = Engine.Mathematics.Rot.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _t.RunSeconds(0.2);
        Assert.False(behind.Animator.IsCulled);
        Assert.Equal(YawOf(always.Rig, HumanBone.Spine), YawOf(behind.Rig, HumanBone.Spine), 3);
    }

    [Fact]
    public void WithoutAViewThatCullsEveryRigIsPosed()
    {
        // Culling is off until a host that draws switches it on: headless runs pose everything.
        var far = RigAt(new Vector3(0f, -50f, 0f), AnimatorCullingMode.CullUpdateTransforms);
        far.Animator.Play(Hold("held", 30f), 0, 0f);
        _t.RunFrames(3);
        Assert.False(far.Animator.IsCulled);
        Assert.Equal(30f, YawOf(far.Rig, HumanBone.Spine), 1);
    }

    [Fact]
    public void OutOfViewTheFeetAreNotSolvedAndComeBackOnTheTargetInTheFirstFrameSeen()
    {
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        var walk = Turn("step", -30f, 30f, 1f, true, HumanBone.LeftThigh);
        (HumanoidRig Rig, LimbIK Foot, Transform Target) Planted(AnimatorCullingMode mode)
        {
            var r = RigAt(new Vector3(0f, -20f, 0f), mode);
            r.Animator.Play(walk, 0, 0f);
            var target = new GameObject("ground").Transform;
            var foot = LimbIK.ForLeg(r.Rig, right: false);
            foot.Target = target;
            return (r.Rig, foot, target);
        }
        var behind = Planted(AnimatorCullingMode.CullUpdateTransforms);
        var always = Planted(AnimatorCullingMode.AlwaysAnimate);
        _t.Step();
        // The ground under the foot moves while nobody sees it: the culled foot stays where it was.
        var before = behind.Rig[HumanBone.LeftFoot]!.Position;
        foreach (var r in new[] { behind, always }) r.Target.Position = r.Rig.Transform.Position + new Vector3(0.1f, 0.3f, 0.25f);
        _t.RunSeconds(0.3);
        AssertNear(before, behind.Rig[HumanBone.LeftFoot]!.Position);
        AssertNear(always.Target.Position, always.Rig[HumanBone.LeftFoot]!.Position);

        // In view again: in that very frame the foot is on its target and the leg as the rig solved all along has it.
        _camera.Transform.Rotation = Engine.Mathematics.Rot.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _t.Step();
        AssertNear(behind.Target.Position, behind.Rig[HumanBone.LeftFoot]!.Position);
        foreach (var bone in new[] { HumanBone.LeftThigh, HumanBone.LeftShin })
            AssertNear(always.Rig[bone]!.Position - always.Rig.Transform.Position, behind.Rig[bone]!.Position - behind.Rig.Transform.Position);
    }

    [Theory]
    // Where the holder and the rig below it stand (the camera looks along +y): the rig is seen where it really is.
    [InlineData(0f, 10f, 0f, 0f, false)]
    [InlineData(0f, -20f, 0f, 0f, true)]
    [InlineData(0f, 10f, 0f, -30f, true)]
    [InlineData(0f, -20f, 0f, 30f, false)]
    public void ARigBelowAHolderIsCulledByWhereItStands(float holderX, float holderY, float rigX, float rigY, bool culled)
    {
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        var holder = new GameObject("holder").Transform;
        var top = new GameObject("top").Transform;
        holder.SetParent(top, worldPositionStays: false);
        top.Position = new Vector3(holderX, holderY, 0f);
        var (rig, animator) = RigAt(Vector3.Zero, AnimatorCullingMode.CullUpdateTransforms);
        rig.Transform.SetParent(holder, worldPositionStays: false);
        rig.Transform.LocalPosition = new Vector3(rigX, rigY, 0f);
        animator.Play(Turn("spin", 0f, 90f, 10f, loop: true), 0, 0f);
        _t.RunFrames(3);
        Assert.Equal(culled, animator.IsCulled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(47)]
    public void ARigCulledForFramesIsShownInThePoseOfOneNeverCulledToTheBit(int culledFrames)
    {
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        // Two rigs at the same place behind the camera, cross-fading walk, strafe and run clips, both hands held by their
        // solvers to targets on the rig: one is culled, the other posed all along.
        (HumanoidRig Rig, Animator Animator) Walker(AnimatorCullingMode mode)
        {
            var r = RigAt(new Vector3(0.5f, -20f, 0f), mode);
            foreach (var right in new[] { false, true })
            {
                var grip = new GameObject("grip").Transform;
                grip.SetParent(r.Rig.Transform, worldPositionStays: false);
                grip.LocalPosition = new Vector3(right ? 0.15f : -0.1f, 0.3f, 1.0f);
                grip.LocalRotation = Engine.Mathematics.Rot.Euler(10f, right ? 20f : -15f, 5f);
                var hand = LimbIK.ForArm(r.Rig, right);
                hand.Target = grip;
                hand.RotationWeight = 0.3f;
            }
            r.Animator.Play(HumanoidClips.Walk, 0, 0f);
            return r;
        }
        var culled = Walker(AnimatorCullingMode.CullUpdateTransforms);
        var always = Walker(AnimatorCullingMode.AlwaysAnimate);
        var clips = new[] { HumanoidClips.StrafeLeft, HumanoidClips.Run, HumanoidClips.Walk, HumanoidClips.StrafeRight };
        void Frame(int f)
        {
            // A new clip every fourth frame with a fade of five: two to three clips blend at any time.
            if (f % 4 == 0)
                foreach (var r in new[] { culled, always }) r.Animator.Play(clips[f / 4 % clips.Length], 0, 0.25f);
            _t.Step();
        }
        for (var f = 1; f <= 6; f++) Frame(f);
        for (var f = 7; f < 7 + culledFrames; f++)
        {
            Frame(f);
            Assert.True(culled.Animator.IsCulled);
        }
        _camera.Transform.Rotation = Engine.Mathematics.Rot.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        for (var f = 7 + culledFrames; f < 10 + culledFrames; f++)
        {
            Frame(f);
            Assert.False(culled.Animator.IsCulled);
            Assert.True(culled.Animator.Layers[0].States.Count(s => s.Weight > 0f) >= 2, "clips blend");
            for (var b = 0; b < HumanBones.Count; b++)
            {
                var seen = culled.Rig[(HumanBone)b]!;
                var posed = always.Rig[(HumanBone)b]!;
                Assert.True(seen.LocalRotation.Equals(posed.LocalRotation) && seen.LocalPosition.Equals(posed.LocalPosition)
                    && seen.LocalToWorldMatrix.Equals(posed.LocalToWorldMatrix), $"{(HumanBone)b} in frame {f}");
            }
        }
    }

    /// <summary>A rig 1.9 units tall at <paramref name="distance"/> ahead of the camera, turning its spine all the time, posed small.</summary>
    private (HumanoidRig Rig, Animator Animator) SpinningAhead(float distance, float x = 0f)
    {
        var r = RigAt(new Vector3(x, distance, 0f), AnimatorCullingMode.CullUpdateTransforms);
        r.Animator.ReducedRateHeight = 1.9f;
        r.Animator.Play(Turn("spin", 0f, 90f, 10f, loop: true), 0, 0f);
        return r;
    }

    /// <summary>For each rig, the frames (of <paramref name="frames"/>) in which its spine moved.</summary>
    private List<int>[] PosedFrames(int frames, params (HumanoidRig Rig, Animator Animator)[] rigs)
    {
        var moved = rigs.Select(_ => new List<int>()).ToArray();
        var last = rigs.Select(r => YawOf(r.Rig, HumanBone.Spine)).ToArray();
        for (var f = 0; f < frames; f++)
        {
            _t.Step();
            for (var i = 0; i < rigs.Length; i++)
            {
                var yaw = YawOf(rigs[i].Rig, HumanBone.Spine);
                if (MathF.Abs(yaw - last[i]) > 1e-4f) moved[i].Add(f);
                last[i] = yaw;
            }
        }
        return moved;
    }

    [Theory]
    // Distance ahead of a 60-degree camera -> posed every how many frames (a 1.9-unit rig fills 1.65 / distance of the screen).
    [InlineData(4f, 1)]
    [InlineData(20f, 1)]
    [InlineData(35f, 2)]
    [InlineData(80f, 3)]
    public void ARigDrawnSmallIsPosedEveryNthFrameWhileItsClipRunsOn(float distance, int every)
    {
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        _camera.FieldOfView = 60f;
        var rig = SpinningAhead(distance);
        var full = RigAt(new Vector3(1f, distance, 0f), AnimatorCullingMode.AlwaysAnimate);
        full.Animator.Play(Turn("spin", 0f, 90f, 10f, loop: true), 0, 0f);
        _t.Step();
        var moved = PosedFrames(12, rig)[0];
        Assert.Equal(12 / every, moved.Count);
        Assert.All(moved.Zip(moved.Skip(1)), p => Assert.Equal(every, p.Second - p.First));
        // Its clip's time never lagged: when posed, it has the pose of the rig posed every frame.
        while (AnimatorOf(rig.Rig).SkippedPose) _t.Step();
        Assert.Equal(YawOf(full.Rig, HumanBone.Spine), YawOf(rig.Rig, HumanBone.Spine), 3);
    }

    [Fact]
    public void FarRigsTakeTurnsSoACrowdIsSpreadOverTheFrames()
    {
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        _camera.FieldOfView = 60f;
        // Three far rigs whose turns fall on different frames (by their instance), among others that share a turn.
        var rigs = new List<(HumanoidRig Rig, Animator Animator)>();
        var phases = new HashSet<int>();
        for (var i = 0; phases.Count < 3 && i < 30; i++)
        {
            var r = SpinningAhead(80f, i * 0.5f);
            _ = new GameObject("spacer");
            if (phases.Add(((r.Animator.InstanceId % 3) + 3) % 3)) rigs.Add(r);
        }
        Assert.Equal(3, rigs.Count);
        _t.Step();
        var moved = PosedFrames(9, rigs.ToArray());
        // Every frame exactly one of the three is posed.
        var perFrame = Enumerable.Range(0, 9).Select(f => moved.Count(m => m.Contains(f)));
        Assert.All(perFrame, n => Assert.Equal(1, n));
    }

    [Fact]
    public void ARigDrawnSmallIsPosedEveryFrameWhileItAimsOrWhileNothingIsDrawn()
    {
        _camera.FieldOfView = 60f;
        var unculled = SpinningAhead(80f);
        _t.Step();
        Assert.Equal(6, PosedFrames(6, unculled)[0].Count);

        _t.World.GetSystem<ViewCulling>().Enabled = true;
        var aiming = SpinningAhead(80f, 2f);
        var aim = AimIK.ForRig(aiming.Rig, aiming.Rig[HumanBone.RightHand]!);
        aim.SetAimTarget(new GameObject("aimed at").Transform);
        aim.Enabled = true;
        _t.Step();
        Assert.Equal(6, PosedFrames(6, aiming)[0].Count);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
