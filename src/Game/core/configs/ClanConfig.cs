using Engine.Content;

/// <summary>Rules of clan creation.</summary>
public sealed class ClanConfig : ConfigAsset
{
    public int MaximumClanRequiredLevel = 10;
    public int DefaultClanLevel;
}
