/*
 * Checks client-side code that needs no server: how a function reply's text becomes a
 * VorlenServerResponse, which name and parameters each CloudFunctionCall factory produces, and
 * what BackendUtils returns for error codes and login options. Two static tables feed the
 * theories, one row per reply or per call. The tests share no mutable state and can run in any
 * order. A new cloud function needs a row in the call table and a change to the row count asserted
 * near the end.
 */
using ClientServerShared.ErrorHandling;
using Online.Backend;

namespace Game.Tests.Online.Backend;

/// <summary>How a server-side function's reply is read, the parameters each function is sent with, and the backend's error texts.</summary>
public class CloudFunctionReplyTests
{
    /// <summary>
    /// The columns are the reply text, the too-large flag, then the expected success, game code,
    /// backend code, message and data. A null in the code and data columns is an expectation that
    /// is checked, while a null message means the message is not compared.
    /// </summary>
    public static TheoryData<string?, bool, bool, int?, int?, string?, string?> Replies => new()
    {
        // success and data only: the left-out backend code is the catch-all 1, which no caller looks at.
        { """{"success": true, "data": "x"}""", false, true, null, 1, null, "x" },
        // The left-out "backendErrorCode" keeps its default and replaces the game code.
        { """{"success": false, "vorlenErrorCode": 14, "errorMessage": "too many"}""", false, false, null, 1, "too many", null },
        // Sent as null, the backend code is cleared and the game code stays.
        { """{"success": false, "vorlenErrorCode": 14, "backendErrorCode": null, "errorMessage": "too many"}""", false, false, 14, null, "too many", null },
        { """{"success": false, "vorlenErrorCode": null, "backendErrorCode": 1183, "errorMessage": "friends"}""", false, false, null, 1183, "friends", null },
        // Too large: a failure with the game code 8, and the text (even a broken one) is not read.
        { "not even json", true, false, 8, null, null, null },
        // Replies that do not parse or have another shape are failures, never exceptions.
        { "{\"success\": tru", false, false, null, (int)BackendErrorCode.JsonParseError, null, null },
        { "[1, 2]", false, false, null, (int)BackendErrorCode.JsonParseError, null, null },
        { "null", false, false, null, (int)BackendErrorCode.JsonParseError, null, null },
        { """{"success": "yes"}""", false, false, null, (int)BackendErrorCode.JsonParseError, null, null },
        { """{"success": true, "data": {"nested": 1}}""", false, false, null, (int)BackendErrorCode.JsonParseError, null, null },
        { null, false, false, null, (int)BackendErrorCode.JsonParseError, null, null },
    };

    /// <summary>
    /// Builds the response from a FunctionResult, the type the backend hands to its callers. No row
    /// may throw, whatever its text, because callers look only at Success and the error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void RepliesAreReadByTheTable(string? text, bool tooLarge, bool success, int? gameCode, int? backendCode, string? message, string? data)
    {
        var response = new VorlenServerResponse(new FunctionResult { Result = text, FunctionResultTooLarge = tooLarge });
        Assert.Equal(success, response.Success);
        // Holds for the successful row too: its reply leaves the backend code out, the default 1
        // stays, and that is enough for an error object to exist. Callers must therefore judge by
        // Success and not by whether an error is present.
        Assert.NotNull(response.VorlenError);
        // The cast to a nullable int keeps a missing code as null, so a cleared code and a code of
        // zero remain different results.
        Assert.Equal(gameCode, (int?)response.VorlenError!.VorlenErrorCode);
        Assert.Equal(backendCode, (int?)response.VorlenError.BackendErrorCode);
        if (message is not null) Assert.Equal(message, response.VorlenError.ErrorMessage);
        Assert.Equal(data, response.Data);
    }

