using Online.Backend;

/// <summary>
/// A player on the local friends list, as far as the profiles need it: the backend's friend entry. The friends client
/// fills in the rest (status,
/// online rule, referral).
/// </summary>
public sealed class PlayerFriend
{
    public PlayerFriend(FriendInfo friend) => Friend = friend ?? throw new ArgumentNullException(nameof(friend));

    /// <summary>The backend's friend entry.</summary>
    public FriendInfo Friend { get; }

    /// <summary>When the friend was last seen online (UTC); the earliest date until then.</summary>
    public DateTime LastSeenOnline { get; private set; } = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>Moves the last-seen time on (never back), from the friend's presence.</summary>
    public void SetLastSeenOnline(DateTime utc)
    {
        if (utc > LastSeenOnline) LastSeenOnline = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    /// <summary>The friend logs in with a social-network account.</summary>
    public bool HasSocialLogin => Friend.FacebookInfo is not null;
}
