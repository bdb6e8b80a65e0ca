using System.Collections;
using System.Numerics;
using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;
using FeatureState = ClientServerShared.TDFeatureState.FeatureState;

/// <summary>
/// The main menu outside a level: a bar of tab buttons at the bottom and one full-screen page per live tab above it,
/// side by side in a swiping view. Which tabs show, which open and in which order come from the title data's feature
/// states. Built once after every scene has loaded, unless the game config says there is no main menu; the game
/// controller hides it when a level begins and shows it again on a restart. It sits among the screens under the view
/// stack's object and raises itself above them whenever it comes up.
/// </summary>
public sealed partial class MainTabMenu : Behaviour
{
    public const float cIndicatorSeconds = 0.6f;

    internal MainTabMenuType _defaultTab = MainTabMenuType.Play;
    internal GameObject? _container;
    internal RectTransform? _menuLayoutGroup;
    internal ScrollSnap? _scrollSnap;
    internal RectTransform? _tabFocusIndicator;
    internal List<MainMenuTabButton> _allTabButtons = new();

    /// <summary>The page container copied for each live tab (inactive in the scene); its "Background" image is optional.</summary>
    internal GameObject? _pageContainerTemplate;

    internal MainMenuTabButton? _activeTab;
    internal GameController? _gameController;
    internal UIService? _uiManager;
    internal LoadingController? _loadingController;
    internal List<MainMenuTabButton> _visableButtons = new();
    internal List<MainMenuTabButton> _liveTabButtons = new();
    internal int _defaultTabIndex = -1;
    internal int _spacer = 100;
    internal GameConfig? _gameConfig;
    internal bool _initiated;
    internal bool onDefaultTab;

    private readonly List<GameObject> _pageContainers = new();

    // The menu could not be built (not even a Play page): each game reset then begins the game, as without a main menu.
    private bool _beginsWithoutMenu;

    public MainMenuTabButton? ActiveTab => _activeTab;

    public IReadOnlyList<MainMenuTabButton> LiveTabButtons => _liveTabButtons;

    /// <summary>The buttons shown in the bar, in bar order.</summary>
    public IReadOnlyList<MainMenuTabButton> VisibleTabButtons => _visableButtons;

    /// <summary>True once the menu is built (never when the game runs without a main menu).</summary>
    public bool IsBuilt => _initiated;

    /// <summary>True while the bar is up.</summary>
    public bool IsShowing => _initiated && _container is { ActiveSelf: true };

    public int DefaultTabIndex => _defaultTabIndex;

    public bool OnDefaultTab => onDefaultTab;

    public ScrollSnap? ScrollSnap => _scrollSnap;

    protected override IEnumerator? StartAsRoutine() => BuildWhenLoaded();

    private IEnumerator BuildWhenLoaded()
    {
        _loadingController ??= Service<LoadingController>.Get();
        while (_loadingController is not { AllScenesLoaded: true })
        {
            yield return null;
            _loadingController ??= Service<LoadingController>.Get();
        }
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        if (_gameConfig is { NoMainMenu: false }) Init();
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnReset;
    }

    /// <summary>Builds the bar and the pages once from the title data in force; later calls do nothing.</summary>
    public void Init()
    {
        if (_initiated) return;
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += OnReset;
        _uiManager = Service<UIService>.Get();
        _loadingController ??= Service<LoadingController>.Get();
        _visableButtons.Clear();
        _liveTabButtons.Clear();

        foreach (var button in _allTabButtons)
        {
            var state = _uiManager?.GetFeatureStateForMenuType(button.MenuType);
            var page = _uiManager?.GetViewModelFromType(button.MenuType);
            if (state is { ShowInTabMenu: true } && state.State != FeatureState.NotImplimented && (state.State != FeatureState.Live || page is not null))
            {
                if (state.State == FeatureState.Live) _liveTabButtons.Add(button);
                _visableButtons.Add(button);
                button.Init(OnPressed, state.State == FeatureState.Live ? page : null, state, MainMenuTabButton.Mode.ShowText);
                continue;
            }
            if (state is { State: FeatureState.Live, ShowInTabMenu: true })
                Log.Error("UI", $"The {button.MenuType} tab is live but its page is not on the view stack; the tab is left out.");
            button.GameObject.SetActive(false);
            page?.GameObject.SetActive(false);
        }
        if (_liveTabButtons.Count == 0 && !OpenPlayPageAlone()) return;

        SortByTabOrder(_visableButtons);
        for (var i = 0; i < _visableButtons.Count; i++) _visableButtons[i].Transform.SetSiblingIndex(i);
        SortByTabOrder(_liveTabButtons);
        _defaultTabIndex = -1;
        for (var i = 0; i < _liveTabButtons.Count; i++)
            if (_liveTabButtons[i].MenuType == _defaultTab) _defaultTabIndex = i;

        MoveMenusToHorizontalLayout();
        _scrollSnap?.RefreshLayout();
        SetCorrectSizeForLayoutGroup();
        if (_defaultTabIndex < 0) _defaultTabIndex = 0;
        GoToDefaultTab();
        // The bar lays its buttons out at the end of the frame; the indicator needs their places now.
        Transform.SetAsLastSibling();
        _container?.SetActive(true);
        Canvas.ForceUpdateCanvases();
        if (_tabFocusIndicator is not null)
        {
            var x = _liveTabButtons[_defaultTabIndex].RectTransform.AnchoredPosition.X;
            _tabFocusIndicator.AnchoredPosition = new Vector2(x, _tabFocusIndicator.AnchoredPosition.Y);
        }
        if (_scrollSnap is not null) _scrollSnap.PageChanged += OnSelectionChange;
        _initiated = true;
    }

