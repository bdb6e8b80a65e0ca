using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Vorlen.ErrorCodes;

/// <summary>
/// The containers the player owns. Opening and upgrading run on the server when logged in, and the mirror takes its
/// answer; offline they are carried out here and queued for the next login. Either way the stored inventory follows.
/// </summary>
public sealed class ClientInventoryContainers : ClientKindInventory
{
    public ClientInventoryContainers(ClientInventory clientInventory) : base(clientInventory) => Remote = new ClientInventoryContainersRemote(clientInventory);

    public ClientInventoryContainersRemote Remote { get; }

    public override CatalogItemType ItemType => CatalogItemType.Container;

    /// <summary>
    /// Takes <paramref name="amount"/> uses of an owned container: at 0 or below it leaves the inventory (and the raw
    /// list); one without a count stays as it is.
    /// </summary>
    public void ConsumeItem(string id, int amount)
    {
        if (Get(id) is not { } item) return;
        if (item.ItemInstance.RemainingUses is not { } uses) return;
        var left = uses - amount;
        if (left <= 0) Remove(id);
        else item.ItemInstance.RemainingUses = left;
    }

    /// <summary>Opens one of the container; the granted items (none offline) go to <paramref name="onSuccess"/>.</summary>
    public override void Unlock(string id, Action<List<InventoryItem>>? onSuccess, Action<VorlenError?>? onFailure)
    {
        if (!Owns(id))
        {
            onFailure?.Invoke(new VorlenError(VorlenErrorCode.InventoryItemNotFound, $"No \"{id}\" is owned."));
            return;
        }
        if (!ClientInventory.IsLoggedIn)
        {
            ConsumeItem(id, 1);
            ClientInventory.Queue(PendingInventoryChange.cUnlock, id);
            ClientInventory.SaveLocally();
            ClientInventory.RefreshedInventory();
            onSuccess?.Invoke(new List<InventoryItem>());
            return;
        }
        Remote.UnlockContainerRemote(id, granted =>
        {
            ConsumeItem(id, 1);
            ClientInventory.TakeGranted(granted);
            onSuccess?.Invoke(granted);
        }, onFailure);
    }

    /// <summary>Swaps one of the container for the one it upgrades to, whose id goes to <paramref name="onSuccess"/>.</summary>
    public override void Upgrade(string id, Action<string>? onSuccess, Action<VorlenError?>? onFailure)
    {
        if (Get(id) is not { } item)
        {
            onFailure?.Invoke(new VorlenError(VorlenErrorCode.InventoryItemNotFound, $"No \"{id}\" is owned."));
            return;
        }
        var upgradesTo = item.CatalogBaseConfig.UpgradesTo;
        if (string.IsNullOrEmpty(upgradesTo) || ClientInventory.Economy?.GetItemConfig(upgradesTo) is not { ItemType: CatalogItemType.Container })
        {
            onFailure?.Invoke(new VorlenError(VorlenErrorCode.ContainerCannotBeUpgraded, $"\"{id}\" cannot be upgraded."));
            return;
        }
        if (!ClientInventory.IsLoggedIn)
        {
            Swap(id, upgradesTo);
            ClientInventory.Queue(PendingInventoryChange.cUpgrade, id);
            ClientInventory.SaveLocally();
            ClientInventory.RefreshedInventory();
            onSuccess?.Invoke(upgradesTo);
            return;
        }
        Remote.UpgradeContainerRemote(id, upgraded =>
        {
            // The server names the container it gave; an answer naming none the catalogue knows counts as the upgrade asked for.
            if (string.IsNullOrEmpty(upgraded) || ClientInventory.Economy?.GetItemConfig(upgraded) is not { ItemType: CatalogItemType.Container })
                upgraded = upgradesTo;
            Swap(id, upgraded);
            ClientInventory.SaveLocally();
            ClientInventory.RefreshedInventory();
            onSuccess?.Invoke(upgraded);
        }, onFailure);
    }

    private void Swap(string id, string upgradedId)
    {
        ConsumeItem(id, 1);
        GrantLocally(upgradedId, 1);
    }
}
