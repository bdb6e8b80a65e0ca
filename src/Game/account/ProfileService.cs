using Engine.Core;
using Engine.Storage;
using Online;
using Vorlen.ServiceLocator;

/// <summary>
/// Owns the local player's account: identity, data mirrors and, once a backend client is wired in,
/// the login. Until then the player is never logged in and plays on the local mirrors.
/// </summary>
public sealed class ProfileService : Behaviour
{
    public const string cFirstLaunchKey = "FirstLaunch";

    private NetworkService? _networkService;
    private CurrencyService? _currencyService;
    private AvatarService? _avatarService;

    /// <summary>True only in the run that first found no "FirstLaunch" key on the device.</summary>
    public bool IsFirstLaunch { get; private set; }

    /// <summary>The backend client reports a logged-in player (never while the game is offline).</summary>
    public bool IsLoggedIn => World.GetSystem<OnlineServices>().Backend.IsLoggedIn;

    /// <summary>Created by <see cref="Init"/>.</summary>
    public ClientPlayerInfo? ClientPlayerInfo { get; private set; }

    internal NetworkService? NetworkService => _networkService;

    internal CurrencyService? CurrencyService => _currencyService;

    internal AvatarService? AvatarService => _avatarService;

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
        ClientPlayerInfo = new ClientPlayerInfo();
        ClientPlayerInfo.Init(this);
    }

    /// <summary>
    /// Refreshes what the player may have missed while offline, then calls <paramref name="onComplete"/>. The
    /// combined-info and friends refreshes come with the player data mirror; until then it completes at once.
    /// </summary>
    public void RefreshPotentialMissedData(Action? onComplete) => onComplete?.Invoke();
}
