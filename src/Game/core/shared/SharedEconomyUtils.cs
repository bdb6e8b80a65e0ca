using Online.Backend;

namespace ClientServerShared;

/// <summary>Economy rules shared with the server-side functions.</summary>
public static class SharedEconomyUtils
{
    /// <summary>
    /// <see cref="CatalogItemType.Character"/> when the item's class is "character" in any letter case, else a
    /// bundle when it has bundle contents, a container when it has container contents, else an inventory item.
    /// </summary>
    public static CatalogItemType GetCatalogItemType(CatalogItem item)
    {
        if (string.Equals(item.ItemClass, "character", StringComparison.OrdinalIgnoreCase)) return CatalogItemType.Character;
        if (item.Bundle is not null) return CatalogItemType.Bundle;
        if (item.Container is not null) return CatalogItemType.Container;
        return CatalogItemType.InventoryItem;
    }
}
