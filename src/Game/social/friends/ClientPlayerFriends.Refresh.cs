using Engine.Core;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

public sealed partial class ClientPlayerFriends
{
    private bool _refreshing;
    private readonly List<(bool CheckReferrals, Action? OnSuccess, Action<BackendErrorCode>? OnFailure)> _waitingRefreshes = new();

    /// <summary>The profile fields the friends list asks for.</summary>
    public static PlayerProfileViewConstraints FriendProfileConstraints() => new()
    {
        ShowAvatarUrl = true,
        ShowLastLogin = true,
        ShowTags = true,
        ShowLocations = true,
        ShowCreated = true,
        ShowDisplayName = true,
    };

    /// <summary>
    /// Rebuilds the friends table and both request lists from the backend's friends list and the friends' profiles, then
    /// refreshes the channels and reports. A failure (of the list or of the profiles) reaches
    /// <paramref name="onFailure"/> with the lists as they were. A refresh asked for while one is under way runs once
    /// that one has ended (every caller asking meanwhile shares it), so two never fill the lists at once.
    /// </summary>
    public void Refresh(bool checkReferrals, Action? onSuccess, Action<BackendErrorCode>? onFailure)
    {
        if (_refreshing)
        {
            _waitingRefreshes.Add((checkReferrals, onSuccess, onFailure));
            return;
        }
        _refreshing = true;
        Log.Info(Filter, "GetFriendsList");
        var backend = GameWorld.GetSystem<OnlineServices>().Backend;
        backend.GetFriendsList(false, FriendProfileConstraints(),
            entries => ProcessFriendsList(entries, () => Completed(checkReferrals, onSuccess), error => Failed(onFailure, CodeOf(error))),
            error => Failed(onFailure, error.Error));
    }

    private static BackendErrorCode CodeOf(VorlenError? error) => error?.BackendErrorCode ?? BackendErrorCode.Unknown;

    private void Completed(bool checkReferrals, Action? onSuccess)
    {
        var next = EndRefresh();
        Messaging?.RefreshChannels();
        if (checkReferrals) CheckReferrals();
        OnFriendsRefreshed?.Invoke();
        onSuccess?.Invoke();
        _gotInitialRequest = true;
        next?.Invoke();
    }

    private void Failed(Action<BackendErrorCode>? onFailure, BackendErrorCode code)
    {
        var next = EndRefresh();
        Log.Warning(Filter, $"The friends list could not be refreshed: {code}");
        onFailure?.Invoke(code);
        next?.Invoke();
    }

    /// <summary>Marks the refresh ended; the refresh the waiting callers share, to start once this one has reported.</summary>
    private Action? EndRefresh()
    {
        _refreshing = false;
        if (_waitingRefreshes.Count == 0) return null;
        var waiting = _waitingRefreshes.ToList();
        _waitingRefreshes.Clear();
        return () => Refresh(waiting.Any(w => w.CheckReferrals),
            () => waiting.ForEach(w => w.OnSuccess?.Invoke()),
            code => waiting.ForEach(w => w.OnFailure?.Invoke(code)));
    }

    /// <summary>Nothing refers players to one another in this game: the check finds nothing to add.</summary>
    private static void CheckReferrals()
    {
    }

    /// <summary>
    /// Sorts the friends list: every entry whose profile carries the title account tag gives a title player id; those
    /// profiles are fetched in one request, each gets friend data from its entry and goes into the friends table or
    /// a request list by the entry's status. The new lists replace the old only once the profiles are in; a failed
    /// fetch reaches <paramref name="onFailure"/> and leaves the lists as they were.
    /// </summary>
    public void ProcessFriendsList(IReadOnlyList<FriendInfo> entries, Action? onComplete, Action<VorlenError?>? onFailure = null)
    {
        var ids = new List<string>();
        foreach (var entry in entries)
            if (entry.Profile is { } profile && ProfileUtils.HasTitleIDTag(profile) && ProfileUtils.GetTitleAccountID(profile) is { Length: > 0 } id && !ids.Contains(id))
                ids.Add(id);
        if (ids.Count == 0 || _profileService is not { } service)
        {
            Replace(new(StringComparer.Ordinal), new(), new());
            onComplete?.Invoke();
            return;
        }
        service.ProfileCache.CacheProfilesRemote(ids, profiles =>
        {
            var friends = new Dictionary<string, VorlenProfile>(StringComparer.Ordinal);
            var unconfirmed = new List<VorlenProfile>();
            var pending = new List<VorlenProfile>();
            foreach (var profile in profiles)
            {
                var entry = entries.FirstOrDefault(e => e.FriendPlayerId == profile.MasterPlayerID);
                if (entry is null) continue;
                profile.SetFriendData(entry);
                switch (profile.PlayerFriend!.FriendStatus)
                {
                    case FriendStatus.Unconfirmed:
                        if (!unconfirmed.Contains(profile)) unconfirmed.Add(profile);
                        break;
                    case FriendStatus.Pending:
                        if (!pending.Contains(profile)) pending.Add(profile);
                        break;
                    default:
                        friends[profile.TitlePlayerID] = profile;
                        break;
                }
            }
            Replace(friends, unconfirmed, pending);
            onComplete?.Invoke();
        }, error => onFailure?.Invoke(error));
    }

    private void Replace(Dictionary<string, VorlenProfile> friends, List<VorlenProfile> unconfirmed, List<VorlenProfile> pending)
    {
        _friends = friends;
        _unconfirmedFriends = unconfirmed;
        _pendingFriends = pending;
    }
}
