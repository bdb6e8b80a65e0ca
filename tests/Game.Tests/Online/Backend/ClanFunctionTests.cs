/*
 * Drives a local server's clan functions and group calls through the HTTP backend client, while
 * the tests seed and read the server's store directly in the same process. The constructor starts
 * the world and the server and logs one player in, so each test begins with an entity that the
 * calls can carry. A call takes callbacks that fill a captured local, and the stepping helper runs
 * until that local is set. Run wraps this pattern for cloud functions and returns the parsed
 * reply, which the tests compare with the groups and channel history in the store.
 */
using System.Text.Json;
using ClientServerShared;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Server.Store;

namespace Game.Tests.Online.Backend;

/// <summary>The clan functions and group calls of the local server, called as a logged-in player; other players are seeded in its store.</summary>
public sealed class ClanFunctionTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly LocalServer _server = new();
    /// <summary>
    /// Assigned in the constructor because it needs the world and the server's address, and both of
    /// those field initialisers have run by then.
    /// </summary>
    private readonly OnlineStepping _online;

    public ClanFunctionTests()
    {
        _online = new OnlineStepping(_t, _server.Address);
        // The callback fills this local and the wait watches it. The error callback throws, so a
        // failed login surfaces with its own text instead of leaving the local null. xUnit builds
        // a new instance per test case, so this login runs before each one.
        LoginResult? result = null;
        Backend.LoginWithDeviceId("device-of-the-clan-tests", true, BackendUtils.PlayerCombinedInfoRequestParams(), r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
    }

    public void Dispose()
    {
        _server.Dispose();
        _t.Dispose();
    }

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    private ServerStore Store => _server.Server.Store;

    /// <summary>
    /// The title account id from the session entity, not the master player id. Group membership in
    /// the store is kept under this id, so the two must not be swapped.
    /// </summary>
    private string Me => Backend.Entity!.Id;

    /// <summary>
    /// A refusal by the function itself arrives as a normal answer with Success false, so tests can
    /// assert on it. Only an error of the call as a whole reaches the throwing callback. A login
    /// must come first, since the request carries the session's entity.
    /// </summary>
    private VorlenServerResponse Run(CloudFunctionCall call)
    {
        FunctionResult? answer = null;
        Backend.ExecuteFunction(new FunctionRequest { Entity = Backend.Entity!, FunctionName = call.FunctionName, FunctionParameter = call.ParameterMap(), GeneratePlayStreamEvent = true },
            r => answer = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => answer is not null, "the function is answered");
        return new VorlenServerResponse(answer!);
    }

    /// <summary>
    /// The defaults form a clan the server accepts, so a test that changes only the name or the
    /// description knows which of them caused a refusal.
    /// </summary>
    private static CloudFunctionCall Create(string name, string description = "We keep the reef", string language = "en") =>
        CloudFunctionCall.ClanCreated(name, description, "crown", ContinentCode.EU, CountryCode.GB, language);

    /// <summary>
    /// Puts a clan in the store without going through the client. The id is built from the name, so
    /// each name may be used once per test.
    /// </summary>
    private string SeedGroup(string name, int members, string language = "en")
    {
        var id = "G-SEED-" + name;
        // The creator counts as the first member, which is why the loop below starts at 1: with
        // members 3 the clan holds the players ending in -0, -1 and -2.
        Assert.Equal(ServerStore.GroupRefusal.None, Store.CreateGroup(new ServerStore.Group(id, name, "seeded", "anchor", "EU", "GB", language, 0), "TITLE-SEED-" + name + "-0"));
        for (var i = 1; i < members; i++) Store.JoinGroup(id, $"TITLE-SEED-{name}-{i}", 99);
        return id;
    }

    /// <summary>
    /// The rows cover an empty and a blank name, an empty description, a name that is too long, a
    /// line break, a text direction override, a NUL in the description, and a name of two letters
    /// carrying a long stack of combining accents.
    /// </summary>
    [Theory]
    [InlineData("", "A good clan")]
    [InlineData("   ", "A good clan")]
    [InlineData("Keepers", "")]
    [InlineData("AVeryLongClanNameOverTheCap", "A good clan")]
    [InlineData("Keep\ners", "A good clan")]
    [InlineData("Keep\u202Eers", "A good clan")]
    [InlineData("Keepers", "A good\u0000 clan")]
    [InlineData("Ke\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301", "A good clan")]
    public void ACreateWithAnEmptyOverlongOrUnplainNameOrDescriptionIsRefused(string name, string description)
    {
        Assert.False(Run(Create(name, description)).Success);
        // The refusal must come before anything is written, so the caller may not end up in a
        // half-made clan.
        Assert.Empty(Store.GroupsOfMember(Me));
    }

    [Fact]
    public void TheCreatorIsTheFirstMemberTheReplyCarriesTheIdAndTheNoticeCarriesTheTitleId()
    {
        var created = Run(Create("Keepers"));
        Assert.True(created.Success);
        var id = created.Data!;
        Assert.Equal(new[] { id }, Store.GroupsOfMember(Me));
        // A group that is not found turns into a default tuple, so the comparison fails with
        // readable values instead of a null reference. The member count of 1 is the creator.
        Assert.Equal(("Keepers", "We keep the reef", "crown", "en", 1), Store.FindGroup(id) is { } g ? (g.Name, g.Description, g.BadgeId, g.Language, g.MemberCount) : default);
        // Creation posts exactly one notice to the clan's channel. It names the player by title
        // id, and its publisher is the server rather than the player.
        var notice = Assert.Single(Store.ChannelHistory("clanchat-" + id, 50));
        var payload = JsonSerializer.Deserialize<Dictionary<string, string>>(notice.Payload)!;
        Assert.Equal(("5", Me, "server"), (payload["messagetype"], payload["playerid"], notice.Publisher));

        // A player who is in a clan cannot create another, and the failed attempt leaves the first
        // membership as it was.
        Assert.False(Run(Create("Second")).Success);
        Assert.Equal(new[] { id }, Store.GroupsOfMember(Me));
    }

    [Fact]
    public void AJoinNeedsAClanWithRoomAndNoOtherClanAndALeaveNeedsTheMembership()
    {
        // One clan sits at the cap and the other one below it, so the caller's single join further
        // down brings the second exactly to the cap.
        var full = SeedGroup("Full", SharedGameConsts.MAX_CLAN_MEMEBERS);
        var open = SeedGroup("Open", SharedGameConsts.MAX_CLAN_MEMEBERS - 1);
        Assert.False(Run(CloudFunctionCall.JoinClan("G-NO-SUCH-CLAN")).Success);
        Assert.False(Run(CloudFunctionCall.JoinClan(full)).Success);
        Assert.False(Run(CloudFunctionCall.LeaveClan(open)).Success);

        Assert.True(Run(CloudFunctionCall.JoinClan(open)).Success);
        Assert.Equal(SharedGameConsts.MAX_CLAN_MEMEBERS, Store.FindGroup(open)!.MemberCount);
        // The history runs from oldest to newest, so the last entry is the notice of the join just
        // made; after the leave below, the same position holds the leave notice.
        Assert.Equal("3", JsonSerializer.Deserialize<Dictionary<string, string>>(Store.ChannelHistory("clanchat-" + open, 50)[^1].Payload)!["messagetype"]);
        // This clan has one member and plenty of room, so the refusal can only come from the
        // caller's present membership.
        Assert.False(Run(CloudFunctionCall.JoinClan(SeedGroup("Other", 1))).Success);

        Assert.True(Run(CloudFunctionCall.LeaveClan(open)).Success);
        Assert.Empty(Store.GroupsOfMember(Me));
        Assert.Equal("4", JsonSerializer.Deserialize<Dictionary<string, string>>(Store.ChannelHistory("clanchat-" + open, 50)[^1].Payload)!["messagetype"]);
    }

    [Fact]
    public void SuggestionsListOpenClansNotTheCallersOwnInTheCallersLanguageFirst()
    {
        // Seeded only to be missing from the reply, because a clan at the cap has no room for the
        // caller.
        SeedGroup("Full", SharedGameConsts.MAX_CLAN_MEMEBERS);
        var german = SeedGroup("Deutsch", 10, "de");
        var english = SeedGroup("English", 2, "en");
        var own = Run(Create("Mine")).Data!;

        var reply = Run(CloudFunctionCall.GetSuggestedClans(ContinentCode.EU, CountryCode.GB, "en"));
        Assert.True(reply.Success);
        var clans = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(reply.Data!)!;
        // The German clan was seeded first and has more members (10 against 2), yet the English
        // one must lead, so language outranks both. The full clan and the caller's own are absent.
        Assert.Equal(new[] { english, german }, clans.Select(c => c["ClanId"]));
        // The order of the fields is checked as well as their names. Reading into string values
        // also requires the member count to be sent as text, since a JSON number would not
        // deserialize here.
        Assert.Equal(new[] { "ID", "ClanId", "Name", "Description", "BadgeID", "MemberCount" }, clans[0].Keys);
        Assert.Equal("2", clans[0]["MemberCount"]);
        Assert.DoesNotContain(own, clans.Select(c => c["ClanId"]));
    }

    [Fact]
    public void GroupCallsListReadAndAddOnlyTheCallerThemself()
    {
        var open = SeedGroup("Open", 1);
        BackendError? refused = null;
        // The refusal is the expected path here, so the error callback fills the local and the
        // success callback does nothing. An add that went through would leave the wait below
        // unmet.
        Backend.AddMembers(new EntityKey(open, "group"), new[] { new EntityKey("TITLE-SOMEONE-ELSE", EntityKey.TitlePlayerAccount) }, () => { }, e => refused = e);
        _online.Until(() => refused is not null, "the add is refused");
        Assert.Equal(BackendErrorCode.NotAuthorized, refused!.Error);

        var added = false;
        Backend.AddMembers(new EntityKey(open, "group"), new[] { new EntityKey(Me, EntityKey.TitlePlayerAccount) }, () => added = true, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => added, "the add is answered");

        // The four reads are started together and awaited once. The lookup of an unknown group
        // must answer through its error callback, so its success callback is empty.
        ListMembershipResponse? memberships = null;
        Backend.ListMembership(new EntityKey(Me, EntityKey.TitlePlayerAccount), r => memberships = r, e => throw new InvalidOperationException(e.ToString()));
        GetGroupResponse? group = null;
        Backend.GetGroup(new EntityKey(open, "group"), r => group = r, e => throw new InvalidOperationException(e.ToString()));
        SharedGroupDataResult? shared = null;
        Backend.GetSharedGroupData(open, getMembers: true, r => shared = r, e => throw new InvalidOperationException(e.ToString()));
        BackendError? missing = null;
        Backend.GetGroup(new EntityKey("G-NONE", "group"), _ => { }, e => missing = e);
        _online.Until(() => memberships is not null && group is not null && shared is not null && missing is not null, "the reads are answered");

        Assert.Equal((open, "group"), (memberships!.Groups.Single().Group.Id, memberships.Groups.Single().Group.Type));
        Assert.Equal((open, "Open"), (group!.Group.Id, group.GroupName));
        // Two members: the seeded creator and the caller added above. The refused stranger must
        // not be counted.
        Assert.Equal(2, shared!.Members.Count);
        Assert.Contains(Me, shared.Members);
        Assert.Equal(BackendErrorCode.GroupNotFound, missing!.Error);
    }
}
