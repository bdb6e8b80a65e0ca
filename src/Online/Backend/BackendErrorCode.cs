namespace Online.Backend;

/// <summary>
/// The error codes of the game-backend client. Numbers travel in the server-side functions' replies; member
/// names are what the player sees in an error's short code ("pf-AccountNotFound").
/// </summary>
public enum BackendErrorCode
{
    Success = 0,

    /// <summary>The catch-all code: a failure the backend did not classify.</summary>
    Unknown = 1,
    ConnectionError = 2,
    JsonParseError = 3,
    RequestTimedOut = 4,
    NotLoggedIn = 5,
    ServiceUnavailable = 6,
    RequestTooLarge = 7,

    InvalidParams = 1000,
    AccountNotFound = 1001,
    AccountBanned = 1002,
    InvalidCredentials = 1003,
    AccountDeleted = 1004,
    NameNotAvailable = 1005,
    InvalidDisplayName = 1006,
    ProfaneDisplayName = 1007,
    InsufficientFunds = 1010,
    ItemNotFound = 1020,
    CatalogNotFound = 1021,
    ContainerNotOwned = 1022,
    TitleDataKeyNotFound = 1030,
    ContentNotFound = 1031,
    CloudScriptNotFound = 1040,
    CloudScriptFunctionFailed = 1041,
    CloudScriptResultTooLarge = 1042,
    EntityNotFound = 1050,
    EntityObjectTooLarge = 1051,

    /// <summary>The object is written by the server only.</summary>
    EntityObjectReadOnly = 1052,

    /// <summary>The request names another player's data than the session's own.</summary>
    NotAuthorized = 1090,
    GroupNotFound = 1060,
    GroupMemberLimitReached = 1061,
    NotAGroupMember = 1062,
    AlreadyAGroupMember = 1063,
    FriendNotFound = 1180,
    FriendLimitReached = 1181,
    UserIsBlocked = 1182,
    UsersAlreadyFriends = 1183,
    TooManyRequests = 1200,
    APIClientRequestRateLimitExceeded = 1201,
    DownstreamServiceUnavailable = 1202,
    InternalServerError = 1500,
}
