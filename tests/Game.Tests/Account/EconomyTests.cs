/*
 * Exercises the economy layer: item lookups and reward icons over a small hand-built config, the
 * fields that a backend record writes into a config, the catalogue fetch, and the configs shipped
 * as resources. Tests of the service get it from Economy, which can put the result of Config in
 * place of the service's own config. The backend tests swap a fake into OnlineServices before they
 * start the fetch, then step the game until the outcome shows. The last test covers the
 * advertising and shortcut services, which share no state with the rest.
 */
using ClientServerShared;
using Engine.Content;
using Engine.Core;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Vorlen.ServiceLocator;

namespace Game.Tests.Account;

public class EconomyTests : GameTestBase
{
    /// <summary>
    /// The config is assigned inside the Build callback, so it is in place by the time Build hands
    /// the service back. Without an argument the field is left alone, which suits the fetch tests,
    /// as they look at the fetched flag and not at items.
    /// </summary>
    private EconomyService Economy(EconomyConfig? config = null) => World.Build(() =>
    {
        var service = new GameObject("EconomyService").AddComponent<EconomyService>();
        if (config is not null) service._economyConfig = config;
        return service;
    });

    private static EconomyConfig Config()
    {
        // The key "shared" stands in two dictionaries under different item IDs, "shared" and
        // "shared-box". The ID that a lookup returns therefore tells which dictionary answered;
        // giving both the same ID would make the precedence row prove nothing.
        var shared = new CatalogItemConfig { ItemId = "shared", Icon = "emote" };
        return new EconomyConfig
        {
            SCIcon = "coin",
            HCIcon = "gem",
            CatalogInventoryItems = { ["shared"] = shared, ["wave"] = new CatalogItemConfig { ItemId = "wave", Icon = "chat" } },
            CatalogContainers = { ["shared"] = new CatalogContainerConfig { ItemId = "shared-box" }, ["box"] = new CatalogContainerConfig { ItemId = "box", Icon = "gift" } },
            CatalogBundles = { ["pack"] = new CatalogBundleConfig { ItemId = "pack" } },
            CatalogCharacters = { ["hero"] = new CatalogCharacterConfig { ItemId = "hero", Icon = "star" } },
        };
    }

    /// <summary>
    /// For "shared" the inventory item has to win over the container. "hero" is found as a config
    /// and still has the type Unknown, so a caller can't take Unknown to mean that the item doesn't
    /// exist. A null ID is answered like an unknown one, with no config and no exception.
    /// </summary>
    [Theory]
    [InlineData("shared", "shared", CatalogItemType.InventoryItem)]
    [InlineData("box", "box", CatalogItemType.Container)]
    [InlineData("pack", "pack", CatalogItemType.Bundle)]
    [InlineData("hero", "hero", CatalogItemType.Unknown)]
    [InlineData("nothing", null, CatalogItemType.Unknown)]
    [InlineData(null, null, CatalogItemType.Unknown)]
    public void LookUpsAskInventoryItemsBundlesContainersThenCharactersAndTheTypeNeverSaysCharacter(string? id, string? foundId, CatalogItemType type)
    {
        var economy = Economy(Config());
        Assert.Equal(foundId, economy.GetItemConfig(id)?.ItemId);
        Assert.Equal(type, economy.GetTypeForItem(id));
    }

