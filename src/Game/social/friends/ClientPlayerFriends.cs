using System.Collections;
using Online;
using Online.Backend;

/// <summary>
/// The local player's friends as far as messaging needs them: the friends table by title player id and when each
/// friend was last seen online (UTC). The friends client replaces this with the backend's friends list and requests;
/// until then the table is filled by <see cref="SetFriend"/> and a refresh only reports success at the next frame.
/// </summary>
public sealed class ClientPlayerFriends
{
    private readonly Dictionary<string, VorlenProfile> _friends = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTime> _lastSeenOnline = new(StringComparer.Ordinal);
    private ProfileService? _profileService;

    /// <summary>Raised after a refresh and after the table changed.</summary>
    public event Action? OnFriendsRefreshed;

    /// <summary>Friends by title player id.</summary>
    public IReadOnlyDictionary<string, VorlenProfile> Friends => _friends;

    public bool HasFriends => _friends.Count > 0;

    public int TotalFriends => _friends.Count;

    public void Init(ProfileService profileService) => _profileService = profileService;

    /// <summary>Adds (or replaces) a friend in the table.</summary>
    public void SetFriend(VorlenProfile profile)
    {
        _friends[profile.TitlePlayerID] = profile;
        OnFriendsRefreshed?.Invoke();
    }

    /// <summary>The friend whose master player id this is, or null.</summary>
    public VorlenProfile? FindFriendByMasterId(string masterPlayerId)
    {
        foreach (var friend in _friends.Values)
            if (friend.MasterPlayerID == masterPlayerId) return friend;
        return null;
    }

    /// <summary>When the friend was last seen online (UTC); the earliest date when never.</summary>
    public DateTime LastSeenOnline(VorlenProfile friend) =>
        _lastSeenOnline.TryGetValue(friend.TitlePlayerID, out var seen) ? seen : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>Moves the friend's last-seen time on (never back).</summary>
    public void SetLastSeenOnline(VorlenProfile friend, DateTime utc)
    {
        if (utc > LastSeenOnline(friend)) _lastSeenOnline[friend.TitlePlayerID] = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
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
