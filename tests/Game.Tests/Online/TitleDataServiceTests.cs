/*
 * Checks which title data is in force during a game, how a backend's copy replaces it, and how
 * tabs and feature locks follow it. Two routines carry the online path and must run in this order:
 * FetchTitleData leaves the backend's answer in _rawData, then ProcessTitleDataResult reads it,
 * puts it in force and fetches the content files it lists. Until that succeeds, the built-in copy
 * stays. Fake backends, a local server and a temporary device folder take the place of the real
 * network and storage.
 */
using System.Collections;
using ClientServerShared;
using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Vorlen.ServiceLocator;
using static ClientServerShared.TDFeatureState;

namespace Game.Tests.Online;

public class TitleDataServiceTests : GameTestBase
{
    /// <summary>
    /// Looked up afresh at each use, so it can follow the restart test into its second world. The
    /// game must have been booted first.
    /// </summary>
    private TitleDataService Service => Service<TitleDataService>.Get()!;

    /// <summary>
    /// A step with nothing to wait for is already done when this returns, so some tests assert
    /// IsDone at once. Others have to advance the world first.
    /// </summary>
    private Routine Run(Func<TitleDataService, IEnumerator> step) => Service.StartRoutine(step(Service));

    [Fact]
    public void TheGameStartsOfflineWithTheBuiltInTitleDataInForce()
    {
        // Data left in the static field must not survive a start, so something recognisable is put
        // there before booting.
        TitleDataService.SetTitleData(VorlenTitleData.CreateFromJson("""{"CatalogVersion":"left over"}"""));
        BootAndStart();
        Assert.Equal("main", TitleDataService.VorlenTitleData.CatalogVersion);
        Assert.Equal(FeatureState.Live, TitleDataService.VorlenTitleData.Features.MajorFeatures.Play.State);
        // The data in force is a separate object from the one in the configuration, so changing it
        // does not alter the built-in copy held there.
        Assert.NotSame(ConfigFinder.Instance!.LocalVorlenTitleData!.VorlenTitleData, TitleDataService.VorlenTitleData);
        Assert.False(Service<NetworkService>.Get()!.InOnlineMode);
        Assert.NotNull(Service.TitleDataFiles);
        Assert.Empty(Service.TitleDataFiles!.StoredFiles);

        // Offline, the online chain's steps change nothing: nobody is logged in, so nothing is asked.
        var fetch = Run(s => s.FetchTitleData());
        Assert.True(fetch.IsDone);
        Assert.Null(Service._rawData);
        Assert.True(Run(s => s.ProcessTitleDataResult()).IsDone);
        Assert.Equal("main", TitleDataService.VorlenTitleData.CatalogVersion);
    }

