/*
 * Checks what upgradeable structures show and report: the stars and counters on their panels,
 * which level model carries the health, and the coin that flies across the screen. Panels are
 * built by hand in SpotWithPanel and read the spot's level and progress when Init runs. Progress
 * is kept twice, once for units taken from the player and once, in the PostTween dictionaries, for
 * units that have landed, and the two panels end up reading different ones. The structure test
 * builds its own spot with three models, and the coin test steps frames to follow the flight.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.WorldObjects;

/// <summary>The upgrade and repair panels, the stars, the structures and their level models, and the small world objects.</summary>
public class StructureTests : WorldObjectsTestBase
{
    /// <summary>A spot with <paramref name="levels"/> levels (10 wood each) and an upgrade panel with four stars and two counters.</summary>
    private InteractionSpotUpgradeable SpotWithPanel(int levels, int level)
    {
        return World.Build(() =>
        {
            var go = new GameObject("Spot");
            var spot = go.AddComponent<InteractionSpotUpgradeable>();
            // Levels are numbered from 0, so a spot with five levels ends at level 4.
            for (var i = 0; i < levels; i++)
                spot._upgradeLevelData.Add(new UpgradeLevelData { Level = i, LevelCost = new() { new(ResourceType.Wood, 10) } });
            // Written straight to the field, so no upgrade, payment or callback runs; tests must
            // call Init and SetUpgradeStars to bring the panel in line.
            spot._currentLevel = level;
            var ui = new GameObject("Panel", go.Transform).AddComponent<InteractionSpotUpgradeableUI>();
            ui._mainContainer = new GameObject("Main", ui.Transform);
            ui._maxLevelContainer = new GameObject("Max", ui.Transform);
            ui._lockedContainer = new GameObject("Locked", ui.Transform);
            for (var i = 0; i < 4; i++)
            {
                var star = new GameObject($"Star{i}", ui.Transform).AddComponent<UIStar>();
                star._image = star.GameObject.AddComponent<Image>();
                star._lockedSprite = "lock";
                star._unlockedSprite = "star";
                ui._uiStars.Add(star);
            }
            for (var i = 0; i < 2; i++)
            {
                var counter = new GameObject($"Counter{i}", ui.Transform).AddComponent<ResourceUI>();
                counter._counterText = new GameObject("Text", counter.Transform).AddComponent<Label>();
                ui._resourceUI.Add(counter);
            }
            spot._interactionSpotUpgradeableUI = ui;
            return spot;
        });
    }

    /// <summary>
    /// Turns the stars into one character each, in list order: '-' is switched off, '*' is unlocked
    /// and 'o' is shown but still locked. "*o--" therefore means one level reached out of two.
    /// </summary>
    private static string Stars(InteractionSpotUpgradeableUI ui) =>
        string.Concat(ui.Stars.Select(s => !s.GameObject.ActiveSelf ? '-' : s.Unlocked ? '*' : 'o'));

    /// <summary>
    /// Level 0 is the unbuilt state and shows no stars at all. From level 1 on there is a star for
    /// each level above 0, so three levels show two stars and leave the other two off. The
    /// max-level look starts when the level equals the number of levels less one.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "----", false)]
    [InlineData(5, 1, "*ooo", false)]
    [InlineData(5, 2, "**oo", false)]
    [InlineData(5, 4, "****", true)]
    [InlineData(3, 1, "*o--", false)]
    [InlineData(3, 2, "**--", true)]
    public void StarsShowTheLevelsReachedAndTheLastLevelShowsTheMaxLevelLook(int levels, int level, string stars, bool max)
    {
        var spot = SpotWithPanel(levels, level);
        var ui = spot.UpgradeUI!;
        ui.Init(spot);
        spot.SetUpgradeStars();

        Assert.Equal(stars, Stars(ui));
        Assert.Equal(max, ui._maxLevelContainer!.ActiveSelf);
        Assert.Equal(!max, ui._mainContainer!.ActiveSelf);
    }

    [Fact]
    public void TheUpgradePanelEndsOnTheTakenNumbersAndTheRepairPanelOnTheLandedOnes()
    {
        var spot = SpotWithPanel(5, 1);
        spot.InitiateResourceUpgradeDictionariesForCurrentLevel();
        // Different numbers for taken (7) and landed (3) make it visible which dictionary each
        // panel reads.
        spot._resourceUpgradeProgress[ResourceType.Wood].QuantityInvested = 7;
        spot._resourceUpgradeProgressPostTween[ResourceType.Wood].QuantityInvested = 3;
        var repair = World.Build(() =>
        {
            var ui = new GameObject("Repair").AddComponent<InteractionSpotRepairableUI>();
            var counter = new GameObject("Counter", ui.Transform).AddComponent<ResourceUI>();
            counter._counterText = new GameObject("Text", counter.Transform).AddComponent<Label>();
            ui._resourceUI.Add(counter);
            return ui;
        });
        // The repair progress gets the same 7 and 3 out of 10, so a difference between the panels
        // can't come from the data.
        spot._resourceRepairProgress[ResourceType.Wood] = new ResourceProgressData(10, 7);
        spot._resourceRepairProgressPostTween[ResourceType.Wood] = new ResourceProgressData(10, 3);
        spot.UpgradeUI!.Init(spot);
        repair.Init(spot);

        var upgradeCounter = spot.UpgradeUI.ResourceCounters[0];
        // Counters show what is still needed: 10 - 7 taken leaves 3 on the upgrade panel, and 10 -
        // 3 landed leaves 7 on the repair panel.
        Assert.Equal("3", upgradeCounter._counterText!.Text);
        Assert.Equal("7", repair.ResourceCounters[0]._counterText!.Text);
        Assert.True(upgradeCounter.GameObject.ActiveSelf);
        Assert.False(spot.UpgradeUI.ResourceCounters[1].GameObject.ActiveSelf, "a counter beyond the cost's types stays off");

        spot._resourceUpgradeProgressPostTween[ResourceType.Wood].QuantityInvested = 4;
        // RefreshText uses the dictionary it is passed, here the landed one, so the counter now
        // goes to 10 - 4 = 6.
        spot.UpgradeUI.RefreshText(spot.ResourceUpgradeProgressPostTween);
        Assert.Equal("6", upgradeCounter._counterText.Text);
    }

    [Fact]
    public void AStructureKnowsWhetherItIsBuiltAndWhichModelCarriesItsHealth()
    {
        var (bare, structure, spot, models) = World.Build(() =>
        {
            // A structure with no spot beneath it, for the case where there is nothing to ask for
            // a level or a model.
            var alone = new GameObject("Alone").AddComponent<UpgradableStructure>();
            var root = new GameObject("Structure");
            var s = root.AddComponent<UpgradableStructure>();
            var spotObject = new GameObject("Spot", root.Transform);
            var u = spotObject.AddComponent<InteractionSpotUpgradeable>();
            var list = new List<UpgradableLevelGameObject>();
            for (var i = 0; i < 3; i++)
            {
                var model = new GameObject($"Level{i}", root.Transform);
                var health = model.AddComponent<HealthComponent>();
                health._healthTeam = HealthComponentTeam.Player;
                var level = model.AddComponent<UpgradableLevelGameObject>();
                level._interactionSpotUpgradeable = u;
                list.Add(level);
                u._upgradeLevelData.Add(new UpgradeLevelData { Level = i, UpgradableGameObjectAtLevel = level });
                u._repairLevelData.Add(new RepairLevelData { Level = i, RepairCost = new() { new(ResourceType.Wood, 10) } });
            }
            return (alone, s, u, list);
        });
        T.Step();
        Assert.False(bare.IsBuilt);
        Assert.Null(bare.ActiveHealthComponent);
        // At level 0 the structure doesn't count as built, yet the level 0 model is active and its
        // health is already the one reported.
        Assert.False(structure.IsBuilt);
        Assert.Same(models[0].HealthComponent, structure.ActiveHealthComponent);

        spot._currentLevel = 2;
        // Changing the field alone swaps nothing; this call activates the model of the new level,
        // which the health lookup then finds.
        spot.EnableGameObjectBasedOnCurrentLevel();
        Assert.True(structure.IsBuilt);
        Assert.Same(models[2].HealthComponent, structure.ActiveHealthComponent);

        // With all models off there is no active health, even though the spot still stands at
        // level 2.
        foreach (var m in models) m.GameObject.SetActive(false);
        Assert.Null(structure.ActiveHealthComponent);

        models[2].GameObject.SetActive(true);
        var attacker = new GameObject("Enemy").AddComponent<HealthComponent>();
        models[2].HealthComponent!.TakeDamage(1f, attacker, Vector3.UnitY, 1f);
        Assert.True(spot.NeedsRepair);
        // Clears the mark left by the first hit, so the second hit has to set it again by itself.
        spot.SetNeedsRepairingState(false);
        models[2].HealthComponent!.TakeDamage(1f, attacker, Vector3.UnitY, 1f);
        Assert.True(spot.NeedsRepair, "every hit marks the spot again");
    }

    [Fact]
    public void ACoinSpreadsWithinTheCanvasScaleThenFliesToItsEndAndGoesOff()
    {
        var coin = World.Build(() => new GameObject("Coin").AddComponent<DooberCoin>());
        var start = new Vector3(100f, 100f, 0f);
        var end = new Vector3(900f, 600f, 0f);
        var arrived = 0;
        var farthest = 0f;
        coin.Doober(start, end, 0.5f, () => arrived++);
        Assert.True(coin.Doobering);
        // Steps frame by frame to sample the path, and stops early if the coin has already
        // switched itself off.
        for (var i = 0; i < 60 && coin.GameObject.ActiveSelf; i++)
        {
            T.Step();
            // Only positions left of X 180 are measured as spread. Further right the coin is on
            // its way to X 900, and its distance from the start would no longer describe the
            // spread.
            if (coin.Transform.Position.X < start.X + 80f) farthest = MathF.Max(farthest, Vector3.Distance(coin.Transform.Position, start));
        }
        T.RunSeconds(2.5);

        // The allowed spread is 75 at the scale of 0.5 passed to Doober, with 0.01 for rounding.
        Assert.InRange(farthest, 0f, 75.01f);
        Assert.Equal(1, arrived);
        Assert.False(coin.Doobering);
        Assert.False(coin.GameObject.ActiveSelf);
        // The coin must stop exactly on the end point and keep that position after it is switched
        // off.
        Assert.Equal(end, coin.Transform.Position);
    }
}
