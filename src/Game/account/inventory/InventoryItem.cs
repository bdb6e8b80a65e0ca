using ClientServerShared;
using Online.Backend;

/// <summary>One owned catalogue item of the inventory mirror: the backend's instance and the game's item config.</summary>
public sealed class InventoryItem
{
    public InventoryItem(ItemInstance itemInstance, CatalogBaseConfig catalogConfig)
    {
        ItemInstance = itemInstance ?? throw new ArgumentNullException(nameof(itemInstance));
        CatalogBaseConfig = catalogConfig ?? throw new ArgumentNullException(nameof(catalogConfig));
        ID = catalogConfig.ItemId ?? itemInstance.ItemId ?? "";
    }

    /// <summary>The catalogue item id (of the config), not the instance id.</summary>
    public string ID { get; }

    public ItemInstance ItemInstance { get; }

    public CatalogBaseConfig CatalogBaseConfig { get; }

    /// <summary>The item as a reward to show: not a currency, the instance's item id, amount 1.</summary>
    public TitleDataReward GetAsReward() => new() { IsCurrency = false, CatalogItemID = ItemInstance.ItemId };
}
