using ClientServerShared;
using Online.Backend;

/// <summary>An inventory item of the catalogue (an emote); its item class names its kind.</summary>
public class CatalogItemConfig : CatalogBaseConfig
{
    public InventoryItemType InventoryItemType;

    public override bool SetServerValues(CatalogItem item)
    {
        base.SetServerValues(item);
        if (ItemType != CatalogItemType.InventoryItem) return true;
        var parsed = SharedEconomyUtils.TryParseEnum<InventoryItemType>(ItemClass, out var type);
        InventoryItemType = parsed ? type : InventoryItemType.Unknown;
        return parsed;
    }
}