    /// <summary>
    /// A null state means that the tab has no feature entry at all. The casts of 6 and -1 stand for
    /// values that match no tab, and they must give null instead of throwing.
    /// </summary>
    public static TheoryData<MainTabMenuType, FeatureState?, bool> Tabs => new()
    {
        { MainTabMenuType.Store, FeatureState.ComingSoon, true },
        { MainTabMenuType.Play, FeatureState.Live, true },
        { MainTabMenuType.Social, FeatureState.Live, true },
        { MainTabMenuType.Equipment, FeatureState.Live, true },
        { MainTabMenuType.Events, FeatureState.NotImplimented, false },
        { MainTabMenuType.Settings, FeatureState.Live, false },
        { (MainTabMenuType)6, null, false },
        { (MainTabMenuType)(-1), null, false },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void EachTabAsksTheTitleDataInForceForItsState(MainTabMenuType tab, FeatureState? state, bool shownInMenu)
    {
        BootAndStart();
        var ui = Service<UIService>.Get()!;
        var feature = ui.GetFeatureStateForMenuType(tab);
        Assert.Equal(state, feature?.State);
        Assert.Equal(shownInMenu, feature?.ShowInTabMenu ?? false);

        // A replacement is read at once: there is no copy to refresh.
        TitleDataService.SetTitleData(VorlenTitleData.CreateFromJson("{}"));
        // An empty document turns each known tab into NotImplimented, while the unknown values
        // still give null.
        Assert.Equal(state is null ? null : FeatureState.NotImplimented, ui.GetFeatureStateForMenuType(tab)?.State);
    }

    /// <summary>
    /// The first four values are the local switches, the last two the expected Friends and Clans.
    /// With login or social off, both end up false whatever their own switch says. With both on,
    /// each keeps its own: Friends false and Clans true stay as they are.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, false, false)]
    [InlineData(true, false, true, true, false, false)]
    [InlineData(false, true, true, true, false, false)]
    [InlineData(true, true, true, true, true, true)]
    [InlineData(true, true, false, true, false, true)]
    public void SocialFeaturesNeedBothTheLoginAndTheSocialSwitch(bool login, bool social, bool friends, bool clans, bool friendsAfter, bool clansAfter)
    {
        var go = new GameObject("Locks");
        var locks = go.AddComponent<FeatureLock>();
        locks._localFeatureLocks = new LocalFeatureLocksConfig
        {
            PlayerLogin = login, SocialFeatures = social, Friends = friends, Clans = clans, Store = true, Events = true, GDPRButton = true, HardCurrency = false,
        };
        // The local configuration above says true for Events, yet this false must still stand
        // after the local locks are applied.
        locks.Events = false;
        locks.SetLocalFeatureLocks();
        Assert.Equal((login && social, friendsAfter, clansAfter), (locks.SocialFeatures, locks.Friends, locks.Clans));
        Assert.Equal((true, true, false, true), (locks.Store, locks.GDPRButton, locks.HardCurrency, locks.SoftCurrency));
        Assert.False(locks.Events);

        // Friends is switched on by hand to see what the remote step does with it. When login and
        // social are both on it stays true, even in the last case where the local switch was
        // false. Otherwise it is cleared again.
        locks.Friends = true;
        locks.SetRemoteFeatureLocks(new VorlenTitleData());
        Assert.Equal(login && social, locks.Friends);
    }

    [Fact]
    public void TheShippedSwitchesKeepSocialOffAndTheBootSceneAppliesThem()
    {
        BootAndStart();
        var locks = Service.FeatureLock!;
        Assert.Equal((true, true, false, false, false, false), (locks.SoftCurrency, locks.HardCurrency, locks.PlayerLogin, locks.SocialFeatures, locks.Friends, locks.Clans));
    }

    [Fact]
    public void TheBackendsCopyReplacesTheBuiltInOneOnlyWhenItCanBeRead()
    {
        BootAndStart();
        // The answer holds data, but not under the title data key, so the built-in copy must stay
        // and no file address may be requested.
        var backend = new FakeBackend { TitleData = new() { ["other"] = "{}" } };
        World.GetSystem<OnlineServices>().Backend = backend;

        Assert.True(Run(s => s.FetchTitleData()).IsDone);
        Assert.Equal(1, backend.TitleDataRequests);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Network" && e.Message.StartsWith("GetTitleData", StringComparison.Ordinal));
        Assert.True(Run(s => s.ProcessTitleDataResult()).IsDone);
        Assert.Equal("main", TitleDataService.VorlenTitleData.CatalogVersion);
        Assert.Empty(backend.AddressRequests);

        // The fetch stores the text without reading it. The damage only shows in the processing
        // step, which logs an error and keeps the data in force.
        backend.TitleData = new() { [TitleDataService.cTitleDataKey] = "{ broken" };
        Run(s => s.FetchTitleData());
        Run(s => s.ProcessTitleDataResult());
        Assert.Equal("main", TitleDataService.VorlenTitleData.CatalogVersion);
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("cannot be read"));

        backend.TitleData = null;
        backend.TitleDataError = new global::Online.Backend.BackendError(global::Online.Backend.BackendErrorCode.ServiceUnavailable, "down");
        Run(s => s.FetchTitleData());
        // A failed request leaves the previous answer in _rawData, here still the broken text from
        // the step before.
        Assert.Equal("{ broken", Service._rawData![TitleDataService.cTitleDataKey]);

        backend.TitleDataError = null;
        backend.TitleData = new() { [TitleDataService.cTitleDataKey] = """{"CatalogVersion":"live","Features":{"MajorFeatures":{"Store":{"State":"Live","ShowInTabMenu":true}}}}""" };
        Run(s => s.FetchTitleData());
        var process = Run(s => s.ProcessTitleDataResult());
        // A readable document also starts the check of its content files, even when it lists none.
        // That can take further steps, so the world is run until the routine ends.
        T.RunUntil(() => process.IsDone, 5, "the check of no listed files has ended");
        Assert.Equal("live", TitleDataService.VorlenTitleData.CatalogVersion);
        Assert.Equal(FeatureState.Live, Service<UIService>.Get()!.GetFeatureStateForMenuType(MainTabMenuType.Store)!.State);
    }

