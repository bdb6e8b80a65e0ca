using Engine.Content;

/// <summary>Settings of the analytics sinks.</summary>
public sealed class AnalyticsConfig : ConfigAsset
{
    public int GameID;
}
