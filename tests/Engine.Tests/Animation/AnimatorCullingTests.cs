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
        // A camera at the origin looking along +y.
        _camera = new GameObject("camera").AddComponent<Camera>();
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
}
