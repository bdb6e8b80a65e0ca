using ClientServerShared;
using Engine.Content;
using Online.Backend;

namespace Online.Server.Content;

/// <summary>
/// What the server serves from the game's own content: the title data (under the key "development") and the
/// catalogue of the items the economy config lists, and what a new account is given. Read once, when the server starts.
/// </summary>
public sealed class GameContent
{
    public const string TitleDataKey = "development";
    public const string CatalogVersion = "main";

    public GameContent(string contentFolder)
    {
        var library = new ContentLibrary(contentFolder);
        var local = library.Load<LocalVorlenTitleData>(nameof(LocalVorlenTitleData))
                    ?? throw new ContentException($"{library.PathOf(nameof(LocalVorlenTitleData))}: the title data is missing.");
        TitleData = VorlenTitleData.CreateFromJson(local.VorlenTitleData.ConvertToJson());
        TitleDataTexts = new Dictionary<string, string>(StringComparer.Ordinal) { [TitleDataKey] = TitleData.ConvertToJson() };
        var economy = library.Load<EconomyConfig>(nameof(EconomyConfig));
        var configs = economy is null
            ? Enumerable.Empty<CatalogBaseConfig>()
            : economy.CatalogCharacters.Values.Cast<CatalogBaseConfig>().Concat(economy.CatalogInventoryItems.Values)
                .Concat(economy.CatalogBundles.Values).Concat(economy.CatalogContainers.Values);
        Catalog = configs
            .Where(c => !string.IsNullOrWhiteSpace(c.ItemId))
            .DistinctBy(c => c.ItemId, StringComparer.Ordinal)
            .Select(ItemOf)
            .ToList();
        var grants = library.Load<NewAccountGrants>(nameof(NewAccountGrants));
        NewAccountItems = (grants?.Items ?? new Dictionary<string, int>())
            .Where(g => g.Value > 0 && Item(g.Key) is not null)
            .Select(g => (g.Key, g.Value))
            .ToList();
    }

    /// <summary>The catalogue items (and their uses) a new account is given once; ids the catalogue lacks are left out.</summary>
    public IReadOnlyList<(string ItemId, int Uses)> NewAccountItems { get; }

    /// <summary>The catalogue record of one of the game's item configs, field for field.</summary>
    private static CatalogItem ItemOf(CatalogBaseConfig c) => new()
    {
        ItemId = c.ItemId,
        ItemClass = c.ItemClass,
        DisplayName = c.DisplayName,
        Description = c.Description,
        CatalogVersion = c.CatalogVersion ?? CatalogVersion,
        ItemImageUrl = c.ItemImageUrl,
        CustomData = c.CustomData,
        Tags = c.Tags,
        VirtualCurrencyPrices = c.VirtualCurrencyPrices,
        RealCurrencyPrices = c.RealCurrencyPrices,
        CanBecomeCharacter = c.CanBecomeCharacter,
        IsStackable = c.IsStackable,
        IsTradable = c.IsTradable,
        IsLimitedEdition = c.IsLimitedEdition,
        InitialLimitedEditionCount = c.InitialLimitedEditionCount,
        Bundle = c.Bundle,
        Container = c.Container,
        Consumable = c.Consumable,
    };

    public VorlenTitleData TitleData { get; }

    /// <summary>Title data as the backend hands it out: key to JSON text.</summary>
    public IReadOnlyDictionary<string, string> TitleDataTexts { get; }

    public IReadOnlyList<CatalogItem> Catalog { get; }

    public CatalogItem? Item(string? itemId) => Catalog.FirstOrDefault(i => i.ItemId == itemId);
}
