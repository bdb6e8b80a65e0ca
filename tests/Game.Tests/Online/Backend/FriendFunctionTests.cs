/*
 * Tests friendships on a local server from both ends: the functions are called through the client
 * as one logged-in player, while requests, friends and blocks of other players are written
 * straight into the store. The constructor logs the caller in and creates two more accounts, bo
 * and cy, that never use the client. A relation has a tag on each player's side, so the tests read
 * it in both directions after a call. Run and FriendsList start a call and step until its callback
 * has answered, and Refused checks the shape that a game refusal must have.
 */
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Server.Messaging;
using Online.Server.Store;
using ServerAccount = Online.Server.Store.Account;

namespace Game.Tests.Online.Backend;

/// <summary>The local server's friendships: the six friend functions, the block and the friends list, called as a logged-in player.</summary>
public sealed class FriendFunctionTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;
    private readonly LoginResult _me;
    private readonly ServerAccount _bo;
    private readonly ServerAccount _cy;

    public FriendFunctionTests()
    {
        _online = new OnlineStepping(_t, _server.Address);
        LoginResult? result = null;
        Backend.LoginWithDeviceId("device-of-the-friend-tests", true, BackendUtils.PlayerCombinedInfoRequestParams(), r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
        _me = result!;
        // These accounts are made in the store and not through the backend, so the client's
        // session stays with the caller.
        _bo = Other("bo");
        _cy = Other("cy");
    }

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    private ServerStore Store => _server.Server.Store;

    /// <summary>
    /// The master player id, under which the store keeps friendships and user data. Groups use the
    /// title account id instead.
    /// </summary>
    private string Me => _me.PlayerId;

    /// <summary>
    /// Creates the account on first use. A later call with the same device name returns that
    /// account again with a newer login time, which the friends list test relies on.
    /// </summary>
    private ServerAccount Other(string device) => Store.DeviceLogin("device-" + device, true, TimeSpan.FromHours(1))!.Account;

    public void Dispose()
    {
        _server.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// Game refusals come back inside the reply for Refused to inspect; an error of the call itself
    /// throws. The caller must already be logged in, because the request takes the session's
    /// entity.
    /// </summary>
    private VorlenServerResponse Run(CloudFunctionCall call)
    {
        FunctionResult? answer = null;
        Backend.ExecuteFunction(new FunctionRequest { Entity = Backend.Entity!, FunctionName = call.FunctionName, FunctionParameter = call.ParameterMap(), GeneratePlayStreamEvent = true },
            r => answer = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => answer is not null, "the function is answered");
        return new VorlenServerResponse(answer!);
    }

    private static void Refused(VorlenServerResponse reply, VorlenErrorCode code)
    {
        Assert.False(reply.Success);
        Assert.Equal(code, reply.VorlenError!.VorlenErrorCode);
        // The backend code has to be an explicit null in the reply. If the server left it out, its
        // default would replace the game code and the assertion above would fail as well.
        Assert.Null(reply.VorlenError.BackendErrorCode);
    }

    /// <summary>
    /// The wait watches for null and not for entries, so an empty list counts as an answer.
    /// </summary>
    private IReadOnlyList<FriendInfo> FriendsList()
    {
        IReadOnlyList<FriendInfo>? list = null;
        Backend.GetFriendsList(false, ClientPlayerFriends.FriendProfileConstraints(), l => list = l, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => list is not null, "the friends list is answered");
        return list!;
    }

    /// <summary>Fills a player's list with friends and requests either way with players that need not exist.</summary>
    private void Fill(string master, int friends, int received, int sent)
    {
        // The ids are derived from the master id, so filling two players' lists cannot create the
        // same stranger twice.
        for (var i = 0; i < friends; i++) Store.SetFriends(master, $"{master}-f{i}");
        // The sender comes first and the receiver second. This line therefore makes requests that
        // the player received, and the next one makes requests the player sent.
        for (var i = 0; i < received; i++) Store.SetFriendRequest($"{master}-r{i}", master);
        for (var i = 0; i < sent; i++) Store.SetFriendRequest(master, $"{master}-s{i}");
    }

    /// <summary>
    /// The limit counts all three kinds together. 20 + 3 + 2 = 25 is refused, while 20 + 2 + 2 = 24
    /// leaves room for one more. A full list of the caller's and a full list of the other player's
    /// give different codes.
    /// </summary>
    [Theory]
    [InlineData(20, 3, 2, true, VorlenErrorCode.FriendLimitReached)]
    [InlineData(20, 2, 2, true, null)]
    [InlineData(20, 3, 2, false, VorlenErrorCode.FriendLimitReachedOnAdd)]
    [InlineData(0, 0, 0, false, null)]
    public void ARequestCountsFriendsAndRequestsEitherWayOnBothLists(int friends, int received, int sent, bool mine, VorlenErrorCode? refusal)
    {
        // Only one of the two lists is filled, so the code in the reply shows which side was found
        // full.
        Fill(mine ? Me : _bo.MasterId, friends, received, sent);
        var reply = Run(CloudFunctionCall.SendFriendRequest(_bo.MasterId));
        if (refusal is { } code)
        {
            Refused(reply, code);
            // A refused request must leave no tag behind on the caller's side.
            Assert.Null(Store.FriendTag(Me, _bo.MasterId));
            return;
        }
        Assert.True(reply.Success);
        // One request writes two tags: pending for the sender and unconfirmed for the receiver.
        Assert.Equal((ServerStore.PendingTag, ServerStore.UnconfirmedTag), (Store.FriendTag(Me, _bo.MasterId), Store.FriendTag(_bo.MasterId, Me)));
    }

    [Fact]
    public void RequestsAreRefusedForOneselfUnknownPlayersBlocksEitherWayFriendsAndRepeats()
    {
        Refused(Run(CloudFunctionCall.SendFriendRequest(Me)), VorlenErrorCode.CannotAddYourselfAsFriend);
        // An unknown id, one that only starts like a real one, and an id carrying SQL all read "could not find".
        foreach (var id in new[] { "NOSUCHPLAYER", _bo.MasterId[..4], "x' OR '1'='1", "", new string('A', 200) })
            Refused(Run(CloudFunctionCall.SendFriendRequest(id)), VorlenErrorCode.FunctionResultToLarge);

        // The blocked list is a comma-separated text in the player's read-only data. First the
        // caller blocks bo, and the request is refused even though the caller made the block.
        Store.SetUserData(Me, readOnly: true, SharedGameConsts.BLOCKED_PLAYERS_KEY, _bo.MasterId);
        Refused(Run(CloudFunctionCall.SendFriendRequest(_bo.MasterId)), VorlenErrorCode.PlayerOnBlockedList);
        // Clears the caller's own list, so the next refusal can come only from bo's list. There
        // the caller's id stands behind another entry, which also shows that the whole list is
        // searched.
        Store.SetUserData(Me, readOnly: true, SharedGameConsts.BLOCKED_PLAYERS_KEY, "");
        Store.SetUserData(_bo.MasterId, readOnly: true, SharedGameConsts.BLOCKED_PLAYERS_KEY, "someone," + Me);
        Refused(Run(CloudFunctionCall.SendFriendRequest(_bo.MasterId)), VorlenErrorCode.PlayerOnBlockedList);

        Assert.True(Run(CloudFunctionCall.SendFriendRequest(_cy.MasterId)).Success);
        Refused(Run(CloudFunctionCall.SendFriendRequest(_cy.MasterId)), VorlenErrorCode.AlreadySentFriendRequest);
        // Writes a friendship over the pending request, so the same call now meets a friend and
        // must answer with a different code than the repeat before it.
        Store.SetFriends(Me, _cy.MasterId);
        Refused(Run(CloudFunctionCall.SendFriendRequest(_cy.MasterId)), VorlenErrorCode.AlreadyFriends);
    }

    [Fact]
    public void AcceptRejectRetractAndRemoveReachTheirEndStateAndAnswerSuccessWhenItHoldsAlready()
    {
        // Accept: only a request the other player sent; both sides become friends.
        Assert.False(Run(CloudFunctionCall.AcceptFriendRequest(_bo.MasterId)).Success);
        // Until this line no request from bo exists, and the accept above had to fail. The request
        // must run from bo to the caller to be acceptable.
        Store.SetFriendRequest(_bo.MasterId, Me);
        Assert.True(Run(CloudFunctionCall.AcceptFriendRequest(_bo.MasterId)).Success);
        Assert.True(Store.AreFriends(Me, _bo.MasterId));
        // The request is used up by now, but the two are friends already, so a repeated accept
        // still counts as success.
        Assert.True(Run(CloudFunctionCall.AcceptFriendRequest(_bo.MasterId)).Success);

        // Reject and retract take only their own kind of request; a friendship is left alone.
        Assert.True(Run(CloudFunctionCall.RejectFriendRequest(_bo.MasterId)).Success);
        Assert.True(Run(CloudFunctionCall.RetractFriendRequest(_bo.MasterId)).Success);
        Assert.True(Store.AreFriends(Me, _bo.MasterId));
        // This is a request the caller received. Retract deals with sent ones, so it answers
        // success and leaves the unconfirmed tag; the reject that follows removes the entry.
        Store.SetFriendRequest(_cy.MasterId, Me);
        Assert.True(Run(CloudFunctionCall.RetractFriendRequest(_cy.MasterId)).Success);
        Assert.Equal(ServerStore.UnconfirmedTag, Store.FriendTag(Me, _cy.MasterId));
        Assert.True(Run(CloudFunctionCall.RejectFriendRequest(_cy.MasterId)).Success);
        Assert.False(Store.HaveFriendEntry(Me, _cy.MasterId));
        Assert.True(Run(CloudFunctionCall.RejectFriendRequest(_cy.MasterId)).Success);
        // The same pair with the direction turned round: now the caller is the sender, and retract
        // is the call that removes the entry.
        Store.SetFriendRequest(Me, _cy.MasterId);
        Assert.True(Run(CloudFunctionCall.RetractFriendRequest(_cy.MasterId)).Success);
        Assert.False(Store.HaveFriendEntry(Me, _cy.MasterId));

        // Remove: no longer friends nor listed, but the ended entry still lets the remover's signal reach the other.
        Assert.True(Run(CloudFunctionCall.RemoveFriend(_bo.MasterId)).Success);
        Assert.False(Store.AreFriends(Me, _bo.MasterId));
        Assert.Empty(FriendsList());
        // An ended friendship must not use up a place under the friend limit.
        Assert.Equal(0, Store.RelationCount(Me));
        // Reads the same store as the server, so it sees the entry that the removal left behind.
        // The channel name is built from the other player's master id.
        var grants = new ChannelGrants(Store);
        Assert.True(grants.CanSignal(Store.FindAccount(Me)!, "player-" + _bo.MasterId));
        Assert.True(Run(CloudFunctionCall.RemoveFriend(_bo.MasterId)).Success);

        // A new request writes over the ended friendship.
        Assert.True(Run(CloudFunctionCall.SendFriendRequest(_bo.MasterId)).Success);
        Assert.Equal(ServerStore.PendingTag, Store.FriendTag(Me, _bo.MasterId));
    }

    [Fact]
    public void TheFriendsListTagsRequestsAndProfilesWithTheTitleAccountAndTheLastLogin()
    {
        Store.SetFriends(Me, _bo.MasterId);
        Store.SetFriendRequest(_cy.MasterId, Me);
        var dee = Other("dee");
        Store.SetFriendRequest(Me, dee.MasterId);
        // This id has no account, so the entry has no profile to show, and the list must leave it
        // out.
        Store.SetFriends(Me, "GONEPLAYER");
        _online.Frames(1);
        // A second login of the same device changes the account's last login after the friendship
        // was made. The list must show this newer time and not the one known at the start.
        var relogged = Other("bo");

        var list = FriendsList();
        Assert.Equal(new[] { _bo.MasterId, _cy.MasterId, dee.MasterId }, list.Select(f => f.FriendPlayerId));
        Assert.Equal(new[] { FriendStatus.Friend, FriendStatus.Unconfirmed, FriendStatus.Pending }, list.Select(ProfileUtils.GetFriendStatus));
        // The list entry itself carries the master id, and the title account id has to be taken
        // from its profile.
        Assert.Equal(new[] { _bo.TitleId, _cy.TitleId, dee.TitleId }, list.Select(f => ProfileUtils.GetTitleAccountID(f.Profile!)));
        Assert.Equal(relogged.LastLogin, list[0].Profile!.LastLogin);
        // Equal times are allowed, because the two logins may fall within the same clock step.
        Assert.True(relogged.LastLogin >= _bo.LastLogin);
    }

    [Fact]
    public void ABlockJoinsTheBlockedListOnceAndEndsEveryRelationBetweenTheTwo()
    {
        Store.SetFriends(Me, _bo.MasterId);
        // The list already holds cy, so the block has to append with a comma and keep the earlier
        // entry instead of replacing it.
        Store.SetUserData(Me, readOnly: true, SharedGameConsts.BLOCKED_PLAYERS_KEY, _cy.MasterId);
        Assert.True(Run(CloudFunctionCall.BlockPlayer(_bo.MasterId)).Success);
        Assert.Equal($"{_cy.MasterId},{_bo.MasterId}", Store.UserData(Me, readOnly: true)[SharedGameConsts.BLOCKED_PLAYERS_KEY].Value);
        Assert.False(Store.HaveFriendEntry(Me, _bo.MasterId));
        // A second block is refused, which keeps the id from entering the list twice.
        Refused(Run(CloudFunctionCall.BlockPlayer(_bo.MasterId)), VorlenErrorCode.PlayerOnBlockedList);
    }
}
