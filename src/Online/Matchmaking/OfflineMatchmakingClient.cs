namespace Online.Matchmaking;

/// <summary>The matchmaking client while nobody is logged in: it never connects and is never in a room.</summary>
public sealed class OfflineMatchmakingClient : IMatchmakingClient
{
#pragma warning disable CS0067 // never raised: nothing connects
    public event Action? ConnectedToMaster;
    public event Action? JoinedRoom;
    public event Action<short, string>? JoinRandomFailed;
#pragma warning restore CS0067

    public bool IsConnected => false;

    public int CurrentRoomPlayerCount => 0;

    public void Connect(MatchmakingSettings settings) { }

    public void JoinRandomRoom() { }

    public void CreateRoom(string? name, int maxPlayers) { }

    public void Dispose() { }
}
