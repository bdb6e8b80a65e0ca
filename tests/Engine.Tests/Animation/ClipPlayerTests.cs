/*
 * Checks how a clip player drives the transforms of its object and named children. Each test gets
 * its own world from xUnit, builds objects and clips in code, plays, then runs frames and compares
 * transforms. Nothing moves between steps, so the asserts read the pose of the last frame run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class ClipPlayerTests : IDisposable
{
    private readonly TestWorld _t = new() { FrameSeconds = 0.05 };

    // The world's first frame has no time step; run it so every step below is a full 0.05 s.
    public ClipPlayerTests() => _t.Step();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void APlayerMovesNamedPartsFromTheirRestAndRaisesItsEndOnce()
    {
        var chest = new GameObject("Chest");
        var lid = new GameObject("Lid", chest.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var clip = new ClipBuilder("Open", 1f, loop: false)
            .RotX("Lid", (0f, 0f), (1f, -90f))
            .PosZ("Lid", (0f, 0f), (1f, 0.5f))
            .Build();
        var player = chest.AddComponent<ClipPlayer>();
        var ended = new List<AnimationState>();
        player.Ended += ended.Add;
        var state = player.Play(clip);
        // Runs half a second past the 1 s clip, so a second end event would show up in the list.
        _t.RunSeconds(1.5);
        Assert.Single(ended);
        Assert.Same(state, ended[0]);
        // Position keys are offsets from rest: 1 at rest plus 0.5 from the last key gives 1.5.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1.5f), lid.Transform.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, lid.Transform.LocalRotation)) < 1e-3f);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), lid.Transform.LocalPosition) < 1e-5f);
    }

    [Fact]
    public void AnEndHandlerOnTheStateCanStopThePlayer()
    {
        var arrow = new GameObject("Arrow");
        var bob = new ClipBuilder("Bob", 0.5f, loop: true).PosZ("", (0f, 0f), (0.5f, 0.3f)).Build();
        var player = arrow.AddComponent<ClipPlayer>();
        player.Clip = bob;
        _t.Step();
        Assert.True(player.IsPlaying);
        player.State!.OnEnd = player.Stop;
        // Just over one 0.5 s pass, enough for the looping clip to reach its end once.
        _t.RunSeconds(0.6);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalPosition);
    }

    [Fact]
    public void TracksWhosePartIsMissingAreSkipped()
    {
        var box = new GameObject("Box");
        // The track without a part comes first, so skipping it must not disturb the next one.
        var clip = new ClipBuilder("Spin", 1f, loop: true).RotY("Nowhere", (0f, 0f), (1f, 90f)).RotY("", (0f, 0f), (0.5f, 90f)).Build();
        box.AddComponent<ClipPlayer>().Play(clip);
        _t.RunSeconds(0.5);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, box.Transform.LocalRotation)) < 1e-3f);
    }
}
