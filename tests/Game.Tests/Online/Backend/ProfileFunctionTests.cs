/*
 * Plays the account functions through the game's HTTP backend against a local server, then reads
 * that server's store directly to see what was really kept. The constructor logs in one device and
 * runs the new-player set-up, so a test starts as the finished player in _me. Login, Run and Call
 * share one pattern: start a callback-based call, then step with OnlineStepping until a callback
 * has filled a local. Calls act as the player who logged in last, so a test that logs in a second
 * player logs in MyDevice again before acting as _me. xUnit builds a new instance per test, so no
 * case sees another's accounts.
 */
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Server.Functions;

namespace Game.Tests.Online.Backend;

/// <summary>The account calls and functions of the local server (names, avatar, deletion, blocking, reports, the one-off reward), called as logged-in players.</summary>
public sealed class ProfileFunctionTests : IDisposable
{
    private const string MyDevice = "device-of-the-profile-tests";
    private readonly TestWorld _t = new();
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;
    /// <summary>
    /// Kept from the first login, so its ids still find the player's rows in the store after
    /// another device has logged in, and can be compared with the ids of a later account.
    /// </summary>
    private readonly LoginResult _me;

    /// <summary>
    /// The order matters: the stepping needs the server's address, and Login waits through _online,
    /// so neither can be moved up.
    /// </summary>
    public ProfileFunctionTests()
    {
        _online = new OnlineStepping(_t, _server.Address);
        _me = Login(MyDevice);
        // Set-up writes the read-only entity object that Names and the avatar test parse without a
        // null check, so it has to succeed before a test body runs.
        Assert.True(Run(CloudFunctionCall.NewPlayerInitialize()).Success);
    }

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    /// <summary>
    /// A failed login throws from the error callback, so the returned result is not null. The flag
    /// true lets an unknown device create an account, which the deletion test relies on. The login
    /// also changes who later calls act as.
    /// </summary>
    private LoginResult Login(string device)
    {
        LoginResult? result = null;
        Backend.LoginWithDeviceId(device, true, null, r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
        return result!;
    }

    /// <summary>
    /// Separates two kinds of failure. A BackendError means the call itself failed and is thrown; a
    /// refusal by the function comes back as a response with Success false, for the test to
    /// inspect. It needs a login first, because the request names Backend.Entity.
    /// </summary>
    private VorlenServerResponse Run(CloudFunctionCall call)
    {
        FunctionResult? answer = null;
        BackendError? error = null;
        Backend.ExecuteFunction(new FunctionRequest { Entity = Backend.Entity!, FunctionName = call.FunctionName, FunctionParameter = call.ParameterMap(), GeneratePlayStreamEvent = true },
            r => answer = r, e => error = e);
        // Waiting for either outcome lets an error end the wait too, and it is then thrown here
        // with its text instead of from inside a callback.
        _online.Until(() => answer is not null || error is not null, "the function is answered");
        if (error is not null) throw new InvalidOperationException(error.ToString());
        return new VorlenServerResponse(answer!);
    }

    /// <summary>
    /// Returns null when the call succeeded and the error otherwise, so a test can assert on both.
    /// The lambda receives plain success and failure callbacks, which lets calls with different
    /// result types share the one wait.
    /// </summary>
    private BackendError? Call(Action<Action, Action<BackendError>> call)
    {
        var done = false;
        BackendError? error = null;
        call(() => done = true, e => error = e);
        _online.Until(() => done || error is not null, "the call is answered");
        return error;
    }

    private BackendError? SetTitleName(string name) => Call((ok, fail) => Backend.UpdateUserTitleDisplayName(name, _ => ok(), fail));

    /// <summary>
    /// The name is held in two places: on the account as the title name, and in the read-only
    /// entity object. Returning both lets a test see whether they have drifted apart.
    /// </summary>
    private (string? Title, string Stored) Names() =>
        (_server.Server.Store.FindAccount(_me.PlayerId)!.DisplayName,
            ReadOnlyEntityData.FromJson(_server.Server.Store.EntityObject(_me.Entity.Id, ReadOnlyEntityData.ENTITY_OBJECT_KEY)!)!.DisplayName);

    /// <summary>
    /// The length cases sit on the limits: "Elevenchars" has 11 characters and passes,
    /// "Twelvecharss" has 12 and fails, "Bob" with 3 passes and "Ab" with 2 fails. The Japanese and
    /// Russian names show that letters outside the Latin alphabet count as letters.
    /// </summary>
    public static TheoryData<string, DisplayNameProblem> NameTable => new()
    {
        { "Bob", DisplayNameProblem.None },
        { "Elevenchars", DisplayNameProblem.None },
        { "Twelvecharss", DisplayNameProblem.TooLong },
        { "Ab", DisplayNameProblem.TooShort },
        { "", DisplayNameProblem.NoName },
        { "Bob Smith", DisplayNameProblem.NotAlphaNumeric },
        { "Bob!", DisplayNameProblem.NotAlphaNumeric },
        { "ゆうしゃ", DisplayNameProblem.None },
        { "Дмитрий", DisplayNameProblem.None },
    };

    /// <summary>The client's rules and the server's "UpdateDisplayName" agree on every case.</summary>
    [Theory]
    [MemberData(nameof(NameTable))]
    public void TheServerRepeatsTheNameRules(string name, DisplayNameProblem expected)
    {
        // "Player" is the current name after set-up. No name in the table equals it, so SameName
        // cannot hide the problem a row expects.
        Assert.Equal(expected, DisplayNameRules.Check(name, "Player"));
        var reply = Run(CloudFunctionCall.UpdateDisplayName(name));
        Assert.Equal(expected == DisplayNameProblem.None, reply.Success);
        if (expected != DisplayNameProblem.None)
            Assert.Equal(DisplayNameRules.Describe(expected), reply.VorlenError!.ErrorMessage);
        // A refused name must leave the stored one alone, so the bad rows still read "Player".
        Assert.Equal(expected == DisplayNameProblem.None ? name : "Player", Names().Stored);
    }

    [Fact]
    public void TheSetUpNameIsFreeOneRealChangeIsAllowedAndARefusedChangeLeavesBothNamesEqual()
    {
        // The new-account rename to "Player" does not use up the change.
        Assert.Null(SetTitleName("Player"));
        // Setting "Player" over "Player" is accepted here, although the same repeat with "Captain"
        // is refused further down.
        Assert.True(Run(CloudFunctionCall.UpdateDisplayName("Player")).Success);
        Assert.Null(SetTitleName("Captain"));
        Assert.True(Run(CloudFunctionCall.UpdateDisplayName("Captain")).Success);
        Assert.Equal(("Captain", "Captain"), Names());
        // The one allowed change is already spent at this point, yet the answer is SameName and
        // not the exceeded count, so a repeat is told apart from a real second change.
        Assert.Equal(DisplayNameRules.Describe(DisplayNameProblem.SameName), Run(CloudFunctionCall.UpdateDisplayName("Captain")).VorlenError!.ErrorMessage);

        // The second change: the title name is taken first, the function refuses, and the title name is put back.
        Assert.Null(SetTitleName("Admiral"));
        // Without this look in between, the final "Captain" could also mean that "Admiral" was
        // never taken; it proves that the refusal really puts the title name back.
        Assert.Equal("Admiral", Names().Title);
        var refused = Run(CloudFunctionCall.UpdateDisplayName("Admiral"));
        Assert.Equal(VorlenErrorCode.ExceededChangeNameAmount, refused.VorlenError!.VorlenErrorCode);
        Assert.Equal(("Captain", "Captain"), Names());

        // The title name itself keeps the shape rules.
        Assert.Equal(BackendErrorCode.InvalidDisplayName, SetTitleName("no spaces")!.Error);
    }

    /// <summary>
    /// The refused rows differ in kind: a host that is not listed, schemes other than http and
    /// https, and a listed host with a user name and password in front.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/avatars/me.png", true)]
    [InlineData("https://localhost/avatars/me.png", true)]
    [InlineData("https://elsewhere.example/me.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:pw@localhost/me.png", false)]
    public void AvatarAddressesMustPointAtAListedHost(string url, bool taken)
    {
        Assert.Equal(taken, Run(CloudFunctionCall.UpdateAvatarURL(url)).Success);
        var stored = ReadOnlyEntityData.FromJson(_server.Server.Store.EntityObject(_me.Entity.Id, ReadOnlyEntityData.ENTITY_OBJECT_KEY)!)!;
        Assert.Equal(taken ? url : null, stored.AvatarURL);
        // The host is on the list passed in, so only the length, 18 characters plus 600, is left
        // as the reason to refuse.
        Assert.False(ProfileFunctions.IsAllowedAvatarUrl("https://localhost/" + new string('a', 600), new[] { "localhost" }));
    }

    [Fact]
    public void OnlyTheCallersOwnAccountIsDeletedAndWithItItsDeviceLinks()
    {
        var store = _server.Server.Store;
        var other = Login("device-of-another-player");
        // Logging in the other device switched the session to that player; without this second
        // login the first deletion would be that player deleting their own account.
        Login(MyDevice);
        // Written straight into the store so that there is a friend entry for the deletion to
        // remove.
        store.SetFriends(_me.PlayerId, other.PlayerId);

        var foreign = Run(CloudFunctionCall.DeleteAccount(other.PlayerId));
        Assert.False(foreign.Success);
        Assert.Equal(BackendErrorCode.NotAuthorized, foreign.VorlenError!.BackendErrorCode);
        Assert.NotNull(store.FindAccount(other.PlayerId));

        Assert.True(Run(CloudFunctionCall.DeleteAccount(_me.PlayerId)).Success);
        Assert.Null(store.FindAccount(_me.PlayerId));
        Assert.Equal(0, store.DeviceCount(_me.PlayerId));
        Assert.Empty(store.Inventory(_me.PlayerId));
        Assert.Empty(store.EntityObjects(_me.Entity.Id));
        Assert.False(store.HaveFriendEntry(_me.PlayerId, other.PlayerId));
        // The same device now makes a new account.
        var again = Login(MyDevice);
        // The device link went with the account, so the same device id is unknown again and the
        // login creates a player with a new id.
        Assert.True(again.NewlyCreated);
        Assert.NotEqual(_me.PlayerId, again.PlayerId);
    }

    [Fact]
    public void BlockingListsThePlayerOnceAndEndsTheFriendship()
    {
        var store = _server.Server.Store;
        var other = Login("device-of-a-rude-player");
        Login(MyDevice);
        store.SetFriendRequest(other.PlayerId, _me.PlayerId);

        Assert.True(Run(CloudFunctionCall.BlockPlayer(other.PlayerId)).Success);
        // With one blocked player the stored value is the bare id, without brackets or a trailing
        // separator.
        Assert.Equal(other.PlayerId, store.UserData(_me.PlayerId, readOnly: true)[SharedGameConsts.BLOCKED_PLAYERS_KEY].Value);
        Assert.False(store.HaveFriendEntry(_me.PlayerId, other.PlayerId));
        // The repeat, the player's own id and an unknown id are each refused, the first and last
        // with a code of their own.
        Assert.Equal(VorlenErrorCode.PlayerOnBlockedList, Run(CloudFunctionCall.BlockPlayer(other.PlayerId)).VorlenError!.VorlenErrorCode);
        Assert.False(Run(CloudFunctionCall.BlockPlayer(_me.PlayerId)).Success);
        Assert.Equal(BackendErrorCode.AccountNotFound, Run(CloudFunctionCall.BlockPlayer("nobody")).VorlenError!.BackendErrorCode);
    }

    [Fact]
    public void TheOneOffRewardIsRecordedByTheClaimThatRefusesASecond()
    {
        var first = Run(CloudFunctionCall.CheckRewardClaimState("Facebook"));
        Assert.True(first.Success);
        // The function's name speaks of a check, but its first success also sets the flag, and
        // that flag is what makes the second call fail.
        Assert.True(ReadOnlyPlayerData.CreateFromJson(_server.Server.Store.UserData(_me.PlayerId, readOnly: true)[SharedGameConsts.READONLY_PLAYER_DATA_KEY].Value!)
            .OneOffRewards.FacebookLoginReward);
        Assert.False(Run(CloudFunctionCall.CheckRewardClaimState("Facebook")).Success);
        Assert.False(Run(CloudFunctionCall.CheckRewardClaimState("Twitter")).Success);
        Assert.False(Run(CloudFunctionCall.CheckRewardClaimState("0")).Success);
    }

    [Fact]
    public void ReportsAreStoredAsGivenAndCappedAndDevicesUnlinkOnlyFromTheirOwnAccount()
    {
        var store = _server.Server.Store;
        var other = Login("device-of-a-reported-player");
        Login(MyDevice);
        // 1,027 characters, so the comment runs past the cap, and its quote and SQL words must be
        // stored as plain text.
        var comment = "'); DROP TABLE accounts; --" + new string('x', 1000);
        Assert.Null(Call((ok, fail) => Backend.ReportPlayer(other.PlayerId, comment, ok, fail)));
        var report = Assert.Single(store.Reports());
        Assert.Equal((_me.PlayerId, other.PlayerId), (report.ReporterId, report.ReporteeId));
        // The slice needs the cap to be no longer than the comment; if the option is raised above
        // 1,027, lengthen the text as well or the slice throws.
        Assert.Equal(comment[.._server.Options.MaxReportCommentLength], report.Comment);
        Assert.Equal(BackendErrorCode.AccountNotFound, Call((ok, fail) => Backend.ReportPlayer("nobody", "x", ok, fail))!.Error);

        // Another player's device gets the answer of an unknown one, and the caller's own link is
        // still there for the next line to remove.
        Assert.Equal(BackendErrorCode.AccountNotFound, Call((ok, fail) => Backend.UnlinkDeviceId("device-of-a-reported-player", ok, fail))!.Error);
        Assert.Null(Call((ok, fail) => Backend.UnlinkDeviceId(MyDevice, ok, fail)));
        Assert.Equal(0, store.DeviceCount(_me.PlayerId));

        UserAccountInfo? info = null;
        Assert.Null(Call((ok, fail) => Backend.GetAccountInfo(other.PlayerId, null, i => { info = i; ok(); }, fail)));
        Assert.Equal(other.Entity.Id, info!.TitlePlayerId);
    }

    public void Dispose()
    {
        // The world goes first, so the client side is gone before the server it talks to.
        _t.Dispose();
        _server.Dispose();
    }
}
