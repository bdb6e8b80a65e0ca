using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The page of the Social tab: its sub-tab menu (friends, clans) and an offline panel that covers the page while the
/// game is not in online mode.
/// </summary>
public class SocialViewModel : ViewModel
{
    internal SocialTabMenu? _tabMenu;
    internal GameObject? _offlinePanel;
    internal UIService? _uiManager;
    internal ProfileService? _profileService;
    internal NetworkService? _networkService;
    internal GameController? _gameController;
    internal bool _initiated;

    public SocialTabMenu? TabMenu => _tabMenu;

    public bool OfflinePanelShown => _offlinePanel is { ActiveSelf: true };

    public override void Show()
    {
        base.Show();
        if (!_initiated)
        {
            _initiated = true;
            _uiManager = Service<UIService>.Get();
            _profileService = Service<ProfileService>.Get();
            _networkService = Service<NetworkService>.Get();
            _gameController = Service<GameController>.Get();
            if (_networkService is not null) _networkService.OnOnlineModeChanged += OnOnlineModeChanged;
        }
        _tabMenu?.Show();
        _offlinePanel?.SetActive(_networkService?.InOnlineMode != true);
    }

    private void OnOnlineModeChanged(bool online) => _offlinePanel?.SetActive(!online);

    protected override void OnDestroy()
    {
        if (_networkService is not null) _networkService.OnOnlineModeChanged -= OnOnlineModeChanged;
    }
}
