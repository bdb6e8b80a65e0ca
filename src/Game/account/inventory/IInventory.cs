using ClientServerShared;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>The inventory of one item kind: its owned items keyed by catalogue item id.</summary>
public interface IInventory
{
    CatalogItemType ItemType { get; }

    void GrantLocally(string id, int amount);

    InventoryItem? Get(string id);

    List<InventoryItem> GetAll();

    bool Owns(string id);

    void Equip(string id);

    void ProcessRawData(List<ItemInstance> raw);

    void Upgrade(string id, Action<string>? onSuccess, Action<VorlenError?>? onFailure);

    void Unlock(string id, Action<List<InventoryItem>>? onSuccess, Action<VorlenError?>? onFailure);

    List<InventoryItem> GetEquipedItems();
}
