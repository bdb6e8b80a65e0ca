using ClientServerShared;
using Engine.Core;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// What both kind inventories share: the map from catalogue item id to owned item, filled from the raw list with the
/// instances whose item config is of this kind, and local grants, which also go into the raw list so they are stored.
/// </summary>
public abstract class ClientKindInventory : IInventory
{
    private readonly Dictionary<string, InventoryItem> _items = new(StringComparer.Ordinal);

    protected ClientKindInventory(ClientInventory clientInventory) => ClientInventory = clientInventory;

    protected ClientInventory ClientInventory { get; }

    public abstract CatalogItemType ItemType { get; }

    public InventoryItem? Get(string id) => _items.GetValueOrDefault(id);

    public List<InventoryItem> GetAll() => new(_items.Values);

    public bool Owns(string id) => _items.ContainsKey(id);

    /// <summary>
    /// Adds <paramref name="amount"/> uses to an owned item that has a count (one without stays without); an item not
    /// owned becomes a new instance with that many uses, added to the raw list.
    /// </summary>
    public virtual void GrantLocally(string id, int amount)
    {
        if (_items.TryGetValue(id, out var owned))
        {
            if (owned.ItemInstance.RemainingUses is { } uses) owned.ItemInstance.RemainingUses = uses + amount;
            return;
        }
        if (ClientInventory.Economy?.GetItemConfig(id) is not { } config) return;
        var instance = new ItemInstance
        {
            DisplayName = config.DisplayName,
            ItemId = config.ItemId ?? id,
            CatalogVersion = null,
            RemainingUses = amount,
        };
        ClientInventory.AddRaw(instance);
        _items[config.ItemId ?? id] = new InventoryItem(instance, config);
    }

    public virtual void ProcessRawData(List<ItemInstance> raw)
    {
        _items.Clear();
        foreach (var instance in raw)
        {
            if (ClientInventory.Economy?.GetItemConfig(instance.ItemId) is not { ItemId: { } id } config || config.ItemType != ItemType) continue;
            // The server keeps one instance per item; an older list with two keeps the first.
            if (!_items.TryAdd(id, new InventoryItem(instance, config)))
                Log.Warning(ClientInventory.cLogFilter, $"The inventory holds \"{id}\" twice; the first is kept.");
        }
    }

    public virtual void Equip(string id) => throw NotSupported(nameof(Equip));

    public virtual void Upgrade(string id, Action<string>? onSuccess, Action<VorlenError?>? onFailure) => throw NotSupported(nameof(Upgrade));

    public virtual void Unlock(string id, Action<List<InventoryItem>>? onSuccess, Action<VorlenError?>? onFailure) => throw NotSupported(nameof(Unlock));

    public virtual List<InventoryItem> GetEquipedItems() => throw NotSupported(nameof(GetEquipedItems));

    /// <summary>Takes the item out of the map (and its instance out of the raw list).</summary>
    protected void Remove(string id)
    {
        if (_items.Remove(id, out var item)) ClientInventory.RemoveRaw(item.ItemInstance);
    }

    private NotImplementedException NotSupported(string operation) => new($"The {ItemType} inventory does not support {operation}.");
}