    /// <summary>
    /// Both codes must be sent as explicit nulls for the error to be absent. Leaving them out, as
    /// the first row of the table does, still yields an error object.
    /// </summary>
    [Fact]
    public void AReplyWithBothCodesNullCarriesNoErrorAndTheAwardIsRead()
    {
        var response = new VorlenServerResponse("""{"success": true, "vorlenErrorCode": null, "backendErrorCode": null, "hardCurrencyAwarded": 5}""", false);
        Assert.True(response.Success);
        Assert.Null(response.VorlenError);
        Assert.Equal(5, response.HardCurrencyAwarded);
        // The flag is looked at before the text: the same null text without the flag is a JSON
        // parse error in the table above.
        Assert.Equal(VorlenErrorCode.FunctionResultToLarge, new VorlenServerResponse(null, true).VorlenError!.VorlenErrorCode);
    }

    /// <summary>
    /// Each row holds a call, its function name, its parameter keys and the values, paired with the
    /// keys by position. Key names are part of what is sent and do not always match the subject:
    /// UpgradeCharacter sends its id as containerID, and DeleteAccount sends friendBackendId.
    /// </summary>
    public static TheoryData<CloudFunctionCall, string, string[], object?[]> Calls => new()
    {
        { CloudFunctionCall.NewPlayerInitialize(), "NewPlayerInitialize", new[] { "titleDataVersion" }, new object?[] { "development" } },
        { CloudFunctionCall.GrantDefaultEquipment(), "GrantDefaultEquipment", new[] { "titleDataVersion" }, new object?[] { "development" } },
        { CloudFunctionCall.UpgradeContainer("box"), "UpgradeContainer", new[] { "titleDataVersion", "containerID" }, new object?[] { "development", "box" } },
        { CloudFunctionCall.UpgradeCharacter("character_cooper"), "UpgradeCharacter", new[] { "titleDataVersion", "containerID" }, new object?[] { "development", "character_cooper" } },
        { CloudFunctionCall.StartNewAvailableDailyRewardEvent(), "StartNewAvailableDailyRewardEvent", new[] { "titleDataVersion" }, new object?[] { "development" } },
        { CloudFunctionCall.MailClaimGift("m1"), "MailClaimGift", new[] { "titleDataVersion", "mailID" }, new object?[] { "development", "m1" } },
        { CloudFunctionCall.CheckRewardClaimState("Facebook"), "CheckRewardClaimState", new[] { "titleDataVersion", "rewardType" }, new object?[] { "development", "Facebook" } },
        { CloudFunctionCall.UpdateDisplayName("Ann"), "UpdateDisplayName", new[] { "newDisplayName" }, new object?[] { "Ann" } },
        { CloudFunctionCall.UpdateAvatarURL("https://a/b.png"), "UpdateAvatarURL", new[] { "newAvatarURL" }, new object?[] { "https://a/b.png" } },
        { CloudFunctionCall.DeleteAccount("M1"), "DeleteAccount", new[] { "friendBackendId" }, new object?[] { "M1" } },
        { CloudFunctionCall.BlockPlayer("M2"), "BlockPlayer", new[] { "friendBackendId" }, new object?[] { "M2" } },
        { CloudFunctionCall.SendFriendRequest("M3"), "SendFriendRequest", new[] { "friendBackendId" }, new object?[] { "M3" } },
        { CloudFunctionCall.AddTwoFriendsOnReferral("M4"), "AddTwoFriendsOnReferral", new[] { "friendBackendId" }, new object?[] { "M4" } },
        { CloudFunctionCall.AcceptFriendRequest("M5"), "AcceptFriendRequest", new[] { "friendBackendId" }, new object?[] { "M5" } },
        { CloudFunctionCall.RejectFriendRequest("M6"), "RejectFriendRequest", new[] { "friendBackendId" }, new object?[] { "M6" } },
        { CloudFunctionCall.RemoveFriend("M7"), "RemoveFriend", new[] { "friendBackendId" }, new object?[] { "M7" } },
        { CloudFunctionCall.RetractFriendRequest("M8"), "RetractFriendRequest", new[] { "friendBackendId" }, new object?[] { "M8" } },
        {
            CloudFunctionCall.ClanCreated("Keepers", "We build", "badge3", ContinentCode.EU, CountryCode.FR, "French"), "ClanCreated",
            new[] { "clanName", "description", "badgeID", "continentCode", "countryCode", "language" },
            new object?[] { "Keepers", "We build", "badge3", ContinentCode.EU, CountryCode.FR, "French" }
        },
        { CloudFunctionCall.JoinClan("C1"), "JoinClan", new[] { "clanID" }, new object?[] { "C1" } },
        { CloudFunctionCall.LeaveClan("C2"), "LeaveClan", new[] { "clanID" }, new object?[] { "C2" } },
        {
            CloudFunctionCall.GetSuggestedClans(ContinentCode.AS, CountryCode.JP, "Japanese"), "GetSuggestedClans",
            new[] { "continentCode", "countryCode", "language" }, new object?[] { ContinentCode.AS, CountryCode.JP, "Japanese" }
        },
    };

