namespace Online.Backend;

/// <summary>What a bundle holds.</summary>
public sealed class CatalogItemBundleInfo
{
    public List<string> BundledItems = new();

    public List<string>? BundledResultTables;

    /// <summary>Currency per code that comes with the bundle.</summary>
    public Dictionary<string, uint>? BundledVirtualCurrencies;
}
