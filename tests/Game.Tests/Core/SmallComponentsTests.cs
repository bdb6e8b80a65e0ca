/*
 * Runs small scene components in a test world and checks what they do to their own object: scale
 * waves, bobbing, toggle alpha, text-driven width and a random push. Each test builds its object
 * inside World.Build, advances the world by steps or frames, and then reads the transform, image
 * or body. The oscillation tests keep a running minimum and maximum, because the phase at any one
 * step is not what matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Tests.Support;
using Vorlen;

namespace Game.Tests.Core;

public class SmallComponentsTests : GameTestBase
{
    [Fact]
    public void TheTextWaveSwingsTheScaleBetween0Point7And1Point3()
    {
        World.Build(() => new GameObject("Title").AddComponent<TextScaleWave>());
        var title = World.FindObject("Title")!.Transform;
        // Starting from the opposite extremes makes the first sample replace both values.
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 420; i++)
        {
            T.Step();
            low = MathF.Min(low, title.LocalScale.X);
            high = MathF.Max(high, title.LocalScale.X);
            Assert.Equal(title.LocalScale.X, title.LocalScale.Z);
        }
        // The bounds are tight on both sides: the wave may not pass 0.7 or 1.3, and within the 420
        // steps it must come within 0.002 of each. Far fewer steps could end before an extreme is
        // reached.
        Assert.InRange(low, 0.7f, 0.702f);
        Assert.InRange(high, 1.298f, 1.3f);
    }

    [Fact]
    public void TheSineBobMovesAroundItsStartAlongItsAxisWhateverItsHeight()
    {
        var bob = World.Build(() =>
        {
            var go = new GameObject("Buoy");
            // X and Y differ from Z's swing on purpose: the bob must keep 1 and 2 there, while Z
            // moves about one unit either side of its start of 2, so between roughly 1 and 3.
            go.Transform.LocalPosition = new Vector3(1f, 2f, 2f);
            return go.AddComponent<SimpleSinMove>();
        });
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 420; i++)
        {
            T.Step();
            var p = bob.Transform.LocalPosition;
            Assert.Equal((1f, 2f), (p.X, p.Y));
            low = MathF.Min(low, p.Z);
            high = MathF.Max(high, p.Z);
        }
        Assert.InRange(low, 0.95f, 1.05f);
        Assert.InRange(high, 2.95f, 3.05f);
    }

    [Fact]
    public void ABobWithoutDriftUnderAParentScaledToNothingStaysFiniteAndLogsNothing()
    {
        // A tutorial marker pops in from scale 0 with its arrow bobbing inside it.
        var bob = World.Build(() =>
        {
            var holder = new GameObject("Model");
            // A zero scale cannot be inverted, so a bob that converted its offset through the
            // parent could produce NaN or infinity; the finite check below catches that.
            holder.Transform.LocalScale = Vector3.Zero;
            var go = new GameObject("Bob", holder.Transform);
            go.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
            var sin = go.AddComponent<SimpleSinMove>();
            sin._moveAxis = Vector3.UnitY;
            sin._speed = 0f;
            return sin;
        });
        T.RunFrames(30);
        var p = bob.Transform.LocalPosition;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p}");
        // With the speed at 0 the bob must still leave its start height, so a component that
        // merely stopped would fail.
        Assert.NotEqual(2.9f, p.Y);
        Assert.DoesNotContain(T.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AToggleWithoutPicturesOnlyChangesItsAlphaAndReportsEachPress()
    {
        var toggle = World.Build(() =>
        {
            var go = GameObject.Create<RectTransform>("Toggle");
            go.AddComponent<Image>();
            var t = go.AddComponent<ToggleButton>();
            t._activeByDefault = true;
            return t;
        });
        var image = toggle.GetComponent<Image>()!;
        var states = new List<bool>();
        // Subscribed after the build, so the list holds just the two presses: the default active
        // state turns off first, then on again.
        toggle.OnToggled += states.Add;
        Assert.Equal(1f, image.Color.A);

        toggle.OnButtonPressed();
        Assert.Equal(0.5f, image.Color.A);
        toggle.OnButtonPressed();
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(new[] { false, true }, states);
        Assert.Null(image.Sprite);

        // Setting the property directly must dim the image as a press does; the states list is not
        // checked again after it.
        toggle.ButtonActive = false;
        Assert.Equal(0.5f, image.Color.A);
    }

    [Fact]
    public void TheWidthFollowsTheTextsPreferredWidth()
    {
        var label = World.Build(() =>
        {
            var canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
            var l = UiBuilder.Label("Name", canvas.Transform, "Hi", 24f, Engine.Mathematics.Color.White);
            l.GameObject.AddComponent<WidthFromText>();
            return l;
        });
        var rect = (RectTransform)label.Transform;
        // The first step lets the layout settle on the short text, so the height noted next is a
        // fair baseline for the longer one.
        T.Step();
        var height = rect.Height;
        label.Text = "A much longer name";
        T.Step();
        Assert.Equal(label.GetPreferredWidth(), rect.Width, 2);
        Assert.Equal(height, rect.Height);
    }

    [Fact]
    public void ARandomForceThrowsTheBodyWithoutPullingItDownOnY()
    {
        var body = World.Build(() =>
        {
            var go = new GameObject("Debris");
            var b = go.AddComponent<Rigidbody>();
            // Without gravity, a negative Y velocity could come only from the random force, which
            // is what the last assertion rules out.
            b.UseGravity = false;
            go.AddComponent<SphereCollider>();
            go.AddComponent<RandomForce>();
            return b;
        });
        T.RunFrames(3);
        Assert.True(body.Velocity.Length() > 0f);
        Assert.True(body.Velocity.Y >= 0f);
    }
}
