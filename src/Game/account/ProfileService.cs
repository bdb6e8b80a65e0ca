using System.Collections;
using Engine.Core;
using Engine.Storage;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>
/// Owns the local player's account: identity and data mirrors, the profile cache, the device login with the
/// combined player information, its refresh and the server-side set-up of new players.
/// </summary>
public sealed class ProfileService : Behaviour
{
    public const string cFirstLaunchKey = "FirstLaunch";
    private const string Filter = "Network";

    private NetworkService? _networkService;
    private CurrencyService? _currencyService;
    private AvatarService? _avatarService;

    /// <summary>True only in the run that first found no "FirstLaunch" key on the device.</summary>
    public bool IsFirstLaunch { get; private set; }

    /// <summary>The backend client reports a logged-in player (never while the game is offline).</summary>
    public bool IsLoggedIn => Backend.IsLoggedIn;

    /// <summary>From the start of a login until its answer.</summary>
    public bool IsLoggingIn { get; private set; }

    /// <summary>The last login created the backend account.</summary>
    public bool NewBackendAccount { get; private set; }

    /// <summary>The account's remote operations; created by <see cref="Init"/>.</summary>
    public ProfileRemote? Remote { get; private set; }

    /// <summary>Created by <see cref="Init"/>.</summary>
    public ClientPlayerInfo? ClientPlayerInfo { get; private set; }

    private ProfileCache? _profileCache;

    /// <summary>The profile cache on the service's object (added when the object has none).</summary>
    public ProfileCache ProfileCache => _profileCache ??= GetComponent<ProfileCache>() ?? GameObject.AddComponent<ProfileCache>();

    /// <summary>Created by <see cref="Init"/>.</summary>
    public ClientPlayerFriends? ClientPlayerFriends { get; private set; }

    internal NetworkService? NetworkService => _networkService;

    internal CurrencyService? CurrencyService => _currencyService;

    internal AvatarService? AvatarService => _avatarService;

    private IGameBackend Backend => World.GetSystem<OnlineServices>().Backend;

    protected override void Awake()
    {
        Service<ProfileService>.Register(this);
        var store = World.GetSystem<KeyValueStore>();
        if (store.HasKey(cFirstLaunchKey)) return;
        IsFirstLaunch = true;
        store.SetString(cFirstLaunchKey, "False");
    }

    protected override void OnDestroy() => Service<ProfileService>.Unregister(this, true);

    /// <summary>Takes its services and creates the player's identity and mirrors; before any other profile use.</summary>
    public void Init()
    {
        _networkService = Service<NetworkService>.Get();
        _currencyService = Service<CurrencyService>.Get();
        _avatarService = Service<AvatarService>.Get();
        Remote = new ProfileRemote(this);
        ProfileCache.Init(this);
        ClientPlayerInfo = new ClientPlayerInfo();
        ClientPlayerInfo.Init(this);
        ClientPlayerFriends = new ClientPlayerFriends();
        ClientPlayerFriends.Init(this);
    }

    /// <summary>
    /// Logs in with the install's device id (making the account when there is none) and waits for the answer. An
    /// existing account's combined information is taken into the mirrors; a new account, or one the server has not set
    /// up, is set up by "NewPlayerInitialize", which nothing waits for. A failed login leaves everything as it was.
    /// </summary>
    public IEnumerator LoginWithBackend()
    {
        Log.Info(Filter, "LoginWithDeviceId");
        IsLoggingIn = true;
        Backend.LoginWithDeviceId(DeviceIdentity.Get(World), createAccount: true, BackendUtils.PlayerCombinedInfoRequestParams(), OnLoginSuccess, error =>
        {
            IsLoggingIn = false;
            Log.Warning(Filter, $"The login failed: {error.Error}");
        });
        while (IsLoggingIn) yield return null;
    }

    private void OnLoginSuccess(LoginResult result)
    {
        NewBackendAccount = result.NewlyCreated;
        Log.Info(Filter, NewBackendAccount ? "Logged in as a new user." : "Logged in as an existing user.");
        ClientPlayerInfo?.SetPlayerIDsFromRemote(result.PlayerId, result.Entity.Id);
        if (!NewBackendAccount)
        {
            ProcessCombinedInfoResult(result.InfoResultPayload);
            if (ClientPlayerInfo?.ClientReadOnlyPlayerData.Data is { InitizedRemotely: true })
            {
                IsLoggingIn = false;
                return;
            }
        }
        NewPlayerInitializeRemote(null, null);
        IsLoggingIn = false;
    }

