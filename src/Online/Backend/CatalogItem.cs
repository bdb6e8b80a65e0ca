namespace Online.Backend;

/// <summary>An item of the backend's catalog, with every field the backend sends.</summary>
public sealed class CatalogItem
{
    public string? ItemId;
    public string? ItemClass;
    public string? DisplayName;
    public string? Description;
    public string? CatalogVersion;
    public string? ItemImageUrl;

    /// <summary>Free text the game gives meaning to (a JSON record).</summary>
    public string? CustomData;

    public List<string>? Tags;

    /// <summary>Price per currency code ("SC", "HC").</summary>
    public Dictionary<string, uint>? VirtualCurrencyPrices;

    /// <summary>Price per real currency code.</summary>
    public Dictionary<string, uint>? RealCurrencyPrices;

    public bool CanBecomeCharacter;
    public bool IsStackable;
    public bool IsTradable;
    public bool IsLimitedEdition;
    public int InitialLimitedEditionCount;

    /// <summary>Set when the item is a bundle of other items.</summary>
    public CatalogItemBundleInfo? Bundle;

    /// <summary>Set when the item is a container that grants other items when opened.</summary>
    public CatalogItemContainerInfo? Container;

    /// <summary>Set when the item is used up.</summary>
    public CatalogItemConsumableInfo? Consumable;
}
