/*
 * Runs the friends client against a real local server, so requests travel the whole way and the
 * outcome can be checked on both sides. The constructor logs this player in through the client and
 * creates three other accounts directly in the server's store. Tests arrange relations in the
 * store, or put entries straight into the client's lists, then call the client and step frames
 * until it answers. Faults injected into the server produce the failures.
 */
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Core;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Server.Faults;
using Online.Server.Store;
using Vorlen.ErrorCodes;
using ServerAccount = Online.Server.Store.Account;

namespace Game.Tests.Social;

/// <summary>The friends client against the local server: the refresh's sorting, the operations' local checks and bookkeeping.</summary>
public sealed class FriendsClientTests : GameTestBase
{
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;
    private readonly ProfileService _profiles;
    private readonly SeenService _seen;
    private readonly LoginResult _me;
    private readonly ServerAccount _bo;
    private readonly ServerAccount _cy;
    private readonly ServerAccount _dee;

    public FriendsClientTests()
    {
        // The stepping helper runs frames and waits on the server, so the client's requests can
        // complete inside a test that has no game loop of its own.
        _online = new OnlineStepping(T, _server.Address);
        _profiles = World.Build(() => new GameObject("ProfileService").AddComponent<ProfileService>());
        _seen = World.Build(() => new GameObject("SeenService").AddComponent<SeenService>());
        _profiles.Init();
        LoginResult? result = null;
        World.GetSystem<OnlineServices>().Backend.LoginWithDeviceId("device-of-the-friends-client", true, null, r => result = r, e => throw new InvalidOperationException(e.ToString()));
        // The login must be answered before the ids below can be set, and the friends client needs
        // those ids to recognise its own player.
        _online.Until(() => result is not null, "the login is answered");
        _me = result!;
        _profiles.ClientPlayerInfo!.SetPlayerIDsFromRemote(_me.PlayerId, _me.Entity.Id);
        _bo = Other("bo");
        _cy = Other("cy");
        _dee = Other("dee");
    }

    public override void Dispose()
    {
        // The server belongs to this instance, and xUnit creates one instance per test case, so
        // each case stops its own.
        _server.Dispose();
        base.Dispose();
    }

    private ClientPlayerFriends Friends => _profiles.ClientPlayerFriends!;

    private ServerStore Store => _server.Server.Store;

    private string Me => _me.PlayerId;

    /// <summary>
    /// Creates the account in the store without a client login, so the other players exist only on
    /// the server and do nothing by themselves.
    /// </summary>
    private ServerAccount Other(string device) => Store.DeviceLogin("device-" + device, true, TimeSpan.FromHours(1))!.Account;

    private void Refresh()
    {
        // Null means no answer yet, which lets the wait end on failure as well; the assertion then
        // reports a failed refresh at once instead of leaving the loop to run on.
        bool? ok = null;
        Friends.Refresh(false, () => ok = true, _ => ok = false);
        _online.Until(() => ok is not null, "the refresh has answered");
        Assert.True(ok);
    }

    /// <summary>Runs an operation until it answers; the error, or null for success.</summary>
    private VorlenError? Answer(Action<ClientPlayerFriends, Action, Action<VorlenError>> operation)
    {
        // Kept apart from the error because success leaves the error null; waiting on the error
        // alone would not end for an operation that succeeds.
        var answered = false;
        VorlenError? error = null;
        operation(Friends, () => answered = true, e => (answered, error) = (true, e));
        _online.Until(() => answered, "the operation has answered");
        return error;
    }

    /// <summary>
    /// Makes a profile that exists only in the client, with ids padded to seven digits: 3 gives
    /// M0000003 and T0000003. The status is expressed through the tags, as in a server entry, and a
    /// confirmed friend is one with neither tag.
    /// </summary>
    private static VorlenProfile Stranger(int i, FriendStatus status)
    {
        var profile = new VorlenProfile($"M{i:D7}", $"T{i:D7}", null, null);
        profile.SetFriendData(new FriendInfo { FriendPlayerId = profile.MasterPlayerID, Tags = status switch
        {
            FriendStatus.Pending => new List<string> { "pending" },
            FriendStatus.Unconfirmed => new List<string> { "unconfirmed" },
            _ => new List<string>(),
        } });
        return profile;
    }

