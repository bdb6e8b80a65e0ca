using ClientServerShared;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Server.Faults;
using Vorlen.ServiceLocator;

namespace Game.Tests.Online;

/// <summary>The whole game started with a backend (as --online does) against the local server in this process.</summary>
public sealed class OnlineStartupTests : GameTestBase
{
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;

    public OnlineStartupTests() => _online = new OnlineStepping(T, _server.Address);

    private NetworkService Network => Service<NetworkService>.Get()!;

    private ProfileService Profile => Service<ProfileService>.Get()!;

    private void Start()
    {
        Boot();
        _online.Until(() => Service<LoadingController>.Get() is { IsLoading: false }, "the start-up chain has ended", 2000);
    }

    [Fact]
    public void TheGameLogsInAtStartAndTheServerHoldsTheAccountAndItsEvents()
    {
        Start();
        Assert.True(Network.OnlineLayerEnabled);
        Assert.True(Network.InOnlineMode);
        Assert.True(Profile.IsLoggedIn);
        Assert.True(Profile.NewBackendAccount);
        Assert.True(Service<LoadingController>.Get()!.NetworkLoadingController!.InitialNetworkLoadComplete);

        var store = _server.Server.Store;
        var account = store.FindAccount(ClientPlayerInfo.MasterPlayerID)!;
        Assert.Equal(ClientPlayerInfo.TitlePlayerID, account.TitleId);
        Assert.Equal(ClientPlayerInfo.MasterPlayerID, T.Store.GetString(ClientPlayerInfo.cMasterPlayerIdKey, ""));
        // "NewPlayerInitialize" ran, and its reply brought the read-only player data down.
        _online.Until(() => Profile.ClientPlayerInfo!.ClientReadOnlyPlayerData.Data!.InitizedRemotely, "the set-up's reply has come");
        // The events: the stream has every event from the load start on; the player's own events start once logged in.
        _online.Frames(5);
        var stream = store.StreamRecords("GameEvents").Select(r => System.Text.Json.JsonDocument.Parse(r.Body).RootElement.GetProperty("Event Name").GetString()).ToList();
        Assert.Equal("Load Start", stream[0]);
        Assert.Contains("Load End", stream);
        Assert.Contains(store.PlayerEvents(account.MasterId), e => e.Name == "load_end");
        Assert.Equal(1, store.Statistic(account.MasterId, "level"));
        Assert.Contains(store.ProductEvents(), e => e.Name == "Load Start");

        // Nothing secret in the log: not the device id, not the session, not the ids.
        var deviceId = T.Store.GetString(DeviceIdentity.cStorageKey, "");
        Assert.Equal(64, deviceId.Length);
        foreach (var line in T.Logs.Entries.Select(e => e.Message))
        {
            Assert.DoesNotContain(deviceId, line, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(ClientPlayerInfo.MasterPlayerID, line);
            Assert.DoesNotContain(ClientPlayerInfo.TitlePlayerID, line);
            Assert.DoesNotContain("Bearer", line);
        }
        Assert.All(store.StreamRecords("GameEvents"), r => Assert.DoesNotContain(deviceId, r.Body, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Network" && e.Message == "LoginWithDeviceId");
    }

    [Fact]
    public void AnExistingSetUpAccountIsLoggedIntoWithoutSettingItUpAgainAndTheLocalProgressStays()
    {
        // The device has played here before: its account exists and is set up; the local save holds read mail.
        var deviceId = DeviceIdentity.Get(World);
        using (var other = new TestWorld())
        {
            var earlier = new OnlineStepping(other, _server.Address);
            var backend = other.World.GetSystem<OnlineServices>().Backend;
            var done = false;
            backend.LoginWithDeviceId(deviceId, true, null, r => backend.ExecuteFunction(new FunctionRequest
            {
                Entity = r.Entity, FunctionName = "NewPlayerInitialize", FunctionParameter = { ["titleDataVersion"] = "development" },
            }, _ => done = true, null), null);
            earlier.Until(() => done, "the account is set up");
        }
        World.MakeCurrent();
        T.Store.SetString(ClientPlayerData.cStorageKey, new PlayerData { ReadMailMessages = { "welcome-2026" } }.ConvertToJson());

        Start();
        Assert.True(Network.InOnlineMode);
        Assert.False(Profile.NewBackendAccount);
        Assert.True(Profile.ClientPlayerInfo!.ClientReadOnlyPlayerData.Data!.InitizedRemotely);
        Assert.DoesNotContain(T.Logs.Entries, e => e.Message == "ExecuteFunction NewPlayerInitialize");
        Assert.Contains("welcome-2026", Profile.ClientPlayerInfo.ClientPlayerData.Data!.ReadMailMessages);
        Assert.Equal(1, _server.Server.Store.AccountCount());
    }

    [Fact]
    public void WithTheServerDownTheGamePlaysOfflineAndGoesOnlineOnReconnectOnceItIsBack()
    {
        _server.Stop();
        Start();
        Assert.True(Network.OnlineLayerEnabled);
        Assert.False(Network.InOnlineMode);
        Assert.False(Network.EnablingOnlineMode);
        Assert.False(Profile.IsLoggedIn);
        Assert.False(Network.HasConnectivity);

        _server.Restart();
        // What the offline overlay's reconnect button does.
        Network.TryEnableOnlineMode();
        _online.Until(() => Network.InOnlineMode, "online mode is entered", 300);
        Assert.True(Profile.IsLoggedIn);

        // The server goes away while playing: the next check finds no connection and the game goes offline.
        _server.Stop();
        _online.Until(() => !Network.InOnlineMode, "the check notices the lost server", 60 * 35);
        Assert.False(Network.HasConnectivity);

        // Back again: a reconnect refreshes the missed data on the same session and goes online.
        _server.Restart();
        Network.TryEnableOnlineMode();
        _online.Until(() => Network.InOnlineMode, "online mode is entered again", 300);
        Assert.Contains(T.Logs.Entries, e => e.Message == "GetPlayerCombinedInfo");
    }

    [Fact]
    public void AServerThatDoesNotAnswerTheLoginHoldsTheStartUpOnlyUntilItsWaitEnds()
    {
        _server.Server.Faults.Inject("auth/device-login", Fault.NoAnswer);
        _online.DoNotAwait("auth/device-login");
        Boot();
        _online.Until(() => Service<LoadingController>.Get() is { IsLoading: false }, "the start-up chain has ended", 2000);
        Assert.InRange(World.Time.RealtimeSinceStartup, Network.StartupOnlineWaitSeconds, Network.StartupOnlineWaitSeconds + 3);
        Assert.False(Network.InOnlineMode);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Startup" && e.Message.Contains("Going online took longer"));
        // The login then times out on the engine clock, and the game stays offline and playable.
        _online.Frames(60 * 8);
        Assert.False(Profile.IsLoggingIn);
        Assert.False(Network.EnablingOnlineMode);
        Assert.False(Network.InOnlineMode);
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
