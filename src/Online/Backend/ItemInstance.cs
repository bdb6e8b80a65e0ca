/*
 * Carries one inventory entry as plain mutable fields, with no checks or behaviour; all but
 * UnitPrice may be null and need testing before use, while an unset UnitPrice reads as 0.
 */
namespace Online.Backend;

/// <summary>One item in a player's backend inventory.</summary>
public sealed class ItemInstance
{
    public string? Annotation;
    public List<string>? BundleContents;
    public string? BundleParent;
    public string? CatalogVersion;
    public Dictionary<string, string>? CustomData;
    public string? DisplayName;
    public DateTime? Expiration;
    public string? ItemClass;
    public string? ItemId;
    public string? ItemInstanceId;
    public DateTime? PurchaseDate;
    public int? RemainingUses;
    public string? UnitCurrency;
    public uint UnitPrice;
    public int? UsesIncrementedBy;
}