    /// <summary>
    /// Friends, received and sent requests count together: 20 + 3 + 2 = 25 is refused, while 20 + 2
    /// + 2 = 24 leaves room for one more.
    /// </summary>
    [Theory]
    [InlineData(20, 3, 2, true)]
    [InlineData(20, 2, 2, false)]
    public void ARequestIsRefusedAtOnceWhenFriendsAndRequestsNumberTwentyFive(int friends, int received, int sent, bool refused)
    {
        var n = 0;
        // The key is evaluated before the right-hand side increments n, so it equals the title id
        // of the profile stored under it. The counter runs on through the three loops to keep the
        // ids distinct.
        for (var i = 0; i < friends; i++) Friends._friends[$"T{n:D7}"] = Stranger(n++, FriendStatus.Friend);
        for (var i = 0; i < received; i++) Friends._unconfirmedFriends.Add(Stranger(n++, FriendStatus.Unconfirmed));
        for (var i = 0; i < sent; i++) Friends._pendingFriends.Add(Stranger(n++, FriendStatus.Pending));
        VorlenError? error = null;
        var answered = false;
        Friends.SendFriendRequest(_bo.MasterId, () => answered = true, e => (answered, error) = (true, e));
        // Checked before any frame is run: a refusal is a local decision and answers during the
        // call, whereas an allowed request is still waiting for the server.
        Assert.Equal(refused, answered);
        _online.Until(() => answered, "the request has answered");
        Assert.Equal(refused ? VorlenErrorCode.FriendLimitReached : null, error?.VorlenErrorCode);
        // Looks at the receiver's side of the store, where an accepted request appears as
        // unconfirmed and a refused one has left no trace.
        Assert.Equal(refused ? null : ServerStore.UnconfirmedTag, Store.FriendTag(_bo.MasterId, Me));
    }

    [Fact]
    public void SelfIsCheckedBeforeTheBlockedListWhichComparesWholeIds()
    {
        // The player's own id is on the list too, so the next assertion shows which check comes
        // first: with the order reversed it would report PlayerOnBlockedList.
        Friends.ProcessReadOnlyData(new Dictionary<string, UserDataRecord> { [SharedGameConsts.BLOCKED_PLAYERS_KEY] = new() { Value = $"{Me},{_bo.MasterId}" } });
        Assert.Equal(VorlenErrorCode.CannotAddYourselfAsFriend, Answer((f, ok, fail) => f.SendFriendRequest(Me, ok, fail))?.VorlenErrorCode);
        Assert.Equal(VorlenErrorCode.PlayerOnBlockedList, Answer((f, ok, fail) => f.SendFriendRequest(_bo.MasterId, ok, fail))?.VorlenErrorCode);
        // A part of a blocked id is not that player: it goes to the server, which finds nobody of that id.
        Assert.Equal(VorlenErrorCode.FunctionResultToLarge, Answer((f, ok, fail) => f.SendFriendRequest(_bo.MasterId[..5], ok, fail))?.VorlenErrorCode);
        Assert.Null(Answer((f, ok, fail) => f.SendFriendRequest(_cy.MasterId, ok, fail)));
    }

