/*
 * Checks the shipped configuration reached through ConfigFinder.Instance and the lookups built on
 * it: resources by type, flags by language and clan badges by id. Tests that read the shared
 * finder depend on the shipped data as well as on the code. Where a rule needs special data, such
 * as two entries for one type or a null list, the test builds its own small config. The resource
 * lookups run after Init.
 */
using Engine.Content;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class ConfigTests
{
    [Fact]
    public void TheConfigFinderIsLoadedOnceAndHoldsEveryShippedAsset()
    {
        var finder = ConfigFinder.Instance;
        Assert.NotNull(finder);
        Assert.Same(finder, ConfigFinder.Instance);
        Assert.Equal("ConfigFinder", finder!.Name);
        // Properties are found by reflection, so an asset property added to ConfigFinder later is
        // checked with no change here. The failure message names the unset one.
        foreach (var p in typeof(ConfigFinder).GetProperties().Where(p => p.PropertyType.IsSubclassOf(typeof(ConfigAsset))))
            Assert.True(p.GetValue(finder) is not null, $"{p.Name} is not set in ConfigFinder.json");

        var game = finder.GameConfig!;
        Assert.False(game.NoMainMenu);
        Assert.True(game.GiveResourceDuration < 1f, "resources should fly quickly to their receiver");
        // Order counts in this comparison: adding, removing or reordering a shipped map fails the
        // test.
        Assert.Equal(new[] { ("Island01", 3), ("Island02", 3) }, finder.LevelsConfig!.Maps.Select(m => (m.SceneName, m.LevelCount)));
        Assert.Equal("character_cooper", finder.LocalVorlenTitleData!.VorlenTitleData.Equipment.DefaultEquipedCharacter);
        Assert.Equal(2, finder.RenderTexturesConfig!.HighQualityLevelScalingFactors.HighScalingFactor);
        Assert.IsType<GraphicsConfig>(finder.PrefabsConfig!.DefaultGraphicsConfig);
    }

    [Fact]
    public void EveryResourceTypeHasAConfigAndTheFirstEntryOfATypeWins()
    {
        var all = ConfigFinder.Instance!.AllResourceConfig!;
        all.Init();
        foreach (var type in Enum.GetValues<ResourceType>().Where(t => t != ResourceType.None))
            Assert.Equal(type, all.GetResourceConfigFromResourceType(type)?.ResourceType);
        Assert.Null(all.GetResourceConfigFromResourceType(ResourceType.None));
        Assert.Equal("wood", all.GetSpriteForResourceType(ResourceType.Wood));

        // The two Rock entries differ in quantity, and the check is by reference, so returning the
        // second (5 per unit) fails.
        var first = new ResourceConfig { ResourceType = ResourceType.Rock, QuantityPerUnit = 2 };
        var second = new ResourceConfig { ResourceType = ResourceType.Rock, QuantityPerUnit = 5 };
        var local = new AllResourceConfig { _allResourceConfigs = { first, second } };
        local.Init();
        Assert.Same(first, local.GetResourceConfigFromResourceType(ResourceType.Rock));
    }

    [Theory]
    [InlineData(ResourceType.None, false)]
    [InlineData(ResourceType.SoftCurrency, true)]
    [InlineData(ResourceType.HardCurrency, true)]
    [InlineData(ResourceType.Wood, false)]
    [InlineData(ResourceType.CookedMeat, false)]
    public void OnlyTheTwoCurrenciesAreCurrencies(ResourceType type, bool currency) =>
        Assert.Equal(currency, new ResourceConfig { ResourceType = type }.IsCurrency);

    /// <summary>
    /// The match is on the exact text: "fr-FR" has a flag, while "fr" and the upper-case "EN" get
    /// the unknown one.
    /// </summary>
    [Theory]
    [InlineData("en", "FlagGB")]
    [InlineData("fr-FR", "FlagFR")]
    [InlineData("fr", "FlagUnknown")]
    [InlineData("zh", "FlagCN")]
    [InlineData("EN", "FlagUnknown")]
    public void LanguagesMapToTheirCountrysFlag(string language, string flag) =>
        Assert.Equal(flag, ConfigFinder.Instance!.FlagsConfig!.GetFlagFromLanguage(language));

    [Fact]
    public void UnknownFlagsAndBadgesFallBackToTheirDefaults()
    {
        // A null list must give UnknownFlag, not an exception.
        var flags = new FlagsConfig { Flags = null, UnknownFlag = "?" };
        Assert.Equal("?", flags.GetFlag("GB"));
        var badges = ConfigFinder.Instance!.ClanBadgesConfig!;
        Assert.Equal("crown", badges.GetClanBadgeFromID("crown")!.BadgeID);
        Assert.Same(badges.DefaultBadgeConfig, badges.GetClanBadgeFromID("nope"));
        Assert.Same(badges.DefaultBadgeConfig, badges.GetClanBadgeFromID(""));
    }
}
