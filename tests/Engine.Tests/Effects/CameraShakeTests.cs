/*
 * Checks that a camera shake shows while a frame is drawn but leaves no trace in the camera's own
 * pose. The tests add cameras, start a shake through CameraShake.Current and step the world,
 * reading the transforms between steps, when the offset is in place. One camera stands still and
 * another is placed anew in every Update, since the offset has to work with both.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Effects;

public class CameraShakeTests : IDisposable
{
    /// <summary>
    /// At 0.02 seconds a frame, ten steps cover 0.2 seconds, which is still inside the 0.3 second
    /// shake used below.
    /// </summary>
    private readonly TestWorld _t = new() { FrameSeconds = 0.02 };

    public CameraShakeTests() => _t.Step();

    public void Dispose() => _t.Dispose();

    /// <summary>A camera rig that puts the camera at a fixed pose every Update, as a follow camera does.</summary>
    private sealed class Follow : Behaviour
    {
        public Vector3 At;

        /// <summary>
        /// The pose is absolute, so it overwrites whatever the transform held. The camera looks
        /// straight down, where a z up would be parallel to the view, hence the y up.
        /// </summary>
        protected internal override void Update() => Transform.SetPositionAndRotation(At, Rot.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
    }

    [Fact]
    public void ShakenCamerasAreOffsetWhileDrawingAndBackAfterwards()
    {
        var still = new GameObject("still").AddComponent<Camera>();
        still.Transform.Position = new Vector3(0f, -10f, 5f);
        var home = still.Transform.Position;
        var followed = new GameObject("follow").AddComponent<Camera>();
        var follow = followed.GameObject.AddComponent<Follow>();
        follow.At = new Vector3(3f, 3f, 20f);
        // Lets Follow place its camera once before the shake starts.
        _t.Step();

        var shake = CameraShake.Current;
        shake.Shake(0.5f, 0.3f);
        var moved = 0;
        for (var i = 0; i < 10; i++)
        {
            _t.Step();
            // Between frames (where the backend draws) the cameras carry the offset.
            if (Vector3.Distance(home, still.Transform.Position) > 1e-3f) moved++;
            // The strength bounds the distance from home. An offset that piled up from frame to
            // frame would soon break this; the 1% is for rounding.
            Assert.True(Vector3.Distance(home, still.Transform.Position) <= 0.5f * 1.01f);
            Assert.True(Vector3.Distance(follow.At, followed.Transform.Position) <= 0.5f * 1.01f);
        }
        Assert.True(moved >= 8, $"the camera was offset in only {moved} of 10 frames");
        _t.RunSeconds(0.3);
        Assert.False(shake.IsShaking);
        _t.Step();
        // Exact equality on purpose: a rounding remainder from adding and removing the offset
        // would make a still camera drift.
        Assert.Equal(home, still.Transform.Position);
        Assert.Equal(follow.At, followed.Transform.Position);
    }

    [Fact]
    public void TheShakeFadesOutAndTheDefaultsApply()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        _t.Step();
        var shake = CameraShake.Current;
        shake.Shake();
        _t.Step();
        var early = shake.CurrentOffset;
        Assert.True(new Vector2(early.X, early.Y).Length() <= shake.DefaultStrength);
        _t.RunSeconds(shake.DefaultDuration * 0.9);
        var late = shake.CurrentOffset;
        // At 90% of the duration a straight linear fade could still leave about 10% of the
        // strength, so the fade has to be steeper than that.
        Assert.True(new Vector2(late.X, late.Y).Length() < 0.05f * shake.DefaultStrength, $"{late} is not faded");
        _t.RunSeconds(shake.DefaultDuration);
        Assert.Equal(Vector3.Zero, shake.CurrentOffset);
        _ = cam;
    }

    /// <summary>
    /// NaN has its own row because it fails every ordered comparison, so a plain "strength &lt;= 0"
    /// test would let it in.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void AShakeOfNoStrengthOrNoDurationIsIgnored(float strength, float duration)
    {
        new GameObject("cam").AddComponent<Camera>();
        var shake = CameraShake.Current;
        shake.Shake(strength, duration);
        Assert.False(shake.IsShaking);
    }
}
