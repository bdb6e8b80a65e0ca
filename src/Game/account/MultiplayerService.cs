using System.Collections;
using Engine.Content;
using Engine.Core;
using Online;
using Online.Matchmaking;
using Vorlen.ServiceLocator;

/// <summary>
/// Two-player matches over the matchmaking client: with connectivity at its first frame it connects (with the
/// configured settings), and <see cref="FindMatch"/> joins a random room, creating a room for two when none is open.
/// The flags tell a screen whether a room is being joined, an opponent is awaited or the match is ready.
/// </summary>
public sealed class MultiplayerService : Behaviour
{
    public const int cMaxPlayers = 2;

    internal NetworkService? _networkService;
    internal MatchmakingConfig? _matchmakingConfig;
    private IMatchmakingClient? _client;

    public bool InMultiplayerMode { get; private set; }

    public bool JoiningRoom { get; private set; }

    public bool WaitingForOpponent { get; private set; }

    public bool MatchReady { get; private set; }

    /// <summary>Players in the current room; 0 outside one.</summary>
    public int CurrentRoomPlayerCount => _client?.CurrentRoomPlayerCount ?? 0;

    public IMatchmakingClient? Client => _client;

    protected override void Awake() => Service<MultiplayerService>.Register(this);

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void OnDestroy()
    {
        _client?.Dispose();
        _client = null;
        Service<MultiplayerService>.Unregister(this, true);
    }

    private IEnumerator FirstFrame()
    {
        _networkService = Service<NetworkService>.Get();
        InMultiplayerMode = _networkService is { HasConnectivity: true };
        if (InMultiplayerMode) ConnectToMatchmaking();
        yield break;
    }

    public void ConnectToMatchmaking()
    {
        if (!InMultiplayerMode) return;
        _client?.Dispose();
        _client = World.GetSystem<OnlineServices>().Backend.OpenMatchmaking();
        _client.ConnectedToMaster += OnConnectedToMaster;
        _client.JoinedRoom += OnJoinedRoom;
        _client.JoinRandomFailed += OnJoinRandomFailed;
        var config = _matchmakingConfig ?? Resources.Load<MatchmakingConfig>(nameof(MatchmakingConfig));
        _client.Connect(new MatchmakingSettings { AppVersion = string.IsNullOrEmpty(config?.AppVersion) ? "1" : config.AppVersion });
    }

    /// <param name="level">Not used.</param>
    public void FindMatch(int level)
    {
        MatchReady = false;
        JoiningRoom = true;
        WaitingForOpponent = false;
        _client?.JoinRandomRoom();
    }

    public void CreateRoom() => _client?.CreateRoom(null, cMaxPlayers);

    /// <summary>Waits while the room holds one player; with more the match is ready; with none it ends as it is.</summary>
    public IEnumerator InRoomRoutine()
    {
        WaitingForOpponent = true;
        while (CurrentRoomPlayerCount == 1)
        {
            WaitingForOpponent = true;
            yield return null;
        }
        if (CurrentRoomPlayerCount > 1)
        {
            WaitingForOpponent = false;
            MatchReady = true;
        }
    }

    public void ReadyForGameBegin() => MatchReady = true;

    public void Reset()
    {
        JoiningRoom = false;
        WaitingForOpponent = false;
        MatchReady = false;
    }

    private void OnConnectedToMaster() { }

    private void OnJoinedRoom() => JoiningRoom = false;

    private void OnJoinRandomFailed(short returnCode, string message) => CreateRoom();
}
