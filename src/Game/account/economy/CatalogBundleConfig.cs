using ClientServerShared;
using Online.Backend;

/// <summary>A bundle of the catalogue: its kind from the item class, its tier from the tags, and the container object it opens as.</summary>
public class CatalogBundleConfig : CatalogBaseConfig
{
    public BundleType BundleType;
    public Tier BundleTier;
    public PinataConfig? PinataConfig;

    public override bool SetServerValues(CatalogItem item)
    {
        base.SetServerValues(item);
        if (ItemType != CatalogItemType.Bundle) return true;
        if (!SharedEconomyUtils.TryParseEnum<BundleType>(ItemClass, out var type))
        {
            BundleType = BundleType.Unknown;
            return false;
        }
        BundleType = type;
        BundleTier = TierFromTags();
        return true;
    }
}
