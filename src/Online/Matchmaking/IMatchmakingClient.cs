namespace Online.Matchmaking;

/// <summary>
/// The realtime matchmaking client: connect, join a random room or create one, and the current room's player count.
/// Its callbacks arrive on the game thread at the start of a frame.
/// </summary>
public interface IMatchmakingClient : IDisposable
{
    event Action? ConnectedToMaster;
    event Action? JoinedRoom;
    event Action<short, string>? JoinRandomFailed;

    bool IsConnected { get; }

    /// <summary>Players in the current room; 0 outside a room.</summary>
    int CurrentRoomPlayerCount { get; }

    void Connect(MatchmakingSettings settings);

    void JoinRandomRoom();

    /// <summary>A room with that name (null: the service names it) for at most <paramref name="maxPlayers"/> players; the creator joins it.</summary>
    void CreateRoom(string? name, int maxPlayers);
}