    /// <summary>
    /// Each row pairs a reward with the sprite name expected for it, where null means no icon. An
    /// Unknown currency gives none although the reward is marked as currency, and an empty item ID
    /// ends the same way as one that is in no dictionary.
    /// </summary>
    public static TheoryData<TitleDataReward?, string?> Rewards => new()
    {
        { null, null },
        { new TitleDataReward { IsCurrency = true, CurrencyType = CurrencyType.SC }, "coin" },
        { new TitleDataReward { IsCurrency = true, CurrencyType = CurrencyType.HC }, "gem" },
        { new TitleDataReward { IsCurrency = true, CurrencyType = CurrencyType.Unknown }, null },
        { new TitleDataReward { CatalogItemID = "box" }, "gift" },
        { new TitleDataReward { CatalogItemID = "hero" }, "star" },
        { new TitleDataReward { CatalogItemID = "" }, null },
        { new TitleDataReward { CatalogItemID = "nothing" }, null },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void ARewardsIconIsItsCurrencysOrItsItemConfigsAndNothingWhenThereIsNone(TitleDataReward? reward, string? sprite)
    {
        var economy = Economy(Config());
        // The null case is decided here, so that a row without an icon expects null itself and not
        // whatever Sprites.Get would return for a missing name.
        Assert.Equal(sprite is null ? null : Engine.UI.Sprites.Get(sprite), economy.GetIconForReward(reward));
    }

    /// <summary>
    /// A row holds the config before the call, the backend's record, the expected return value and
    /// the config's own fields as text. Numeric text can name an enum value: class "1" becomes
    /// Pinata and tag "4" becomes Tier4, while class "7" gives Unknown and false. An unrecognised
    /// class resets a bundle's type but leaves its tier, so Tier3 survives a "Tier1" tag on the
    /// "crate" row.
    /// </summary>
    public static TheoryData<CatalogBaseConfig, CatalogItem, bool, string> ServerValues => new()
    {
        // A container of class "PINATA" in capitals is a pinata, keeps its object and takes its tier from the first tier tag.
        { new CatalogContainerConfig { PinataConfig = new PinataConfig { PinataID = "p" } }, Container("PINATA", "rare", "tier2", "Tier3"), true, "Pinata Tier2 p" },
        { new CatalogContainerConfig { PinataConfig = new PinataConfig() }, Container("chest", "Tier1"), false, "Unknown None -" },
        { new CatalogContainerConfig(), Container("1", "4"), true, "Pinata Tier4 -" },
        { new CatalogContainerConfig(), Container("7"), false, "Unknown None -" },
        { new CatalogBundleConfig(), new CatalogItem { ItemId = "b", ItemClass = "storebundle", Bundle = new(), Tags = new() { "x", "Tier1" } }, true, "StoreBundle Tier1" },
        { new CatalogBundleConfig { BundleTier = Tier.Tier3 }, new CatalogItem { ItemId = "b", ItemClass = "crate", Bundle = new(), Tags = new() { "Tier1" } }, false, "Unknown Tier3" },
        { new CatalogItemConfig(), new CatalogItem { ItemId = "e", ItemClass = "emote" }, true, "Emote" },
        { new CatalogItemConfig { InventoryItemType = InventoryItemType.Emote }, new CatalogItem { ItemId = "e", ItemClass = "hat" }, false, "Unknown" },
        // Another kind of record leaves the kind's own fields alone.
        { new CatalogItemConfig { InventoryItemType = InventoryItemType.Emote }, new CatalogItem { ItemId = "c", ItemClass = "Character" }, true, "Emote" },
        { new CatalogCharacterConfig(), new CatalogItem { ItemId = "c", ItemClass = "character" }, true, "" },
    };

    /// <summary>
    /// Calling this with a class alone gives an empty tag list, not a null one, and the tags keep
    /// the order in which they are written.
    /// </summary>
    private static CatalogItem Container(string itemClass, params string[] tags) =>
        new() { ItemId = "box", ItemClass = itemClass, Container = new CatalogItemContainerInfo(), Tags = tags.ToList() };

    [Theory]
    [MemberData(nameof(ServerValues))]
    public void TheBackendsRecordSetsEachKindsOwnFieldsFromItsClassAndTags(CatalogBaseConfig config, CatalogItem item, bool result, string fields)
    {
        Assert.Equal(result, config.SetServerValues(item));
        // Flattens the fields of each kind into one string so that a single theory can compare
        // them all. A dash stands for a missing pinata object as well as for one without an ID,
        // and a character falls to the last arm because it has no fields to compare here.
        var own = config switch
        {
            CatalogContainerConfig c => $"{c.ContainerType} {c.Tier} {c.PinataConfig?.PinataID ?? "-"}",
            CatalogBundleConfig b => $"{b.BundleType} {b.BundleTier}",
            CatalogItemConfig i => $"{i.InventoryItemType}",
            _ => "",
        };
        Assert.Equal(fields, own);
        // The ID and type are checked on each row, including those where SetServerValues returned
        // false: a refused class does not stop the shared fields from being taken over.
        Assert.Equal(item.ItemId, config.ItemId);
        Assert.Equal(SharedEconomyUtils.GetCatalogItemType(item), config.ItemType);
    }

    /// <summary>
    /// Readable custom data decides the upgrade even by omission: "{}" clears the target to null
    /// and the flag to false. Only text that gives no JSON object, such as "[1,2]", leaves both
    /// fields alone.
    /// </summary>
    [Theory]
    [InlineData("{\"Upgrade\":\"chest_gold\"}", true, "chest_gold")]
    [InlineData("{\"Upgrade\":\"\"}", false, "")]
    [InlineData("{}", false, null)]
    [InlineData("", true, "kept")]
    [InlineData(null, true, "kept")]
    [InlineData("not json", true, "kept")]
    [InlineData("[1,2]", true, "kept")]
    public void CustomDataSaysWhatAnItemUpgradesToAndEmptyOrUnreadableCustomDataKeepsIt(string? customData, bool upgradable, string? upgradesTo)
    {
        // Both fields start with values that no readable row produces together, so finding "kept"
        // afterwards shows that nothing was written.
        var config = new CatalogContainerConfig { Upgradable = true, UpgradesTo = "kept" };
        config.SetServerValues(new CatalogItem { ItemId = "box", ItemClass = "pinata", Container = new(), CustomData = customData });
        Assert.Equal(upgradable, config.Upgradable);
        Assert.Equal(upgradesTo, config.UpgradesTo);
    }

    /// <summary>
    /// A failed answer has to set the flag too, because code that waits for it, such as the
    /// inventory mirror, would otherwise wait on after an outage. One step is enough here, and the
    /// routine must have made exactly one request.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheItemsCountAsFetchedOnceTheCatalogueAnswerHasComeSuccessOrFailure(bool fails)
    {
        var backend = new FakeBackend();
        if (fails) backend.CatalogError = new BackendError(BackendErrorCode.ServiceUnavailable, "down");
        World.GetSystem<OnlineServices>().Backend = backend;
        var economy = Economy();
        Assert.False(economy.FetchedRemoteItems);

        var routine = economy.StartRoutine(economy.FetchItemsRoutine());
        T.Step();

        Assert.True(routine.IsDone);
        Assert.True(economy.FetchedRemoteItems);
        Assert.Equal(1, backend.CatalogRequests);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Network" && e.Message.Contains("catalog"));
    }

    [Fact]
    public void ACatalogueFetchWithoutAnAnswerEndsAfterItsTimeOut()
    {
        World.GetSystem<OnlineServices>().Backend = new FakeBackend { Catalog = null };
        var economy = Economy();
        economy.StartRoutine(economy.FetchItemsRoutine());
        // The checks sit a second either side of the limit: after the timeout less one second the
        // flag is still down, and two seconds later, at the timeout plus one, it is up. The margin
        // keeps the test independent of the exact frame.
        T.RunSeconds(EconomyService.cFetchTimeoutSeconds - 1);
        Assert.False(economy.FetchedRemoteItems);
        T.RunSeconds(2);
        Assert.True(economy.FetchedRemoteItems);
    }

    [Fact]
    public void TheShippedCatalogueHasACardPerPlayableCharacterAndTieredContainersWithCurrencyContents()
    {
        var config = Resources.Load<EconomyConfig>(nameof(EconomyConfig))!;
        var defaults = TitleDataService.VorlenTitleData.Equipment;
        Assert.Contains(defaults.DefaultEquipedCharacter!, config.CatalogCharacters.Keys);
        foreach (var (id, character) in config.CatalogCharacters)
        {
            Assert.Equal(id, character.ItemId);
            Assert.Equal(CatalogItemType.Character, character.ItemType);
            Assert.NotNull(character.Icon);
            Assert.True(character.Prefab is { IsRegistered: true }, $"{id} has a registered model");
            var model = character.Prefab!.Instantiate();
            Assert.NotNull(model.GetComponentInChildren<Outfit>());
        }
        Assert.NotEmpty(config.CatalogContainers);
        foreach (var (id, container) in config.CatalogContainers)
        {
            Assert.Equal(ContainerType.Pinata, container.ContainerType);
            Assert.NotEqual(Tier.None, container.Tier);
            // The tier is held both as a field and as a tag. They must agree, since
            // SetServerValues reads the tier from the tags.
            Assert.Contains(container.Tier.ToString(), container.Tags!);
            Assert.NotNull(container.PinataConfig);
            var contents = container.Container!.VirtualCurrencyContents!;
            Assert.NotEmpty(contents);
            Assert.All(contents.Keys, code => Assert.Contains(code, new[] { "SC", "HC" }));
            if (container.Upgradable) Assert.Contains(container.UpgradesTo!, config.CatalogContainers.Keys);
        }
        // Pins the shipped data to a single upgradable container, so adding a second one means
        // changing this line as well.
        Assert.Single(config.CatalogContainers.Values, c => c.Upgradable);

        var pinatas = Resources.Load<PinatasConfig>(nameof(PinatasConfig))!;
        // The two lookups differ when nothing matches: an unknown ID falls back to the default
        // pinata, whereas a tier without a pinata gives null.
        Assert.Same(pinatas.GetPinataFromTier(Tier.Tier2), pinatas.GetPinataFromID("pinata_gold"));
        Assert.Same(pinatas.DefaultPinataConfig, pinatas.GetPinataFromID("nope"));
        Assert.Null(pinatas.GetPinataFromTier(Tier.Tier4));
        var store = Resources.Load<StoreConfig>(nameof(StoreConfig))!;
        Assert.Contains(store.StoreCategories.SelectMany(c => c.Items), i => i is StoreItemOutfit { SupportsHat: false });
        Assert.Contains(store.StoreCategories.SelectMany(c => c.Items), i => i is StoreItemStyle { VisualConfig: not null });
    }

    [Fact]
    public void TheAdEntryPointsDoNothingAndTheShortcutServiceOnlyRegisters()
    {
        var (ads, shortcuts) = World.Build(() =>
        {
            var go = new GameObject("Services");
            return (go.AddComponent<MonetizationService>(), go.AddComponent<DevShortcutService>());
        });
        ads.Init();
        // One counter serves the banner event and both callbacks of the rewarded ad, so zero at
        // the end rules out all three. The second of game time before the check gives a delayed
        // call the chance to show up.
        var called = 0;
        ads.OnBannerAdDisplayed += () => called++;
        ads.ShowBannerAd();
        ads.RequestInterstitialAd();
        ads.ShowInterstitialAd();
        ads.RequestRewardedAd();
        ads.ShowRewadedAd(() => called++, () => called++);
        T.RunSeconds(1);

        Assert.Equal(0, called);
        Assert.False(ads.IsInitialized || ads.IsRewardedAdReady || ads.IsInterstitialAdReady || ads.IsBannerAdReady);
        Assert.Same(ads.Config!.AndroidAdIds, ads.AdIds);
        Assert.Same(shortcuts, Service<DevShortcutService>.Get());
    }
}
