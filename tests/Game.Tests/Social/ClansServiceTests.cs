/*
 * Tests the clan service through its public calls, with a queued backend whose answers arrive only
 * when the test runs frames. The constructor builds the profile, messaging and clan services in
 * one world, and each xUnit test gets a fresh set. A test puts canned replies, errors or groups
 * into the backend, calls the service, runs a few frames and then checks the callbacks, the local
 * player's clan and the recorded function calls. Success callbacks that must not run throw, so a
 * wrong outcome cannot pass unnoticed.
 */
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Core;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;
using Vorlen.Messaging;

namespace Game.Tests.Social;

/// <summary>Clan records, the cache, and creating, joining and leaving against a backend that answers a frame later.</summary>
public class ClansServiceTests : GameTestBase
{
    private readonly QueuedBackend _backend;
    private readonly ProfileService _profiles;
    private readonly ClansService _clans;

    public ClansServiceTests()
    {
        // The backend is installed before the services are built and the profile service is
        // initialised, so anything they request while starting already goes to it. The two frames
        // below let those answers arrive before a test begins.
        _backend = new QueuedBackend(World);
        World.GetSystem<OnlineServices>().Backend = _backend;
        (_profiles, _clans) = World.Build(() =>
        {
            var profiles = new GameObject("Profile").AddComponent<ProfileService>();
            new GameObject("Messaging").AddComponent<MessagingService>();
            return (profiles, new GameObject("Clans").AddComponent<ClansService>());
        });
        _profiles.Init();
        T.RunFrames(2);
        _backend.Groups["G-KEEPERS1"] = "Keepers";
    }

    private ClientPlayerInfo Info => _profiles.ClientPlayerInfo!;

