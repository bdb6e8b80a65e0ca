using Engine.Localization;
using Online.Backend;

/// <summary>
/// A player on the local friends list: the backend's friend entry, where the friendship stands and when the friend
/// was last seen online (from the last login, then from presence).
/// </summary>
public sealed class PlayerFriend
{
    /// <summary>A friend last seen this long ago or less is online now (10 whole minutes: less than 11).</summary>
    public static readonly TimeSpan cOnlineWithin = TimeSpan.FromMinutes(11);

    internal DateTime _lastSeenOnline = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    internal FriendInfo _friendInfo;
    internal FriendStatus _friendStatus;

    public PlayerFriend(FriendInfo friend)
    {
        _friendInfo = friend ?? throw new ArgumentNullException(nameof(friend));
        _friendStatus = ProfileUtils.GetFriendStatus(friend);
        if (friend.Profile?.LastLogin is { } login) SetLastSeenOnline(login);
    }

    /// <summary>The backend's friend entry.</summary>
    public FriendInfo FriendInfo => _friendInfo;

    /// <summary>The backend's friend entry (<see cref="FriendInfo"/>).</summary>
    public FriendInfo Friend => _friendInfo;

    public FriendStatus FriendStatus => _friendStatus;

    /// <summary>When the friend was last seen online (UTC); the earliest date until then.</summary>
    public DateTime LastSeenOnline => _lastSeenOnline;

    /// <summary>Seen within the last 10 whole minutes by the game clock.</summary>
    public bool OnlineNow => TimeService.TimeNow - _lastSeenOnline < cOnlineWithin;

    /// <summary>The friend logs in with a social-network account.</summary>
    public bool HasSocialLogin => _friendInfo.FacebookInfo is not null;

    /// <summary>"Seen: …" with the friend's last login as a relative date, or "Unknown".</summary>
    public string LastOnlineFormatted() =>
        Localizer.Translate("friend-last-seen", _friendInfo.Profile?.LastLogin is { } login
            ? Vorlen.DateTimeUtils.GetPrettyDateLocalized(login) ?? ""
            : Localizer.Translate("friend-last-seen-unknown"));

    public void UpdateFriendStatus(FriendStatus status) => _friendStatus = status;

    public void SetOnlineNow() => _lastSeenOnline = DateTime.SpecifyKind(TimeService.TimeNow, DateTimeKind.Utc);

    public void UpdateLastSeenTime(DateTime utc) => _lastSeenOnline = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    /// <summary>Moves the last-seen time on (never back), from the friend's presence or last login.</summary>
    public void SetLastSeenOnline(DateTime utc)
    {
        if (utc > _lastSeenOnline) _lastSeenOnline = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }
}
