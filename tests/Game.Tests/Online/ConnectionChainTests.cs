/*
 * Boots the whole game against a LocalServer and judges the connection chain by what it leaves
 * behind: its log lines, the request paths that went out, the profile and the server's store.
 * Start boots and waits for both the start-up chain and the connection chain; a test that needs an
 * account with history calls ExistingAccount before booting, since the chain logs in by itself.
 * Tests of a second run call ConnectToRemoteServices after Start, and mark the log position or
 * clear the recorded requests first so that start-up traffic is not counted.
 */
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Server.Faults;
using Online.Server.Store;
using Vorlen.ServiceLocator;

namespace Game.Tests.Online;

/// <summary>The connection chain's ten steps, run by the whole game started online against the local server.</summary>
public sealed class ConnectionChainTests : GameTestBase
{
    /// <summary>
    /// Position gives the step number: index 4 holds "FetchItemsRoutine", which the log shows as
    /// "NetworkLoadingController step 5: FetchItemsRoutine". Reordering the entries changes what
    /// the first test expects.
    /// </summary>
    private static readonly string[] StepNames =
    {
        "BackendLoginRoutine", "BackendNewUserRoutine", "SyncWithRemote", "BackendClanCheckRoutine", "FetchItemsRoutine",
        "GetTitleData", "ProcessTitleData", "GameServicesLogin", "ConnectToMessaging", "RefreshFriendsRoutine",
    };

    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;

    /// <summary>
    /// Field initialisers run before this body, so the server already exists when its address is
    /// read.
    /// </summary>
    public ConnectionChainTests() => _online = new OnlineStepping(T, _server.Address);

    /// <summary>
    /// Looked up again on each read, so it can be declared before the game boots; reading it before
    /// the service is registered gives null despite the "!".
    /// </summary>
    private ProfileService Profile => Service<ProfileService>.Get()!;

    private NetworkLoadingController Chain => Service<LoadingController>.Get()!.NetworkLoadingController!;

    /// <summary>
    /// Leaves the game fully started with its first connection run finished, so a test can then
    /// change the server or the backend and run the chain again on its own.
    /// </summary>
    private void Start()
    {
        Boot();
        // A missing controller does not match the pattern, so the wait also covers the frames
        // before LoadingController is registered.
        _online.Until(() => Service<LoadingController>.Get() is { IsLoading: false }, "the start-up chain has ended", 2000);
        // Comes second because Chain dereferences LoadingController, which the first wait has
        // shown to exist.
        _online.Until(() => Chain.InitialNetworkLoadComplete, "the connection chain has ended", 2000);
    }

