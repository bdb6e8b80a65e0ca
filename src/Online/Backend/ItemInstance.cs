namespace Online.Backend;

/// <summary>One item in a player's backend inventory.</summary>
public sealed class ItemInstance
{
    public string? ItemId;
    public string? ItemInstanceId;
    public string? ItemClass;
    public string? CatalogVersion;
    public string? DisplayName;
    public int? RemainingUses;
}
