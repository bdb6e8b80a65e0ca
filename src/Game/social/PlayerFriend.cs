using Online.Backend;

/// <summary>
/// A player on the local friends list, as far as the profiles need it: the backend's friend entry. The friends client
/// fills in the rest (status, online state, referral).
/// </summary>
public sealed class PlayerFriend
{
    public PlayerFriend(FriendInfo friend) => Friend = friend ?? throw new ArgumentNullException(nameof(friend));

    /// <summary>The backend's friend entry.</summary>
    public FriendInfo Friend { get; }

    /// <summary>The friend logs in with a social-network account.</summary>
    public bool HasSocialLogin => Friend.FacebookInfo is not null;
}
