using System.Text.Json;
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Online.Backend;

namespace Online.Server.Functions;

/// <summary>
/// Upgrading what the player owns: "UpgradeContainer" and "UpgradeCharacter", both with "containerID" naming the
/// owned item. The item must be owned (else <see cref="VorlenErrorCode.InventoryItemNotFound"/>), be of the right
/// kind in the catalogue (else <see cref="VorlenErrorCode.CatalogItemNotFound"/>) and name in its custom data an
/// "Upgrade" that the catalogue has (else <see cref="VorlenErrorCode.ContainerCannotBeUpgraded"/>). Then one use of
/// it goes (a character is swapped) and one of the upgrade is granted, in one transaction; the reply's data is the
/// upgraded item's id.
/// </summary>
public static class InventoryFunctions
{
    public const string UpgradeContainer = "UpgradeContainer";
    public const string UpgradeCharacter = "UpgradeCharacter";
    public const string ContainerIdKey = "containerID";

    public static void Register(FunctionDispatcher dispatcher)
    {
        dispatcher.Register(UpgradeContainer, c => Upgrade(c, CatalogItemType.Container), takesTitleDataVersion: true);
        dispatcher.Register(UpgradeCharacter, c => Upgrade(c, CatalogItemType.Character), takesTitleDataVersion: true);
    }

    private static FunctionReply Upgrade(FunctionContext c, CatalogItemType kind)
    {
        var id = c.Text(ContainerIdKey);
        if (string.IsNullOrEmpty(id) || c.Store.InventoryItem(c.Caller.MasterId, id) is null)
            return FunctionReply.Fail(VorlenErrorCode.InventoryItemNotFound, "You do not own that item.");
        if (c.Content.Item(id) is not { } item || SharedEconomyUtils.GetCatalogItemType(item) != kind)
            return FunctionReply.Fail(VorlenErrorCode.CatalogItemNotFound, "That item is not in the catalogue.");
        if (UpgradeOf(item) is not { Length: > 0 } upgradeId || c.Content.Item(upgradeId) is not { } upgrade || SharedEconomyUtils.GetCatalogItemType(upgrade) != kind)
            return FunctionReply.Fail(VorlenErrorCode.ContainerCannotBeUpgraded, "That item cannot be upgraded.");
        if (!c.Store.Swap(c.Caller.MasterId, id, upgrade, out _))
            return FunctionReply.Fail(VorlenErrorCode.InventoryItemNotFound, "You do not own that item.");
        return FunctionReply.Ok(upgradeId);
    }

    /// <summary>The "Upgrade" of a catalogue item's custom data; null when it has none or the data is not a record.</summary>
    private static string? UpgradeOf(CatalogItem item)
    {
        if (string.IsNullOrEmpty(item.CustomData)) return null;
        try
        {
            using var document = JsonDocument.Parse(item.CustomData);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("Upgrade", out var upgrade)
                   && upgrade.ValueKind == JsonValueKind.String
                ? upgrade.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
