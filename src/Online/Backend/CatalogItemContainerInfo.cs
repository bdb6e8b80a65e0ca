namespace Online.Backend;

/// <summary>What a container grants when opened.</summary>
public sealed class CatalogItemContainerInfo
{
    public List<string> ItemContents = new();
}
