using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Animation;

/// <summary>The solvers of a rig that keeps to itself, stepped right after its animator instead of in the solvers' pass.</summary>
public class SolverOrderTests
{
    private const int Frames = 36;

    [Fact]
    public void SolversSteppedRightAfterTheirRigPoseEveryBoneAsTheSolversPassDoesToTheBit()
    {
        var (passPoses, _) = Run(solversAfterAnimators: true);
        var (poses, early) = Run(solversAfterAnimators: false);
        Assert.Equal(passPoses.Count, poses.Count);
        for (var i = 0; i < poses.Count; i++) Assert.True(passPoses[i].Same(poses[i]), $"{poses[i].What}: {passPoses[i]} in the solvers' pass, {poses[i]} right after the rig");

        // Which rigs kept to themselves, frame by frame: the rigs that reach into another rig, that another reaches into or
        // that share their hierarchy never; the one moved into another's hand from frame 12 on, the one given a target in
        // another rig from frame 24 on.
        Assert.Equal(new[] { "aiming", "keeps", "retargeted" }, early[10]);
        Assert.Equal(new[] { "aiming", "retargeted" }, early[20]);
        Assert.Equal(new[] { "aiming" }, early[Frames - 1]);
    }

    private readonly record struct BonePose(string What, Vector3 Position, Quaternion Rotation, Matrix4x4 World)
    {
        public bool Same(BonePose o) => Position.Equals(o.Position) && Rotation.Equals(o.Rotation) && World.Equals(o.World);

        public override string ToString() => $"{Position} {Rotation}";
    }

    /// <summary>The scene run for <see cref="Frames"/> frames: every bone of every rig each frame, and the rigs whose solvers went right after them.</summary>
    private static (List<BonePose> Poses, List<string[]> Early) Run(bool solversAfterAnimators)
    {
        using var t = new TestWorld { FrameSeconds = 0.05 };
        t.World.GetSystem<AnimationSystem>().SolversAfterAnimators = solversAfterAnimators;
        t.Step();
        var rigs = new List<(string Name, HumanoidRig Rig)>();
        HumanoidRig Rig(string name, Transform? holder = null)
        {
            var rig = HumanoidRigBuilder.Build();
            var at = rigs.Count;
            if (holder is not null) rig.Transform.SetParent(holder, worldPositionStays: false);
            rig.Transform.LocalPosition = new Vector3(1.3f * at, 0.4f * at, 0f);
            rig.Transform.LocalRotation = Rot.Euler(90f, 17f * at, 3f);
            rig.GetComponent<Animator>()!.Play(HumanoidClips.Walk, 0, 0f);
            rigs.Add((name, rig));
            return rig;
        }
        Transform Grip(HumanoidRig rig, bool right)
        {
            var grip = new GameObject("grip").Transform;
            grip.SetParent(rig.Transform, worldPositionStays: false);
            grip.LocalPosition = new Vector3(right ? 0.15f : -0.1f, 1.1f, 0.45f);
            grip.LocalRotation = Rot.Euler(10f, right ? 20f : -15f, 5f);
            return grip;
        }
        LimbIK Hand(HumanoidRig rig, bool right, Transform target)
        {
            var hand = LimbIK.ForArm(rig, right);
            hand.Target = target;
            hand.RotationWeight = 0.3f;
            return hand;
        }
        void OwnGrips(HumanoidRig rig)
        {
            Hand(rig, false, Grip(rig, false));
            Hand(rig, true, Grip(rig, true));
        }

        // Each rig's animator is stepped in the order made, so a solver going early where it must not reads a rig posed after it.
        var keeps = Rig("keeps");
        OwnGrips(keeps);
        var retargeted = Rig("retargeted");
        OwnGrips(retargeted);
        var reaching = Rig("reaching");
        var reachedFromAfar = Rig("reaches a rig made later");
        var reached = Rig("reached");
        Hand(reaching, true, reached.LeftHandSocket!);
        var held = Rig("reached into");
        Hand(reachedFromAfar, true, held.LeftHandSocket!);
        OwnGrips(held);
        var holder = new GameObject("holder").Transform;
        holder.Position = new Vector3(-3f, 2f, 0f);
        var first = Rig("first of two", holder);
        var second = Rig("second of two", holder);
        Hand(first, true, second.RightHandSocket!);
        var aiming = Rig("aiming");
        var point = new GameObject("aim point").Transform;
        point.SetParent(aiming.Transform, worldPositionStays: false);
        point.LocalPosition = new Vector3(0.6f, 1.4f, 2f);
        var aim = AimIK.ForRig(aiming, aiming.RightHandSocket!);
        aim.Target = point;
        aim.Weight = 0.7f;
        aim.Enabled = true;
        OwnGrips(aiming);

        var clips = new[] { HumanoidClips.StrafeLeft, HumanoidClips.Run, HumanoidClips.Walk, HumanoidClips.StrafeRight };
        var poses = new List<BonePose>();
        var early = new List<string[]>();
        var solvers = t.World.FindObjectsOfType<LimbIK>().Cast<Behaviour>().Concat(t.World.FindObjectsOfType<AimIK>()).ToArray();
        for (var f = 0; f < Frames; f++)
        {
            if (f == 12) keeps.GetComponents<LimbIK>()[1].Target!.SetParent(reached.RightHandSocket!, worldPositionStays: true);
            if (f == 24) retargeted.GetComponents<LimbIK>()[0].Target = reached.RightHandSocket;
            // A new clip every fourth frame with a fade of five: two to three clips blend at any time.
            if (f % 4 == 0)
                for (var i = 0; i < rigs.Count; i++) rigs[i].Rig.GetComponent<Animator>()!.Play(clips[(f / 4 + i) % clips.Length], 0, 0.25f);
            t.Step();
            foreach (var (name, rig) in rigs)
                for (var b = 0; b < HumanBones.Count; b++)
                {
                    var bone = rig[(HumanBone)b]!;
                    poses.Add(new BonePose($"{name} {(HumanBone)b} in frame {f}", bone.LocalPosition, bone.LocalRotation, bone.LocalToWorldMatrix));
                }
            var last = solvers.Max(EarlyAt);
            early.Add(rigs.Where(r => solvers.Any(s => EarlyAt(s) == last && last >= 0 && s.GameObject == r.Rig.GameObject))
                .Select(r => r.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray());
        }
        Assert.Empty(t.Logs.Errors);
        return (poses, early);
    }

    private static int EarlyAt(Behaviour solver) => solver is LimbIK l ? l.SolvedEarlyAt : ((AimIK)solver).SolvedEarlyAt;
}
