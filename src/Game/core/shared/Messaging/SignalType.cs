namespace ClientServerShared.Messaging;

/// <summary>What a signal to a player's personal channel tells, its second entry as decimal text.</summary>
public enum SignalType
{
    Unknown = 0,
    FriendInviteAccepted = 1,
    FriendInvite = 2,
    ReferredFriendAccepted = 3,
    RemovedFriend = 4,
}
