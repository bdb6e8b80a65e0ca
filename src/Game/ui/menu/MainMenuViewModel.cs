using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The page of the Play tab: the player's level, name and avatar, the hero on its stage, the side buttons (store,
/// settings, daily rewards, mail) and the big Play button that begins the game.
/// </summary>
public sealed class MainMenuViewModel : ViewModel
{
    public const string cLevelFormat = "Level {0}";
    public const string cOfflineText = "Offline!";

    internal AvatarDisplay? _avatarDisplay;
    internal Label? _levelText;
    internal Label? _displayNameText;
    internal GameObject? _storeButton;
    internal GameObject? _settingsButton;
    internal GameObject? _dailyRewardsButton;
    internal GameObject? _devMessagesButton;

    /// <summary>The strip of owned containers; optional.</summary>
    internal ContainerInventoryUI? _containerInventory;

    /// <summary>Shows the hero's stage; optional.</summary>
    internal RawImage? _heroStageImage;

    internal UIService? _uiManager;
    internal GameController? _gameController;
    internal SoundController? _soundController;
    internal DataStore? _datastore;
    internal ProfileService? _profileService;
    internal DailyRewardsService? _dailyRewardsService;
    internal NetworkService? _networkService;
    internal TitleDataService? _titleDataService;

    private MainMenuStage? _stage;
    private ClientEntityData? _entityData;

    public AvatarDisplay? AvatarDisplay => _avatarDisplay;

    public string LevelText => _levelText?.Text ?? "";

    public string DisplayNameText => _displayNameText?.Text ?? "";

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += OnReset;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnReset;
        if (_networkService is not null) _networkService.OnOnlineModeChanged -= OnOnlineModeChanged;
        if (_entityData is not null) _entityData.OnClientEntityDataSaved -= ShowDisplayName;
    }

    private void OnOnlineModeChanged(bool online)
    {
        _devMessagesButton?.SetActive(online);
        if (online) Service<SeenService>.Get()?.CalculateUnreadMail();
    }

    protected override void Start()
    {
        _soundController = Service<SoundController>.Get();
        _datastore = Service<DataStore>.Get();
        _uiManager = Service<UIService>.Get();
        _profileService = Service<ProfileService>.Get();
        _dailyRewardsService = Service<DailyRewardsService>.Get();
        _networkService = Service<NetworkService>.Get();
        _titleDataService = Service<TitleDataService>.Get();
        var tabs = TitleDataService.VorlenTitleData.Features.MajorFeatures;
        _storeButton?.SetActive(tabs.Store.State == TDFeatureState.FeatureState.Live);
        // The mail comes from the backend: its button shows while the game is online.
        _devMessagesButton?.SetActive(_networkService?.InOnlineMode == true);
        if (_networkService is not null) _networkService.OnOnlineModeChanged += OnOnlineModeChanged;
        _settingsButton?.SetActive(!tabs.Settings.ShowInTabMenu);
        ShowDailyRewardsButton(_dailyRewardsService?.DailyRewardsButtonShown ?? false);
    }

    private void OnReset()
    {
    }

    public void ShowDailyRewardsButton(bool show) => _dailyRewardsButton?.SetActive(show);

    public override void Show()
    {
        base.Show();
        _gameController ??= Service<GameController>.Get();
        ShowLevel();
        _profileService ??= Service<ProfileService>.Get();
        ShowDisplayName();
        _avatarDisplay?.Init(_profileService?.ClientPlayerInfo?.VorlenProfile);
        _containerInventory?.RefreshContainers();
    }

    // A rename lands in the saved read-only data while the settings screen covers the menu, so the card follows
    // those saves and prefers their name over the profile's, which keeps the name of the last fetch.
    private void ShowDisplayName()
    {
        var info = _profileService?.ClientPlayerInfo;
        if (!ReferenceEquals(_entityData, info?.ClientEntityData))
        {
            if (_entityData is not null) _entityData.OnClientEntityDataSaved -= ShowDisplayName;
            _entityData = info?.ClientEntityData;
            if (_entityData is not null) _entityData.OnClientEntityDataSaved += ShowDisplayName;
        }
        if (_displayNameText is null) return;
        var name = _entityData?.ReadOnlyData?.DisplayName;
        _displayNameText.Text = string.IsNullOrEmpty(name) ? info?.VorlenProfile?.DisplayName ?? "Player" : name;
    }

    private void ShowLevel()
    {
        if (_levelText is not null) _levelText.Text = Localizer.Translate(cLevelFormat, _gameController?.Level ?? 1);
    }

    private void OnLanguageChanged(Language _) => ShowLevel();

    protected override void OnEnable()
    {
        Localizer.LanguageChanged += OnLanguageChanged;
        if (_heroStageImage is null) return;
        _stage ??= World.FindObjectOfType<MainMenuStage>(includeInactive: true);
        _heroStageImage.Texture = _stage?.Open();
        _heroStageImage.Enabled = _heroStageImage.Texture is not null;
    }

    protected override void OnDisable()
    {
        Localizer.LanguageChanged -= OnLanguageChanged;
        _stage?.Close();
    }

    /// <summary>
    /// Play: begins the game, once the level is ready. A press while the next level still loads does nothing: the load ends
    /// with the game's reset, which brings the menu back up and would leave the game running under it.
    /// </summary>
    public void OnPlayPressed()
    {
        if (Service<LevelController>.Get() is { IsLoading: true }) return;
        (_gameController ??= Service<GameController>.Get())?.BeginGame();
    }

    /// <summary>Opens the settings screen over the menu.</summary>
    public void OnSettingsPressed() => (_uiManager ??= Service<UIService>.Get())?.ViewStack?.GetViewModelAndPushToTop<SettingsViewModel>()?.Show();

    public void OnDailyRewardPressed()
    {
        if (_networkService is { HasConnectivity: true })
        {
            (_dailyRewardsService ??= Service<DailyRewardsService>.Get())?.ShowDailyRewards();
            return;
        }
        ShowOffline();
    }

    public void OnDevMessagesPressed()
    {
        if (_networkService is { HasConnectivity: true }) (_uiManager ??= Service<UIService>.Get())?.ViewStack?.GetViewModelAndPushToTop<MailPopup>()?.Show();
        else ShowOffline();
        Sounds.Play("OpenMail");
    }

    public void OnStorePressed()
    {
    }

    private static void ShowOffline() => Service<NotificationService>.Get()?.ShowFeedbackNotification(Localizer.Translate(cOfflineText));
}