    /// <summary>
    /// Builds the JSON envelope a server function returns. The data is placed between quotes
    /// without escaping, so it must contain no quotes or backslashes; "[]" therefore travels as a
    /// text holding an empty JSON array, not as an array itself.
    /// </summary>
    private static string Reply(bool success, string? data = null, int? code = null) =>
        $"{{\"success\":{(success ? "true" : "false")},\"vorlenErrorCode\":{(code?.ToString() ?? "null")},\"backendErrorCode\":null,\"errorMessage\":\"no\",\"data\":{(data is null ? "null" : $"\"{data}\"")}}}";

    [Theory]
    [InlineData("12", 12)]
    [InlineData("twelve", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void ASuggestedClansCountIsReadAsADecimalOrZero(string? count, int expected)
    {
        var clan = new VorlenClan(new ClanResultDTO { ID = "x", ClanId = "G-1", Name = "Keepers", Description = "d", BadgeID = "crown", MemberCount = count });
        Assert.Equal(expected, clan.MemberCount);
        // The clan takes its identity from ClanId, not from ID: the record's ID is "x", yet both
        // the clan id and the channel name are formed from "G-1".
        Assert.Equal(("G-1", "Keepers", "d", "clanchat-G-1"), (clan.ClanID, clan.ClanName, clan.ClanDescription, clan.ChannelID));
        Assert.Null(clan.GroupResponse);
    }

    [Fact]
    public void BadgesComeFromTheConfigAndAnUnknownOneGivesTheDefault()
    {
        var badges = ConfigFinder.Instance!.ClanBadgesConfig!;
        Assert.Equal("crown", new VorlenClan(new ClanResultDTO { ClanId = "G", BadgeID = "crown" }).ClanBadgeConfig?.BadgeID);
        // Same, not Equal: an unknown badge id must yield the config's own default object. Compare
        // a clan built from a group, which has no badge at all.
        Assert.Same(badges.DefaultBadgeConfig, new VorlenClan(new ClanResultDTO { ClanId = "G", BadgeID = "no-such-badge" }).ClanBadgeConfig);
        Assert.Contains(badges.ClanBadges, b => b.Shiny);
    }

    [Fact]
    public void AClanBuiltFromAGroupHasTheFixedDescriptionNoCountNoBadgeAndItsChannel()
    {
        // A group response carries no description, member count or badge id, so the clan fills in
        // a fixed text, zero and null.
        var group = new GetGroupResponse { Group = new EntityKey("G-77", "group"), GroupName = "Reefs" };
        var clan = new VorlenClan(group);
        Assert.Equal(("G-77", "Reefs", "nothing..", 0, "clanchat-G-77"), (clan.ClanID, clan.ClanName, clan.ClanDescription, clan.MemberCount, clan.ChannelID));
        Assert.Null(clan.ClanBadgeConfig);
        Assert.Same(group, clan.GroupResponse);
    }

    [Fact]
    public void ProcessClanJsonReadsTheArrayInOrderWhateverTheCase()
    {
        // The keys vary in case on purpose, "extra" must be skipped, and the second entry omits
        // its member count, which then reads as 0.
        var clans = _clans.SuggestedClans.ProcessClanJSON("""[{"id":"1","clanid":"G-A","name":"A","MemberCount":"3","extra":1},{"ClanId":"G-B","Name":"B"}]""");
        Assert.Equal(new[] { ("G-A", 3), ("G-B", 0) }, clans.Select(c => (c.ClanID, c.MemberCount)));
    }

    [Fact]
    public void TheCacheAnswersACachedIdAtOnceAndFetchesAnotherOnce()
    {
        VorlenClan? first = null;
        // False means the answer was not at hand: the callback has not run yet and comes only
        // after the backend has replied some frames later.
        Assert.False(_clans.ClanCache.GetClanFromCache("G-KEEPERS1", c => first = c, null));
        Assert.Null(first);
        T.RunFrames(2);
        Assert.Equal("Keepers", first?.ClanName);

        VorlenClan? second = null;
        // True means the callback ran before the call returned. It receives the same object as
        // before, and the request count stays at one.
        Assert.True(_clans.ClanCache.GetClanFromCache("G-KEEPERS1", c => second = c, null));
        Assert.Same(first, second);
        Assert.Single(_backend.GroupRequests);

        VorlenError? error = null;
        Assert.False(_clans.ClanCache.GetClanFromCache("G-NONE", _ => { }, e => error = e));
        T.RunFrames(2);
        Assert.Equal(BackendErrorCode.GroupNotFound, error?.BackendErrorCode);
    }

    [Fact]
    public void AJoinSetsTheClanAndItsChannelButAFailedGroupFetchReportsUnknownAndChangesNothing()
    {
        var done = false;
        // A join takes two trips, the server function and then the fetch of the group, so four
        // frames are run instead of two.
        _clans.JoinClan("G-KEEPERS1", () => done = true, e => throw new InvalidOperationException(e?.ToString()));
        T.RunFrames(4);
        Assert.True(done);
        Assert.Equal("G-KEEPERS1", Info.VorlenClan?.ClanID);
        Assert.True(Info.VorlenProfile.InClan);
        Assert.Contains("clanchat-G-KEEPERS1", Vorlen.ServiceLocator.Service<MessagingService>.Get()!.Channels.Keys);

        Info.LeftClan();
        _backend.GroupError = new BackendError(BackendErrorCode.ServiceUnavailable, "down");
        // Without clearing the cache the second join would find the clan left there by the first,
        // and the prepared group error would not come into play.
        _clans.ClanCache._cache.Clear();
        VorlenError? error = null;
        _clans.JoinClan("G-KEEPERS1", () => throw new InvalidOperationException("no success expected"), e => error = e);
        T.RunFrames(4);
        // The caller sees a plain Unknown: the backend's ServiceUnavailable is not passed on, and
        // the local clan stays unset.
        Assert.Equal(VorlenErrorCode.Unknown, error?.VorlenErrorCode);
        Assert.Null(error?.BackendErrorCode);
        Assert.Null(Info.VorlenClan);
    }

    [Fact]
    public void OnlyTheServersSuccessClearsTheLocalClanOnLeave()
    {
        _clans.SetClanForLocalPlayer(new VorlenClan(new GetGroupResponse { Group = new EntityKey("G-KEEPERS1", "group") }));
        // The call itself succeeds but the envelope says success is false, so this exercises a
        // refusal by the server, not a transport failure.
        _backend.FunctionReplies["LeaveClan"] = Reply(false, code: (int)VorlenErrorCode.Unknown);
        VorlenError? error = null;
        _clans.LeaveClan(() => throw new InvalidOperationException("no success expected"), e => error = e);
        T.RunFrames(3);
        Assert.NotNull(error);
        Assert.Equal("G-KEEPERS1", Info.VorlenClan?.ClanID);

        // With the canned refusal gone the backend gives its standard answer, which the rest of
        // the test expects to be a success.
        _backend.FunctionReplies.Remove("LeaveClan");
        var left = false;
        _clans.LeaveClan(() => left = true, null);
        T.RunFrames(3);
        Assert.True(left);
        Assert.Null(Info.VorlenClan);
        Assert.False(Info.VorlenProfile.InClan);
        Assert.Equal(("LeaveClan", "G-KEEPERS1"), (_backend.Functions[^1].Name, _backend.Functions[^1].Parameters["clanID"]));
    }

    [Fact]
    public void ACreateMakesTheNewClanTheLocalPlayersAndATooLargeResultFailsWithoutAnError()
    {
        // The reply's data is the new clan's id. It matches the group registered in the
        // constructor, so the fetch that follows the creation can find it.
        _backend.FunctionReplies["ClanCreated"] = Reply(true, data: "G-KEEPERS1");
        var created = false;
        _clans.CreateClan("Keepers", "We keep", "crown", () => created = true, e => throw new InvalidOperationException(e?.ToString()));
        T.RunFrames(4);
        Assert.True(created);
        Assert.Equal("G-KEEPERS1", Info.VorlenClan?.ClanID);
        // The record read from the group has no badge; the local clan keeps the one it was created with.
        Assert.Equal("crown", Info.VorlenClan?.ClanBadgeConfig?.BadgeID);
        // The cached clan and the local player's clan are therefore separate objects; setting the
        // badge on the shared one would alter what the cache hands to others.
        Assert.Null(_clans.ClanCache._cache["G-KEEPERS1"].ClanBadgeConfig);
        Assert.Equal(new[] { "clanName", "description", "badgeID", "continentCode", "countryCode", "language" }, _backend.Functions[^1].Parameters.Keys);

        Info.LeftClan();
        _backend.TooLargeFunctions.Add("ClanCreated");
        var failed = false;
        // Starts as a real error so that the null check below proves the callback delivered null,
        // which an initial null could not show.
        BackendError? error = new(BackendErrorCode.Unknown, "placeholder");
        _clans.CreateClan("Keepers", "We keep", "crown", () => throw new InvalidOperationException("no success expected"), e => (failed, error) = (true, e));
        T.RunFrames(4);
        Assert.True(failed);
        Assert.Null(error);
        Assert.Null(Info.VorlenClan);
    }

    [Fact]
    public void TheFourFunctionsSendExactlyTheirParametersAndOnlyCreateAndSuggestionsAreLogged()
    {
        _backend.FunctionReplies["GetSuggestedClans"] = Reply(true, data: "[]");
        _clans.CreateClan("Keepers", "We keep", "crown", null, null);
        _clans.JoinClan("G-KEEPERS1", null, null);
        // Leaving takes no clan id as argument and sends the local clan's, so the join has to
        // finish before LeaveClan is called.
        T.RunFrames(4);
        _clans.LeaveClan(null, null);
        _clans.SuggestedClans.GetSuggestedClans(null, null);
        T.RunFrames(3);

        Assert.Equal(new[]
        {
            "ClanCreated:clanName,description,badgeID,continentCode,countryCode,language",
            "JoinClan:clanID",
            "LeaveClan:clanID",
            "GetSuggestedClans:continentCode,countryCode,language",
        }, _backend.Functions.Select(f => f.Name + ":" + string.Join(",", f.Parameters.Keys)));
        // The log names the creation CreateClan while the function sent to the backend is
        // ClanCreated, so the two lists cannot be compared name for name.
        Assert.Equal(new[] { "ExecuteFunction CreateClan", "ExecuteFunction GetSuggestedClans" },
            T.Logs.Entries.Where(l => l.Filter == "Network" && l.Message.StartsWith("ExecuteFunction", StringComparison.Ordinal)).Select(l => l.Message));
    }

    [Fact]
    public void AddingAMemberNamesOnlyTheLocalPlayer()
    {
        var backend = new RecordingGroups(World);
        // Replaces the backend after the service was built, which works only because the service
        // looks it up when it makes the call. No frames are needed, as the arguments are recorded
        // during the call.
        World.GetSystem<OnlineServices>().Backend = backend;
        _clans.AddMemberToClan("G-KEEPERS1", null, null);
        Assert.Equal(("G-KEEPERS1", "group"), (backend.Group!.Id, backend.Group.Type));
        var member = Assert.Single(backend.Members!);
        Assert.Equal((ClientPlayerInfo.TitlePlayerID, EntityKey.TitlePlayerAccount), (member.Id, member.Type));
    }

    /// <summary>
    /// Keeps the arguments of the last AddMembers call and answers neither callback; other backend
    /// calls are left to the base class.
    /// </summary>
    private sealed class RecordingGroups(World world) : RefusingGameBackend(world.GetSystem<OnlineDispatch>())
    {
        public EntityKey? Group;
        public IReadOnlyList<EntityKey>? Members;

        public override void AddMembers(EntityKey group, IReadOnlyList<EntityKey> members, Action? onSuccess, Action<BackendError>? onError) =>
            (Group, Members) = (group, members);
    }
}
