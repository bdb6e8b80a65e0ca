using System.Collections;
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Core;
using Online.Backend;
using Vorlen.ErrorCodes;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>
/// The local player's friends lists: accepted friends by title player id, requests waiting for the player's answer,
/// requests the player sent, and the master ids of the players the player blocked. Rebuilt from the backend's friends
/// list and the friends' profiles; friendships change only through the server's functions, and the other player
/// hears of each change by a signal.
/// </summary>
public sealed partial class ClientPlayerFriends
{
    private const string Filter = "Network";

    internal Dictionary<string, VorlenProfile> _friends = new(StringComparer.Ordinal);
    internal List<VorlenProfile> _unconfirmedFriends = new();
    internal List<VorlenProfile> _pendingFriends = new();
    internal List<string> _blockedPlayerIDs = new();
    internal bool _gotInitialRequest;

    /// <summary>Raised by a completed refresh, an accepted request, a removed friend and a block.</summary>
    public event Action? OnFriendsRefreshed;

    internal NetworkService? _networkService;
    private ProfileService? _profileService;
    private MessagingService? _messagingService;
    private SeenService? _seenService;

    /// <summary>Friends by title player id.</summary>
    public IReadOnlyDictionary<string, VorlenProfile> Friends => _friends;

    public bool HasFriends => _friends.Count > 0;

    /// <summary>Requests waiting for the local player's answer, in the order of the last refresh.</summary>
    public IReadOnlyList<VorlenProfile> UnconfirmedFriends => _unconfirmedFriends;

    public bool HasUnconfirmedFriends => _unconfirmedFriends.Count > 0;

    public int UnconfirmedFriendCount => _unconfirmedFriends.Count;

    /// <summary>Requests the local player sent.</summary>
    public IReadOnlyList<VorlenProfile> PendingFriends => _pendingFriends;

    public bool HasPendingFriends => _pendingFriends.Count > 0;

    public int PendingFriendCount => _pendingFriends.Count;

    /// <summary>Master ids of the players the local player blocked.</summary>
    public IReadOnlyList<string> BlockedPlayerIDs => _blockedPlayerIDs;

    /// <summary>Friends seen online within the last minutes (<see cref="PlayerFriend.OnlineNow"/>).</summary>
    public int OnlineFriends => _friends.Values.Count(f => f.PlayerFriend?.OnlineNow == true);

    public int TotalFriends => _friends.Count;

    /// <summary>A refresh has completed.</summary>
    public bool GotInitialRequest => _gotInitialRequest;

    /// <summary>Friends, requests either way: what the limit of <see cref="SharedGameConsts.MAX_FRIENDS"/> counts.</summary>
    public int RelationCount => _friends.Count + _unconfirmedFriends.Count + _pendingFriends.Count;

    private World GameWorld => _profileService is { } service && EngineObject.IsAlive(service) ? service.World : World.Current;

    private MessagingService? Messaging => EngineObject.IsAlive(_messagingService) ? _messagingService : _messagingService = Service<MessagingService>.Get();

    private SeenService? Seen => EngineObject.IsAlive(_seenService) ? _seenService : _seenService = Service<SeenService>.Get();

    public void Init(ProfileService profileService)
    {
        _profileService = profileService;
        _networkService = Service<NetworkService>.Get();
        _messagingService = Service<MessagingService>.Get();
        _seenService = Service<SeenService>.Get();
    }

    /// <summary>Master ids of the players the local player blocked (<see cref="BlockedPlayerIDs"/>).</summary>
    public IReadOnlyList<string> BlockedPlayers => _blockedPlayerIDs;

    /// <summary>Whether the player with this master id is on the blocked list (the whole id).</summary>
    public bool IsBlocked(string masterPlayerId) => _blockedPlayerIDs.Contains(masterPlayerId, StringComparer.Ordinal);

    /// <summary>Adds (or replaces) a friend in the table, with friend data when the profile has none.</summary>
    public void SetFriend(VorlenProfile profile)
    {
        if (!profile.HasFriendData) profile.SetFriendData(new FriendInfo { FriendPlayerId = profile.MasterPlayerID, TitleDisplayName = profile.DisplayName });
        _friends[profile.TitlePlayerID] = profile;
        OnFriendsRefreshed?.Invoke();
    }

    /// <summary>The friend whose master player id this is, or null.</summary>
    public VorlenProfile? FindFriendByMasterId(string masterPlayerId)
    {
        foreach (var friend in _friends.Values)
            if (MasterIdOf(friend) == masterPlayerId) return friend;
        return null;
    }

    public bool IsPendingFriend(VorlenProfile profile) => _pendingFriends.Any(p => MasterIdOf(p) == profile.MasterPlayerID);

    public bool IsUnconfirmedFriend(VorlenProfile profile) => _unconfirmedFriends.Any(p => MasterIdOf(p) == profile.MasterPlayerID);

    private static string MasterIdOf(VorlenProfile profile) => profile.PlayerFriend?.FriendInfo.FriendPlayerId ?? profile.MasterPlayerID;

    /// <summary>
    /// Takes the blocked list from the read-only user data "blocked-players" (split at every comma, nothing trimmed);
    /// without that record the list stays.
    /// </summary>
    public void ProcessReadOnlyData(IReadOnlyDictionary<string, UserDataRecord>? readOnlyData)
    {
        if (readOnlyData is null || !readOnlyData.TryGetValue(SharedGameConsts.BLOCKED_PLAYERS_KEY, out var record)) return;
        _blockedPlayerIDs = (record?.Value ?? "").Split(',').ToList();
    }

    /// <summary>Local bookkeeping after a successful block: the player joins the blocked list and leaves the other lists.</summary>
    public void RemoveBlockedUserFromLists(VorlenProfile profile)
    {
        _blockedPlayerIDs.Add(profile.MasterPlayerID);
        switch (profile.PlayerFriend?.FriendStatus)
        {
            case FriendStatus.Pending:
                _pendingFriends.RemoveAll(p => MasterIdOf(p) == profile.MasterPlayerID);
                break;
            case FriendStatus.Unconfirmed:
                _unconfirmedFriends.RemoveAll(p => MasterIdOf(p) == profile.MasterPlayerID);
                break;
            case FriendStatus.Friend:
                if (FindFriendByMasterId(profile.MasterPlayerID) is { } friend) _friends.Remove(friend.TitlePlayerID);
                break;
        }
        OnFriendsRefreshed?.Invoke();
    }

    /// <summary>A routine that runs <see cref="Refresh"/> on the profile service's friends and ends once it has answered.</summary>
    public IEnumerator RefreshAndWait(bool checkReferrals, Action? onSuccess, Action<BackendErrorCode>? onFailure)
    {
        var waiting = true;
        var friends = _profileService?.ClientPlayerFriends ?? this;
        friends.Refresh(checkReferrals, () =>
        {
            waiting = false;
            onSuccess?.Invoke();
        }, code =>
        {
            waiting = false;
            onFailure?.Invoke(code);
        });
        while (waiting) yield return null;
    }
}
