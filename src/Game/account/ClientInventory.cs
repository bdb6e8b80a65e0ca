using System.Collections;

/// <summary>The client's copy of the player's inventory.</summary>
public sealed class ClientInventory
{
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
