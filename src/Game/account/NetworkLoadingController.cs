using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Brings the online layer up when the network service switches to online mode: one strict chain of steps, each
/// started when the one before has ended. The chain now logs in by device id, aligns the player's entity objects
/// with the server, fetches the catalogue, fetches and processes the title data and connects messaging; a step that throws ends the chain with false.
/// </summary>
public sealed class NetworkLoadingController : Behaviour
{
    private const string Filter = "Network";

    private ProfileService? _profileService;
    private NetworkService? _networkService;
    private TitleDataService? _titleDataService;

    /// <summary>Set when a chain run has reached its end; never reset.</summary>
    public bool InitialNetworkLoadComplete { get; private set; }

    protected override void Start() => TakeServices();

    private void TakeServices()
    {
        if (!IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        if (!IsAlive(_networkService)) _networkService = Service<NetworkService>.Get();
        if (!IsAlive(_titleDataService)) _titleDataService = Service<TitleDataService>.Get();
    }

    /// <summary>
    /// Starts the chain and returns at once; <paramref name="onComplete"/> hears true when the last step has ended,
    /// false when a step threw (the steps after it do not run).
    /// </summary>
    public void ConnectToRemoteServices(Action<bool>? onComplete)
    {
        TakeServices();
        StartRoutine(Chain(onComplete));
    }

    private IEnumerator Chain(Action<bool>? onComplete)
    {
        var entityData = _profileService?.ClientPlayerInfo?.ClientEntityData;
        var steps = new Func<IEnumerator>[]
        {
            BackendLoginRoutine,
            () => entityData?.SyncWithRemote() ?? Routines.Do(() => { }),
            FetchCatalog,
            GetTitleData,
            ProcessTitleData,
            ConnectMessaging,
        };
        Exception? failure = null;
        foreach (var step in steps)
        {
            yield return Routines.Guarded(step(), ex => failure = ex);
            if (failure is null) continue;
            Log.Error(Filter, $"A step of the connection chain failed; the rest is skipped: {failure.Message}");
            onComplete?.Invoke(false);
            yield break;
        }
        InitialNetworkLoadComplete = true;
        onComplete?.Invoke(true);
    }

    private bool Connected => _networkService is { HasConnectivity: true };

    /// <summary>Logs in by device id when connected.</summary>
    private IEnumerator BackendLoginRoutine()
    {
        if (!Connected || _profileService is null) yield break;
        yield return _profileService.LoginWithBackend();
    }

    /// <summary>
    /// The economy's catalogue fetch: once it has answered (or given up) the remote items count as fetched, so the
    /// inventory mirror takes the lists the backend sends.
    /// </summary>
    private IEnumerator FetchCatalog()
    {
        if (Service<EconomyService>.Get() is not { } economy) yield break;
        yield return economy.StartRoutine(economy.FetchItemsRoutine());
    }

    private IEnumerator GetTitleData()
    {
        if (!Connected || _profileService is not { IsLoggedIn: true } || _titleDataService is null) yield break;
        yield return _titleDataService.StartRoutine(_titleDataService.FetchTitleData());
    }

    /// <summary>Opens the messaging client as the logged-in player and subscribes to the player's channels.</summary>
    private IEnumerator ConnectMessaging()
    {
        if (!Connected || _profileService is not { IsLoggedIn: true } || Service<Vorlen.Messaging.MessagingService>.Get() is not { } messaging) yield break;
        messaging.ConnectToPubSub();
        messaging.RefreshChannels();
    }

    private IEnumerator ProcessTitleData()
    {
        if (_titleDataService is null) yield break;
        yield return _titleDataService.StartRoutine(_titleDataService.ProcessTitleDataResult());
    }
}
