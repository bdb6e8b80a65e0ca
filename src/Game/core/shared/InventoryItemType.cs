/*
 * Numbers the kinds of inventory item, separately from CatalogItemType's numbers.
 */
namespace ClientServerShared;

public enum InventoryItemType
{
    Unknown = 0,
    Character = 1,
    Emote = 2,
}