    /// <summary>
    /// Compares both halves of the map as sequences, so a parameter that moves to another position
    /// fails even if the set of keys is unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void EachFunctionIsSentWithItsParametersInOrder(CloudFunctionCall call, string name, string[] keys, object?[] values)
    {
        Assert.Equal(name, call.FunctionName);
        var map = call.ParameterMap();
        Assert.Equal(keys, map.Keys);
        // Values are compared as boxed objects, so a continent or country code must still be the
        // enum value in the map; its text or number would not be equal.
        Assert.Equal(values, map.Values);
        // Among the calls in the table, JoinClan and LeaveClan are the two that must report false
        // here; the others must report true.
        Assert.Equal(name is not ("JoinClan" or "LeaveClan"), call.LogsRequest);
    }

    [Fact]
    public void EveryParameterMapIsNew()
    {
        var call = CloudFunctionCall.MailClaimGift("m1");
        // Writes into one map and then asks for another. If the call handed out a shared
        // dictionary, the second read would give "changed" instead of "m1".
        call.ParameterMap()["mailID"] = "changed";
        Assert.Equal("m1", call.ParameterMap()["mailID"]);
        // Ties the table to a fixed size, so a row that is dropped or added by accident is
        // noticed.
        Assert.Equal(21, Calls.Count());
    }

    /// <summary>
    /// The first two codes have a sentence of their own. The others fall back to a pattern of enum
    /// name, line break and number: 1002 gives AccountBanned. 99999 has no enum name, so .NET
    /// prints the number in its place and it appears twice.
    /// </summary>
    [Theory]
    [InlineData(1001, "No account with that name has been found")]
    [InlineData(1183, "You are already friends with this user")]
    [InlineData(1002, "Error 'AccountBanned' \n code 1002")]
    [InlineData(1, "Error 'Unknown' \n code 1")]
    [InlineData(99999, "Error '99999' \n code 99999")]
    public void BackendErrorTextsNameTheCodeAndThenItsNumber(int code, string text) => Assert.Equal(text, BackendUtils.ErrorMessageFromCode(code));

    /// <summary>
    /// Pins the request that the logins in the neighbouring test classes also use. Dropping one of
    /// the seven flags would leave that part out of what the login asks for.
    /// </summary>
    [Fact]
    public void TheLoginAsksForTheSevenPartsAndTheFourProfileFieldsOnly()
    {
        var p = BackendUtils.PlayerCombinedInfoRequestParams();
        Assert.True(p.GetPlayerProfile && p.GetTitleData && p.GetUserAccountInfo && p.GetUserData && p.GetUserInventory && p.GetUserReadOnlyData && p.GetUserVirtualCurrency);
        Assert.False(p.GetPlayerStatistics || p.GetCharacterList || p.GetCharacterInventories);
        // The lists of names and keys stay null, so the request itself names no subset of
        // statistics, title data or user data.
        Assert.Null(p.PlayerStatisticNames);
        Assert.Null(p.TitleDataKeys);
        Assert.Null(p.UserDataKeys);
        Assert.Null(p.UserReadOnlyDataKeys);
        var c = p.ProfileConstraints!;
        Assert.True(c.ShowDisplayName && c.ShowAvatarUrl && c.ShowLastLogin && c.ShowLocations);
        Assert.False(c.ShowCreated || c.ShowTags || c.ShowStatistics || c.ShowLinkedAccounts);
        // Each call must build a new object, so a caller that changes its options cannot alter
        // those of the next login.
        Assert.NotSame(p, BackendUtils.PlayerCombinedInfoRequestParams());
    }
}
