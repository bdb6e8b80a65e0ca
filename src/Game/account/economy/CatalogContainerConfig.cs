using ClientServerShared;
using Online.Backend;

/// <summary>A container of the catalogue: its kind from the item class, its tier from the tags, and the container object smashed open for it.</summary>
public class CatalogContainerConfig : CatalogBaseConfig
{
    public ContainerType ContainerType;
    public Tier Tier;
    public PinataConfig? PinataConfig;

    public override bool SetServerValues(CatalogItem item)
    {
        base.SetServerValues(item);
        if (ItemType != CatalogItemType.Container) return true;
        if (!SharedEconomyUtils.TryParseEnum<ContainerType>(ItemClass, out var type))
        {
            ContainerType = ContainerType.Unknown;
            return false;
        }
        ContainerType = type;
        Tier = TierFromTags();
        if (type != ContainerType.Pinata) PinataConfig = null;
        return true;
    }
}
