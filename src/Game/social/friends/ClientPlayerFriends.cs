using Engine.Core;
using System.Collections;
using Online;
using Online.Backend;

/// <summary>
/// The local player's friends as far as messaging needs them: the friends table by title player id, each profile with
/// its friend data. The friends client replaces this with the backend's friends list and requests; until then the
/// table is filled by <see cref="SetFriend"/> and a refresh only reports success at the next frame.
/// </summary>
public sealed class ClientPlayerFriends
{
    private readonly Dictionary<string, VorlenProfile> _friends = new(StringComparer.Ordinal);
    private ProfileService? _profileService;

    /// <summary>Raised after a refresh and after the table changed.</summary>
    public event Action? OnFriendsRefreshed;

    /// <summary>Friends by title player id.</summary>
    public IReadOnlyDictionary<string, VorlenProfile> Friends => _friends;

    public bool HasFriends => _friends.Count > 0;

    public int TotalFriends => _friends.Count;

    public void Init(ProfileService profileService) => _profileService = profileService;

    /// <summary>Master ids of the players the local player blocked, from the read-only user data.</summary>
    public IReadOnlyList<string> BlockedPlayers { get; private set; } = Array.Empty<string>();

    /// <summary>Takes the blocked list ("blocked-players", master ids joined by commas) from the read-only user data; absent: none.</summary>
    public void ProcessReadOnlyData(IReadOnlyDictionary<string, UserDataRecord>? readOnlyData)
    {
        var text = readOnlyData?.GetValueOrDefault(ClientServerShared.SharedGameConsts.BLOCKED_PLAYERS_KEY)?.Value ?? "";
        BlockedPlayers = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>Whether the player with this master id is on the blocked list (exact match).</summary>
    public bool IsBlocked(string masterPlayerId) => BlockedPlayers.Contains(masterPlayerId, StringComparer.Ordinal);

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
            if ((friend.PlayerFriend?.Friend.FriendPlayerId ?? friend.MasterPlayerID) == masterPlayerId) return friend;
        return null;
    }

    /// <summary>Rebuilds the lists; answers at the start of the next frame.</summary>
    public void Refresh(bool checkReferrals, Action? onSuccess, Action<BackendErrorCode>? onFailure)
    {
        void Done()
        {
            OnFriendsRefreshed?.Invoke();
            onSuccess?.Invoke();
        }
        if (_profileService is { } service) service.World.GetSystem<OnlineDispatch>().Post(Done);
        else Done();
    }

    /// <summary>A routine that runs <see cref="Refresh"/> and ends once it has answered.</summary>
    public IEnumerator RefreshAndWait(bool checkReferrals, Action? onSuccess, Action<BackendErrorCode>? onFailure)
    {
        var waiting = true;
        Refresh(checkReferrals, () =>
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
