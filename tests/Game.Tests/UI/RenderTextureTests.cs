/*
 * Checks how RenderTextureService sizes, shares and discards render textures. TextureService sets
 * a screen height and a quality level, then builds the service with the divisors and minimums from
 * Config, and the tests fetch textures from it. A fetched texture counts as in use until
 * RemoveTextureFromUse gives it back, so the tests compare object identity to tell a reused
 * texture from a new one. The last test adds a GraphicsController and changes the quality while
 * textures are held.
 */
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Support;
using static RenderTextureService;

namespace Game.Tests.UI;

public class RenderTextureTests : GameTestBase
{
    /// <summary>
    /// The low minimum is larger than the medium one, so on a small screen the low texture can come
    /// out bigger than the medium texture.
    /// </summary>
    private static RenderTexturesConfig Config() => new()
    {
        HighQualityLevelScalingFactors = new RTQualityScalingFactor { HighScalingFactor = 2, MediumScalingFactor = 4, LowScalingFactor = 8 },
        MediumQualityLevelScalingFactors = new RTQualityScalingFactor { HighScalingFactor = 3, MediumScalingFactor = 6, LowScalingFactor = 12 },
        LowQualityLevelScalingFactors = new RTQualityScalingFactor { HighScalingFactor = 4, MediumScalingFactor = 8, LowScalingFactor = 16 },
        HighSettingMinimumRenderTextureSize = 256,
        MediumSettingMinimumRenderTextureSize = 128,
        LowSettingMinimumRenderTextureSize = 256,
    };

    private RenderTextureService TextureService(int screenHeight, int quality)
    {
        World.ScreenHeight = screenHeight;
        World.GetSystem<QualitySettings>().Level = quality;
        return World.Build(() =>
        {
            var service = new GameObject("RenderTextureService").AddComponent<RenderTextureService>();
            service._renderTextureConfig = Config();
            return service;
        });
    }

    /// <summary>
    /// At level 2, 1920 divided by 2, 4 and 8 gives 960, 480 and 240, which go to the nearest
    /// powers of two: 1024, 512 and 256. At level 1, 1920 / 3 = 640 goes down to 512, and 1920 / 12
    /// = 160 ends at the minimum of 256. For 720, the low size 720 / 8 = 90 is also raised to 256.
    /// </summary>
    [Theory]
    [InlineData(1920, 3, 1024, 512, 256)]
    [InlineData(1920, 2, 1024, 512, 256)]
    [InlineData(1920, 1, 512, 256, 256)]
    [InlineData(1920, 0, 512, 256, 256)]
    [InlineData(720, 2, 256, 128, 256)]
    public void PoolSizesFollowTheScreenHeightAndTheQualityToPowersOfTwoAtLeastTheMinimum(int screen, int quality, int high, int medium, int low)
    {
        var service = TextureService(screen, quality);
        service.SetResolutionOfTextures();

        Assert.Equal(high, service.FetchRenderTexture(RenderTextureQuality.High).Width);
        var mediumTexture = service.FetchRenderTexture(RenderTextureQuality.Medium);
        Assert.Equal((medium, medium), (mediumTexture.Width, mediumTexture.Height));
        Assert.Equal(low, service.FetchRenderTexture(RenderTextureQuality.Low).Height);
        Assert.Equal((high, low), (service.MaxRenderTextureResolution, service.MinRenderTextureResolution));
        Assert.Equal($"{high}x{high}", service.FetchRenderTexture(RenderTextureQuality.High).Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => service.FetchRenderTexture(RenderTextureQuality.None));
    }

    [Fact]
    public void ASizeInUseIsNeverHandedOutTwiceAndARemovedOneIsTakenBackBeforeANewOneIsMade()
    {
        var service = TextureService(1920, 2);
        var first = service.FetchCustomResolutionTexture(301, 101, false);
        var second = service.FetchCustomResolutionTexture(301, 101, false);

        // The odd width 301 drops to the even 300, while the height 101 is raised to 256.
        Assert.Equal((300, 256), (first.Width, first.Height));
        Assert.NotSame(first, second);
        service.RemoveTextureFromUse(first);
        Assert.False(first.IsCreated);
        Assert.Same(first, service.FetchCustomResolutionTexture(301, 101, false));
        // The count stays at two because the third fetch took back the released texture.
        Assert.Equal(2, service.ConstantRenderTextures.Count);

        var pooled = service.FetchRenderTexture(RenderTextureQuality.Medium);
        Assert.NotSame(pooled, service.FetchRenderTexture(RenderTextureQuality.Medium));
        service.RemoveTextureFromUse(pooled);
        Assert.Same(pooled, service.FetchRenderTexture(RenderTextureQuality.Medium));
    }

    [Fact]
    public void AScaledCustomSizeIsDividedByTheQualitysHighFactorAndMadeEven()
    {
        var service = TextureService(1920, 1);
        var texture = service.FetchCustomResolutionTexture(1024, 1024, allowScalingToQuality: true);
        // Level 1 divides by 3: 1024 / 3 is 341 and a fraction, made even as 340.
        Assert.Equal((340, 340), (texture.Width, texture.Height));
        Assert.Contains(service.GeneratedRenderTextures, r => r.RenderTexture == texture && r.RenderTextureQualityLevel == RenderTextureQuality.None);
        // The two fetches return different textures, since the first is still in use; one supplies
        // the width and the other the height.
        Assert.Equal((2, 256), (service.FetchCustomResolutionTexture(1, 0, false).Width, service.FetchCustomResolutionTexture(1, 0, false).Height));
    }

    [Fact]
    public void AQualityChangeDestroysTheQualityTexturesButAConstantOneACameraHoldsStaysItsOwn()
    {
        var service = TextureService(1920, 2);
        World.Build(() => new GameObject("GraphicsController").AddComponent<GraphicsController>());
        T.RunFrames(3);
        var constant = service.FetchCustomResolutionTexture(512, 512, false);
        var scaled = service.FetchCustomResolutionTexture(512, 512, true);
        var pooled = service.FetchRenderTexture(RenderTextureQuality.High);
        var updates = 0;
        var warnings = 0;
        service.OnTextureResolutionsUpdated += () => updates++;
        service.OnPreRenderTextureDestroy += () => warnings++;

        World.GetSystem<QualitySettings>().Level = 1;
        Vorlen.ServiceLocator.Service<GraphicsController>.Get()!.GraphicsQualitySet();

        Assert.Equal((1, 1), (warnings, updates));
        Assert.Empty(service.GeneratedRenderTextures);
        Assert.False(scaled.IsCreated || pooled.IsCreated);
        Assert.Equal(new[] { constant }, service.InUseRenderTextures.Select(r => r.RenderTexture));
        // The held texture has the requested size but is still in use, so the service must make
        // another.
        Assert.NotSame(constant, service.FetchCustomResolutionTexture(512, 512, false));
        Assert.Equal(512, service.MaxRenderTextureResolution);
    }
}
