using System.Collections;
using Engine.Core;
using Online;
using Online.Connectivity;
using Vorlen.ServiceLocator;

/// <summary>
/// Tells the game whether the hosted services can be reached (connectivity) and whether it is in online mode.
/// Everything online waits behind <see cref="OnlineLayerEnabled"/>, which is off by default: then no check runs,
/// connectivity stays <see cref="ConnectivityStatus.NoDNSConnection"/>, <see cref="TryEnableOnlineMode"/> does
/// nothing and the game plays offline on the local save. The layer is switched on when the game has a backend
/// (started with --online, or <see cref="NetworkConfig.BackendUrl"/> set): then a cheap check of the backend's probe
/// runs periodically, its notices drive <see cref="OnCheckFinished"/> and <see cref="OnNetTimeout"/>, and the first
/// frame tries to go online, as a resume of the application does.
/// </summary>
public sealed class NetworkService : Behaviour
{
    public enum ConnectionType
    {
        Connected = 0,
        Disconnected = 1,
    }

    private const string Filter = "Network";

    internal bool _inOnlineMode;
    internal bool _enablingOnlineMode;
    internal ConnectivityStatus _currentStatus = ConnectivityStatus.NoDNSConnection;
    internal NetworkConfig? _networkConfig;

    /// <summary>The switch of the whole online layer; off until the backend brings its setting.</summary>
    internal bool _onlineLayerEnabled;

    internal IConnectivityChecker? _checker;

    private ProfileService? _profileService;
    private LoadingController? _loadingController;
    private bool _subscribedToChecker;
    private float _nextCheckAt;
    private bool _tryOnFirstFrame;

    /// <summary>Raised with the new online-mode flag.</summary>
    public event Action<bool>? OnOnlineModeChanged;

    /// <summary>Raised when connectivity is established after a change of status, or lost.</summary>
    public event Action<ConnectionType>? OnNetworkServiceStatusChanged;

    public bool InOnlineMode => _inOnlineMode;

    public bool EnablingOnlineMode => _enablingOnlineMode;

    /// <summary>True exactly when the last status taken over is <see cref="ConnectivityStatus.Connected"/>.</summary>
    public bool HasConnectivity => _currentStatus == ConnectivityStatus.Connected;

    public ConnectivityStatus CurrentStatus => _currentStatus;

    /// <summary>The connectivity checker; tests swap it before the service starts.</summary>
    public IConnectivityChecker Checker
    {
        get => _checker ??= CreateChecker();
        set
        {
            Unsubscribe();
            _checker = value;
            if (_onlineLayerEnabled) Subscribe();
        }
    }

    /// <summary>
    /// Whether the online layer runs. Turning it on starts a check at once and then one every interval; turning it
    /// off leaves online mode and reports the connection lost.
    /// </summary>
    public bool OnlineLayerEnabled
    {
        get => _onlineLayerEnabled;
        set
        {
            if (_onlineLayerEnabled == value) return;
            _onlineLayerEnabled = value;
            if (value)
            {
                Log.Info(Filter, "The online layer is on.");
                Subscribe();
                _nextCheckAt = World.Time.RealtimeSinceStartup;
                return;
            }
            Log.Info(Filter, "The online layer is off; the game plays offline.");
            Unsubscribe();
            _enablingOnlineMode = false;
            ForceOfflineMode();
            var wasConnected = _currentStatus is ConnectivityStatus.Connected or ConnectivityStatus.WalledGarden;
            _currentStatus = ConnectivityStatus.NoDNSConnection;
            if (wasConnected) RaiseStatusChanged(ConnectionType.Disconnected);
        }
    }

    /// <summary>Real seconds the start-up waits for an attempt to go online.</summary>
    public float StartupOnlineWaitSeconds => _networkConfig?.StartupOnlineWaitSeconds ?? 10f;

    private float CheckInterval => Math.Max(1f, _networkConfig?.ConnectivityCheckIntervalSeconds ?? 30f);

    protected override void Awake() => Service<NetworkService>.Register(this);

