using System.Collections;
using Online.Backend;

/// <summary>The client's copy of the player's inventory.</summary>
public sealed class ClientInventory
{
    /// <summary>Loads the stored inventory; the stored list comes with the inventory mirror, so until then there is nothing to load.</summary>
    public void LoadDataFromStorage()
    {
    }

    /// <summary>Takes the inventory a login or refresh brought; the inventory mirror sorts it into its kinds, until then it is not kept.</summary>
    public void PassThroughRemoteData(List<ItemInstance>? items)
    {
    }

    /// <summary>Asks the backend for the inventory again (after a grant); the inventory mirror keeps what comes, so until then nothing is asked.</summary>
    public void RefreshInventory(Action? onSuccess, Action<Vorlen.ErrorCodes.VorlenError?>? onFailure)
    {
    }

    /// <summary>
    /// Grants the title data's default items the player lacks, then waits one frame. Item ids without an
    /// item config are skipped; the kind inventories that hold the grants come with the inventory mirror, so until
    /// then nothing is granted.
    /// </summary>
    public IEnumerator GrantDefaultItems()
    {
        yield return null;
    }
}