    [Fact]
    public void ATitleDataRequestThatIsNeverAnsweredEndsAfterItsTimeOut()
    {
        BootAndStart();
        World.GetSystem<OnlineServices>().Backend = new SilentBackend();
        var fetch = Run(s => s.FetchTitleData());
        // The time-out lies between the two checks: the request is still waiting after 29.9
        // seconds and has given up by 30.1.
        T.RunSeconds(29.9);
        Assert.False(fetch.IsDone);
        T.RunSeconds(0.2);
        Assert.True(fetch.IsDone);
        Assert.Null(Service._rawData);
    }

    [Fact]
    public void AContentFileServedByALocalServerIsCachedOnceAndReadBackAfterARestart()
    {
        // A new folder name for each run keeps files from an earlier run from passing as cached
        // ones.
        var device = Path.Combine(Path.GetTempPath(), "islandkeep-restart-" + Guid.NewGuid().ToString("N"));
        using var server = new LoopbackServer();
        // The served name is made of the listed file name, an underscore, the version and the
        // extension: welcome, 7 and .json give welcome_7.json.
        server.Serve("welcome_7.json", """{"tip":"Build a wall first."}""");
        var backend = new FakeBackend
        {
            AddressOf = key => server.UrlOf(key),
            TitleData = new()
            {
                [TitleDataService.cTitleDataKey] = """{"GameData":{"VTDFiles":[{"FileName":"welcome","FileVersion":"7","FileExtension":".json"}]}}""",
            },
        };
        var http = new TrackingTransport();
        try
        {
            UseDevice(T, device, backend, http);
            BootAndStart();
            Run(s => s.FetchTitleData());
            var process = Run(s => s.ProcessTitleDataResult());
            // The answers come over a real local connection, so each round waits for them before
            // the world takes a step. The limit of 300 rounds makes a stuck download fail the test
            // instead of hanging it.
            for (var i = 0; i < 300 && !process.IsDone; i++)
            {
                http.WaitForAnswers();
                T.Step();
            }
            Assert.True(process.IsDone);
            // The stored file is found by its name alone, without version or extension.
            Assert.Equal("""{"tip":"Build a wall first."}""", System.Text.Encoding.UTF8.GetString(Service.TitleDataFiles!.GetLocalFile("welcome")!));
            Assert.Equal(1, server.Hits("welcome_7.json"));

            // A restart runs offline with the built-in title data, and still serves the stored file.
            T.Dispose();
            // Static state outlives a world, so it is reset after the first world is gone and
            // before the second boots. What the second start finds must come from the device
            // folder.
            ResetProcessState();
            using var second = new TestWorld();
            GameBoot.RegisterContent();
            UseDevice(second, device, new global::Online.Backend.OfflineBackend(), http);
            GameBoot.Boot(second.World);
            second.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false }, 600, "the second start has ended");
            Assert.Equal("main", TitleDataService.VorlenTitleData.CatalogVersion);
            Assert.Equal("""{"tip":"Build a wall first."}""", System.Text.Encoding.UTF8.GetString(Service.TitleDataFiles!.GetLocalFile("welcome")!));
            // The count is still 1, so the file was read from the device and not downloaded again.
            Assert.Equal(1, server.Hits("welcome_7.json"));
        }
        finally
        {
            // The second world is disposed on leaving the try block, before this runs. After an
            // early failure a file may still be open, and the swallowed IOException then keeps the
            // clean-up from hiding the real error.
            try { Directory.Delete(device, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Call this before booting, so that the game starts on this storage. Passing the same folder
    /// to two worlds is what makes the second one a restart of the same device.
    /// </summary>
    private static void UseDevice(TestWorld t, string device, global::Online.Backend.IGameBackend backend, TrackingTransport http)
    {
        Directory.CreateDirectory(device);
        t.World.AddSystem(new KeyValueStore(Path.Combine(device, "device.db")));
        t.World.AddSystem(new AppDataFolder(Path.Combine(device, "files")));
        var online = t.World.GetSystem<OnlineServices>();
        online.Backend = backend;
        online.Http = http;
    }

    /// <summary>
    /// Reports a logged-in player, because without one no request would be sent. The empty methods
    /// call neither callback, so only the caller's own time-out can end the wait.
    /// </summary>
    private sealed class SilentBackend : global::Online.Backend.RefusingGameBackend
    {
        public override bool IsLoggedIn => true;

        public override void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<global::Online.Backend.BackendError> onError) { }

        public override void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<global::Online.Backend.BackendError> onError) { }

        public override void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<global::Online.Backend.CatalogItem>>? onSuccess, Action<global::Online.Backend.BackendError>? onError) { }
    }
}
