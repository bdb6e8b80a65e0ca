/*
 * Fetches clan suggestions and switches between three areas: spinner, list and "no suggestions".
 * Showing the screen, going online and the refresh button all lead to RefreshSuggestedClans, which
 * asks the clans service's SuggestedClans and hands the result to the ClanScroller. Init runs
 * once, on the first Show, and its online-mode subscription lasts until OnDestroy.
 */
using Engine.Audio;
using Engine.Core;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>The clans suggested for the player in a list, with buttons to fetch them again and to create a clan.</summary>
public sealed class FindClansViewModel : ViewModel
{
    internal ClanScroller? _clanScroller;
    internal GameObject? _loadingClansSpinner;
    internal GameObject? _noSuggestedClansArea;
    internal GameObject? _suggestedClansArea;
    internal ClansService? _clansService;
    internal LoadingController? _loadingController;
    internal NetworkService? _networkService;
    internal bool _initiated;

    public ClanScroller? Scroller => _clanScroller;

    public bool ShowsNoSuggestions => _noSuggestedClansArea is { ActiveSelf: true };

    public override void Show()
    {
        base.Show();
        if (!_initiated) Init();
        // No fetch starts while offline or loading; going online later triggers one through
        // OnOnlineModeChanged.
        if (_networkService?.InOnlineMode == true && _loadingController?.IsLoading != true) RefreshSuggestedClans();
    }

    public void Init()
    {
        _initiated = true;
        _loadingController = Service<LoadingController>.Get();
        _networkService = Service<NetworkService>.Get();
        // The _initiated flag keeps repeated shows from subscribing again, which would start
        // several fetches per change.
        if (_networkService is not null) _networkService.OnOnlineModeChanged += OnOnlineModeChanged;
        _clansService = Service<ClansService>.Get();
        _clanScroller?.Init();
    }

    public void RefreshSuggestedClans()
    {
        // Both result areas go off first, so only the spinner shows until a callback turns it off
        // and one area on.
        _suggestedClansArea?.SetActive(false);
        _noSuggestedClansArea?.SetActive(false);
        _loadingClansSpinner?.SetActive(true);
        _clansService ??= Service<ClansService>.Get();
        if (_clansService is null)
        {
            NoSuggestions(null);
            return;
        }
        _clansService.SuggestedClans.GetSuggestedClans(clans =>
        {
            _loadingClansSpinner?.SetActive(false);
            _suggestedClansArea?.SetActive(true);
            _clanScroller?.Refresh(clans);
        }, NoSuggestions);
    }

    private void NoSuggestions(VorlenError? error)
    {
        // The error itself isn't used: a missing service and a failed request or unreadable reply
        // look the same to the player.
        _noSuggestedClansArea?.SetActive(true);
        _loadingClansSpinner?.SetActive(false);
    }

    public void OnOnlineModeChanged(bool online)
    {
        if (online) RefreshSuggestedClans();
    }

    public void OnRefreshSuggestClansButtonPressed()
    {
        Sounds.Play("GenericWhoosh");
        RefreshSuggestedClans();
    }

    public void OnCreateClanPressed()
    {
        Service<UIService>.Get()?.ViewStack?.GetViewModelAndPushToTop<ClanCreateViewModel>()?.Show();
        Sounds.Play("GenericPopup");
    }

    protected override void OnDestroy()
    {
        if (_networkService is not null) _networkService.OnOnlineModeChanged -= OnOnlineModeChanged;
    }
}
