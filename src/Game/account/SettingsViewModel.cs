/*
 * Runs the settings screen by passing each choice on to a controller or popup and showing the
 * state they hold. Awake looks the services up and subscribes to toggles, saved player records and
 * connection changes; OnDestroy drops the subscriptions to the network service and the records.
 * Every enable starts a routine that matches the online buttons to the connection, and Show
 * refills the texts, flag and toggles. Connection changes then restyle the buttons while the
 * screen is active. The change-name and delete-account handlers test the connection again at the
 * press, because the disabled look alone does not stop them.
 */
using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The settings screen: sound and vibration toggles, graphics quality and language (through their popups), the player's
/// avatar, name and id with a copy button, About, and the account actions that need a connection (change name, delete
/// account). Online buttons look disabled while offline and answer a press with the "offline" toast.
/// </summary>
public class SettingsViewModel : ViewModel
{
    public const string cLanguageKey = "Language";
    public const string cActiveLanguageKey = "active_language";

    /// <summary>The page the About button opens.</summary>
    public const string cAboutUrl = "https://islandkeep.example/about";

    internal ScrollView? _scrollRect;
    /// <summary>
    /// Restyled as the connection comes and goes; their objects stay active throughout.
    /// </summary>
    internal List<Selectable> _onlineFeatureButtons = new();
    /// <summary>
    /// Switched on and off as whole objects, independently of the look given to the buttons above.
    /// </summary>
    internal List<GameObject> _onlineFeatureContainers = new();
    internal Label? _localizedPlayerIDTag;
    internal Label? _playerID;
    internal Label? _displayNameText;
    internal Label? _currentGraphicsText;
    internal GameObject? _profileArea;
    internal AvatarDisplay? _avatarDisplay;
    internal GameObject? _backFromSettingsButton;
    internal GameObject? _backgroundImage;
    internal Image? _flagImage;
    internal SettingsToggleButton? _musicButton;
    internal SettingsToggleButton? _sfxAndMusicButton;
    internal SettingsToggleButton? _vibrationButton;
    internal SettingsToggleButton? _friendInvites;
    internal SettingsToggleButton? _clanInvites;
    internal SettingsToggleButton? _facebookToggle;
    internal SettingsToggleButton? _googlePlayToggle;
    internal SettingsToggleButton? _appleToggle;
    internal WebBrowser _browser = new();

    private SoundController? _soundController;
    private VibrationController? _vibrationController;
    private UIService? _uiManager;
    private NetworkService? _networkService;
    private NotificationService? _notificationService;
    private EconomyService? _economyService;
    private ProfileService? _profileService;
    private GameConfig? _gameConfig;
    private ClientEntityData? _entityData;
    /// <summary>
    /// Empty until the first UpdateFlag, which Show calls.
    /// </summary>
    private string _languageCode = "";
    /// <summary>
    /// Set before the reward claim is sent and not cleared in this class, so a second success
    /// callback cannot start another claim while the first is still running.
    /// </summary>
    private bool _facebookHasCalledOnSuccess;

    public Label? CurrentGraphicsText => _currentGraphicsText;

    public string LanguageCode => _languageCode;

    protected override void Awake()
    {
        _soundController = Service<SoundController>.Get();
        _vibrationController = Service<VibrationController>.Get();
        _uiManager = Service<UIService>.Get();
        _networkService = Service<NetworkService>.Get();
        _notificationService = Service<NotificationService>.Get();
        _economyService = Service<EconomyService>.Get();
        _profileService = Service<ProfileService>.Get();
        // Null when ProfileService.Init has not run yet, as that creates ClientPlayerInfo. The
        // screen then gets no save events, and PrepareUI takes the name from the profile instead.
        // The reference is kept so that OnDestroy unsubscribes from the same object.
        _entityData = _profileService?.ClientPlayerInfo?.ClientEntityData;
        if (_entityData is not null) _entityData.OnClientEntityDataSaved += OnClientEntityDataSaved;
        if (_musicButton is not null) _musicButton.OnToggled += OnMusicToggle;
        if (_sfxAndMusicButton is not null) _sfxAndMusicButton.OnToggled += OnSFXAndMusicToggle;
        if (_vibrationButton is not null) _vibrationButton.OnToggled += OnVibrationToggle;
        if (_networkService is not null) _networkService.OnNetworkServiceStatusChanged += NetworkStatusChanged;
        // Of the two platform sign-ins the screen offers the one of this platform's store.
        _googlePlayToggle?.Transform.Parent?.GameObject.SetActive(true);
        _appleToggle?.Transform.Parent?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The network service may be destroyed before this screen, so it is tested for being alive
        // and not just for null.
        if (IsAlive(_networkService)) _networkService!.OnNetworkServiceStatusChanged -= NetworkStatusChanged;
        if (_entityData is not null) _entityData.OnClientEntityDataSaved -= OnClientEntityDataSaved;
    }