    /// <summary>
    /// Empty parts are kept, so an empty record gives one empty id and not an empty list. Code that
    /// counts blocked players must allow for that.
    /// </summary>
    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("a", new[] { "a" })]
    [InlineData("", new[] { "" })]
    public void TheBlockedListIsTheRecordSplitAtEveryComma(string stored, string[] expected)
    {
        Friends.ProcessReadOnlyData(new Dictionary<string, UserDataRecord> { [SharedGameConsts.BLOCKED_PLAYERS_KEY] = new() { Value = stored } });
        Assert.Equal(expected, Friends.BlockedPlayerIDs);
        // Data without the blocked-players key leaves the earlier list in place; a missing record
        // does not mean that nobody is blocked.
        Friends.ProcessReadOnlyData(new Dictionary<string, UserDataRecord>());
        Assert.Equal(expected, Friends.BlockedPlayerIDs);
    }

    [Fact]
    public void ARefreshSortsTheListAndAcceptRemoveAndRetractChangeItAtOnce()
    {
        Store.SetFriends(Me, _bo.MasterId);
        // The first argument is the sender. Cy's request to this player shows up as unconfirmed,
        // and this player's request to Dee as pending.
        Store.SetFriendRequest(_cy.MasterId, Me);
        Store.SetFriendRequest(Me, _dee.MasterId);
        var raised = 0;
        Friends.OnFriendsRefreshed += () => raised++;
        Refresh();
        Assert.True(Friends.GotInitialRequest);
        Assert.Equal(1, raised);
        // The friends table is keyed by title id, although the operations below take master ids.
        Assert.Equal(new[] { _bo.TitleId }, Friends.Friends.Keys);
        Assert.Equal((1, 1), (Friends.UnconfirmedFriendCount, Friends.PendingFriendCount));
        var cy = Assert.Single(Friends.UnconfirmedFriends);
        Assert.Equal((_cy.MasterId, FriendStatus.Unconfirmed), (cy.MasterPlayerID, cy.PlayerFriend!.FriendStatus));
        Assert.True(Friends.IsPendingFriend(Assert.Single(Friends.PendingFriends)));
        Assert.True(Friends.IsUnconfirmedFriend(cy));

        Assert.Null(Answer((f, ok, fail) => f.AcceptFriendInvite(_cy.MasterId, ok, fail)));
        Assert.Equal((0, 2), (Friends.UnconfirmedFriendCount, Friends.TotalFriends));
        // Accepting moves the existing profile object from one list to the other and changes its
        // status, so references held elsewhere stay valid. No new refresh is requested here.
        Assert.Same(cy, Friends.Friends[_cy.TitleId]);
        Assert.Equal(FriendStatus.Friend, cy.PlayerFriend.FriendStatus);
        Assert.True(Store.AreFriends(Me, _cy.MasterId));
        Assert.Equal(2, raised);

        Assert.Null(Answer((f, ok, fail) => f.RemoveFriend(_bo.MasterId, ok, fail)));
        Assert.Equal(new[] { _cy.TitleId }, Friends.Friends.Keys);
        Assert.Null(Answer((f, ok, fail) => f.RetractFriendInvite(_dee.MasterId, ok, fail)));
        Assert.False(Friends.HasPendingFriends);
        // The refresh and the acceptance raised the event once each; removing and retracting
        // together add only one more.
        Assert.Equal(3, raised);

        // A failed call changes nothing.
        _server.Server.Faults.Inject("RemoveFriend", Fault.ErrorReply((int)VorlenErrorCode.Unknown));
        Assert.Equal(VorlenErrorCode.Unknown, Answer((f, ok, fail) => f.RemoveFriend(_cy.MasterId, ok, fail))?.VorlenErrorCode);
        Assert.Equal(1, Friends.TotalFriends);
    }

    [Fact]
    public void AnEntryWithoutTheTitleTagIsInNoList()
    {
        // The store says Bo is a friend, but the entry passed in below is tagged unconfirmed. Bo
        // ends up unconfirmed, so the sorting follows the entry's tags.
        Store.SetFriends(Me, _bo.MasterId);
        var done = false;
        var untagged = new FriendInfo { FriendPlayerId = _cy.MasterId, Profile = new PlayerProfileModel { PlayerId = _cy.MasterId, TitleId = BackendRoutes.GameTitleId } };
        var tagged = new FriendInfo { FriendPlayerId = _bo.MasterId, Tags = new List<string> { "unconfirmed" },
            Profile = new PlayerProfileModel { TitleId = BackendRoutes.GameTitleId, Tags = new List<string> { BackendRoutes.TitleAccountTag(_bo.TitleId) } } };
        // The entry without a title account tag gives no title id to fetch a profile by, so it is
        // dropped without holding up the completion callback.
        Friends.ProcessFriendsList(new[] { untagged, tagged }, () => done = true);
        _online.Until(() => done, "the profiles are in");
        Assert.Equal((0, 0), (Friends.TotalFriends, Friends.PendingFriendCount));
        Assert.Equal(_bo.MasterId, Assert.Single(Friends.UnconfirmedFriends).MasterPlayerID);
    }

    /// <summary>
    /// 630 seconds are 10.5 minutes, which count as 10 whole minutes and still as online. The
    /// 65-minute case guards against reading only the minutes part of the time span, which would be
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(10 * 60 + 30, true)]
    [InlineData(65 * 60, false)]
    public void AFriendIsOnlineWhenSeenWithinTenWholeMinutes(int secondsAgo, bool online)
    {
        var friend = new PlayerFriend(new FriendInfo { Profile = new PlayerProfileModel { LastLogin = TimeService.TimeNow.AddSeconds(-secondsAgo) } });
        Assert.Equal(online, friend.OnlineNow);
        var profile = new VorlenProfile("M1", "T1", null, null);
        profile.SetFriendData(friend.FriendInfo);
        Friends._friends["T1"] = profile;
        Assert.Equal(online ? 1 : 0, Friends.OnlineFriends);
        Assert.Equal(1, Friends.TotalFriends);
    }

    [Fact]
    public void AFailedProfileFetchFailsTheRefreshWithTheListsAsTheyWere()
    {
        Store.SetFriends(Me, _bo.MasterId);
        Refresh();
        Store.SetFriends(Me, _cy.MasterId);
        // The friends list itself still arrives, now with Cy in it, and only the following profile
        // fetch fails. Bo alone must remain, which shows that the new list is not applied halfway.
        _server.Server.Faults.Inject(BackendRoutes.EntityProfiles, Fault.BackendError());
        BackendErrorCode? failed = null;
        var routine = _profiles.StartRoutine(Friends.RefreshAndWait(false, () => throw new InvalidOperationException("succeeded"), code => failed = code));
        // Waits for the routine and not for the callback, so a routine that reported the failure
        // but did not end would be caught.
        _online.Until(() => routine.IsDone, "the waiting refresh has ended");
        Assert.NotNull(failed);
        Assert.Equal(new[] { _bo.TitleId }, Friends.Friends.Keys);

        // The second failure comes one step earlier, at the list request, and must leave the lists
        // alone as well.
        _server.Server.Faults.Inject(BackendRoutes.FriendsList, Fault.BackendError());
        failed = null;
        Friends.Refresh(false, null, code => failed = code);
        _online.Until(() => failed is not null, "the list's failure");
        Assert.Equal(1, Friends.TotalFriends);
    }

    [Fact]
    public void OverlappingRefreshesLeaveEachEntryOnceAndAnswerEveryCaller()
    {
        Store.SetFriendRequest(_cy.MasterId, Me);
        Store.SetFriendRequest(_dee.MasterId, Me);
        var answers = 0;
        // All three start before any frame is run. If a refresh added to the lists instead of
        // replacing them, Cy and Dee would appear more than once.
        for (var i = 0; i < 3; i++) Friends.Refresh(false, () => answers++, _ => throw new InvalidOperationException("failed"));
        _online.Frames(1);
        // Stored a frame after the calls, so the refreshes may not all read the same list; the
        // final state has to include Bo.
        Store.SetFriendRequest(_bo.MasterId, Me);
        _online.Until(() => answers == 3, "every refresh has answered");
        Assert.Equal(new[] { _cy.MasterId, _dee.MasterId, _bo.MasterId }, Friends.UnconfirmedFriends.Select(p => p.MasterPlayerID));
    }
}
