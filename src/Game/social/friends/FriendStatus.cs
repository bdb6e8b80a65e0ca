/// <summary>Where a friends-list entry stands, read from its tags by <see cref="ProfileUtils.GetFriendStatus"/>.</summary>
public enum FriendStatus
{
    Friend = 0,
    Pending = 1,
    Unconfirmed = 2,
}
