namespace Online.Backend;

/// <summary>What a container grants when opened.</summary>
public sealed class CatalogItemContainerInfo
{
    public List<string> ItemContents = new();

    public List<string>? ResultTableContents;

    /// <summary>The item that opens the container, if one is needed.</summary>
    public string? KeyItemId;

    /// <summary>Currency per code ("SC", "HC") granted when opened.</summary>
    public Dictionary<string, uint>? VirtualCurrencyContents;
}
