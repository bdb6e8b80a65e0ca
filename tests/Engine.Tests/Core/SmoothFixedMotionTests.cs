using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Core;

public class SmoothFixedMotionTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Moves along +x at a fixed speed in every fixed step, as a physics body would.</summary>
    private sealed class Mover : Behaviour
    {
        public float Speed = 6f;

        protected internal override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.FixedDeltaTime, 0f, 0f);
    }

    private (SmoothFixedMotion Smooth, Mover Mover) Make()
    {
        var go = new GameObject("walker");
        // A part it carries, as a character carries its rig.
        new GameObject("part", go.Transform).Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        var mover = go.AddComponent<Mover>();
        var smooth = go.AddComponent<SmoothFixedMotion>();
        _t.RunFrames(3);
        return (smooth, mover);
    }

    /// <summary>
    /// The x drawn each frame: blended for drawing, then put back as the host does around a draw. What it carries is read
    /// under the blend as the renderer reads it; afterwards both have their world values and versions back, as if never drawn.
    /// </summary>
    private List<(float Drawn, float True)> Draw(int frames)
    {
        var smoothing = _t.World.GetSystem<FixedMotionSmoothing>();
        var walker = GameObject.Find("walker")!.Transform;
        var part = walker.GetChild(0);
        var xs = new List<(float, float)>();
        for (var i = 0; i < frames; i++)
        {
            _t.Step();
            var truth = walker.Position.X;
            var (version, partVersion, partWorld) = (walker.Version, part.Version, part.LocalToWorldMatrix);
            smoothing.Blend(_t.World);
            xs.Add((walker.Position.X, truth));
            Assert.Equal(walker.Position.X, part.Position.X);
            smoothing.Restore();
            Assert.Equal(truth, walker.Position.X);
            Assert.Equal((version, partVersion), (walker.Version, part.Version));
            Assert.True(partWorld == part.LocalToWorldMatrix, $"frame {i}: the part is at {part.Position}, not {partWorld.Translation}");
        }
        return xs;
    }

    [Fact]
    public void MotionInFiftyStepsASecondIsDrawnEvenlyAtSixtyFramesAndTheTruePoseComesBack()
    {
        Make();
        var xs = Draw(60);
        var drawnSteps = new List<float>();
        var trueSteps = new List<float>();
        for (var i = 1; i < xs.Count; i++)
        {
            drawnSteps.Add(xs[i].Drawn - xs[i - 1].Drawn);
            trueSteps.Add(xs[i].True - xs[i - 1].True);
        }
        // Without blending some frames stand still (no fixed step in them); with it every frame moves about 6/60.
        Assert.Contains(0f, trueSteps);
        Assert.All(drawnSteps, d => Assert.InRange(d, 0.1f * 0.7f, 0.1f * 1.3f));
    }

    [Fact]
    public void ATeleportOrAPlacementOutsideTheStepsIsDrawnWhereItIs()
    {
        var (smooth, mover) = Make();
        var smoothing = _t.World.GetSystem<FixedMotionSmoothing>();
        var t = smooth.Transform;

        mover.Speed = 0f;
        _t.RunFrames(2);
        // A jump far beyond the snap distance inside a step is not blended across.
        mover.Speed = 50f / Time.FixedDeltaTime;
        _t.RunUntil(() => t.Position.X > 40f, 5, "the walker jumps");
        mover.Speed = 0f;
        smoothing.Blend(_t.World);
        Assert.True(t.Position.X > 40f, $"drawn at {t.Position.X}, between the old and the new place");
        smoothing.Restore();

        // Placed by game code in Update: no blend until the next step.
        t.Position = new Vector3(-5f, 0f, 0f);
        smoothing.Blend(_t.World);
        Assert.Equal(-5f, t.Position.X);
        smoothing.Restore();
        Assert.Equal(-5f, t.Position.X);
    }

    [Fact]
    public void AnObjectBlendedOnlyInViewIsDrawnAtItsTruePoseWhereNoCameraSeesIt()
    {
        // A camera at the origin looking along +x, the way the walker goes.
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Rotation = Engine.Mathematics.Rot.LookRotation(Vector3.UnitX, Vector3.UnitZ);
        var (smooth, _) = Make();
        smooth.CullingRadius = 1f;
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        var t = smooth.Transform;

        t.Position = new Vector3(10f, 0f, 0f);
        _t.RunFrames(3);
        var inView = Draw(30);
        Assert.Contains(inView, x => x.Drawn != x.True);

        // Behind the camera: every frame draws the true pose, and the hierarchy keeps the world values it had.
        t.Position = new Vector3(-30f, 0f, 0f);
        _t.RunFrames(3);
        var smoothing = _t.World.GetSystem<FixedMotionSmoothing>();
        for (var i = 0; i < 30; i++)
        {
            _t.Step();
            var version = t.Version;
            smoothing.Blend(_t.World);
            Assert.Equal(version, t.Version);
            smoothing.Restore();
        }
        Assert.All(Draw(30), x => Assert.Equal(x.True, x.Drawn));
    }
}
