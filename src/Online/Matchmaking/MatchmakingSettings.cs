namespace Online.Matchmaking;

/// <summary>How the matchmaking client connects: the game's version (players meet only players of the same one). Configuration, never logged.</summary>
public sealed class MatchmakingSettings
{
    public string AppVersion = "1";
}
