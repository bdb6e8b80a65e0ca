/// <summary>Where a friends-list entry stands.</summary>
public enum FriendStatus
{
    /// <summary>Accepted.</summary>
    Friend = 0,

    /// <summary>The local player sent a request that waits for the other side (backend tag "pending").</summary>
    Pending = 1,

    /// <summary>The other player sent a request that waits for the local player (backend tag "unconfirmed").</summary>
    Unconfirmed = 2,
}
