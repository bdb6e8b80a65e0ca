using System.Collections;
using Engine.Core;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>The backend calls of the inventory as a whole: fetching it, taking a list it sent, granting the default items.</summary>
public sealed class ClientInventoryRemote
{
    private readonly ClientInventory _inventory;

    public ClientInventoryRemote(ClientInventory inventory) => _inventory = inventory;

    /// <summary>
    /// Takes a list the backend sent once the economy has fetched its catalogue (a frame at a time until then, on the
    /// economy service's object): it replaces the mirror and is stored. Entries that are null or name no item are left
    /// out, as in a stored list.
    /// </summary>
    public void RefreshFromRemoteData(List<ItemInstance>? items)
    {
        var list = items?.Where(i => i is { ItemId.Length: > 0 }).ToList() ?? new List<ItemInstance>();
        if (_inventory.Economy is not { } economy || economy.FetchedRemoteItems)
        {
            Apply(list);
            return;
        }
        economy.StartRoutine(WaitForEconomyAndRefreshFromRemote(economy, list));
    }

    private IEnumerator WaitForEconomyAndRefreshFromRemote(EconomyService economy, List<ItemInstance> items)
    {
        while (!economy.FetchedRemoteItems) yield return null;
        Apply(items);
    }

    private void Apply(List<ItemInstance> items)
    {
        _inventory.ProcessRawData(items);
        _inventory.SaveLocally();
    }

    /// <summary>Fetches the inventory, takes it (<see cref="RefreshFromRemoteData"/>), then calls <paramref name="onSuccess"/>.</summary>
    public void RefreshInventoryRemote(Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        Log.Info("Network", "GetUserInventory");
        _inventory.Backend.GetUserInventory(items =>
        {
            RefreshFromRemoteData(items as List<ItemInstance> ?? items.ToList());
            onSuccess?.Invoke();
        }, error => onFailure?.Invoke(new VorlenError(error)));
    }

    /// <summary>"GrantDefaultEquipment": the server grants the default items the player lacks.</summary>
    public void GrantDefaultItemsRemote(Action? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(_inventory.World, CloudFunctionCall.GrantDefaultEquipment(), _ => onSuccess?.Invoke(), onFailure);
}
