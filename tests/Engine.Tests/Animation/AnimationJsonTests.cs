/*
 * Checks how configuration JSON becomes references to clips and bone masks. Small texts are parsed
 * into a sample class, and the tests look at what its fields then hold or at the message of the
 * exception.
 */
using System.Text.Json;
using Engine.Animation;
using Engine.Content;

namespace Engine.Tests.Animation;

public sealed class OutfitSample
{
    public AnimationClip? IdleClip;
    public AnimationClip? WalkClip;
    public BoneMask? UpperBodyMask;
}

public class AnimationJsonTests
{
    [Fact]
    public void ConfigurationAssetsNameClipsAndMasks()
    {
        // Same, not Equal: a name must resolve to the shared clip or mask itself, and an explicit
        // null stays null.
        var o = ContentJson.Parse<OutfitSample>("""{ "IdleClip": "Idle", "WalkClip": null, "UpperBodyMask": "UpperBody" }""", "outfit.json", ContentJson.ConfigOptions);
        Assert.Same(HumanoidClips.Idle, o.IdleClip);
        Assert.Null(o.WalkClip);
        Assert.Same(BoneMask.UpperBody, o.UpperBodyMask);

        var custom = ContentJson.Parse<OutfitSample>("""{ "UpperBodyMask": ["RightUpperArm", "RightForearm", "RightHand"] }""", "outfit.json", ContentJson.ConfigOptions);
        Assert.True(custom.UpperBodyMask!.Contains(HumanBone.RightHand));
        Assert.False(custom.UpperBodyMask.Contains(HumanBone.LeftHand));
    }

    /// <summary>
    /// The number in the last row is no name to report, so there the message must contain the
    /// file's name instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "IdleClip": "Moonwalk" }""", "Moonwalk")]
    [InlineData("""{ "UpperBodyMask": "Tail" }""", "Tail")]
    [InlineData("""{ "IdleClip": 3 }""", "outfit.json")]
    public void AnUnknownNameStopsTheLoadAndSaysWhich(string json, string named)
    {
        var ex = Assert.ThrowsAny<Exception>(() => ContentJson.Parse<OutfitSample>(json, "outfit.json", ContentJson.ConfigOptions));
        Assert.Contains(named, ex.Message);
    }
}
