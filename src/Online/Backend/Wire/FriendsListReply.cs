namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class FriendsListReply
{
    public List<FriendInfo> Friends = new();
}
