/*
 * Plays timelines in a TestWorld that advances in fixed frames of 0.05 s, and reads the objects
 * they drive. Each test adds tracks to a TimelineAsset, and those that play it attach it through
 * PlayerFor, call Play and let simulated time pass with RunSeconds. Play also applies time 0 at
 * once, without waiting for a frame, and some tests check this before they step. The elapsed times
 * in a test add up, so changing one RunSeconds moves the later checks.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Timeline;

namespace Engine.Tests.Timeline;

public class TimelinePlayerTests : IDisposable
{
    /// <summary>
    /// At this step one second is 20 frames, so results don't depend on the speed of the machine.
    /// </summary>
    private readonly TestWorld _t = new() { FrameSeconds = 0.05 };

    public TimelinePlayerTests() => _t.Step();

    public void Dispose() => _t.Dispose();

    private static TimelinePlayer PlayerFor(TimelineAsset timeline)
    {
        var player = new GameObject("director").AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        return player;
    }

    [Fact]
    public void ActivationFollowsTheRangesAndThePlayerStopsAtTheEnd()
    {
        var plane = new GameObject("plane");
        var timeline = new TimelineAsset("crash");
        timeline.AddActivation(plane).Active(0.5f, 1.5f);
        timeline.Duration = 2f;
        var player = PlayerFor(timeline);
        var stops = 0;
        player.Stopped += _ => stops++;

        player.Play();
        Assert.True(player.IsPlaying);
        // No frame has run yet: Play itself has applied time 0, which lies outside the range from
        // 0.5 to 1.5.
        Assert.False(plane.ActiveSelf);
        _t.RunSeconds(0.6);
        Assert.True(plane.ActiveSelf);
        // 1.6 s in total: past the range but before the duration of 2, so the plane is off while
        // the player still runs.
        _t.RunSeconds(1.0);
        Assert.False(plane.ActiveSelf);
        Assert.True(player.IsPlaying);
        _t.RunSeconds(0.5);
        Assert.False(player.IsPlaying);
        // After 2.1 s the time is held at exactly the duration, not at the last frame's overshoot.
        Assert.Equal(2f, player.Time);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void TheDurationIsTheEndOfTheLastTrackUnlessSet()
    {
        var timeline = new TimelineAsset();
        timeline.AddActivation(new GameObject("a")).Active(0f, 1.2f);
        timeline.AddTransform(new GameObject("b").Transform).Position(0f, Vector3.Zero).Position(3f, Vector3.One);
        // The last key at 3 s lies after the range that ends at 1.2 s. A duration that is set wins
        // even when it is shorter, as the next lines show.
        Assert.Equal(3f, timeline.Duration);
        timeline.Duration = 1f;
        Assert.Equal(1f, PlayerFor(timeline).Duration);
    }

    [Fact]
    public void ATransformTrackPassesThroughItsKeysSmoothly()
    {
        var cam = new GameObject("cam").Transform;
        var timeline = new TimelineAsset();
        timeline.AddTransform(cam)
            .Position(0f, new Vector3(0f, 0f, 0f))
            .Position(1f, new Vector3(10f, 0f, 2f))
            .Position(2f, new Vector3(10f, 10f, 2f))
            .Rotation(0f, Quaternion.Identity)
            .Rotation(2f, Rot.Euler(0f, 0f, 90f));
        var player = PlayerFor(timeline);
        player.Play();
        _t.RunSeconds(1.0);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 2f), cam.LocalPosition) < 1e-3f, $"{cam.LocalPosition}");
        // Rotation has keys at 0 and 2 s alone, so at 1 s it is halfway through the 90 degrees,
        // whatever the position keys do.
        Assert.Equal(45f, Rot.Angle(Quaternion.Identity, cam.LocalRotation), 1);
        // 2.5 s in total, past the last keys, so the final pose has to be held.
        _t.RunSeconds(1.5);
        Assert.True(Vector3.Distance(new Vector3(10f, 10f, 2f), cam.LocalPosition) < 1e-4f);
        Assert.Equal(90f, Rot.Angle(Quaternion.Identity, cam.LocalRotation), 1);
    }

    [Fact]
    public void AnAnimationTrackPlaysEachClipFromItsStart()
    {
        var rig = HumanoidRigBuilder.Build();
        var animator = rig.GetComponent<Animator>()!;
        var timeline = new TimelineAsset();
        timeline.AddAnimation(animator).Clip(0f, HumanoidClips.Sit).Clip(1f, HumanoidClips.GetUp, speed: 2f);
        var player = PlayerFor(timeline);
        player.Play();
        _t.Step();
        Assert.True(animator.IsPlaying(HumanoidClips.Sit));
        _t.RunSeconds(1.0);
        Assert.True(animator.IsPlaying(HumanoidClips.GetUp));
        var state = animator.GetLayer(0).CurrentState!;
        Assert.Equal(2f, state.Speed);
        // The clip started about 0.05 s ago, which is about 0.1 s of it at speed 2. Taking the
        // timeline's own time of about 1.05 s would fall outside the range.
        Assert.InRange(state.Time, 0f, 0.15f);
        // GetUp lasts 2.2 s at speed 1, so 1.1 s at speed 2 after it starts at 1 s.
        Assert.Equal(2.1f, timeline.Duration, 3);
    }

    [Fact]
    public void StopHaltsWhereItIsAndPlayStartsOver()
    {
        var box = new GameObject("box").Transform;
        var timeline = new TimelineAsset();
        timeline.AddTransform(box).Position(0f, Vector3.Zero).Position(2f, new Vector3(4f, 0f, 0f));
        var player = PlayerFor(timeline);
        player.Play();
        _t.RunSeconds(1.0);
        // Stop must leave the box where it is, about halfway, and later frames must not move it.
        // The Play that follows starts again from 0 and doesn't resume.
        player.Stop();
        var held = box.LocalPosition;
        _t.RunSeconds(0.5);
        Assert.Equal(held, box.LocalPosition);
        Assert.False(player.IsPlaying);
        player.Play();
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void ALoopingTimelineStartsOver()
    {
        var flag = new GameObject("flag");
        var timeline = new TimelineAsset();
        timeline.AddActivation(flag).Active(0f, 0.5f);
        timeline.Duration = 1f;
        var player = PlayerFor(timeline);
        player.Loop = true;
        player.Play();
        _t.RunSeconds(0.75);
        Assert.False(flag.ActiveSelf);
        // 1.25 s in total wraps to 0.25 in the second round, inside the active range. Without Loop
        // the player would have stopped at 1 s.
        _t.RunSeconds(0.5);
        Assert.True(player.IsPlaying);
        Assert.True(flag.ActiveSelf);
    }
}
