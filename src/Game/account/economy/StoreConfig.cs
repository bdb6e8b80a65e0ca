using Engine.Content;

/// <summary>The store's categories and items, as data for a store screen.</summary>
public sealed class StoreConfig : ConfigAsset
{
    public List<StoreCategory> StoreCategories = new();
}
