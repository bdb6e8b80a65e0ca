/*
 * Tests how the network service moves between offline and online mode, and how the connectivity
 * checker sorts an answer into a status. The service tests start the whole game through Started,
 * put in a fake checker and record the raised events as strings in one list, so the expected
 * arrays fix their order as well. They answer or time out the fake check and step frames to let
 * the service react. The checker tests run the real checker against a loopback server and poll it
 * until it stops checking.
 */
using Engine.Core;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Connectivity;
using Online.Http;
using Vorlen.ServiceLocator;
using static NetworkService;

namespace Game.Tests.Online;

public class NetworkServiceTests : GameTestBase
{
    private readonly FakeChecker _checker = new();
    private readonly List<string> _events = new();

    private NetworkService Network => Service<NetworkService>.Get()!;

    /// <summary>The whole game started, with the fake checker and the events recorded.</summary>
    private NetworkService Started()
    {
        // The game must be started before the service can be looked up. The handlers are attached
        // afterwards, so events raised during start-up are not in the list.
        BootAndStart();
        var network = Network;
        network.Checker = _checker;
        network.OnOnlineModeChanged += online => _events.Add(online ? "online" : "offline");
        network.OnNetworkServiceStatusChanged += type => _events.Add(type.ToString());
        return network;
    }

