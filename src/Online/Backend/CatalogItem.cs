namespace Online.Backend;

/// <summary>An item of the backend's catalog, as far as the game reads it.</summary>
public sealed class CatalogItem
{
    public string? ItemId;
    public string? ItemClass;
    public string? DisplayName;
    public string? CatalogVersion;

    /// <summary>Free text the game gives meaning to (a JSON record).</summary>
    public string? CustomData;

    /// <summary>Set when the item is a bundle of other items.</summary>
    public CatalogItemBundleInfo? Bundle;

    /// <summary>Set when the item is a container that grants other items when opened.</summary>
    public CatalogItemContainerInfo? Container;
}
