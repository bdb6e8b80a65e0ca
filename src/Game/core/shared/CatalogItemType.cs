/*
 * Numbers the kinds of catalog item; Character is 4 here but 1 in InventoryItemType, so never cast
 * between them.
 */
namespace ClientServerShared;

public enum CatalogItemType
{
    Unknown = 0,
    Bundle = 1,
    Container = 2,
    InventoryItem = 3,
    Character = 4,
}
