using Engine.Core;
using ClientServerShared.ErrorHandling;
using Vorlen.ErrorCodes;

/// <summary>
/// What the friend screens ask of the friends client beyond the friends table it has so far: the requests received,
/// the online count, sending a request and whether a friend is online now. The friends client's own members take
/// precedence over these once it has them.
/// </summary>
public static class FriendsClientStandIn
{
    /// <summary>A friend seen within this time counts as online now.</summary>
    public static readonly TimeSpan cOnlineWithin = TimeSpan.FromMinutes(11);

    extension(ClientPlayerFriends friends)
    {
        /// <summary>Friend requests the local player received: none until the friends client keeps them.</summary>
        public IReadOnlyList<VorlenProfile> UnconfirmedFriends => Array.Empty<VorlenProfile>();

        /// <summary>Friends online now.</summary>
        public int OnlineFriends
        {
            get
            {
                var count = 0;
                foreach (var friend in friends.Friends.Values)
                    if (friend.PlayerFriend is { } data && TimeService.TimeNow - data.LastSeenOnline < cOnlineWithin) count++;
                return count;
            }
        }

        /// <summary>Sends nothing: refused with the catch-all code until the friends client sends requests.</summary>
        public void SendFriendRequest(string friendID, Action? onSuccess, Action<VorlenError>? onFailure) =>
            onFailure?.Invoke(new VorlenError(VorlenErrorCode.Unknown));
    }

    extension(PlayerFriend friend)
    {
        /// <summary>Seen online within <see cref="cOnlineWithin"/>.</summary>
        public bool OnlineNow => TimeService.TimeNow - friend.LastSeenOnline < cOnlineWithin;
    }

    extension(SeenService seen)
    {
        /// <summary>Marks a friend channel read: nothing to clear until the unread counters keep channels.</summary>
        public void SeenFriendChat(string channelID) => seen.RefreshSeenFriendInvites();
    }
}
