using ClientServerShared.ErrorHandling;
using Engine.Localization;
using Online.Backend;

namespace Vorlen.ErrorCodes;

/// <summary>
/// The localisation keys of the errors the player sees: one per game code; backend failures that mean "no
/// connection" share one key, and every other backend failure shows a generic text with its short code.
/// </summary>
public static class VorlenErrorTexts
{
    public const string cNoErrorKey = "unknown-error";
    public const string cNoConnectionKey = "error-no-connection";
    public const string cBackendErrorKey = "error-backend";

    /// <summary>The key of a game code; "unknown-error" for a number that names no code.</summary>
    public static string KeyOf(VorlenErrorCode code) => code switch
    {
        VorlenErrorCode.Unknown => "unknown-error",
        VorlenErrorCode.FriendLimitReached => "friend-limit-reached",
        VorlenErrorCode.FriendLimitReachedOnAdd => "friend-limit-reached-on-add",
        VorlenErrorCode.FriendLimitReachedAfterReferral => "friend-limit-reached-after-referral",
        VorlenErrorCode.PlayerOnBlockedList => "player-on-blocked-list",
        VorlenErrorCode.AlreadyFriends => "already-friends",
        VorlenErrorCode.CannotAddYourselfAsFriend => "cannot-add-yourself-as-friend",
        VorlenErrorCode.FunctionResultToLarge => "error-result-too-large",
        VorlenErrorCode.FriendReferalRewardAlreadyClaimed => "error-referral-reward-already-claimed",
        VorlenErrorCode.NoSuggestedClansFound => "error-no-suggested-clans",
        VorlenErrorCode.TaskCanceled => "error-task-canceled",
        VorlenErrorCode.TaskFaulted => "error-task-faulted",
        VorlenErrorCode.AlreadySentFriendRequest => "already-sent-friend-request",
        VorlenErrorCode.ExceededChangeNameAmount => "error-name-change-limit",
        VorlenErrorCode.MailGiftAlreadyClaimed => "error-mail-gift-already-claimed",
        VorlenErrorCode.MailNoGiftToClaim => "error-mail-no-gift",
        VorlenErrorCode.ContainerCannotBeUpgraded => "error-container-not-upgradable",
        VorlenErrorCode.CatalogItemNotFound => "error-catalog-item-not-found",
        VorlenErrorCode.InventoryItemNotFound => "error-inventory-item-not-found",
        VorlenErrorCode.MissingEntityData => "error-missing-profile",
        VorlenErrorCode.MissingReadOnlyEntityData => "error-missing-profile",
        _ => cNoErrorKey,
    };

    /// <summary>Whether a backend code means the backend could not be reached at all.</summary>
    public static bool IsNoConnection(BackendErrorCode code) => code is BackendErrorCode.ConnectionError
        or BackendErrorCode.RequestTimedOut or BackendErrorCode.NotLoggedIn or BackendErrorCode.ServiceUnavailable
        or BackendErrorCode.DownstreamServiceUnavailable;

    /// <summary>The player's text for an error; the game code wins over the backend's.</summary>
    public static string Describe(VorlenError? error)
    {
        if (error?.VorlenErrorCode is { } own) return Localizer.Translate(KeyOf(own));
        if (error?.BackendErrorCode is { } backend)
            return IsNoConnection(backend) ? Localizer.Translate(cNoConnectionKey) : Localizer.Translate(cBackendErrorKey, error.PrettyErrorCode);
        return Localizer.Translate(cNoErrorKey);
    }
}
