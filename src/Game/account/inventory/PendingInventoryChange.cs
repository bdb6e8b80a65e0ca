/// <summary>An opening or upgrade made offline, kept in the device store until the next login sends it.</summary>
public sealed class PendingInventoryChange
{
    public const string cUnlock = "Unlock";
    public const string cUpgrade = "Upgrade";

    /// <summary><see cref="cUnlock"/> or <see cref="cUpgrade"/>.</summary>
    public string Kind = "";

    /// <summary>The container's catalogue item id.</summary>
    public string ItemId = "";
}
