namespace Online.Matchmaking;

/// <summary>One JSON frame of the matchmaking socket, either way.</summary>
public sealed class MatchFrame
{
    public const string Route = "matchmaking";
    public const string VersionQuery = "version";

    public const string Connected = "connected";
    public const string JoinRandom = "join-random";
    public const string Create = "create";
    public const string Joined = "joined";
    public const string JoinRandomFailed = "join-random-failed";
    public const string Players = "players";

    /// <summary>The code a random join gets when no room is open.</summary>
    public const short NoMatchFound = 32760;

    public string Op = "";
    public string? Room;
    public int PlayerCount;
    public int MaxPlayers;
    public short Code;
    public string? Message;
}