    /// <summary>
    /// Covers the log since the world began, so after a second run it would return both runs'
    /// steps. Tests of a second run skip the earlier entries and filter for themselves.
    /// </summary>
    private List<string> StepLines() =>
        T.Logs.Entries.Where(e => e.Filter == "Startup" && e.Message.StartsWith("NetworkLoadingController step", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>
    /// Gives the position of the first exact match, or -1 when the message was never logged; the
    /// positions serve only to compare the order of two messages.
    /// </summary>
    private int IndexOf(string message) => T.Logs.Entries.ToList().FindIndex(e => e.Message == message);

    /// <summary>
    /// The leading slash is cut so that the paths compare equal to the BackendRoutes constants,
    /// which are used here without one.
    /// </summary>
    private List<string> Routes() => _online.Http.Requested.Select(u => u.AbsolutePath.TrimStart('/')).ToList();

    /// <summary>Logs the device in once in another world and sets the account up, as an earlier run would have.</summary>
    private string ExistingAccount()
    {
        // Taken from this test's own world, so the account created below belongs to the device the
        // game logs in with later.
        var deviceId = DeviceIdentity.Get(World);
        string? titleId = null;
        using (var other = new TestWorld())
        {
            var earlier = new OnlineStepping(other, _server.Address);
            var backend = other.World.GetSystem<OnlineServices>().Backend;
            var done = false;
            // The set-up call is nested in the login's success callback because it needs the
            // entity from that answer. Done therefore turns true only when both calls have
            // succeeded; no error callback is given, so a refusal shows as a wait that does not
            // finish.
            backend.LoginWithDeviceId(deviceId, true, null, r =>
            {
                titleId = r.Entity.Id;
                backend.ExecuteFunction(new FunctionRequest
                {
                    Entity = r.Entity, FunctionName = "NewPlayerInitialize", FunctionParameter = { ["titleDataVersion"] = "development" },
                }, _ => done = true, null);
            }, null);
            earlier.Until(() => done, "the account is set up");
        }
        // The second world is disposed by now; this test's world has to be the current one again
        // before the caller boots the game in it.
        World.MakeCurrent();
        return titleId!;
    }

    [Fact]
    public void ANewAccountRunsTheTenStepsInOrderIsNamedPlayerAndHasNoClanCheck()
    {
        Start();
        // The index is zero-based while the logged steps count from 1, hence i + 1.
        Assert.Equal(StepNames.Select((n, i) => $"NetworkLoadingController step {i + 1}: {n}"), StepLines());
        Assert.True(Profile.NewBackendAccount);
        // Read from the server's store, so it proves that the rename reached the server and not
        // just the client's profile.
        Assert.Equal("Player", _server.Server.Store.FindAccount(ClientPlayerInfo.MasterPlayerID)!.DisplayName);

        // The rename is step 2's, between its line and step 3's; no membership is asked for a new account.
        var rename = IndexOf("ExecuteFunction UpdateDisplayName");
        Assert.InRange(rename, IndexOf("Connection step 2: BackendNewUserRoutine"), IndexOf("Connection step 3: SyncWithRemote"));
        Assert.DoesNotContain(BackendRoutes.ListMembership, Routes());
        Assert.Contains(BackendRoutes.TitleData, Routes());
        Assert.True(IndexOf("Connection step 10: RefreshFriendsRoutine") > IndexOf("Connection step 9: ConnectToMessaging"));
    }

    [Fact]
    public void AnExistingAccountsClanIsTheFirstOfItsMembershipsAndItsChannelIsFollowed()
    {
        // Must come before Start: the account and its groups have to exist when the chain logs in
        // and asks for memberships.
        var titleId = ExistingAccount();
        var store = _server.Server.Store;
        Assert.Equal(ServerStore.GroupRefusal.None, store.CreateGroup(new ServerStore.Group("G-FIRST-001", "Keepers", "d", "crown", "EU", "GB", "en", 0), titleId));
        // Someone else creates the second group and the player is added afterwards, which gives
        // the player two memberships with G-FIRST-001 the earlier one.
        store.CreateGroup(new ServerStore.Group("G-SECOND-02", "Reefs", "d", "anchor", "EU", "GB", "en", 0), "TITLE-SOMEONE-ELSE");
        store.AddGroupMember("G-SECOND-02", titleId);

        Start();
        Assert.False(Profile.NewBackendAccount);
        var clan = Profile.ClientPlayerInfo!.VorlenClan;
        // Id and name come from the group, but the description reads "nothing.." and not the "d"
        // the group was created with.
        Assert.Equal(("G-FIRST-001", "Keepers", "nothing.."), (clan?.ClanID, clan?.ClanName, clan?.ClanDescription));
        Assert.Contains("clanchat-G-FIRST-001", Service<Vorlen.Messaging.MessagingService>.Get()!.Channels.Keys);
        // The group carries no badge: the clan's shared data gives it.
        _online.Until(() => Profile.ClientPlayerInfo!.VorlenClan?.ClanBadgeConfig is not null, "the clan's badge is read");
        Assert.Equal("crown", Profile.ClientPlayerInfo!.VorlenClan!.ClanBadgeConfig!.BadgeID);
        Assert.DoesNotContain(T.Logs.Entries, e => e.Message == "ExecuteFunction UpdateDisplayName");
    }

    [Fact]
    public void AnswersLostMidChainEndThroughTheTimeOutAndTheChainStillCompletes()
    {
        ExistingAccount();
        // Both faults are set before Start, because the requests they affect go out during the
        // boot. The stepping is also told not to wait for these two routes, as no answer will come
        // and the chain's own time-out has to end them.
        _server.Server.Faults.Inject(BackendRoutes.ListMembership, Fault.NoAnswer);
        _server.Server.Faults.Inject(BackendRoutes.TitleData, Fault.NoAnswer);
        _online.DoNotAwait(BackendRoutes.ListMembership);
        _online.DoNotAwait(BackendRoutes.TitleData);
        Start();
        // A lost answer ends its step without dropping the later ones, so all ten lines appear;
        // with no membership answer the clan stays null.
        Assert.Equal(10, StepLines().Count);
        Assert.Null(Profile.ClientPlayerInfo!.VorlenClan);
    }

    [Fact]
    public void AnotherRunSendsItsRequestsStepByStepAndCompletesWithTrue()
    {
        var titleId = ExistingAccount();
        _server.Server.Store.CreateGroup(new ServerStore.Group("G-KEEP-0001", "Keepers", "d", "crown", "EU", "GB", "en", 0), titleId);
        Start();
        // Drops the start-up's requests, and firstLine does the same for the log, so that the
        // checks below see the second run alone.
        _online.Http.Requested.Clear();
        var firstLine = T.Logs.Entries.Count;

        // Null means the callback has not come yet, which keeps an unfinished run apart from one
        // that ended with false.
        bool? result = null;
        Chain.ConnectToRemoteServices(ok => result = ok);
        _online.Until(() => result is not null, "the second run has ended", 2000);
        Assert.True(result);

        // Each step's request goes out after its line and before the next step's; the clan now comes from the cache.
        var lines = T.Logs.Entries.Skip(firstLine).Where(e => e.Filter == "Network").Select(e => e.Message).ToList();
        // The colon keeps step 1 from matching "Connection step 10:". A step without a line gives
        // -1.
        int Step(int n) => lines.FindIndex(l => l.StartsWith($"Connection step {n}:", StringComparison.Ordinal));
        // Needed before the order check: a missing step sorts as -1, so a missing step 1 would
        // still come first and go unnoticed there.
        Assert.All(Enumerable.Range(1, 10), n => Assert.True(Step(n) >= 0, $"step {n} ran"));
        // Sorts the step numbers by the position of their lines. Had step 3 been logged before
        // step 2, the result would begin 1, 3, 2 and differ from the plain range.
        Assert.Equal(Enumerable.Range(1, 10).ToList(), Enumerable.Range(1, 10).OrderBy(Step).ToList());
        var routes = Routes();
        // Other routes are filtered out and repeats dropped, so what is compared is the order in
        // which these five were first requested.
        Assert.Equal(
            new[] { BackendRoutes.DeviceLogin, BackendRoutes.ListMembership, BackendRoutes.Catalog, BackendRoutes.TitleData, BackendRoutes.FriendsList },
            routes.Where(r => r is BackendRoutes.DeviceLogin or BackendRoutes.ListMembership or BackendRoutes.Catalog or BackendRoutes.TitleData or BackendRoutes.FriendsList).Distinct());
        Assert.DoesNotContain(BackendRoutes.GetGroup, routes);
        Assert.Equal("G-KEEP-0001", Profile.ClientPlayerInfo!.VorlenClan?.ClanID);
    }

    [Fact]
    public void TheServerStoppedMidChainLetsEveryStepEndAndTheGamePlaysOffline()
    {
        var titleId = ExistingAccount();
        _server.Server.Store.CreateGroup(new ServerStore.Group("G-KEEP-0001", "Keepers", "d", "crown", "EU", "GB", "en", 0), titleId);
        // Boot is used in place of Start, which would run the chain to its end and leave no moment
        // to stop the server in the middle.
        Boot();
        _online.Until(() => T.Logs.Entries.Any(e => e.Message.StartsWith("Connection step 4:", StringComparison.Ordinal)), "the clan check has begun", 2000);
        _server.Stop();
        // The limit is 3600 here against 2000 elsewhere, because the remaining steps have to end
        // against a server that no longer answers.
        _online.Until(() => Chain.InitialNetworkLoadComplete, "the connection chain has ended", 60 * 60);
        _online.Until(() => Service<LoadingController>.Get() is { IsLoading: false }, "the start-up chain has ended", 60 * 60);
        Assert.Equal(10, StepLines().Count);

        // The lost server is noticed and the game plays on its local save.
        var network = Service<NetworkService>.Get()!;
        _online.Until(() => !network.InOnlineMode && !network.HasConnectivity, "the lost server is noticed", 60 * 35);
        // Runs on after the loss was noticed, so the checks below show a game that kept going and
        // not just the moment of the switch.
        _online.Frames(30);
        Assert.NotNull(Service<LevelController>.Get());
        Assert.Null(Profile.ClientPlayerInfo!.VorlenClan);
    }

    /// <summary>A backend whose catalogue call throws: the fault of a step, not an answer.</summary>
    private sealed class ThrowingCatalogue(Engine.Core.World world) : RefusingGameBackend(world.GetSystem<OnlineDispatch>())
    {
        /// <summary>
        /// The exception leaves the call before either callback is used, so the step can end
        /// through neither onSuccess nor onError.
        /// </summary>
        public override void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>>? onSuccess, Action<BackendError>? onError) =>
            throw new InvalidOperationException("The catalogue client broke.");
    }

    [Fact]
    public void AStepThatThrowsEndsTheChainWithFalseAndNoLaterStepRuns()
    {
        // The start-up's own run goes first to its end: its step lines must not mix with the second run's.
        Start();
        World.GetSystem<OnlineServices>().Backend = new ThrowingCatalogue(World);
        var firstLine = T.Logs.Entries.Count;

        bool? result = null;
        Chain.ConnectToRemoteServices(ok => result = ok);
        T.RunUntil(() => result is not null, 600, "the run has ended");
        Assert.False(result);
        var steps = T.Logs.Entries.Skip(firstLine).Where(e => e.Filter == "Startup" && e.Message.StartsWith("NetworkLoadingController step", StringComparison.Ordinal)).ToList();
        // The last line is step 5, the one that asks for the catalogue, and the count of five
        // shows that nothing was started after it.
        Assert.Equal("NetworkLoadingController step 5: FetchItemsRoutine", steps[^1].Message);
        Assert.Equal(5, steps.Count);
    }

    [Fact]
    public void NotConnectedTheConnectedStepsAreSkippedAndTheChainCompletes()
    {
        Start();
        _server.Stop();
        var network = Service<NetworkService>.Get()!;
        // The answer itself is ignored; the call is made so that the service notices the stopped
        // server, which the next line waits for.
        network.CheckConnection(_ => { });
        _online.Until(() => !network.HasConnectivity, "the lost server is noticed", 2000);
        // Cleared only once the loss is noticed, so that neither the start-up's requests nor the
        // connection check's are counted.
        _online.Http.Requested.Clear();

        bool? result = null;
        Chain.ConnectToRemoteServices(ok => result = ok);
        _online.Until(() => result is not null, "the second run has ended", 2000);
        // Skipped steps count as completed: the run reports true, unlike one in which a step
        // throws.
        Assert.True(result);
        var routes = Routes();
        foreach (var skipped in new[] { BackendRoutes.DeviceLogin, BackendRoutes.ListMembership, BackendRoutes.TitleData, BackendRoutes.FriendsList })
            Assert.DoesNotContain(skipped, routes);
        // The catalogue step is not among the skipped ones. Its request is recorded although the
        // stopped server cannot answer it.
        Assert.Contains(BackendRoutes.Catalog, routes);
    }
}
