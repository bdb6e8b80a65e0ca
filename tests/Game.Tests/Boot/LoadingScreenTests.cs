/*
 * Tests the loading screen in the booted game and the separate loading bar view model. The first
 * test follows the bar frame by frame against a formula, the second projects the screen's parts
 * through its camera at several screen sizes, and the third feeds fractions straight into the bar.
 * Both booting tests wait for the objects they need before reading them.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Boot;

public class LoadingScreenTests : GameTestBase
{
    [Fact]
    public void TheBarEasesAQuarterOfTheWayEachFrameAndShowsWholePercent()
    {
        Boot();
        T.RunUntil(() => Service<LoadingController>.Exists(), 10, "the boot scene is loaded");
        T.Step();
        var loading = Service<LoadingController>.Get()!;
        var screen = World.FindObjectOfType<LoadingScreenViewModel>()!;
        Assert.Equal("v" + AppInfo.Version.ToLowerInvariant(), screen.AppVersion);

        var steps = 0;
        var previousBar = screen.LoadingBar;
        // Progress is read before the step, because the bar moves towards the value known at the
        // end of the previous frame.
        var target = loading.LoadingProgress;
        // The cap of 600 steps keeps a load that never finishes from hanging the test.
        while (loading.IsLoading && steps++ < 600)
        {
            T.Step();
            // The step that ends loading is not compared, as the easing rule is checked just while
            // loading runs.
            if (!loading.IsLoading) break;
            // From 0 towards 1 the bar would go to 0.25 and then 0.4375; the label cuts the
            // fraction off, so 0.4375 reads "43%".
            var expected = previousBar + (target - previousBar) * 0.25f;
            Assert.Equal(expected, screen.LoadingBar, 5);
            Assert.Equal($"{(int)(screen.LoadingBar * 100f)}%", screen.LoadingText);
            previousBar = screen.LoadingBar;
            target = loading.LoadingProgress;
        }
        Assert.True(previousBar > 0.9f, $"the bar ended at {previousBar}");
        Assert.False(screen.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheTitleTheBarAndTheLabelsStayInsideTheScreenWhateverItsShape(int width, int height)
    {
        // The size is set before booting so that the screen is built for it.
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Boot();
        T.RunUntil(() => World.FindObjectOfType<LoadingScreenView>() is not null, 10, "the loading screen is built");
        T.Step();
        var view = World.FindObjectOfType<LoadingScreenView>()!;
        var camera = view.GetComponentInChildren<Camera>()!;
        var parts = new[] { view._title!, view._barFill!.Parent!, view._percentLabel!.Transform, view._versionLabel!.Transform };
        foreach (var part in parts)
            foreach (var filter in part.GetComponentsInChildren<MeshFilter>())
            {
                if (filter.SharedMesh is not { } mesh) continue;
                var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
                // These four points cover every pairing of lowest and highest X and Y, so the flat
                // outline is tested with half the corners of the box.
                foreach (var corner in new[] { min, max, new Vector3(min.X, max.Y, max.Z), new Vector3(max.X, min.Y, min.Z) })
                {
                    var seen = camera.WorldToViewportPoint(Vector3.Transform(corner, filter.Transform.LocalToWorldMatrix));
                    // Viewport coordinates run from 0 to 1 across the screen, so a value outside
                    // that range means the corner is cut off.
                    Assert.True(seen.X is >= 0f and <= 1f && seen.Y is >= 0f and <= 1f,
                        $"{filter.GameObject.Name} of {part.GameObject.Name} is seen at {seen} on a {width}x{height} screen");
                }
            }
    }

    [Theory]
    [InlineData(0.555f, 0.55f)]
    [InlineData(0.999f, 0.99f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void TheStandAloneBarShowsWholePercent(float fraction, float fill)
    {
        var bar = World.Build(() => new Engine.Core.GameObject("Bar").AddComponent<LoadingBarViewModel>());
        bar.SetLoadingBarPercent(fraction);
        Assert.Equal(fill, bar.BarFill, 5);
    }
}
