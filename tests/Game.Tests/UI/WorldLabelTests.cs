/*
 * Checks world labels by building a label and, where distance matters, a player, then running the
 * clock and reading the label's state. Showing, canvas alpha and scale are compared only after the
 * animation has had time to settle. The resource label needs no clock, since its count and icon
 * are read straight after Refresh.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Actors;

namespace Game.Tests.UI;

/// <summary>World labels that show when the player is near, face the camera, and count resources.</summary>
public class WorldLabelTests : CharacterTestBase
{
    private WorldUIShowWhenNear Label(Vector3 at) => World.Build(() =>
    {
        var go = new GameObject("Label");
        go.Transform.Position = at;
        var label = go.AddComponent<WorldUIShowWhenNear>();
        label._canvasGroup = go.AddComponent<CanvasGroup>();
        return label;
    });

    private void PlayerAt(Vector3 at)
    {
        var player = Player(at);
        // The controller is built after the character and then pointed at it.
        World.Build(() => new GameObject("PlayerController").AddComponent<PlayerController>())._character = player;
    }

    /// <summary>
    /// The two distances bracket the limit, which is exclusive: 13.9 shows the label, while exactly
    /// 14 already hides it.
    /// </summary>
    [Theory]
    [InlineData(13.9f, true)]
    [InlineData(14f, false)]
    public void ALabelShowsOnlyCloserThanFourteenUnits(float distance, bool shown)
    {
        PlayerAt(Vector3.Zero);
        var label = Label(new Vector3(0f, distance, 0f));
        T.RunSeconds(1.0);

        Assert.Equal(shown, label.Showing);
        Assert.Equal(shown ? 1f : 0f, label._canvasGroup!.Alpha, 3);
        Assert.Equal(shown ? 1f : 0f, label.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void ALabelHiddenBeforeItEverShowedEndsAtScaleZero()
    {
        // PlayerAt is not called here, so the label shrinks from a non-zero scale: still visible
        // at 0.5 s, exactly zero by 0.85 s.
        var label = Label(Vector3.Zero);
        T.RunSeconds(0.5);
        Assert.NotEqual(0f, label.Transform.LocalScale.X);
        T.RunSeconds(0.35);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
    }

    [Fact]
    public void AResourceLabelShowsTheCountAndTheIconOfItsType()
    {
        var unlock = World.Build(() =>
        {
            var go = new GameObject("Unlock");
            var u = go.AddComponent<WorldUIResourceUnlock>();
            u._resourceCountText = new GameObject("Count", go.Transform).AddComponent<Label>();
            u._resourceIcon = new GameObject("Icon", go.Transform).AddComponent<Image>();
            return u;
        });
        unlock.Refresh(42, ResourceType.Rock);
        Assert.Equal("42", unlock.CountText);
        Assert.Equal(ConfigFinder.Instance!.AllResourceConfig!.GetSpriteForResourceType(ResourceType.Rock), unlock._resourceIcon!.SpriteName);
    }
}
