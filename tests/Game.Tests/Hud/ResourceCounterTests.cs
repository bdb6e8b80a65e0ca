/*
 * Tests how the HUD's counters are handed to resource types, where they sit on screen and how a
 * change shows. Each test builds a HudRig, replaces the player's holdings through
 * SetOwnedResourcesDict and then reads the counter manager, so the path under test runs from the
 * player's dictionary to the widgets. Assignment and texts are checked with no time run in
 * between, while the reveal, the layout and the icon bounce are read after the test clock has
 * moved.
 */
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Hud;

public class ResourceCounterTests : GameTestBase
{
    /// <summary>
    /// Looks a widget up by its place in the manager's list, so a test can prove which one a type
    /// was given; ActiveResourceCounters answers only by type.
    /// </summary>
    private static ResourceUI Counter(ResourceCountUIManager counters, int index) => counters._defaultResourceCountUIList[index];

    [Fact]
    public void CountersGoToTypesInTheOrderTheyAreFirstOwnedAndComeBackFromTheFirstOnceNothingIsOwned()
    {
        var rig = new HudRig(T);
        var counters = rig.Hud.ResourceCountUIManager!;
        var held = rig.Player.CharacterResources!;

        // Rock is owned with a count of 0 and still takes the second counter, showing "0": being a
        // key in the dictionary claims a counter, not a positive amount.
        held.SetOwnedResourcesDict(new Dictionary<ResourceType, int> { [ResourceType.Wood] = 4, [ResourceType.Rock] = 0 });
        Assert.Same(Counter(counters, 0), counters.ActiveResourceCounters[ResourceType.Wood]);
        Assert.Same(Counter(counters, 1), counters.ActiveResourceCounters[ResourceType.Rock]);
        Assert.Equal("4", Counter(counters, 0)._counterText!.Text);
        Assert.Equal("0", Counter(counters, 1)._counterText!.Text);
        Assert.True(Counter(counters, 1).GameObject.ActiveSelf);
        Assert.Equal(Engine.UI.Sprites.Get("rock"), Counter(counters, 1)._iconImage!.Sprite);
        T.RunSeconds(0.3);
        Assert.True(counters.CountersShown);

        // An empty dictionary gives both counters back, so the Plank that follows must land on
        // index 0 again and not on index 2.
        held.SetOwnedResourcesDict(new Dictionary<ResourceType, int>());
        Assert.Empty(counters.ActiveResourceCounters);
        Assert.All(counters._defaultResourceCountUIList, c => Assert.False(c.GameObject.ActiveSelf));

        held.SetOwnedResourcesDict(new Dictionary<ResourceType, int> { [ResourceType.Plank] = 2 });
        Assert.Same(Counter(counters, 0), counters.ActiveResourceCounters[ResourceType.Plank]);
        Assert.Equal("2", Counter(counters, 0)._counterText!.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void ThreeCountersKeepClearOfTheRoundAndLevelProgressInBothOrientations(int width, int height)
    {
        // The size is set before the rig is built, so the HUD is created under the screen being
        // tested.
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        // Four rounds, the most a level has: the widest round progress row.
        var rig = new HudRig(T, rounds: 4);
        rig.Player.CharacterResources!.SetOwnedResourcesDict(new Dictionary<ResourceType, int> { [ResourceType.Wood] = 4, [ResourceType.Rock] = 2, [ResourceType.Plank] = 1 });
        T.RunSeconds(0.5);

        var row = (RectTransform)rig.Hud.RoundProgressUI!.Transform;
        // Hidden children are left out because they cover nothing. The names are kept so that a
        // failure can say what was covered.
        var others = row.GetChildren().Where(c => c.GameObject.ActiveSelf).Select(c => (c.GameObject.Name, UiSystem.ScreenRect((RectTransform)c)))
            .Append(("level progress", UiSystem.ScreenRect((RectTransform)rig.Hud._levelProgressBar!.Transform))).ToList();
        var counters = rig.Hud.ResourceCountUIManager!.ActiveResourceCounters.Values.Select(c => UiSystem.ScreenRect((RectTransform)c.Transform)).ToList();
        Assert.Equal(3, counters.Count);
        foreach (var counter in counters)
        {
            Assert.True(counter.XMin >= 0f && counter.YMin >= 0f && counter.YMax <= height, $"a counter {counter} leaves the screen");
            foreach (var (name, shown) in others)
                Assert.False(counter.Overlaps(shown), $"a counter {counter} covers {name} {shown} on a {width}x{height} screen");
        }
    }

    [Fact]
    public void MoreTypesThanCountersShowsThoseThatGotOneAndAChangeBouncesTheIcon()
    {
        var rig = new HudRig(T);
        var counters = rig.Hud.ResourceCountUIManager!;
        var owned = new Dictionary<ResourceType, int>();
        var types = new[] { ResourceType.Wood, ResourceType.Rock, ResourceType.Spear, ResourceType.Steel, ResourceType.Meat, ResourceType.Plank, ResourceType.Sickle, ResourceType.Flint };
        // Counts run from 1 for Wood to 8 for Flint. Flint is added last, so it is the one left
        // over when the counters run out.
        for (var i = 0; i < types.Length; i++) owned[types[i]] = i + 1;

        rig.Player.CharacterResources!.SetOwnedResourcesDict(owned);

        Assert.Equal(Game.Scenes.HudLayout.CounterCount, counters.ActiveResourceCounters.Count);
        Assert.False(counters.ActiveResourceCounters.ContainsKey(ResourceType.Flint));
        // One step must already have moved the icon off scale 1; 0.6 seconds later it has to be
        // back at 1 to three decimals.
        T.Step();
        Assert.NotEqual(System.Numerics.Vector3.One, Counter(counters, 0)._iconImage!.Transform.LocalScale);
        T.RunSeconds(0.6);
        Assert.Equal(1f, Counter(counters, 0)._iconImage!.Transform.LocalScale.X, 3);
    }
}