    /// <summary>Asks for the combined information again, takes it into the mirrors and then calls <paramref name="onSuccess"/>; a backend error goes to <paramref name="onFailure"/>.</summary>
    public IEnumerator RefreshCombinedInfo(Action? onSuccess, Action<BackendError>? onFailure)
    {
        Log.Info(Filter, "GetPlayerCombinedInfo");
        var waiting = true;
        Backend.GetPlayerCombinedInfo(ClientPlayerInfo.MasterPlayerID, BackendUtils.PlayerCombinedInfoRequestParams(), info =>
        {
            ProcessCombinedInfoResult(info);
            waiting = false;
            onSuccess?.Invoke();
        }, error =>
        {
            waiting = false;
            onFailure?.Invoke(error);
        });
        while (waiting) yield return null;
    }

    /// <summary>
    /// Takes a login's or refresh's combined information into the mirrors: account and profile records, the writable
    /// and the read-only player data, the inventory, then the balances the backend reports.
    /// </summary>
    public void ProcessCombinedInfoResult(CombinedInfoPayload? info)
    {
        if (info is null || ClientPlayerInfo is not { } player) return;
        player.SetUserAccountInfo(info.AccountInfo);
        player.SetProfileModelFromRemote(info.PlayerProfile);
        player.ClientPlayerData.RefreshUsingRemoteData(info.UserData);
        player.ClientReadOnlyPlayerData.RefreshUsingRemoteData(info.UserReadOnlyData);
        player.ClientInventory.PassThroughRemoteData(info.UserInventory);
        ClientPlayerFriends?.ProcessReadOnlyData(info.UserReadOnlyData);
        if (!EngineObject.IsAlive(_currencyService)) _currencyService = Service<CurrencyService>.Get();
        _currencyService?.Refresh(info.UserVirtualCurrency);
    }

    /// <summary>
    /// "NewPlayerInitialize": sets the player up on the server. Its reply carries the read-only player data as the
    /// server now holds it, which replaces the local copy before <paramref name="onSuccess"/> runs.
    /// </summary>
    public void NewPlayerInitializeRemote(Action<VorlenServerResponse>? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(World, CloudFunctionCall.NewPlayerInitialize(), response =>
        {
            ClientPlayerInfo?.ClientReadOnlyPlayerData.RefreshFromJSON(response.Data);
            onSuccess?.Invoke(response);
        }, error =>
        {
            Log.Warning(Filter, $"NewPlayerInitialize failed: {error}");
            onFailure?.Invoke(error);
        });

    /// <summary>
    /// Refreshes what the player may have missed while offline, the combined information and the friends list side by
    /// side, and calls <paramref name="onComplete"/> once both have ended, or at once when either throws.
    /// </summary>
    public void RefreshPotentialMissedData(Action? onComplete)
    {
        var pending = 2;
        var completed = false;
        void OneDone(bool threw)
        {
            pending--;
            if (completed || (pending > 0 && !threw)) return;
            completed = true;
            onComplete?.Invoke();
        }
        StartRoutine(Routines.Guarded(RefreshCombinedInfo(null, null), _ => OneDone(true))).OnFinished(_ => OneDone(false));
        var friends = ClientPlayerFriends?.RefreshAndWait(false, null, null) ?? Routines.Do(() => { });
        StartRoutine(Routines.Guarded(friends, _ => OneDone(true))).OnFinished(_ => OneDone(false));
    }

    /// <summary>Reports another player (by master id) with the comment; a backend error hands over its code.</summary>
    public void ReportPlayer(string userComment, string playerID, Action? onSuccess, Action<BackendErrorCode>? onFailure)
    {
        Log.Info(Filter, "ReportPlayer");
        Backend.ReportPlayer(playerID, userComment, onSuccess, error => onFailure?.Invoke(error.Error));
    }

    /// <summary>"BlockPlayer": the server puts the player on the blocked list and ends any friendship between the two.</summary>
    public void BlockPlayer(string playerID, Action? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(World, CloudFunctionCall.BlockPlayer(playerID), _ => onSuccess?.Invoke(), onFailure);
}
