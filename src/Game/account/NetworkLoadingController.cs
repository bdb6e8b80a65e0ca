using System.Collections;
using Engine.Core;
using Online.Backend;
using Vorlen.ServiceLocator;

/// <summary>
/// Brings the online layer up when the network service switches to online mode: ten steps, each started when the one
/// before has ended: log in by device id, set up a new account, align the player's entity objects with the server,
/// find the player's clan, fetch the catalogue, fetch and process the title data, the game services, connect
/// messaging and load the friends list. Each step checks for itself whether it applies; a backend error only ends
/// that step's wait, and every wait ends with the client's time-out, so a server lost mid-chain still lets the chain
/// end. The other services' routines run inside the chain's own, so a step that throws, in them too, ends the chain
/// with false.
/// </summary>
public sealed class NetworkLoadingController : Behaviour
{
    private const string Filter = "Network";
    private const string StartupFilter = "Startup";

    /// <summary>The display name a new account is given.</summary>
    public const string cNewUserName = "Player";

    private ProfileService? _profileService;
    private NetworkService? _networkService;
    private TitleDataService? _titleDataService;
    private ClansService? _clansService;
    private EconomyService? _economyService;

    /// <summary>Set when a chain run has reached its end; never reset.</summary>
    public bool InitialNetworkLoadComplete { get; private set; }

    protected override void Start() => TakeServices();

    private void TakeServices()
    {
        if (!IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        if (!IsAlive(_networkService)) _networkService = Service<NetworkService>.Get();
        if (!IsAlive(_titleDataService)) _titleDataService = Service<TitleDataService>.Get();
        if (!IsAlive(_clansService)) _clansService = Service<ClansService>.Get();
        if (!IsAlive(_economyService)) _economyService = Service<EconomyService>.Get();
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
        var steps = new (string Name, Func<IEnumerator> Run)[]
        {
            (nameof(BackendLoginRoutine), BackendLoginRoutine),
            (nameof(BackendNewUserRoutine), BackendNewUserRoutine),
            ("SyncWithRemote", () => SyncEntityObjects(entityData)),
            (nameof(BackendClanCheckRoutine), BackendClanCheckRoutine),
            ("FetchItemsRoutine", FetchCatalog),
            (nameof(GetTitleData), GetTitleData),
            (nameof(ProcessTitleData), ProcessTitleData),
            (nameof(GameServicesLogin), GameServicesLogin),
            (nameof(ConnectToMessaging), ConnectToMessaging),
            (nameof(RefreshFriendsRoutine), RefreshFriendsRoutine),
        };
        Exception? failure = null;
        for (var i = 0; i < steps.Length; i++)
        {
            Log.Info(StartupFilter, $"NetworkLoadingController step {i + 1}: {steps[i].Name}");
            Log.Info(Filter, $"Connection step {i + 1}: {steps[i].Name}");
            yield return Routines.Guarded(steps[i].Run(), ex => failure = ex);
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

    /// <summary>A new account: the combined information again (it holds what the account's set-up wrote), then the name "Player".</summary>
    private IEnumerator BackendNewUserRoutine()
    {
        if (!Connected || _profileService is not { NewBackendAccount: true } profiles) yield break;
        yield return profiles.RefreshCombinedInfo(null, null);
        yield return UpdateNameForNewUserRoutine();
    }

    private IEnumerator UpdateNameForNewUserRoutine()
    {
        if (_profileService?.Remote is not { } remote) yield break;
        var waiting = true;
        remote.UpdateDisplayNameRemote(cNewUserName, () => waiting = false, _ => waiting = false);
        while (waiting) yield return null;
    }

    /// <summary>Sends the entity objects' sync and goes on after one frame; its answer is handled whenever it comes.</summary>
    private IEnumerator SyncEntityObjects(ClientEntityData? entityData)
    {
        if (entityData is not null) StartRoutine(entityData.SyncWithRemote());
        yield return null;
    }

    /// <summary>
    /// An existing account's clan: the first group of the player's memberships, fetched through the clan cache and made
    /// the local player's clan. No membership, or an error, leaves the player without one.
    /// </summary>
    private IEnumerator BackendClanCheckRoutine()
    {
        if (!Connected || _profileService is not { NewBackendAccount: false } || _clansService is null) yield break;
        var waiting = true;
        string? clanID = null;
        _clansService.GetGroupMemberships(new EntityKey(ClientPlayerInfo.TitlePlayerID, EntityKey.TitlePlayerAccount), memberships =>
        {
            if (memberships.Groups.Count > 0) clanID = memberships.Groups[0].Group.Id;
            waiting = false;
        }, _ => waiting = false);
        while (waiting) yield return null;
        if (string.IsNullOrEmpty(clanID)) yield break;

        waiting = true;
        _clansService.ClanCache.GetClanFromCache(clanID, clan =>
        {
            _clansService.SetClanForLocalPlayer(clan);
            waiting = false;
        }, _ => waiting = false);
        while (waiting) yield return null;
    }

    /// <summary>
    /// The economy's catalogue fetch: once it has answered (or given up) the remote items count as fetched, so the
    /// inventory mirror takes the lists the backend sends.
    /// </summary>
    private IEnumerator FetchCatalog()
    {
        if (_economyService is not { } economy) yield break;
        yield return economy.FetchItemsRoutine();
    }

    private IEnumerator GetTitleData()
    {
        if (!Connected || _profileService is not { IsLoggedIn: true } || _titleDataService is null) yield break;
        yield return _titleDataService.FetchTitleData();
    }

    private IEnumerator ProcessTitleData()
    {
        if (_titleDataService is null) yield break;
        yield return _titleDataService.ProcessTitleDataResult();
    }

    /// <summary>The platform's game services: nothing to sign in to on the desktop.</summary>
    private IEnumerator GameServicesLogin()
    {
        yield return null;
    }

    /// <summary>Opens the messaging client as the logged-in player and subscribes to the player's channels; does not wait for the socket.</summary>
    private IEnumerator ConnectToMessaging()
    {
        if (Connected && _profileService is { IsLoggedIn: true } && Service<Vorlen.Messaging.MessagingService>.Get() is { } messaging)
        {
            messaging.ConnectToPubSub();
            messaging.RefreshChannels();
        }
        yield return null;
    }

    /// <summary>The friends list, with the referral check, while the social features are live.</summary>
    private IEnumerator RefreshFriendsRoutine()
    {
        if (!Connected || TitleDataService.VorlenTitleData.Features.MajorFeatures.Social.State != ClientServerShared.TDFeatureState.FeatureState.Live
            || _profileService?.ClientPlayerFriends is not { } friends) yield break;
        var waitingForFriends = true;
        friends.Refresh(checkReferrals: true, () => waitingForFriends = false, _ => waitingForFriends = false);
        while (waitingForFriends) yield return null;
    }
}
