using System.Text.Json;
using ClientServerShared;
using Engine.Content;
using Engine.Core;
using Online.Backend;

/// <summary>
/// The game's copy of one catalogue item: its icon, its kind, what it upgrades to, and a mirror of the backend's
/// catalogue record field for field under the backend's names. The assets carry the values; the backend's record can
/// be laid over them with <see cref="SetServerValues"/>.
/// </summary>
public class CatalogBaseConfig : ConfigAsset
{
    /// <summary>Sprite name of the item's icon.</summary>
    public string? Icon;

    public CatalogItemType ItemType;
    public bool Upgradable;

    /// <summary>Catalogue id of the item this one upgrades to.</summary>
    public string? UpgradesTo;

    public string? ItemId;

    public CatalogItemBundleInfo? Bundle;
    public bool CanBecomeCharacter;
    public string? CatalogVersion;
    public CatalogItemConsumableInfo? Consumable;
    public CatalogItemContainerInfo? Container;
    public string? CustomData;
    public string? Description;
    public string? DisplayName;
    public int InitialLimitedEditionCount;
    public bool IsLimitedEdition;
    public bool IsStackable;
    public bool IsTradable;
    public string? ItemClass;
    public string? ItemImageUrl;
    public Dictionary<string, uint>? RealCurrencyPrices;
    public List<string>? Tags;
    public Dictionary<string, uint>? VirtualCurrencyPrices;

    /// <summary>
    /// Copies the backend's record, sets the kind from it and, when its custom data is not empty, reads what the item
    /// upgrades to (upgradable exactly when that is not empty). Custom data that is not such a record leaves both as
    /// they were. True unless a kind's own class does not fit it.
    /// </summary>
    public virtual bool SetServerValues(CatalogItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Bundle = item.Bundle;
        CanBecomeCharacter = item.CanBecomeCharacter;
        CatalogVersion = item.CatalogVersion;
        Consumable = item.Consumable;
        Container = item.Container;
        CustomData = item.CustomData;
        Description = item.Description;
        DisplayName = item.DisplayName;
        InitialLimitedEditionCount = item.InitialLimitedEditionCount;
        IsLimitedEdition = item.IsLimitedEdition;
        IsStackable = item.IsStackable;
        IsTradable = item.IsTradable;
        ItemClass = item.ItemClass;
        ItemId = item.ItemId;
        ItemImageUrl = item.ItemImageUrl;
        RealCurrencyPrices = item.RealCurrencyPrices is null ? null : new Dictionary<string, uint>(item.RealCurrencyPrices);
        Tags = item.Tags is null ? null : new List<string>(item.Tags);
        VirtualCurrencyPrices = item.VirtualCurrencyPrices is null ? null : new Dictionary<string, uint>(item.VirtualCurrencyPrices);
        ItemType = SharedEconomyUtils.GetCatalogItemType(item);
        if (!string.IsNullOrEmpty(CustomData))
        {
            if (ReadCustomData(CustomData, item.ItemId) is { } custom)
            {
                UpgradesTo = custom.Upgrade;
                Upgradable = !string.IsNullOrEmpty(custom.Upgrade);
            }
        }
        return true;
    }

    /// <summary>The first tag that names a tier, else <see cref="Tier.None"/>.</summary>
    protected Tier TierFromTags()
    {
        if (Tags is null) return Tier.None;
        foreach (var tag in Tags)
            if (SharedEconomyUtils.TryParseEnum<Tier>(tag, out var tier)) return tier;
        return Tier.None;
    }

    private static CatalogItemCustomData? ReadCustomData(string text, string? itemId)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var custom = new CatalogItemCustomData();
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.NameEquals(nameof(CatalogItemCustomData.Upgrade)) && p.Value.ValueKind is JsonValueKind.String or JsonValueKind.Null)
                    custom.Upgrade = p.Value.GetString();
            return custom;
        }
        catch (JsonException)
        {
            Log.Warning("Economy", $"The custom data of the catalogue item \"{itemId}\" is not a record; its upgrade stays as it was.");
            return null;
        }
    }
}
