/*
 * Runs ProfileService, with its login routine, refreshes and remote account calls, against a
 * QueuedBackend that logs function calls and answers with replies the tests prepare. A test sets
 * those replies first, starts the operation, runs frames until it ends, then checks the service's
 * state, the device store and the logged calls. ClientPlayerInfo's player ids are static, so they
 * are read from the type and not from the service. The tables at the end check ProfileUtils on its
 * own, with no frames run.
 */
using ClientServerShared;
using Engine.Core;
using Game.Tests.Support;
using Online;
using Online.Backend;

namespace Game.Tests.Account;

/// <summary>The profile service's login, refreshes and account calls against a backend that answers on later frames.</summary>
public class ProfileServiceTests : GameTestBase
{
    /// <summary>
    /// A reply that arrives normally but reports failure in its body. The deletion test expects its
    /// errorMessage to reach the caller word for word.
    /// </summary>
    private const string Failure = "{\"success\":false,\"vorlenErrorCode\":null,\"backendErrorCode\":1090,\"errorMessage\":\"Only your own account can be deleted.\",\"data\":null}";

    private readonly QueuedBackend _backend;
    private readonly ProfileService _profiles;

    public ProfileServiceTests()
    {
        _backend = new QueuedBackend(World);
        World.GetSystem<OnlineServices>().Backend = _backend;
        var services = new GameObject("Services");
        services.AddComponent<EconomyService>();
        _profiles = services.AddComponent<ProfileService>();
        _profiles.Init();
    }

    /// <summary>
    /// Builds the read-only records a login or refresh carries. The blocked players are one
    /// comma-separated string, so this value must come out as two ids.
    /// </summary>
    private static Dictionary<string, UserDataRecord> ReadOnly(bool initialised) => new()
    {
        [SharedGameConsts.READONLY_PLAYER_DATA_KEY] = new UserDataRecord { Value = new ReadOnlyPlayerData { InitizedRemotely = initialised }.ConvertToJson() },
        [SharedGameConsts.BLOCKED_PLAYERS_KEY] = new UserDataRecord { Value = "MASTERBAD1,MASTERBAD2" },
    };

    /// <summary>
    /// Counts set-up calls by function name, leaving other calls in the log out of it.
    /// </summary>
    private int SetUpCalls => _backend.Functions.Count(f => f.Name == "NewPlayerInitialize");

    /// <summary>
    /// The last row shows that a new account is set up even when its payload claims to be
    /// initialised, because that payload is not processed.
    /// </summary>
    public static TheoryData<bool, bool, bool, int> LoginTable => new()
    {
        // new account, initialised on the server, combined info processed, "NewPlayerInitialize" calls
        { false, true, true, 0 },
        { false, false, true, 1 },
        { true, true, false, 1 },
    };

