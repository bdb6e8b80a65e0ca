/*
 * Checks what an animator does over time: playheads, cross-fades, layers, masks, events and end
 * handlers. Each test builds rigs in a fresh headless world, plays small clips whose pose can be
 * worked out by hand, steps the clock and then reads weights, times and bone angles. A frame is
 * 0.05 s, so 0.25 s is five frames. Play only sets up a state; the pose asserted afterwards comes
 * from the frames stepped in between.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Testing;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this world is already the current one
    /// when rigs are built, which is done without naming a world.
    /// </summary>
    private readonly TestWorld _t = new() { FrameSeconds = 0.05 };

    // The world's first frame has no time step; run it so every step below is a full 0.05 s.
    public AnimatorTests() => _t.Step();

    public void Dispose() => _t.Dispose();

    private HumanoidRig NewRig() => HumanoidRigBuilder.Build();

    /// <summary>
    /// The clip turns 0 to 90 degrees in one second, so 0.25 s gives 22.5. At 1.5 s the playhead
    /// reads 1.5, past the end, while the pose stays at the last key, 90.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1.5f, 90f)]
    public void AClipThatHoldsPosesTheBoneAtItsPlayheadAndKeepsTheLastPose(float seconds, float expectedYaw)
    {
        var rig = NewRig();
        var state = AnimatorOf(rig).Play(Turn("turn", 0f, 90f), 0, 0f);
        _t.RunSeconds(seconds);
        Assert.Equal(seconds, state.NormalizedTime, 3);
        Assert.Equal(expectedYaw, YawOf(rig, HumanBone.Spine), 1);
        // Bones the clip does not key sit at rest.
        Assert.Equal(0f, YawOf(rig, HumanBone.Head), 3);
    }

    [Fact]
    public void EveryAnimatorAndSolverStepsWhateverStandsBesideItInTheSystem()
    {
        // Six rigs turning with a hand solver each, then animators and a solver with little to do: one of plain parts that
        // binds nothing, one playing a clip of events only, a solver without bones.
        var rigs = Enumerable.Range(0, 6).Select(_ => NewRig()).ToArray();
        var grip = new GameObject("grip").Transform;
        foreach (var r in rigs)
        {
            AnimatorOf(r).Play(Turn("turn", 0f, 90f), 0, 0f);
            LimbIK.ForArm(r, right: true).Target = grip;
        }
        // This object has no bone called "missing", so the clip's only track has nothing to turn.
        var plain = new GameObject("plain").AddComponent<Animator>();
        plain.Play(new ClipBuilder("nothing bound", 1f, loop: true).RotY("missing", (0f, 10f)).Build(), 0, 0f);
        var cues = 0;
        var cue = AnimatorOf(NewRig());
        cue.EventRaised += (_, _) => cues++;
        // The event sits at a quarter of a 0.5 s loop, so it is passed at 0.125 s and 0.625 s:
        // twice within the 0.75 s run below.
        cue.Play(new ClipBuilder("cue", 0.5f, loop: true).Event(0.25f, "Cue").Build(), 0, 0f);
        new GameObject("loose").AddComponent<LimbIK>();
        _t.RunSeconds(0.75);
        Assert.Equal(2, cues);
        Assert.All(rigs, r => Assert.Equal(67.5f, YawOf(r, HumanBone.Spine), 1));
        // An animator or solver with nothing to drive must also stay quiet in the log.
        Assert.Empty(_t.Logs.Errors);
    }

    [Fact]
    public void ALoopWrapsWhileItsNormalisedTimeKeepsCounting()
    {
        var rig = NewRig();
        var state = AnimatorOf(rig).Play(Turn("loop", 0f, 80f, loop: true), 0, 0f);
        _t.RunSeconds(2.25);
        // 2.25 means two whole loops and a quarter; only the quarter picks the pose, and a quarter
        // of 80 degrees is 20.
        Assert.Equal(2.25f, state.NormalizedTime, 3);
        Assert.Equal(20f, YawOf(rig, HumanBone.Spine), 1);
    }

    [Fact]
    public void ACrossFadeSharesThePoseByTheFadesWeights()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        var a = animator.Play(Hold("a", 0f), 0, 0f);
        _t.Step();
        var b = animator.Play(Hold("b", 60f), 0, 0.5f);
        _t.RunSeconds(0.25);
        // Halfway through the 0.5 s fade each state weighs 0.5, so the spine stands at 0.5 * 0 +
        // 0.5 * 60 = 30 degrees.
        Assert.Equal(0.5f, a.Weight, 3);
        Assert.Equal(0.5f, b.Weight, 3);
        Assert.Equal(30f, YawOf(rig, HumanBone.Spine), 1);
        _t.RunSeconds(0.25);
        Assert.Equal(1f, b.Weight, 3);
        // The faded-out state is checked one frame after the fade is complete.
        _t.Step();
        Assert.False(a.IsPlaying);
        Assert.Equal(60f, YawOf(rig, HumanBone.Spine), 1);
    }

    [Fact]
    public void APreparedClipStaysSilentUntilPlayedAndThenPlaysFromItsStartInTheStateMadeAtPreparing()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        var layer = animator.GetLayer(0);
        animator.Play(Hold("idle", 0f), 0, 0f);
        var turn = Turn("turn", 0f, 90f);
        // Preparing makes the layer's state for the clip without starting it. Asking again, or
        // playing the clip, must give back this same state.
        var prepared = layer.Prepare(turn);
        _t.RunSeconds(0.5);
        Assert.False(prepared.IsPlaying);
        Assert.Equal(0f, prepared.Weight);
        Assert.Equal(0f, YawOf(rig, HumanBone.Spine), 3);
        Assert.Same(prepared, layer.Prepare(turn));
        Assert.Same(prepared, layer.GetState(turn));

        Assert.Same(prepared, animator.Play(turn, 0, 0f));
        _t.RunSeconds(0.5);
        // One second has passed since preparing but only half a second since Play, so 0.5 shows
        // that the playhead waited at the start.
        Assert.Equal(0.5f, prepared.NormalizedTime, 3);
        Assert.Equal(45f, YawOf(rig, HumanBone.Spine), 1);
    }

    [Fact]
    public void PlayingTheCurrentClipAgainNeitherRestartsItNorResetsItsHandler()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        var clip = Turn("once", 0f, 90f, seconds: 1f);
        var ends = 0;
        var state = animator.Play(clip, 1, 0.25f);
        state.OnEnd = () => ends++;
        // Asks for the clip in each frame, as game code may do. Thirty frames of 0.05 s bring the
        // playhead to 1.5, so no call restarted it, and the end at 1 was reported once.
        for (var i = 0; i < 30; i++)
        {
            Assert.Same(state, animator.Play(clip, 1, 0.25f));
            _t.Step();
        }
        Assert.Equal(1.5f, state.NormalizedTime, 3);
        Assert.Equal(1, ends);

        // Setting the time back below the end arms the end again.
        state.NormalizedTime = 0f;
        // The rewound playhead reaches 1 again within 1.1 s, so the handler that is still set runs
        // a second time.
        _t.RunSeconds(1.1);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void AnEndHandlerCanPlayTheNextClip()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        var idle = Hold("idle", 10f);
        var cheer = animator.Play(Turn("cheer", 0f, 50f, seconds: 0.5f), 0, 0f);
        // The handler changes what the layer plays while the animator is being stepped. The clip
        // ends at 0.5 s and the idle has no fade, so at 0.6 s the spine is at the idle's 10
        // degrees.
        cheer.OnEnd = () => animator.Play(idle, 0, 0f);
        _t.RunSeconds(0.6);
        Assert.True(animator.IsPlaying(idle));
        Assert.Equal(10f, YawOf(rig, HumanBone.Spine), 1);

        // Played again later, the ended clip starts over without its old handler.
        var again = animator.Play(cheer.Clip, 0, 0f);
        Assert.Same(cheer, again);
        Assert.Equal(0f, again.NormalizedTime);
        Assert.Null(again.OnEnd);
    }

    /// <summary>
    /// In 2.2 s of a one-second loop the playhead passes 0, 0.5, 1, 1.5 and 2, which gives five
    /// events. The one at 0 also fires when the clip starts.
    /// </summary>
    [Fact]
    public void EventsFireOnceEachTimeThePlayheadPassesThem()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        var clip = new ClipBuilder("swing", 1f, loop: true).RotY(HumanBone.Spine, (0f, 0f), (0.5f, 20f)).Event(0.5f, "Hit").Event(0f, "Start").Build();
        var seen = new List<(float, string)>();
        animator.EventRaised += (s, name) => seen.Add((s.NormalizedTime, name));
        animator.Play(clip, 0, 0f);
        _t.RunSeconds(2.2);
        Assert.Equal(new[] { "Start", "Hit", "Start", "Hit", "Start" }, seen.Select(e => e.Item2));
        // An event is noticed in the frame that passes it, so the playhead may already be up to
        // one frame, 0.05, beyond it.
        Assert.InRange(seen[1].Item1, 0.5f, 0.56f);
    }

    [Fact]
    public void AnUpperBodyLayerDrivesOnlyTheBonesOfItsMask()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        animator.Play(Hold("legs", 20f, HumanBone.Spine, HumanBone.LeftThigh), 0, 0f);
        // Both clips key the spine and the left thigh, so the mask alone decides: the spine
        // follows the upper layer and the thigh keeps the 20 degrees of the base.
        var upper = animator.GetLayer(2);
        upper.Mask = BoneMask.UpperBody;
        animator.Play(Hold("arms", -40f, HumanBone.Spine, HumanBone.LeftThigh), 2, 0.25f);
        _t.RunSeconds(0.3);
        Assert.Equal(1f, upper.Weight, 3);
        Assert.Equal(-40f, YawOf(rig, HumanBone.Spine), 1);
        Assert.Equal(20f, YawOf(rig, HumanBone.LeftThigh), 1);
    }

    [Fact]
    public void ALayerFadesOutOverItsDurationAndItsClipResumesWhenPlayedAgain()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        animator.Play(Hold("base", 0f), 0, 0f);
        var action = animator.Play(Turn("act", 0f, 60f, seconds: 4f, loop: true), 1, 0f);
        _t.RunSeconds(1.0);
        // One second of a four-second clip is a quarter of its 60 degrees.
        Assert.Equal(15f, YawOf(rig, HumanBone.Spine), 1);
        var layer = animator.GetLayer(1);
        // Stop fades the weight of the whole layer: after 0.25 s of 0.5 s it is half, and at zero
        // the base clip's pose shows alone.
        layer.Stop(0.5f);
        _t.RunSeconds(0.25);
        Assert.Equal(0.5f, layer.Weight, 3);
        _t.RunSeconds(0.25);
        Assert.Equal(0f, layer.Weight, 3);
        Assert.Equal(0f, YawOf(rig, HumanBone.Spine), 1);

        // Playing the clip again must go on from here instead of going back to the start, unlike a
        // clip that has run to its end.
        var before = action.NormalizedTime;
        Assert.Same(action, animator.Play(action.Clip, 1, 0.25f));
        Assert.True(action.NormalizedTime >= before);
        _t.RunSeconds(0.3);
        Assert.Equal(1f, layer.Weight, 3);
    }

    [Fact]
    public void ADisabledAnimatorLeavesTheBonesWhereTheyAre()
    {
        var rig = NewRig();
        var animator = AnimatorOf(rig);
        animator.Play(Turn("turn", 0f, 90f), 0, 0f);
        _t.RunSeconds(0.5);
        animator.Enabled = false;
        _t.RunSeconds(0.5);
        Assert.Equal(45f, YawOf(rig, HumanBone.Spine), 1);
        animator.Enabled = true;
        _t.Step();
        // One frame turns the spine by 4.5 degrees, so a bound of 45.5 is enough to show that
        // posing has resumed.
        Assert.True(YawOf(rig, HumanBone.Spine) > 45.5f);
    }

    [Fact]
    public void PinningKeepsTheAnimatorAtItsParentsOrigin()
    {
        var holder = new GameObject("holder");
        var rig = HumanoidRigBuilder.Build(holder.Transform);
        var animator = AnimatorOf(rig);
        // With the root pinned, the offset set on the next line must be gone after one frame.
        animator.PinRoot = true;
        rig.Transform.LocalPosition = new Vector3(0.3f, 0f, 0.2f);
        animator.Play(Hold("h", 5f), 0, 0f);
        _t.Step();
        Assert.Equal(Vector3.Zero, rig.Transform.LocalPosition);
    }

    [Fact]
    public void EveryStandardClipIsRegisteredAndAnimatesTheWholeBody()
    {
        foreach (var clip in HumanoidClips.All)
        {
            Assert.Same(clip, AnimationClips.Get(clip.Name));
            Assert.True(clip.Length > 0f);
        }
        // A name that is not registered throws instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => AnimationClips.Get("Moonwalk"));
        // Locomotion drives legs and arms; the upper-body clips drive the arms.
        foreach (var clip in new[] { HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.RunBackwards, HumanoidClips.StrafeLeft, HumanoidClips.StrafeRight })
        foreach (var bone in new[] { HumanBone.LeftThigh, HumanBone.RightShin, HumanBone.LeftUpperArm, HumanBone.Pelvis })
            Assert.True(clip.Animates(HumanBones.Name(bone)), $"{clip.Name} leaves {bone} still");
        Assert.Contains(HumanoidClips.Chop.Events, e => e.Name == HumanoidClips.HitEvent && Math.Abs(e.NormalizedTime - 0.3f) < 1e-4);
        Assert.Contains(HumanoidClips.MeleeAttack.Events, e => e.Name == HumanoidClips.HitEvent && Math.Abs(e.NormalizedTime - 0.5f) < 1e-4);
        Assert.False(HumanoidClips.Die.Loop);
        Assert.True(HumanoidClips.Walk.Loop);
    }

    [Theory]
    // A layer with many resting states (readied, never played) steps its playing ones only, wherever they stand in its
    // list, and in the list's order: its pose, playheads and events are the very ones of a layer that holds just those two.
    [InlineData(0, 0, 1)]
    [InlineData(70, 63, 64)]
    [InlineData(70, 66, 2)]
    [InlineData(130, 100, 129)]
    public void PlayingStatesStepAsIfNoneRestedBesideThem(int resting, int atX, int atY)
    {
        var x = new ClipBuilder("x", 1f, loop: true).RotY(HumanBone.Spine, (0f, 0f), (0.5f, 40f), (1f, 0f)).Event(0.5f, "Hit").Build();
        var y = new ClipBuilder("y", 0.7f, loop: false).RotY(HumanBone.Spine, (0f, 30f), (1f, -40f)).RotY(HumanBone.Head, (0f, 0f), (1f, 25f)).Event(0.8f, "Land").Build();
        var crowded = NewRig();
        var alone = NewRig();
        var layer = AnimatorOf(crowded).GetLayer(0);
        // Fills the layer up to the highest index asked for, with x and y at their places and held
        // clips elsewhere. For 70, 66 and 2 that is 71 states, 69 of them resting.
        for (var k = 0; k <= Math.Max(resting, Math.Max(atX, atY)); k++)
            layer.Prepare(k == atX ? x : k == atY ? y : Hold("rest" + k, k));
        // Readies the two clips in the same relative order as in the crowded layer, because the
        // order of the list is part of what is compared.
        foreach (var clip in atX < atY ? new[] { x, y } : new[] { y, x }) AnimatorOf(alone).GetLayer(0).Prepare(clip);
        var heard = new List<string>[] { new(), new() };
        AnimatorOf(crowded).EventRaised += (s, e) => heard[0].Add(s.Clip.Name + e);
        AnimatorOf(alone).EventRaised += (s, e) => heard[1].Add(s.Clip.Name + e);
        foreach (var rig in new[] { crowded, alone }) AnimatorOf(rig).Play(x, 0, 0f);
        // Before frame 12 x has run 0.6 s and passed its "Hit" at 0.5 s. By frame 30 y has run 0.9
        // s, beyond its "Land" at 0.56 s and its end at 0.7 s, so the fade back to x starts from a
        // finished clip.
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame == 12)
                foreach (var rig in new[] { crowded, alone }) AnimatorOf(rig).Play(y, 0, 0.3f);
            if (frame == 30)
                foreach (var rig in new[] { crowded, alone }) AnimatorOf(rig).Play(x, 0, 0.2f);
            _t.Step();
            // Compared without a tolerance: resting states may not change even the last bit of the
            // result.
            foreach (var bone in new[] { HumanBone.Spine, HumanBone.Head })
                Assert.Equal(alone[bone]!.LocalRotation, crowded[bone]!.LocalRotation);
            Assert.Equal(AnimatorOf(alone).GetLayer(0).GetState(y)!.NormalizedTime, layer.GetState(y)!.NormalizedTime);
        }
        Assert.Equal(heard[1], heard[0]);
        // Two empty lists would also be equal, so this makes sure that events were heard at all.
        Assert.Contains("yLand", heard[0]);
    }

    [Fact]
    public void MirroredStrafesSwapSidesAndSigns()
    {
        var left = HumanoidRigBuilder.Build();
        var right = HumanoidRigBuilder.Build();
        // Both playheads are set to the same moment before the step, so the two strafes are
        // compared at the same phase. The left thigh of one is held against the right thigh of the
        // other.
        AnimatorOf(left).Play(HumanoidClips.StrafeLeft, 0, 0f).NormalizedTime = 0.3f;
        AnimatorOf(right).Play(HumanoidClips.StrafeRight, 0, 0f).NormalizedTime = 0.3f;
        _t.Step();
        var l = left[HumanBone.LeftThigh]!.LocalRotation;
        var r = right[HumanBone.RightThigh]!.LocalRotation;
        // Mirroring across the body's middle keeps x and w and flips y and z.
        Assert.Equal(l.X, r.X, 3);
        Assert.Equal(l.Y, -r.Y, 3);
        Assert.Equal(l.Z, -r.Z, 3);
        Assert.Equal(l.W, r.W, 3);
    }
}
