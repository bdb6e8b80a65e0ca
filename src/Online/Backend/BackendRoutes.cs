namespace Online.Backend;

/// <summary>
/// The paths of the game backend's HTTP interface, relative to its address. Every call is a POST of one JSON record
/// that answers 200 with <c>{"data": …}</c>, or another status with <c>{"error": {"code": n, "message": "…"}}</c>
/// (<see cref="BackendErrorCode"/>). Calls other than the login and the analytics intake carry the session as a
/// bearer token.
/// </summary>
public static class BackendRoutes
{
    /// <summary>GET: answers <see cref="HealthText"/>; the connectivity probe.</summary>
    public const string Health = "health";

    public const string HealthText = "island-keep backend";

    public const string DeviceLogin = "auth/device-login";
    public const string CombinedInfo = "player/combined-info";
    public const string EntityProfile = "entity/profile";
    public const string EntityProfiles = "entity/profiles";
    public const string SetEntityObjects = "entity/set-objects";
    public const string Inventory = "inventory/get";
    public const string UnlockContainer = "inventory/unlock-container";
    public const string TitleData = "title/data";
    public const string Catalog = "title/catalog";
    public const string ContentUrl = "content/url";

    /// <summary>GET: a content file by its key, under this path.</summary>
    public const string ContentFiles = "content/files";

    public const string ListMembership = "groups/list-membership";
    public const string GetGroup = "groups/get";
    public const string AddMembers = "groups/add-members";
    public const string ApplyToGroup = "groups/apply";
    public const string SharedGroupData = "groups/shared-data";

    public const string FriendsList = "friends/list";

    /// <summary>
    /// The game's title on the backend: each player profile carries the tag "title.{GameTitleId}.{title player id}"
    /// (<see cref="TitleAccountTag"/>).
    /// </summary>
    public const string GameTitleId = "1K33P";

    public static string TitleAccountTag(string titlePlayerId) => $"title.{GameTitleId}.{titlePlayerId}";

    public const string ExecuteFunction = "functions/execute";
    public const string PlayerEvent = "events/player";
    public const string Statistics = "player/statistics";
    public const string ReportPlayer = "player/report";
    public const string UpdateDisplayName = "account/display-name";
    public const string AccountInfo = "account/info";
    public const string UnlinkDevice = "account/unlink-device";

    /// <summary>Analytics intake without a session: data-stream records and product-analytics events.</summary>
    public const string StreamRecords = "stream/records";
    public const string ProductEvents = "product/events";
}