    /// <summary>
    /// No tab is live: the feature data is logged and the Play tab opens its page alone, so the player can still play.
    /// False when not even the Play page is there (the menu is then not built and the game runs without it).
    /// </summary>
    private bool OpenPlayPageAlone()
    {
        var tabs = TitleDataService.VorlenTitleData.Features.MajorFeatures;
        Log.Error("UI", "No tab of the main menu is live; the title data's tabs: " + SharedJson.Write(tabs).ReplaceLineEndings(" "));
        var play = _allTabButtons.Find(b => b.MenuType == MainTabMenuType.Play);
        var page = _uiManager?.GetViewModelFromType(MainTabMenuType.Play);
        if (play is null || page is null)
        {
            Log.Error("UI", "The main menu has no Play tab or page; the game runs without a main menu.");
            _beginsWithoutMenu = true;
            return false;
        }
        play.GameObject.SetActive(true);
        play.Init(OnPressed, page, new TDFeatureState { State = FeatureState.Live, ShowInTabMenu = true }, MainMenuTabButton.Mode.ShowText);
        _liveTabButtons.Add(play);
        if (!_visableButtons.Contains(play)) _visableButtons.Add(play);
        return true;
    }

    // Ascending by the tab order of the title data; equal numbers keep their scene order (a stable sort).
    private void SortByTabOrder(List<MainMenuTabButton> buttons)
    {
        var sorted = buttons.OrderBy(b => b.FeatureState?.OrderInTabMenu ?? 0).ToList();
        buttons.Clear();
        buttons.AddRange(sorted);
    }

    /// <summary>Brings the bar and the pages up, lays the pages out again and settles on the nearest page.</summary>
    public void Show()
    {
        if (!_initiated) return;
        Transform.SetAsLastSibling();
        _container?.SetActive(true);
        _scrollSnap?.GameObject.SetActive(true);
        _scrollSnap?.RefreshLayout();
        _scrollSnap?.SnapToNearest();
    }

    /// <summary>Takes the bar and the pages down (a level begins).</summary>
    public void Hide()
    {
        _container?.SetActive(false);
        _scrollSnap?.GameObject.SetActive(false);
    }

    /// <summary>Selects live tab <paramref name="index"/>: the focus indicator slides under it and its page shows.</summary>
    public void SetTabActive(int index)
    {
        if (index < 0 || index >= _liveTabButtons.Count) return;
        var button = _liveTabButtons[index];
        if (_tabFocusIndicator is { } indicator)
        {
            Tweens.KillTarget(indicator);
            var start = indicator.AnchoredPosition.X;
            Tweens.Value(0f, 1f, cIndicatorSeconds, t =>
            {
                var target = button.RectTransform;
                var x = start + (target.AnchoredPosition.X - start) * Math.Clamp(t, 0f, 1f);
                indicator.AnchoredPosition = new Vector2(x, indicator.AnchoredPosition.Y);
                indicator.SizeDelta = new Vector2(target.Width - 8f, indicator.SizeDelta.Y);
            }).WithEase(Ease.OutBack).WithId(indicator);
        }
        if (_activeTab is not null && _activeTab != button) _activeTab.SetActiveTab(false);
        button.SetActiveTab(true);
        _activeTab = button;
        button.MenuViewModel?.Show();
        onDefaultTab = index == _defaultTabIndex;
    }

    /// <summary>Jumps the view to the default tab's page and selects that tab (its page already shows, the indicator stays).</summary>
    public void GoToDefaultTab()
    {
        if (_defaultTabIndex < 0 || _defaultTabIndex >= _liveTabButtons.Count) return;
        _scrollSnap?.GoToPage(_defaultTabIndex, animate: false);
        _activeTab = _liveTabButtons[_defaultTabIndex];
        _activeTab.SetActiveTab(true);
    }

    /// <summary>A shown tab was pressed: the view glides to its page and the tab is selected.</summary>
    public void OnPressed(MainMenuTabButton button)
    {
        if (button == _activeTab) return;
        Sounds.Play("GenericClick");
        var index = 0;
        for (var i = 0; i < _liveTabButtons.Count; i++)
            if (_liveTabButtons[i].MenuViewModel == button.MenuViewModel) index = i;
        _scrollSnap?.GoToPage(index);
        SetTabActive(index);
    }

    /// <summary>The view settled on another page (a swipe): its tab is selected.</summary>
    public void OnSelectionChange(int screen)
    {
        if (!_initiated || _scrollSnap is null) return;
        SetTabActive(_scrollSnap.CurrentPage);
    }

    /// <summary>
    /// The pages follow the canvas's size. While the menu is up, the prompt screen (speech and alerts over the world,
    /// which raises itself as prompts come) stays under it: what the characters behind the menu say is not drawn over it.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_initiated) FollowCanvasSize();
        if (!IsShowing || OnScreenPromptViewModel.Find(_uiManager) is not { } prompts) return;
        if (prompts.Transform.Parent != Transform.Parent) return;
        var menu = Transform.GetSiblingIndex();
        if (prompts.Transform.GetSiblingIndex() > menu) prompts.Transform.SetSiblingIndex(menu);
    }

    /// <summary>The game reset: the bar and the pages come up on the default tab.</summary>
    public void OnReset()
    {
        if (_beginsWithoutMenu) _gameController?.BeginGame();
        if (!_initiated) return;
        // Mended: the menu already up (it came up as the last level went) rose over what the player had opened on it
        // while the next level loaded (the daily rewards, the settings), which then sat hidden under it, out of reach.
        if (!IsShowing) Transform.SetAsLastSibling();
        _container?.SetActive(true);
        _scrollSnap?.GameObject.SetActive(true);
        SetTabActive(_defaultTabIndex);
        SetCorrectSizeForLayoutGroup();
    }
}
