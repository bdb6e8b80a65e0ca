using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>
/// A configuration asset: a data object read from a JSON file of the resources folder. Its fields
/// (public or not) are read by their names; missing ones keep their initial values.
/// </summary>
public abstract class ConfigAsset
{
    /// <summary>The asset's name: its file name without extension.</summary>
    [JsonIgnore]
    public string Name { get; internal set; } = "";

    /// <summary>Called once after the asset is read, before anyone sees it.</summary>
    protected internal virtual void OnLoaded() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
