using Engine.Content;

/// <summary>The matchmaking client's settings: the game's version, so that players meet only players of the same one. Never logged.</summary>
public sealed class MatchmakingConfig : ConfigAsset
{
    public string AppVersion = "1";
}
