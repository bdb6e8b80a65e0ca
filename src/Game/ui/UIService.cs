using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The entry point of the user interface, on the main UI canvas: the view stack of every screen, the shared
/// message popup, the busy spinner and the on-screen joystick, whose visibility it decides each frame.
/// </summary>
public sealed class UIService : Behaviour
{
    internal ViewStack? _viewStack;
    internal MainTabMenu? _mainTabMenu;
    internal OnScreenJoystick? _joystick;

    /// <summary>The object whose activity shows or hides the joystick.</summary>
    internal GameObject? _joystickParent;

    internal GenericPopup? _genericPopup;
    internal IncentiveTextManager? _incentiveTextManager;
    internal GameObject? _spinnerHolder;
    internal CurrencyDisplay? _currencyDisplay;

    private Canvas? _canvas;
    private RectTransform? _canvasRectTransform;
    private GameController? _gameController;
    private NetworkService? _networkService;
    private PlayerController? _playerController;
    private LevelController? _levelController;

    private static readonly Action NoAction = static () => { };

    public ViewStack? ViewStack => _viewStack;

    /// <summary>The main menu outside a level; built only when the game config has a main menu.</summary>
    public MainTabMenu? MainTabMenu => _mainTabMenu;

    public OnScreenJoystick? JoyStick => _joystick;

    /// <summary>The shared message popup; only this service fills it.</summary>
    internal GenericPopup? GenericPopup => _genericPopup;

    internal GameObject? SpinnerHolder => _spinnerHolder;

    /// <summary>The container of the currency counters.</summary>
    public CurrencyDisplay? CurrencyDisplay => _currencyDisplay;

    /// <summary>The soft currency's counter.</summary>
    public CurrencyUI? SoftCurrencyUI => _currencyDisplay?.SoftCurrencyUI;

    /// <summary>The hard currency's counter.</summary>
    public CurrencyUI? HardCurrencyUI => _currencyDisplay?.HardCurrencyUI;

    /// <summary>The praise texts over the game screen.</summary>
    public IncentiveTextManager? IncentiveTextManager => _incentiveTextManager;

    internal GameObject? JoystickParent => _joystickParent;

    public Canvas? Canvas => _canvas;

    /// <summary>The canvas's rectangle: its width and height are the interface's size in canvas units.</summary>
    public RectTransform? CanvasRectTransform => _canvasRectTransform;

    /// <summary>The x of the canvas object's local scale.</summary>
    public float UIScale => Transform.LocalScale.X;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => _canvas?.ScaleFactor ?? 1f;

    internal NetworkService? NetworkService => _networkService;

    protected override void Awake()
    {
        Service<UIService>.Register(this);
        _canvas = GetComponent<Canvas>();
        _canvasRectTransform = _canvas?.RectTransform;
        _spinnerHolder?.SetActive(false);
        FindServices();
    }

    protected override void OnDestroy() => Service<UIService>.Unregister(this, true);

    // The services live in the same scene and the boot scene; whichever of them is created later is
    // taken once it exists, so the order in which the scenes build their objects does not matter.
    private void FindServices()
    {
        if (!EngineObject.IsAlive(_gameController)) _gameController = Service<GameController>.Get();
        if (!EngineObject.IsAlive(_levelController)) _levelController = Service<LevelController>.Get();
        if (!EngineObject.IsAlive(_playerController)) _playerController = Service<PlayerController>.Get();
        if (!EngineObject.IsAlive(_networkService)) _networkService = Service<NetworkService>.Get();
    }

    /// <summary>The title data's state of a main menu tab; null for a value that names no tab.</summary>
    public TDFeatureState? GetFeatureStateForMenuType(MainTabMenuType menuType)
    {
        var tabs = TitleDataService.VorlenTitleData.Features.MajorFeatures;
        return menuType switch
        {
            MainTabMenuType.Store => tabs.Store,
            MainTabMenuType.Play => tabs.Play,
            MainTabMenuType.Social => tabs.Social,
            MainTabMenuType.Equipment => tabs.Equipment,
            MainTabMenuType.Events => tabs.Events,
            MainTabMenuType.Settings => tabs.Settings,
            _ => null,
        };
    }

