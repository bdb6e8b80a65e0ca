using Online.Backend;

/// <summary>
/// One call of a server-side function: its name and its parameters in the order they are sent, built anew for every
/// call. Functions that read title data get "titleDataVersion" = "development" first. One factory per function.
/// </summary>
public sealed class CloudFunctionCall
{
    public const string cTitleDataVersionKey = "titleDataVersion";

    private readonly List<KeyValuePair<string, object?>> _parameters = new();

    private CloudFunctionCall(string functionName, bool withTitleDataVersion)
    {
        FunctionName = functionName;
        if (withTitleDataVersion) _parameters.Add(new(cTitleDataVersionKey, TitleDataService.cTitleDataKey));
    }

    public string FunctionName { get; }

    /// <summary>The parameters in the order added.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Parameters => _parameters;

    /// <summary>Whether the request writes its line to the "Network" log (not the clan joins and leaves).</summary>
    public bool LogsRequest => FunctionName is not ("JoinClan" or "LeaveClan");

    /// <summary>The name the request's log line gives: the clan creation is logged as "CreateClan".</summary>
    public string LogName => FunctionName == "ClanCreated" ? "CreateClan" : FunctionName;

    /// <summary>A new parameter map in the order added.</summary>
    public Dictionary<string, object?> ParameterMap()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in _parameters) map[key] = value;
        return map;
    }

    private CloudFunctionCall With(string key, object? value)
    {
        _parameters.Add(new(key, value));
        return this;
    }

    private static CloudFunctionCall Versioned(string name) => new(name, withTitleDataVersion: true);

    private static CloudFunctionCall Plain(string name) => new(name, withTitleDataVersion: false);

    public static CloudFunctionCall NewPlayerInitialize() => Versioned("NewPlayerInitialize");

    public static CloudFunctionCall GrantDefaultEquipment() => Versioned("GrantDefaultEquipment");

    public static CloudFunctionCall UpgradeContainer(string containerID) => Versioned("UpgradeContainer").With("containerID", containerID);

    /// <summary>The character upgrade: the character's id goes under "containerID", as the container upgrade sends its container.</summary>
    public static CloudFunctionCall UpgradeCharacter(string characterID) => Versioned("UpgradeCharacter").With("containerID", characterID);

    public static CloudFunctionCall StartNewAvailableDailyRewardEvent() => Versioned("StartNewAvailableDailyRewardEvent");

    /// <param name="day">The day's index in the event (a number).</param>
    public static CloudFunctionCall ClaimDailyReward(string eventID, int day) => Versioned("ClaimDailyReward").With("eventID", eventID).With("day", day);

    public static CloudFunctionCall EndDailyRewardEvent(string eventID) => Versioned("EndDailyRewardEvent").With("eventID", eventID);

    public static CloudFunctionCall MailClaimGift(string mailID) => Versioned("MailClaimGift").With("mailID", mailID);

    /// <param name="rewardType">The one-off reward type's member name ("Facebook").</param>
    public static CloudFunctionCall CheckRewardClaimState(string rewardType) => Versioned("CheckRewardClaimState").With("rewardType", rewardType);

    public static CloudFunctionCall UpdateDisplayName(string newDisplayName) => Plain("UpdateDisplayName").With("newDisplayName", newDisplayName);

    public static CloudFunctionCall UpdateAvatarURL(string newAvatarURL) => Plain("UpdateAvatarURL").With("newAvatarURL", newAvatarURL);

    /// <param name="friendBackendId">The account to delete; the server deletes only the caller's own.</param>
    public static CloudFunctionCall DeleteAccount(string friendBackendId) => Plain("DeleteAccount").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall BlockPlayer(string friendBackendId) => Plain("BlockPlayer").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall SendFriendRequest(string friendBackendId) => Plain("SendFriendRequest").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall AddTwoFriendsOnReferral(string friendBackendId) => Plain("AddTwoFriendsOnReferral").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall AcceptFriendRequest(string friendBackendId) => Plain("AcceptFriendRequest").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall RejectFriendRequest(string friendBackendId) => Plain("RejectFriendRequest").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall RemoveFriend(string friendBackendId) => Plain("RemoveFriend").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall RetractFriendRequest(string friendBackendId) => Plain("RetractFriendRequest").With("friendBackendId", friendBackendId);

    public static CloudFunctionCall ClanCreated(string clanName, string description, string badgeID, ContinentCode continentCode, CountryCode countryCode, string language) =>
        Plain("ClanCreated").With("clanName", clanName).With("description", description).With("badgeID", badgeID)
            .With("continentCode", continentCode).With("countryCode", countryCode).With("language", language);

    public static CloudFunctionCall JoinClan(string clanID) => Plain("JoinClan").With("clanID", clanID);

    public static CloudFunctionCall LeaveClan(string clanID) => Plain("LeaveClan").With("clanID", clanID);

    public static CloudFunctionCall GetSuggestedClans(ContinentCode continentCode, CountryCode countryCode, string language) =>
        Plain("GetSuggestedClans").With("continentCode", continentCode).With("countryCode", countryCode).With("language", language);
}
