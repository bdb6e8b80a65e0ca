using System.Text.Json.Serialization;
using Engine.Content;

/// <summary>One item of a store category; a hat, an outfit or a style says so with "$type".</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(StoreItem), "Item")]
[JsonDerivedType(typeof(StoreItemHat), "Hat")]
[JsonDerivedType(typeof(StoreItemOutfit), "Outfit")]
[JsonDerivedType(typeof(StoreItemStyle), "Style")]
public class StoreItem
{
    /// <summary>Texture name of the item's picture.</summary>
    public string? Icon;

    public Template? Prefab;
    public string? ID;
    public string? Name;
    public int Cost = 100;
    public bool PurchasedAtStart;
}