    protected override void Start()
    {
        _profileService = Service<ProfileService>.Get();
        _loadingController = Service<LoadingController>.Get();
        var services = World.GetSystem<OnlineServices>();
        if (services.ServerAddress is null) OnlineSwitch.UseServer(World, OnlineSwitch.ConfiguredAddress(_networkConfig), _networkConfig);
        if (services.ServerAddress is null) return;
        OnlineLayerEnabled = true;
        _tryOnFirstFrame = true;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        Service<NetworkService>.Unregister(this, true);
    }

    protected override void Update()
    {
        if (!_onlineLayerEnabled) return;
        if (_tryOnFirstFrame)
        {
            _tryOnFirstFrame = false;
            TryEnableOnlineMode();
        }
        var checker = Checker;
        checker.Poll();
        var now = World.Time.RealtimeSinceStartup;
        if (now < _nextCheckAt || checker.Checking) return;
        _nextCheckAt = now + CheckInterval;
        checker.StartCheck();
    }

    /// <summary>
    /// Tries to enter online mode; called when the application resumes and by the offline overlay's reconnect
    /// button. Nothing happens while the online layer is off, while in online mode or while an attempt runs.
    /// </summary>
    public void TryEnableOnlineMode()
    {
        if (!_onlineLayerEnabled)
        {
            Log.Debug(Filter, "Online mode stays off: the online layer is off.");
            return;
        }
        if (_inOnlineMode || _enablingOnlineMode) return;
        _enablingOnlineMode = true;
        CheckConnection(connection =>
        {
            if (connection == ConnectionType.Disconnected || !_onlineLayerEnabled)
            {
                if (_onlineLayerEnabled) Log.Info(Filter, "The backend cannot be reached; the game plays offline on its local save.");
                _enablingOnlineMode = false;
                return;
            }
            if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
            if (_profileService is { IsLoggedIn: true } profile)
            {
                profile.RefreshPotentialMissedData(() =>
                {
                    if (_onlineLayerEnabled && !profile.IsLoggedIn)
                    {
                        // The backend no longer knows the session: log in again through the chain.
                        ConnectThenClear();
                        return;
                    }
                    _enablingOnlineMode = false;
                    if (_onlineLayerEnabled) EnterOnlineMode();
                });
                return;
            }
            ConnectThenClear();
        });
    }

    private void ConnectThenClear() =>
        StartRoutine(Routines.Guarded(EnableThenClear(), ex =>
        {
            _enablingOnlineMode = false;
            Log.Error(Filter, $"Entering online mode failed: {ex.Message}");
        }));

    private IEnumerator EnableThenClear()
    {
        yield return TryEnableOnlineModeRoutine();
        _enablingOnlineMode = false;
    }

    /// <summary>Leaves online mode when in it; called when the application pauses.</summary>
    public void ForceOfflineMode()
    {
        if (!_inOnlineMode) return;
        _inOnlineMode = false;
        OnOnlineModeChanged?.Invoke(false);
    }

    /// <summary>Takes over the checker's status after a finished check.</summary>
    public void OnCheckFinished()
    {
        var status = Checker.Status;
        if (status == _currentStatus) return;
        _currentStatus = status;
        switch (status)
        {
            case ConnectivityStatus.Connected:
            case ConnectivityStatus.WalledGarden:
                RaiseStatusChanged(ConnectionType.Connected);
                break;
            case ConnectivityStatus.NoDNSConnection:
                LoseConnection();
                break;
        }
    }

    /// <summary>Takes over the checker's status after a timed-out check.</summary>
    public void OnNetTimeout()
    {
        var status = Checker.Status;
        if (status == _currentStatus) return;
        _currentStatus = status;
        LoseConnection();
    }

    /// <summary>
    /// Runs one connectivity check and reports <see cref="ConnectionType.Connected"/> (connected or walled garden)
    /// or <see cref="ConnectionType.Disconnected"/> (no connection, a time-out, a failure, or the online layer off).
    /// </summary>
    public void CheckConnection(Action<ConnectionType> onComplete)
    {
        if (!_onlineLayerEnabled)
        {
            onComplete(ConnectionType.Disconnected);
            return;
        }
        var routine = StartRoutine(CheckConnectionRoutine(onComplete));
        routine.OnFinished(r =>
        {
            if (r.Error is null) return;
            Log.Error(Filter, $"The connectivity check failed: {r.Error.Message}");
            onComplete(ConnectionType.Disconnected);
        });
    }

