using Engine.Core;
using Vorlen.ErrorCodes;

/// <summary>The backend calls of the container inventory: opening a container and upgrading it.</summary>
public sealed class ClientInventoryContainersRemote
{
    private readonly ClientInventory _inventory;

    public ClientInventoryContainersRemote(ClientInventory inventory) => _inventory = inventory;

    /// <summary>Opens one of the container on the server; the granted instances that have an item config go to <paramref name="onSuccess"/>.</summary>
    public void UnlockContainerRemote(string containerID, Action<List<InventoryItem>>? onSuccess, Action<VorlenError?>? onFailure)
    {
        Log.Info("Network", "UnlockContainerItem");
        _inventory.Backend.UnlockContainerItem(containerID, null, granted =>
        {
            var items = new List<InventoryItem>();
            foreach (var instance in granted)
                if (_inventory.Economy?.GetItemConfig(instance.ItemId) is { } config) items.Add(new InventoryItem(instance, config));
            onSuccess?.Invoke(items);
        }, error => onFailure?.Invoke(new VorlenError(error)));
    }

    /// <summary>"UpgradeContainer": the reply's data (the upgraded item's id) goes to <paramref name="onSuccess"/>.</summary>
    public void UpgradeContainerRemote(string containerID, Action<string>? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(_inventory.World, CloudFunctionCall.UpgradeContainer(containerID), response => onSuccess?.Invoke(response.Data ?? ""), onFailure);
}
