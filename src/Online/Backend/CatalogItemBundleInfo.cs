namespace Online.Backend;

/// <summary>What a bundle holds.</summary>
public sealed class CatalogItemBundleInfo
{
    public List<string> BundledItems = new();
}
