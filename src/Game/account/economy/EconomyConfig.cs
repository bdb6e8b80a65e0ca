using Engine.Content;

/// <summary>The economy: the currencies' icons and one config per catalogue item, split by kind and keyed by item id.</summary>
public sealed class EconomyConfig : ConfigAsset
{
    /// <summary>Sprite name of the soft currency.</summary>
    public string? SCIcon;

    /// <summary>Sprite name of the hard currency.</summary>
    public string? HCIcon;

    public Dictionary<string, CatalogCharacterConfig> CatalogCharacters = new();
    public Dictionary<string, CatalogItemConfig> CatalogInventoryItems = new();
    public Dictionary<string, CatalogBundleConfig> CatalogBundles = new();
    public Dictionary<string, CatalogContainerConfig> CatalogContainers = new();
}