    protected override void OnEnable()
    {
        // Needed on every enable: NetworkStatusChanged ignores events while the screen is
        // inactive, so the looks may be out of date by now.
        StartRoutine(CheckNetworkStatusAndSetButtons());
        if (!IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
    }

    public override void Show()
    {
        base.Show();
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        // Scrolls only when the content is taller than the viewport: 1200 against 900 scrolls, 900
        // against 900 does not.
        if (_scrollRect is { Content: { } content, Viewport: { } viewport })
            _scrollRect.Vertical = content.SizeDelta.Y > viewport.SizeDelta.Y;
        // The screen brings its own back button and background unless it sits in the tab menu of a
        // game with a main menu. ShowInTabMenu false gives true; ShowInTabMenu true gives true
        // only with NoMainMenu set. A missing game config counts as having a main menu.
        var ownBack = !TitleDataService.VorlenTitleData.Features.MajorFeatures.Settings.ShowInTabMenu || _gameConfig is { NoMainMenu: true };
        _backFromSettingsButton?.SetActive(ownBack);
        _backgroundImage?.SetActive(ownBack);
        _profileArea?.SetActive(false);
        UpdateFlag();
        HideAllOnlineButtons();
        PrepareUI();
        // The vibration toggle shows the stored choice (it would otherwise say "on" after the player turned it off).
        if (_vibrationController is { } vibration)
        {
            if (vibration.Vibration) _vibrationButton?.ShowActive();
            else _vibrationButton?.ShowInActive();
        }
        if (_currentGraphicsText is not null) _currentGraphicsText.Text = GraphicsPopupViewModel.CurrentLevelName();
    }

    public void BackButtonPressed() => base.Hide();

    /// <summary>The id tag, the player's id and name and the avatar of the local profile.</summary>
    public void PrepareUI()
    {
        if (_localizedPlayerIDTag is not null) _localizedPlayerIDTag.Text = Localizer.Translate("profile-playerID");
        var profile = _profileService?.ClientPlayerInfo?.VorlenProfile;
        if (_playerID is not null) _playerID.Text = profile?.MasterPlayerID ?? "";
        // The read-only record wins over the profile. The profile's own name falls back to
        // "Player", so the empty text appears only when there is no profile at all.
        if (_displayNameText is not null) _displayNameText.Text = _entityData?.ReadOnlyData?.DisplayName ?? profile?.DisplayName ?? "";
        _avatarDisplay?.Init(profile);
    }

    /// <summary>Shows the flag of the current language.</summary>
    public void UpdateFlag()
    {
        _languageCode = Localizer.CurrentLanguageCode;
        // With no flag configured for the language, the image keeps its previous sprite.
        if (_flagImage is not null && ConfigFinder.Instance?.FlagsConfig?.GetFlagFromLanguage(_languageCode) is { } flag) _flagImage.Sprite = Sprites.Get(flag);
        if (_currentGraphicsText is not null) _currentGraphicsText.Text = GraphicsPopupViewModel.CurrentLevelName();
        // The label holds finished text, not a key, so it must be translated again after a
        // language change.
        if (_localizedPlayerIDTag is not null) _localizedPlayerIDTag.Text = Localizer.Translate("profile-playerID");
    }

    public void UpdateSocialButtons() => HideAllOnlineButtons();

    public void HideAllOnlineButtons()
    {
        foreach (var container in _onlineFeatureContainers) container.SetActive(false);
    }

    public void ShowAllOnlineButtons()
    {
        foreach (var container in _onlineFeatureContainers) container.SetActive(true);
    }

    /// <summary>
    /// Changes the look only; containers hidden by HideAllOnlineButtons stay hidden.
    /// </summary>
    public void EnableAllOnlineButtons()
    {
        foreach (var button in _onlineFeatureButtons) button.SetLook(Selectable.LookNormal);
    }

    public void DisableAllOnlineButtons()
    {
        foreach (var button in _onlineFeatureButtons) button.SetLook(Selectable.LookDisabled);
    }

    public void NetworkStatusChanged(NetworkService.ConnectionType type)
    {
        // Skipping is harmless here, since OnEnable checks the connection afresh when the screen
        // comes back.
        if (!GameObject.ActiveInHierarchy) return;
        if (type == NetworkService.ConnectionType.Connected)
        {
            EnableAllOnlineButtons();
            return;
        }
        // Any status other than Connected counts as offline. The two popups that need a connection
        // are closed with it, while the language and graphics popups stay open.
        DisableAllOnlineButtons();
        var stack = _uiManager?.ViewStack;
        stack?.GetViewModel<ChangeNameViewModel>()?.Hide();
        stack?.GetViewModel<DeleteAccountViewModel>()?.Hide();
    }

    private IEnumerator CheckNetworkStatusAndSetButtons()
    {
        // Connectivity is read after the wait, so the looks follow the state at the end of the
        // frame and not the one at enabling.
        yield return Wait.EndOfFrame;
        if (!IsAlive(_networkService)) _networkService = Service<NetworkService>.Get();
        if (Connected) EnableAllOnlineButtons();
        else DisableAllOnlineButtons();
    }

    /// <summary>
    /// A missing network service counts as offline.
    /// </summary>
    private bool Connected => _networkService is { HasConnectivity: true };

    /// <summary>
    /// Keeps the name label current when the record is saved while the screen exists; without a
    /// read-only record the old text stays.
    /// </summary>
    private void OnClientEntityDataSaved()
    {
        if (_displayNameText is not null && _entityData?.ReadOnlyData is { } readOnly) _displayNameText.Text = readOnly.DisplayName;
    }

    public void OnChangeLanguageButton()
    {
        _uiManager?.ViewStack?.GetViewModelAndPushToTop<LanguagePopupViewModel>()?.Show();
        Sounds.Play("GenericPopup");
    }

    public void OnChangeGraphicsButton()
    {
        _uiManager?.ViewStack?.GetViewModelAndPushToTop<GraphicsPopupViewModel>()?.Show();
        Sounds.Play("GenericPopup");
        _vibrationController?.ButtonVibration();
    }

    public void OnChangeName()
    {
        if (!Connected)
        {
            Offline();
            return;
        }
        Sounds.Play("ChangeDisplayName");
        _uiManager?.ViewStack?.GetViewModelAndPushToTop<ChangeNameViewModel>()?.Show();
    }

    /// <summary>
    /// Deletes nothing itself: it only opens the popup, and only with a connection.
    /// </summary>
    public void OnDeleteAccount()
    {
        if (!Connected)
        {
            Offline();
            return;
        }
        Sounds.Play("GenericOK");
        _uiManager?.ViewStack?.GetViewModelAndPushToTop<DeleteAccountViewModel>()?.Show();
    }

    public void PressedConnectWithFacebook()
    {
        if (!Connected) Offline();
    }

    private void Offline() => _notificationService?.ShowFeedbackNotification(Localizer.Translate("offline"));

    public void CopyIDToClipboard()
    {
        // The static id is used only when there is no profile object, a case in which the id label
        // on screen is empty.
        Clipboard.SetText(_profileService?.ClientPlayerInfo?.VorlenProfile?.MasterPlayerID ?? ClientPlayerInfo.MasterPlayerID);
        _notificationService?.ShowFeedbackNotification(Localizer.Translate("copied-to-clipboard"));
        Sounds.Play("CopyIDToClipboard");
    }

    public void OnAboutButton()
    {
        _browser.Open(cAboutUrl);
        Sounds.Play("GenericClick");
    }

    public void OnGDPRPressed()
    {
    }

    public void OnMusicToggle(bool on)
    {
    }

    /// <summary>Mutes ("False") or unmutes ("True") through the sound controller, which stores it.</summary>
    public void OnSFXAndMusicToggle(bool on) => (_soundController ??= Service<SoundController>.Get())?.ToggleSound(on ? "True" : "False");

    /// <summary>
    /// Show reads the state back from this same controller, so the toggle and the controller agree
    /// the next time the screen opens.
    /// </summary>
    public void OnVibrationToggle(bool on) => (_vibrationController ??= Service<VibrationController>.Get())?.EnableVibration(on);

    /// <summary>The end of a successful social-network login: the first on this screen claims the one-off reward.</summary>
    public void FacebookLoginSuccess()
    {
        _facebookToggle?.ShowActive();
        _uiManager?.HideSpinner();
        if (_facebookHasCalledOnSuccess) return;
        _facebookHasCalledOnSuccess = true;
        var readOnly = _profileService?.ClientPlayerInfo?.ClientReadOnlyPlayerData;
        // Already claimed according to the player data. When that data has not been loaded the
        // test does not match, and the claim goes ahead.
        if (readOnly?.Data is { OneOffRewards.FacebookLoginReward: true }) return;
        var rewards = (_economyService ??= Service<EconomyService>.Get())?.OneOffRewards;
        rewards?.ClaimOneOffReward(World, ClientServerShared.OneOffRewardType.Facebook, () =>
        {
            // The award is placed at the toggle, or at the screen's own position when there is no
            // toggle.
            var at = _facebookToggle?.Transform.Position ?? Transform.Position;
            Service<CurrencyService>.Get()?.AwardCurrency(ClientServerShared.CurrencyType.HC, ClientServerShared.SharedGameConsts.ONE_OFF_REWARD_AMOUNT, at);
            // Marks the local copy at once, so a later login sees the reward as claimed without
            // waiting for a data refresh.
            if (readOnly?.Data is { } data) data.OneOffRewards.FacebookLoginReward = true;
        }, error => _uiManager?.ShowErrorPopup(Localizer.Translate("error"), Localizer.Translate("unknown-error") + (error?.LocalizedMessage ?? "")));
    }

    /// <summary>
    /// Shows the toggle's error look, where FacebookLoginFailure returns it to off. Neither touches
    /// the one-time flag, so a later success can still claim the reward.
    /// </summary>
    public void FacebookLoginError()
    {
        _facebookToggle?.ShowError();
        _uiManager?.HideSpinner();
    }

    public void FacebookLoginFailure()
    {
        _facebookToggle?.ShowInActive();
        _uiManager?.HideSpinner();
    }
}