    private IEnumerator CheckConnectionRoutine(Action<ConnectionType> onComplete)
    {
        var checker = Checker;
        var noticed = false;
        void Noticed() => noticed = true;
        checker.CheckFinished += Noticed;
        checker.TimedOut += Noticed;
        try
        {
            checker.StartCheck();
            while (!noticed) yield return null;
        }
        finally
        {
            checker.CheckFinished -= Noticed;
            checker.TimedOut -= Noticed;
        }
        onComplete(checker.Status is ConnectivityStatus.Connected or ConnectivityStatus.WalledGarden ? ConnectionType.Connected : ConnectionType.Disconnected);
    }

    /// <summary>Has the online chain connect the remote services and enters online mode when it succeeds and the player is logged in.</summary>
    public IEnumerator TryEnableOnlineModeRoutine()
    {
        if (!EngineObject.IsAlive(_loadingController)) _loadingController = Service<LoadingController>.Get();
        var chain = _loadingController?.NetworkLoadingController;
        if (chain is null)
        {
            Log.Error(Filter, "No network loading controller is set; online mode stays off.");
            yield break;
        }
        bool? connected = null;
        chain.ConnectToRemoteServices(ok => connected ??= ok);
        var started = World.Time.RealtimeSinceStartup;
        var timeout = _networkConfig?.ConnectTimeoutSeconds ?? 60f;
        while (connected is null)
        {
            if (World.Time.RealtimeSinceStartup - started >= timeout)
            {
                Log.Warning(Filter, $"Connecting the remote services took longer than {timeout:0.#} s; online mode stays off.");
                yield break;
            }
            yield return null;
        }
        if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        if (connected == true && _onlineLayerEnabled && _profileService is { IsLoggedIn: true }) EnterOnlineMode();
        else if (_onlineLayerEnabled) Log.Info(Filter, "The remote services could not be connected; the game plays offline on its local save.");
    }

    private void EnterOnlineMode()
    {
        if (_inOnlineMode) return;
        Log.Info(Filter, "The game is online.");
        _inOnlineMode = true;
        OnOnlineModeChanged?.Invoke(true);
    }

    private void LoseConnection()
    {
        _inOnlineMode = false;
        OnOnlineModeChanged?.Invoke(false);
        RaiseStatusChanged(ConnectionType.Disconnected);
    }

    private void RaiseStatusChanged(ConnectionType type) => OnNetworkServiceStatusChanged?.Invoke(type);

    private void Subscribe()
    {
        if (_subscribedToChecker) return;
        var checker = Checker;
        checker.CheckFinished += OnCheckFinished;
        checker.TimedOut += OnNetTimeout;
        _subscribedToChecker = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribedToChecker || _checker is null) return;
        _checker.CheckFinished -= OnCheckFinished;
        _checker.TimedOut -= OnNetTimeout;
        _subscribedToChecker = false;
    }

    private IConnectivityChecker CreateChecker()
    {
        var config = _networkConfig;
        var services = World.GetSystem<OnlineServices>();
        Uri? probe = null;
        var expected = config?.ConnectivityCheckExpectedText;
        if (!string.IsNullOrWhiteSpace(config?.ConnectivityCheckUrl))
        {
            if (Engine.Platform.WebBrowser.TryParseWebUrl(config.ConnectivityCheckUrl, out var uri)) probe = uri;
            else Log.Error(Filter, $"The connectivity check address \"{config.ConnectivityCheckUrl}\" is not an http or https address; checks find no connection.");
        }
        else if (services.ServerAddress is { } server)
        {
            probe = new Uri(server, Online.Backend.BackendRoutes.Health);
            expected = Online.Backend.BackendRoutes.HealthText;
        }
        return new ConnectivityChecker(World, services.Http, probe, expected, Math.Max(0.5f, config?.ConnectivityCheckTimeoutSeconds ?? 5f));
    }
}