    [Fact]
    public void TheGameStartsOfflineAndStaysOfflineWhileTheOnlineLayerIsOff()
    {
        var network = Started();
        Assert.False(network.OnlineLayerEnabled);
        Assert.False(network.InOnlineMode);
        Assert.False(network.HasConnectivity);
        Assert.Equal(ConnectivityStatus.NoDNSConnection, network.CurrentStatus);
        Assert.IsType<OfflineBackend>(World.GetSystem<OnlineServices>().Backend);
        Assert.False(Service<ProfileService>.Get()!.IsLoggedIn);

        // Resuming tries to go online; with the layer off nothing is checked and nothing changes.
        World.SendApplicationPause(true);
        World.SendApplicationPause(false);
        // Longer than two of the 30-second check intervals, so a periodic check would have shown
        // up in the count.
        T.RunSeconds(70);
        Assert.Equal(0, _checker.Started);
        Assert.False(network.InOnlineMode);
        Assert.False(network.EnablingOnlineMode);
        ConnectionType? reported = null;
        network.CheckConnection(c => reported = c);
        // No frame runs after the call, so with the layer off the callback has to come from inside
        // CheckConnection.
        Assert.Equal(ConnectionType.Disconnected, reported);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Each row holds the statuses that finish one after another, the events expected over the
    /// whole row and the final HasConnectivity. A first NoDNSConnection raises nothing because the
    /// service already starts with that status. Losing a connection raises "offline" and then
    /// "Disconnected", although these rows never enter online mode. PendingCheck after Connected
    /// ends HasConnectivity without an event.
    /// </summary>
    public static TheoryData<ConnectivityStatus[], string[], bool> Notices => new()
    {
        { new[] { ConnectivityStatus.Connected }, new[] { "Connected" }, true },
        // A hotspot's sign-in page counts as connected for the event, not for HasConnectivity.
        { new[] { ConnectivityStatus.WalledGarden }, new[] { "Connected" }, false },
        { new[] { ConnectivityStatus.Connected, ConnectivityStatus.Connected }, new[] { "Connected" }, true },
        { new[] { ConnectivityStatus.Connected, ConnectivityStatus.NoDNSConnection }, new[] { "Connected", "offline", "Disconnected" }, false },
        { new[] { ConnectivityStatus.NoDNSConnection }, Array.Empty<string>(), false },
        { new[] { ConnectivityStatus.Connected, ConnectivityStatus.PendingCheck }, new[] { "Connected" }, false },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void FinishedChecksRaiseTheConnectivityEventsOnAChangeOfStatus(ConnectivityStatus[] statuses, string[] events, bool connectivity)
    {
        var network = Started();
        foreach (var s in statuses)
        {
            _checker.Status = s;
            // Called directly, so the row depends on neither frames nor the check interval; the
            // service reads the status from the fake.
            network.OnCheckFinished();
        }
        Assert.Equal(events, _events);
        Assert.Equal(connectivity, network.HasConnectivity);
        Assert.Equal(statuses[^1], network.CurrentStatus);
    }

    [Fact]
    public void ATimedOutCheckLeavesOnlineModeOnceAndForcingOfflineWhileOfflineRaisesNothing()
    {
        var network = Started();
        network.ForceOfflineMode();
        Assert.Empty(_events);

        _checker.Status = ConnectivityStatus.Connected;
        network.OnCheckFinished();
        // Setting the field skips the event, which is why no "online" stands in the expected list.
        network._inOnlineMode = true;
        _checker.Status = ConnectivityStatus.NoDNSConnection;
        network.OnNetTimeout();
        // The second time-out finds the status unchanged and online mode already left, so it adds
        // no events.
        network.OnNetTimeout();
        Assert.Equal(new[] { "Connected", "offline", "Disconnected" }, _events);
        Assert.False(network.InOnlineMode);
    }

    [Fact]
    public void WithTheOnlineLayerOnConnectivityIsReallyCheckedEveryInterval()
    {
        var network = Started();
        network.OnlineLayerEnabled = true;
        T.Step();
        // The first check starts in the first frame after the layer is turned on, without waiting
        // for an interval.
        Assert.Equal(1, _checker.Started);
        _checker.Answer(ConnectivityStatus.Connected);
        T.Step();
        Assert.True(network.HasConnectivity);
        Assert.Equal(new[] { "Connected" }, _events);

        // The two runs bracket the interval: after about 29.5 seconds there is still one check,
        // after about 30.5 seconds there are two.
        T.RunSeconds(29.5);
        Assert.Equal(1, _checker.Started);
        T.RunSeconds(1);
        Assert.Equal(2, _checker.Started);
        _checker.TimeOut();
        T.Step();
        Assert.False(network.HasConnectivity);
        Assert.Equal(new[] { "Connected", "offline", "Disconnected" }, _events);

        // Turning the layer off again: no more checks, and offline is the answer.
        T.RunSeconds(31);
        _checker.Answer(ConnectivityStatus.Connected);
        T.Step();
        network.OnlineLayerEnabled = false;
        // The count is taken after turning the layer off; the 90 seconds that follow would have
        // held about three more checks.
        var checks = _checker.Started;
        T.RunSeconds(90);
        Assert.Equal(checks, _checker.Started);
        Assert.False(network.HasConnectivity);
        Assert.Equal("Disconnected", _events[^1]);
    }

    [Fact]
    public void EnteringOnlineModeNeedsTheLayerAConnectionAndALoggedInPlayer()
    {
        var network = Started();
        network.OnlineLayerEnabled = true;
        T.Step();
        _checker.Answer(ConnectivityStatus.NoDNSConnection);
        T.Step();

        // Not connected: the attempt ends and can be made again.
        network.TryEnableOnlineMode();
        Assert.True(network.EnablingOnlineMode);
        network.TryEnableOnlineMode();
        // One check came from turning the layer on and one from the first attempt. The second
        // attempt finds the first still running and starts none.
        Assert.Equal(2, _checker.Started);
        _checker.Answer(ConnectivityStatus.NoDNSConnection);
        T.Step();
        T.Step();
        Assert.False(network.EnablingOnlineMode);
        Assert.False(network.InOnlineMode);

        // Connected but the backend refuses the login (the offline one): the chain ends, online mode stays off.
        network.TryEnableOnlineMode();
        _checker.Answer(ConnectivityStatus.Connected);
        T.RunFrames(10);
        Assert.False(network.EnablingOnlineMode);
        Assert.False(network.InOnlineMode);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Network" && e.Message == "LoginWithDeviceId");
        // A refused login must still complete the initial network load.
        Assert.True(Service<LoadingController>.Get()!.NetworkLoadingController!.InitialNetworkLoadComplete);

        // Connected and logged in: the missed data is refreshed and the game goes online.
        World.GetSystem<OnlineServices>().Backend = new FakeBackend { SignedIn = true };
        network.TryEnableOnlineMode();
        _checker.Answer(ConnectivityStatus.Connected);
        T.RunFrames(3);
        Assert.True(network.InOnlineMode);
        Assert.False(network.EnablingOnlineMode);
        Assert.Equal("online", _events[^1]);

        // Pausing leaves online mode.
        World.SendApplicationPause(true);
        // Checked without stepping a frame, so online mode has to end during the pause call
        // itself.
        Assert.False(network.InOnlineMode);
        Assert.Equal("offline", _events[^1]);
    }

    [Fact]
    public void ACheckThatTimesOutReportsDisconnectedInsteadOfWaitingForEver()
    {
        var network = Started();
        network.OnlineLayerEnabled = true;
        T.Step();
        ConnectionType? reported = null;
        network.CheckConnection(c => reported = c);
        _checker.TimeOut();
        T.RunFrames(2);
        Assert.Equal(ConnectionType.Disconnected, reported);

        // Started by hand, so a check is already pending when CheckConnection is called, and its
        // callback gets that check's result. WalledGarden is reported as Connected here, as it is
        // for the events.
        _checker.StartCheck();
        reported = null;
        network.CheckConnection(c => reported = c);
        _checker.Answer(ConnectivityStatus.WalledGarden);
        T.RunFrames(2);
        Assert.Equal(ConnectionType.Connected, reported);
    }
}

/// <summary>The real checker against a loopback server that the test starts.</summary>
public sealed class ConnectivityCheckerTests : IDisposable
{
    private readonly Engine.Testing.TestWorld _t = new();
    private readonly LoopbackServer _server = new();
    private readonly TrackingTransport _http = new();

    /// <summary>
    /// Runs one check to its end and returns its status with the events it raised. The notices are
    /// appended, so an event raised twice gives "finishedfinished" and fails the comparison.
    /// </summary>
    private (ConnectivityStatus Status, string Notice) Check(Uri? probe, string? expected = "island-keep-ok", bool waitForAnswer = true)
    {
        var checker = new ConnectivityChecker(_t.World, _http, probe, expected, timeoutSeconds: 3f);
        var notice = "";
        checker.CheckFinished += () => notice += "finished";
        checker.TimedOut += () => notice += "timed out";
        checker.StartCheck();
        // Holds for a null probe as well: the check ends in a later Poll and not inside
        // StartCheck.
        Assert.True(checker.Checking);
        // The cap turns a check that never ends into a failed assertion below instead of a hanging
        // test.
        for (var i = 0; i < 400 && checker.Checking; i++)
        {
            // The 3-second limit runs on the stepped engine clock, which can outrun a real answer,
            // so the answer is awaited before each step. A silent server never answers, so its
            // test has to turn this off.
            if (waitForAnswer) _http.WaitForAnswers();
            _t.Step();
            checker.Poll();
        }
        Assert.False(checker.Checking);
        return (checker.Status, notice);
    }

    [Fact]
    public void TheServiceAnsweringWithItsTextIsConnected()
    {
        _server.Serve("ping", "island-keep-ok v1");
        // The body is longer than the expected text, so containing it is enough. With null as the
        // expected text, the second check accepts the body as it is.
        Assert.Equal((ConnectivityStatus.Connected, "finished"), Check(new Uri(_server.UrlOf("ping"))));
        Assert.Equal((ConnectivityStatus.Connected, "finished"), Check(new Uri(_server.UrlOf("ping")), expected: null));
    }

    [Theory]
    [InlineData("redirect")]
    [InlineData("portal")]
    [InlineData("missing")]
    public void AnyOtherAnswerIsAWalledGarden(string path)
    {
        // Both answers are set up for every row; "missing" is a path that nothing serves.
        _server.Redirect("redirect", "http://example.invalid/login");
        _server.Serve("portal", "<html>Sign in to the hotspot</html>");
        Assert.Equal((ConnectivityStatus.WalledGarden, "finished"), Check(new Uri(_server.UrlOf(path))));
    }

    [Fact]
    public void NoAnswerIsNoConnectionAndASilentServerTimesOut()
    {
        // Port 0 lets the system pick a free port. Once the listener is stopped nobody listens
        // there, so the connection is refused, which ends the check as finished and not as timed
        // out.
        var closedPort = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closedPort.Start();
        var port = ((System.Net.IPEndPoint)closedPort.LocalEndpoint).Port;
        closedPort.Stop();
        Assert.Equal((ConnectivityStatus.NoDNSConnection, "finished"), Check(new Uri($"http://127.0.0.1:{port}/ping")));
        Assert.Equal((ConnectivityStatus.NoDNSConnection, "finished"), Check(null));

        _server.Silence("ping");
        Assert.Equal((ConnectivityStatus.NoDNSConnection, "timed out"), Check(new Uri(_server.UrlOf("ping")), waitForAnswer: false));
    }

    [Fact]
    public void AProbeFollowsNoRedirectAndTakesAtMostItsByteLimit()
    {
        Assert.False(HttpGetOptions.Probe.FollowRedirects);
        // The body is 10 bytes over the limit. No text is expected, so a mismatch of text cannot
        // be what makes this a walled garden.
        _server.Serve("huge", new byte[HttpGetOptions.Probe.MaxBytes + 10]);
        Assert.Equal((ConnectivityStatus.WalledGarden, "finished"), Check(new Uri(_server.UrlOf("huge")), expected: null));
    }

    public void Dispose()
    {
        _server.Dispose();
        _t.Dispose();
    }
}
