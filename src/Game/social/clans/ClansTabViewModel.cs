using Engine.Core;
using Vorlen.ErrorCodes;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>
/// The Clans tab: the find-clans screen and the clan's chat in a view stack of their own. Each show (online) picks the
/// screen from the local player's membership: in a clan its chat, otherwise find-clans. Shown offline it shows neither
/// (the page's offline panel covers it) and picks one when the game goes online.
/// </summary>
public sealed class ClansTabViewModel : ViewModel
{
    public const string cErrorTitle = "Error";
    public const string cClanInfoError = "There is an issue getting Clan information at this time.";

    internal ViewStack? _viewStack;
    internal List<ViewModel> _viewModels = new();
    internal bool _initiated;
    internal UIService? _uiManager;
    internal GameController? _gameController;
    internal ProfileService? _profileService;
    internal MessagingService? _messagingService;
    internal ClansService? _clanService;
    internal NetworkService? _networkService;

    public FindClansViewModel? FindClans => _viewStack?.GetViewModel<FindClansViewModel>();

    public ClanChatViewModel? ClanChat => _viewStack?.GetViewModel<ClanChatViewModel>();

    public override void Show()
    {
        base.Show();
        if (!_initiated) Init();
        if (_networkService?.InOnlineMode != true) return;
        OpenForMembership();
    }

    private void OpenForMembership()
    {
        var profile = _profileService?.ClientPlayerInfo?.VorlenProfile;
        if (profile is not { InClan: true, ClanID: { } clanID } || _clanService is null)
        {
            OpenFindClans();
            return;
        }
        _clanService.ClanCache.GetClanFromCache(clanID, OpenClanChat, ShowClanInfoError);
    }

    public void Init()
    {
        _initiated = true;
        _uiManager = Service<UIService>.Get();
        _gameController = Service<GameController>.Get();
        _profileService = Service<ProfileService>.Get();
        _messagingService = Service<MessagingService>.Get();
        _clanService = Service<ClansService>.Get();
        _networkService = Service<NetworkService>.Get();
        foreach (var screen in _viewModels) _viewStack?.PushViewModel(screen);
        _viewStack?.HideAll();
        if (_networkService is not null) _networkService.OnOnlineModeChanged += OnOnlineModeChanged;
    }

    /// <summary>Online while the tab shows and neither screen does (it was shown offline): the screen for the membership.</summary>
    public void OnOnlineModeChanged(bool online)
    {
        if (!online || !GameObject.ActiveInHierarchy || _viewStack is null) return;
        foreach (var screen in _viewStack.ViewModels)
            if (screen.GameObject.ActiveSelf) return;
        OpenForMembership();
    }

    protected override void OnDestroy()
    {
        if (_networkService is not null) _networkService.OnOnlineModeChanged -= OnOnlineModeChanged;
    }

    private void ShowClanInfoError(VorlenError? error) => (_uiManager ??= Service<UIService>.Get())?.ShowErrorPopup(cErrorTitle, cClanInfoError);

    public void OpenFindClans()
    {
        _viewStack?.HideAll();
        _viewStack?.GetViewModelAndPushToTop<FindClansViewModel>()?.Show();
    }

    public void OpenClanChat(VorlenClan clan)
    {
        _viewStack?.HideAll();
        _viewStack?.GetViewModelAndPushToTop<ClanChatViewModel>()?.Show(clan, this);
    }
}
