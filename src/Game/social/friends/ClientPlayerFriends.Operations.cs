using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Core;
using Vorlen.ErrorCodes;

public sealed partial class ClientPlayerFriends
{
    /// <summary>
    /// Asks another player (master id) to be friends: refused here when the lists are full, for oneself and for a
    /// blocked player (whole ids compared); on the server's yes, the other player is signalled. The lists change at the
    /// next refresh.
    /// </summary>
    public void SendFriendRequest(string friendID, Action? onSuccess, Action<VorlenError>? onFailure)
    {
        if (LocalRefusal(friendID, checkSelfAndBlocked: true, VorlenErrorCode.FriendLimitReached) is { } refusal)
        {
            onFailure?.Invoke(refusal);
            return;
        }
        Call(CloudFunctionCall.SendFriendRequest(friendID), onFailure, () =>
        {
            Messaging?.MessageSender?.NotifyPlayerOfFriendInvite(friendID);
            onSuccess?.Invoke();
        });
    }

    /// <summary>Makes a referred player a friend at once (nothing refers players yet); refused here when the lists are full.</summary>
    public void AddRefereeAsFriend(string friendID, Action? onSuccess, Action<VorlenError>? onFailure)
    {
        if (LocalRefusal(friendID, checkSelfAndBlocked: false, VorlenErrorCode.FriendLimitReached) is { } refusal)
        {
            onFailure?.Invoke(refusal);
            return;
        }
        Call(CloudFunctionCall.AddTwoFriendsOnReferral(friendID), onFailure, () =>
        {
            Messaging?.MessageSender?.NotifyPlayerOfReferredFriendAccepted(friendID);
            onSuccess?.Invoke();
        });
    }

    /// <summary>Accepts a request: the profile moves to the friends table at once, the channels follow and the sender is signalled.</summary>
    public void AcceptFriendInvite(string friendID, Action? onSuccess, Action<VorlenError>? onFailure) =>
        Call(CloudFunctionCall.AcceptFriendRequest(friendID), onFailure, () =>
        {
            if (_unconfirmedFriends.FirstOrDefault(p => MasterIdOf(p) == friendID) is { } profile)
            {
                _unconfirmedFriends.RemoveAll(p => MasterIdOf(p) == friendID);
                profile.PlayerFriend?.UpdateFriendStatus(FriendStatus.Friend);
                _friends[profile.TitlePlayerID] = profile;
            }
            OnFriendsRefreshed?.Invoke();
            Messaging?.RefreshChannels();
            Messaging?.MessageSender?.NotifyPlayerOfFriendInviteAccepted(friendID);
            Seen?.RefreshSeenFriendInvites();
            onSuccess?.Invoke();
        });

    /// <summary>Turns a request down; the lists change at the next refresh.</summary>
    public void RejectFriendRequest(string friendID, Action? onSuccess, Action<VorlenError>? onFailure) =>
        Call(CloudFunctionCall.RejectFriendRequest(friendID), onFailure, () => onSuccess?.Invoke());

    /// <summary>Ends a friendship: the friend leaves the table at once and is signalled (the chat channel goes at the next channel refresh).</summary>
    public void RemoveFriend(string friendID, Action? onSuccess, Action<VorlenError>? onFailure) =>
        Call(CloudFunctionCall.RemoveFriend(friendID), onFailure, () =>
        {
            if (FindFriendByMasterId(friendID) is { } friend) _friends.Remove(friend.TitlePlayerID);
            Messaging?.MessageSender?.NotifyPlayerOfFriendRemoved(friendID);
            OnFriendsRefreshed?.Invoke();
            onSuccess?.Invoke();
        });

    /// <summary>Takes back a request the player sent.</summary>
    public void RetractFriendInvite(string friendID, Action? onSuccess, Action<VorlenError>? onFailure) =>
        Call(CloudFunctionCall.RetractFriendRequest(friendID), onFailure, () =>
        {
            _pendingFriends.RemoveAll(p => MasterIdOf(p) == friendID);
            onSuccess?.Invoke();
        });

    /// <summary>The refusal the lists give before any call: full lists, then oneself, then a blocked player (the whole id).</summary>
    private VorlenError? LocalRefusal(string friendID, bool checkSelfAndBlocked, VorlenErrorCode limitCode)
    {
        if (RelationCount >= SharedGameConsts.MAX_FRIENDS) return new VorlenError(limitCode);
        if (!checkSelfAndBlocked) return null;
        if (friendID == ClientPlayerInfo.MasterPlayerID) return new VorlenError(VorlenErrorCode.CannotAddYourselfAsFriend);
        return IsBlocked(friendID) ? new VorlenError(VorlenErrorCode.PlayerOnBlockedList) : null;
    }

    private void Call(CloudFunctionCall call, Action<VorlenError>? onFailure, Action onSuccess) =>
        CloudFunctions.Execute(GameWorld, call, _ => onSuccess(), error =>
        {
            Log.Warning(Filter, $"{call.FunctionName} failed: {error}");
            onFailure?.Invoke(error ?? new VorlenError(VorlenErrorCode.Unknown));
        });
}
