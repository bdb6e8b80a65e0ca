using System.Text.Json.Serialization;
using Engine.Content;

/// <summary>Every resource's config and icon, looked up by type.</summary>
public sealed class AllResourceConfig : ConfigAsset
{
    internal List<ResourceConfig> _allResourceConfigs = new();

    /// <summary>Icon sprite names by resource type.</summary>
    internal Dictionary<ResourceType, string> _resourceIcons = new();

    [JsonIgnore]
    internal Dictionary<ResourceType, ResourceConfig> _resourceConfigs = new();

    public IReadOnlyList<ResourceConfig> AllResourceConfigs => _allResourceConfigs;

    /// <summary>Indexes the list by type; the first entry of a type wins. Called once by the loading controller.</summary>
    public void Init()
    {
        _resourceConfigs.Clear();
        foreach (var config in _allResourceConfigs)
            _resourceConfigs.TryAdd(config.ResourceType, config);
    }

    /// <summary>The config of that type, or null; the list is indexed on first use when nobody has called <see cref="Init"/> yet.</summary>
    public ResourceConfig? GetResourceConfigFromResourceType(ResourceType type)
    {
        if (_resourceConfigs.Count == 0 && _allResourceConfigs.Count > 0) Init();
        return _resourceConfigs.GetValueOrDefault(type);
    }

    /// <summary>The icon sprite name of that type, or null.</summary>
    public string? GetSpriteForResourceType(ResourceType type) => _resourceIcons.GetValueOrDefault(type);
}