    [Theory]
    [MemberData(nameof(LoginTable))]
    public void TheLoginTakesAnExistingAccountsInformationAndSetsUpOnlyWhatIsNotSetUp(bool created, bool initialised, bool processed, int setUps)
    {
        _backend.LoginReply = new LoginResult
        {
            NewlyCreated = created,
            PlayerId = "MASTER0001",
            Entity = new EntityKey("TITLE0001", EntityKey.TitlePlayerAccount),
            InfoResultPayload = new CombinedInfoPayload
            {
                AccountInfo = new UserAccountInfo { PlayerId = "MASTER0001", TitleDisplayName = "Captain" },
                UserReadOnlyData = ReadOnly(initialised),
            },
        };
        // The set-up's reply is the read-only data as the server now holds it.
        _backend.FunctionReplies["NewPlayerInitialize"] =
            "{\"success\":true,\"vorlenErrorCode\":null,\"backendErrorCode\":null,\"data\":" + System.Text.Json.JsonSerializer.Serialize(new ReadOnlyPlayerData { InitizedRemotely = true }.ConvertToJson()) + "}";
        var login = _profiles.StartRoutine(_profiles.LoginWithBackend());
        // Already true before any frame has run, so callers can rely on the flag as soon as the
        // routine is started.
        Assert.True(_profiles.IsLoggingIn);
        T.RunUntil(() => login.IsDone, 30, "the login ends");

        Assert.False(_profiles.IsLoggingIn);
        Assert.Equal(created, _profiles.NewBackendAccount);
        Assert.Equal(("MASTER0001", "TITLE0001"), (ClientPlayerInfo.MasterPlayerID, ClientPlayerInfo.TitlePlayerID));
        Assert.Equal(processed, _profiles.ClientPlayerInfo!.UserAccountInfo is not null);
        // The payload carries two blocked ids in every row. A new account ends with none, which
        // shows the payload was skipped and not merely empty.
        Assert.Equal(processed ? 2 : 0, _profiles.ClientPlayerFriends!.BlockedPlayers.Count);
        // The set-up call may still be unanswered when the login routine ends, so these frames let
        // its reply arrive and be applied.
        T.RunFrames(3);
        Assert.Equal(setUps, SetUpCalls);
        // In the second row the login's own data said false, so true can only have come from the
        // set-up reply.
        Assert.True(_profiles.ClientPlayerInfo.ClientReadOnlyPlayerData.Data!.InitizedRemotely);
    }

    [Fact]
    public void AFailedLoginLeavesTheMirrorsAndEnds()
    {
        // No LoginReply has been prepared, and that is what makes this login fail.
        var login = _profiles.StartRoutine(_profiles.LoginWithBackend());
        T.RunUntil(() => login.IsDone, 30, "the login ends");
        Assert.False(_profiles.IsLoggingIn);
        // The offline id is still in place: a failed login must not overwrite the player ids.
        Assert.Equal(ClientPlayerInfo.cOfflineMasterPlayerId, ClientPlayerInfo.MasterPlayerID);
        Assert.Equal(0, SetUpCalls);
    }

    [Fact]
    public void FirstLaunchIsTrueOnlyInTheRunThatFindsTheKeyMissing()
    {
        Assert.True(_profiles.IsFirstLaunch);
        // The key has been written by now, while this instance still reports a first launch. Only
        // a later instance sees the stored value.
        Assert.Equal("False", T.Store.GetString(ProfileService.cFirstLaunchKey, ""));
        // Ends the first service but keeps the device store, so the next one stands for a second
        // run on the same device.
        EngineObject.DestroyImmediate(_profiles.GameObject);
        var again = new GameObject("Services again").AddComponent<ProfileService>();
        Assert.False(again.IsFirstLaunch);
    }

