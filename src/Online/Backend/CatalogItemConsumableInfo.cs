namespace Online.Backend;

/// <summary>How a consumable item is used up.</summary>
public sealed class CatalogItemConsumableInfo
{
    /// <summary>Uses before the item is gone; none for an item that is not counted.</summary>
    public uint? UsageCount;

    /// <summary>Seconds the item lasts once used; none for no limit.</summary>
    public uint? UsagePeriod;

    public string? UsagePeriodGroup;
}
