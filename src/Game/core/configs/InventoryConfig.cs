using Engine.Content;

/// <summary>The inventory item ids the game knows.</summary>
public sealed class InventoryConfig : ConfigAsset
{
    internal List<string> _inventoryItems = new();
}
