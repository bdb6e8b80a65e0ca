using ClientServerShared;

/// <summary>The playable characters the player owns; equipping one writes the entity data's equipped character.</summary>
public sealed class ClientInventoryCharacters : ClientKindInventory
{
    private readonly ClientEntityData? _entityData;

    public ClientInventoryCharacters(ClientInventory clientInventory, ClientEntityData? entityData) : base(clientInventory)
    {
        _entityData = entityData;
        Remote = new ClientInventoryCharactersRemote(clientInventory);
    }

    public ClientInventoryCharactersRemote Remote { get; }

    public override CatalogItemType ItemType => CatalogItemType.Character;

    /// <summary>An owned character becomes the equipped one and the entity data is saved; any other id changes nothing.</summary>
    public override void Equip(string id)
    {
        if (!Owns(id) || _entityData?.Data is not { } data) return;
        data.EquipedCharacter = id;
        _entityData.Save();
    }

    public override List<InventoryItem> GetEquipedItems()
    {
        var equipped = new List<InventoryItem>();
        if (_entityData?.Data?.EquipedCharacter is { } id && Get(id) is { } item) equipped.Add(item);
        return equipped;
    }
}
