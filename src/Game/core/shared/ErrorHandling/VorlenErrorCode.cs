namespace ClientServerShared.ErrorHandling;

/// <summary>The game's own error codes, shared with the server-side functions; the numbers travel in their replies.</summary>
public enum VorlenErrorCode
{
    Unknown = 1,
    FriendLimitReached = 2,
    FriendLimitReachedOnAdd = 3,
    FriendLimitReachedAfterReferral = 4,
    PlayerOnBlockedList = 5,
    AlreadyFriends = 6,
    CannotAddYourselfAsFriend = 7,
    FunctionResultToLarge = 8,
    FriendReferalRewardAlreadyClaimed = 9,
    NoSuggestedClansFound = 10,
    TaskCanceled = 11,
    TaskFaulted = 12,
    AlreadySentFriendRequest = 13,
    ExceededChangeNameAmount = 14,
    MailGiftAlreadyClaimed = 15,
    MailNoGiftToClaim = 16,
    ContainerCannotBeUpgraded = 17,
    CatalogItemNotFound = 18,
    InventoryItemNotFound = 19,
    MissingEntityData = 20,
    MissingReadOnlyEntityData = 21,
}