    [Fact]
    public void MissedDataCompletesOnceAfterAFailedFriendsRefreshWhateverTheInformationRefreshGives()
    {
        // The backend here has no friends list: every friends refresh fails.
        var completions = 0;
        // The friends refresh fails in both rounds, while the information refresh has data only in
        // the second. The completion must come exactly once each time.
        _profiles.RefreshPotentialMissedData(() => completions++);
        T.RunFrames(10);
        Assert.Equal(1, completions);
        Assert.Equal(1, _backend.CombinedInfoRequests);
        Assert.Contains(T.Logs.Entries, e => e.Message.StartsWith("The friends list could not be refreshed", StringComparison.Ordinal));

        _backend.CombinedInfo = new CombinedInfoPayload { UserReadOnlyData = ReadOnly(true) };
        _profiles.RefreshPotentialMissedData(() => completions++);
        T.RunFrames(10);
        Assert.Equal(2, completions);
        Assert.True(_profiles.ClientPlayerFriends!.IsBlocked("MASTERBAD2"));
        // "MASTERBAD" is a prefix of both stored ids, so this fails if blocking is checked by
        // searching the raw string instead of comparing whole ids.
        Assert.False(_profiles.ClientPlayerFriends.IsBlocked("MASTERBAD"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeletionWipesTheDeviceOnlyWhenTheServerDeletedTheAccount(bool deleted)
    {
        T.Store.SetString("some-progress", "kept unless deleted");
        // With no prepared reply the backend lets the deletion succeed, so only the refused case
        // needs one.
        if (!deleted) _backend.FunctionReplies["DeleteAccount"] = Failure;
        var outcome = "";
        _profiles.Remote!.DeleteAccount(ClientPlayerInfo.MasterPlayerID, () => outcome = "deleted", e => outcome = e!.ErrorMessage!);
        T.RunUntil(() => outcome != "", 30, "the deletion is answered");

        Assert.Equal(deleted ? "deleted" : "Only your own account can be deleted.", outcome);
        // The progress key survives exactly when the server refused: the wipe must wait for the
        // answer and not happen on sending.
        Assert.Equal(!deleted, T.Store.HasKey("some-progress"));
        Assert.Equal(deleted ? 1 : 0, _backend.ForgottenLogins);
        // Single also proves that one call was sent. The player's own master id travels under this
        // parameter name.
        Assert.Equal(ClientPlayerInfo.MasterPlayerID, _backend.Functions.Single().Parameters["friendBackendId"]);
    }

    [Fact]
    public void TheOneOffRewardClaimsThroughTheServer()
    {
        var rewards = new OneOffRewards();
        var answers = new List<string>();
        rewards.ClaimOneOffReward(World, OneOffRewardType.Facebook, () => answers.Add("ok"), e => answers.Add("fail"));
        // Set after the first claim but before any frame runs. The expected "ok" then "fail" means
        // a call's reply is fixed when the call is made, not when it is delivered.
        _backend.FunctionReplies["CheckRewardClaimState"] = Failure;
        rewards.ClaimOneOffReward(World, OneOffRewardType.Facebook, () => answers.Add("ok"), e => answers.Add("fail"));
        T.RunFrames(3);
        Assert.Equal(new[] { "ok", "fail" }, answers);
        Assert.All(_backend.Functions, f => Assert.Equal("Facebook", f.Parameters["rewardType"]));
    }

    /// <summary>
    /// Missing, empty and unknown tags all count as a plain friend. With both known tags present
    /// "pending" wins, although it comes second in the list.
    /// </summary>
    public static TheoryData<List<string>?, FriendStatus> StatusTable => new()
    {
        { null, FriendStatus.Friend },
        { new List<string>(), FriendStatus.Friend },
        { new List<string> { "pending" }, FriendStatus.Pending },
        { new List<string> { "unconfirmed" }, FriendStatus.Unconfirmed },
        { new List<string> { "unconfirmed", "pending" }, FriendStatus.Pending },
        { new List<string> { "other" }, FriendStatus.Friend },
    };

    [Theory]
    [MemberData(nameof(StatusTable))]
    public void AFriendsStatusComesFromItsTags(List<string>? tags, FriendStatus status) =>
        Assert.Equal(status, ProfileUtils.GetFriendStatus(new FriendInfo { Tags = tags }));

    /// <summary>
    /// The prefix is removed as often as it repeats: "title.AB12.title.AB12.XYZ" loses
    /// "title.AB12." twice and leaves "XYZ". A tag without the prefix is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("title.AB12.XYZ", "XYZ")]
    [InlineData("title.AB12.title.AB12.XYZ", "XYZ")]
    [InlineData("XYZ", "XYZ")]
    public void TheTitleAccountIdIsTheFirstTagWithoutTheTitlePrefix(string? tag, string? id)
    {
        // The second tag is a decoy with a valid prefix: an answer of "OTHER" would mean the first
        // tag had been passed over.
        var profile = new PlayerProfileModel { TitleId = "AB12", Tags = tag is null ? null : new List<string> { tag, "title.AB12.OTHER" } };
        Assert.Equal(tag is not null, ProfileUtils.HasTitleIDTag(profile));
        Assert.Equal(id, ProfileUtils.GetTitleAccountID(profile));
    }
}
