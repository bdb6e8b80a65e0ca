/*
 * Checks how a ragdoll takes a walking humanoid over from its animator, falls, settles and hands
 * the body back. The shared helper stands a character in the world and runs a few frames, so each
 * fall starts from an animated pose. Tests then enable the ragdoll, push it either through Shoot
 * or with a starting velocity, and run frames until it settles or is switched off.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class RagdollTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A humanoid standing in the z-up world at <paramref name="at"/>, facing +y, walking.</summary>
    private (HumanoidRig Rig, Ragdoll Ragdoll) StandingAt(Vector3 at)
    {
        var holder = new GameObject("character");
        holder.Transform.Position = at;
        // The rig is built facing +z with y up; this turns the holder so that forward becomes +y
        // and up the world's z.
        holder.Transform.Rotation = Rot.LookRotation(Vector3.UnitY, Vec.Up);
        var rig = HumanoidRigBuilder.Build(holder.Transform);
        rig.GetComponent<Animator>()!.Play(HumanoidClips.Walk, 0, 0f);
        var ragdoll = rig.GameObject.AddComponent<Ragdoll>();
        // Lets the animator pose the bones before the ragdoll takes over.
        _t.RunFrames(10);
        return (rig, ragdoll);
    }

    /// <summary>
    /// Evaluated lazily, so callers that need a snapshot must copy it with ToArray before running
    /// more frames.
    /// </summary>
    private static IEnumerable<Vector3> BonePositions(HumanoidRig rig)
    {
        for (var i = 0; i < HumanBones.Count; i++) yield return rig[(HumanBone)i]!.Position;
    }

    public static TheoryData<Vector3> Pushes => new()
    {
        Vector3.Zero,
        new Vector3(6f, 0f, 0f),
        new Vector3(0f, -4f, 2f),
        new Vector3(-3f, 3f, 0f),
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void AFallingBodyComesToRestOnTheGroundAtItsFeetAndStays(Vector3 push)
    {
        // A height other than 0 shows that the body lands at the level of its feet, not at the
        // world's origin plane.
        var ground = 2f;
        var (rig, ragdoll) = StandingAt(new Vector3(0f, 0f, ground));
        ragdoll.SetEnabled(true);
        ragdoll.Shoot(push);
        _t.RunUntil(() => ragdoll.IsSettled, 600, "the ragdoll settles");

        var rest = BonePositions(rig).ToArray();
        foreach (var p in rest) Assert.True(p.Z > ground - 0.02f, $"a bone sank to {p.Z}");
        Assert.True(rig.Head!.Position.Z < ground + 0.5f, $"the head is still {rig.Head.Position.Z - ground} up");
        Assert.True(rig.Pelvis!.Position.Z < ground + 0.4f);
        _t.RunSeconds(1.0);
        var later = BonePositions(rig).ToArray();
        for (var i = 0; i < rest.Length; i++) Assert.True(Vector3.Distance(rest[i], later[i]) < 1e-4f, "a settled body does not move");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    public void ABodyShotFallsTheWayItWasPushed(float x, float y)
    {
        var (rig, ragdoll) = StandingAt(Vector3.Zero);
        var start = rig.Pelvis!.Position;
        var dir = new Vector3(x, y, 0f);
        ragdoll.SetEnabled(true);
        ragdoll.Shoot(dir * 5f);
        _t.RunUntil(() => ragdoll.IsSettled, 600, "the ragdoll settles");
        // Measured from the pelvis's starting point; the difference in height drops out of the dot
        // product below, as the push is horizontal.
        var headMove = rig.Head!.Position - start;
        Assert.True(Vector3.Dot(headMove, dir) > 0.6f, $"the head moved {headMove}");
    }

    [Fact]
    public void SwitchingOffRestoresThePoseAndTheAnimator()
    {
        var (rig, ragdoll) = StandingAt(Vector3.Zero);
        var animator = rig.GetComponent<Animator>()!;
        var before = new Quaternion[HumanBones.Count];
        for (var i = 0; i < HumanBones.Count; i++) before[i] = rig[(HumanBone)i]!.LocalRotation;
        ragdoll.SetEnabled(true, new Vector3(2f, 0f, 0f));
        Assert.False(animator.Enabled);
        // Compared to whole units only, so the velocity may already have changed slightly.
        Assert.Equal(2f, ragdoll.Velocity.X, 0);
        _t.RunSeconds(1.0);
        ragdoll.SetEnabled(false);
        Assert.True(animator.Enabled);
        Assert.False(ragdoll.IsEnabled);
        Assert.Equal(Vector3.Zero, ragdoll.Velocity);
        // Compared before another frame runs, since the re-enabled animator would move the bones
        // on.
        for (var i = 0; i < HumanBones.Count; i++)
            Assert.True(Rot.Angle(before[i], rig[(HumanBone)i]!.LocalRotation) < 0.01f, $"{(HumanBone)i} kept its fallen pose");
    }

    [Fact]
    public void AnAnimatorThatWasOffStaysOffAfterTheRagdoll()
    {
        var (rig, ragdoll) = StandingAt(Vector3.Zero);
        var animator = rig.GetComponent<Animator>()!;
        // The ragdoll has to give back the state it found, not simply switch the animator on.
        animator.Enabled = false;
        ragdoll.SetEnabled(true);
        _t.RunFrames(5);
        ragdoll.SetEnabled(false);
        Assert.False(animator.Enabled);
    }
}
