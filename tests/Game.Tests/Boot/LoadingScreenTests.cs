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
        var target = loading.LoadingProgress;
        while (loading.IsLoading && steps++ < 600)
        {
            T.Step();
            if (!loading.IsLoading) break;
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
