using Engine.Content;

/// <summary>The islands in play order.</summary>
public sealed class LevelsConfig : ConfigAsset
{
    public bool UseLevelOveride;

    /// <summary>The name of a level object to play instead of the chain; not read.</summary>
    public string? LevelOveride;

    public List<MapConfig> Maps = new();
}