    /// <summary>The page of a main menu tab from the view stack; null for a value that names no tab or a page that is missing.</summary>
    public ViewModel? GetViewModelFromType(MainTabMenuType menuType)
    {
        var stack = _viewStack;
        if (stack is null) return null;
        return menuType switch
        {
            MainTabMenuType.Store => stack.GetViewModel<StoreViewModel>(),
            MainTabMenuType.Play => stack.GetViewModel<MainMenuViewModel>(),
            MainTabMenuType.Social => stack.GetViewModel<SocialViewModel>(),
            MainTabMenuType.Equipment => stack.GetViewModel<EquipmentViewModel>(),
            MainTabMenuType.Events => stack.GetViewModel<EventsViewModel>(),
            MainTabMenuType.Settings => stack.GetViewModel<SettingsViewModel>(),
            _ => null,
        };
    }

    /// <summary>The Social page's tab screen for a sub-tab, from the view stack; null when its screen is not there.</summary>
    public ViewModel? GetViewModelFromSocialType(SocialTabs tab)
    {
        var stack = _viewStack;
        if (stack is null) return null;
        return tab switch
        {
            SocialTabs.Friends => stack.GetViewModel<FriendsTabViewModel>(),
            SocialTabs.Clans => stack.GetViewModel<ClansTabViewModel>(),
            _ => null,
        };
    }

    public void ShowSpinner() => _spinnerHolder?.SetActive(true);

    public void HideSpinner() => _spinnerHolder?.SetActive(false);

    /// <summary>Shows an error with an OK button that closes it; a message already open is replaced.</summary>
    public void ShowErrorPopup(string titleText, string bodyText) => ShowErrorPopup(titleText, bodyText, null);

    /// <summary>Shows an error whose OK button closes it and then runs <paramref name="closedPopup"/> (may be null).</summary>
    public void ShowErrorPopup(string titleText, string bodyText, Action? closedPopup)
    {
        var popup = _genericPopup;
        ShowMessage(titleText, bodyText, () =>
        {
            popup?.Hide();
            closedPopup?.Invoke();
        }, "GenericError");
    }

    /// <summary>Shows a confirmation; its OK button closes it and then runs <paramref name="closedPopup"/> (may be null).</summary>
    public void ShowConfirmationPopup(string titleText, string bodyText, Action? closedPopup)
    {
        var popup = _genericPopup;
        ShowMessage(titleText, bodyText, () =>
        {
            popup?.Hide();
            closedPopup?.Invoke();
        }, "GenericSuccess");
    }

    private void ShowMessage(string title, string body, Action onOK, string sound)
    {
        var popup = _genericPopup;
        if (popup is null)
        {
            Log.Error("UI", $"No message popup is set on the UI service; \"{title}: {body}\" cannot be shown.");
            return;
        }
        popup.Reset();
        popup.SetText(title, body);
        popup.ShowCloseButton(NoAction);
        popup.ShowOKButton(Localizer.Translate("ok"), onOK);
        popup.Show();
        popup.Transform.SetAsLastSibling();
        Sounds.Play(sound);
    }

    protected override void Update()
    {
        FindServices();
        UpdateJoystickVisibility();
        KeepOpenMessageOnTop();
    }

    /// <summary>An open message stays above every screen, also one brought up after it opened (a speech bubble).</summary>
    private void KeepOpenMessageOnTop()
    {
        if (_genericPopup is not { Showing: true } popup || popup.Transform.Parent is not { } parent) return;
        if (popup.Transform.GetSiblingIndex() != parent.ChildCount - 1) popup.Transform.SetAsLastSibling();
    }

    private void UpdateJoystickVisibility()
    {
        if (_gameController is not { IsGameInProgress: true } || _levelController?.ActiveLevel is null) return;
        var parent = _joystickParent;
        if (parent is null) return;
        if (_playerController?.Character is { MovementAllowed: false })
        {
            parent.SetActive(false);
            return;
        }
        if (parent.ActiveInHierarchy) return;
        _joystick?.ResetToCentre();
        parent.SetActive(true);
    }
}
