namespace ClientServerShared;

/// <summary>The custom data text of a catalog item.</summary>
public sealed class CatalogItemCustomData
{
    /// <summary>The catalog id of the item this item upgrades to; the item is upgradable when it is not empty.</summary>
    public string? Upgrade;
}
