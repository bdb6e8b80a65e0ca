using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The container of both currency counters, shown or hidden as a whole by the level flow. On its first frame each
/// counter is switched on only when title data's economy features have that currency. The counters draw over the
/// screens, so a spend or an award counts in sight, but a popup or the settings that have nothing to do with coins and
/// gems cover them as they cover the rest of the screen (<see cref="StayUnderCoveringScreens"/>).
/// </summary>
public class CurrencyDisplay : Behaviour
{
    internal GameObject? _container;
    internal CurrencyUI? _currencyUISoft;
    internal CurrencyUI? _currencyUIHard;

    public CurrencyUI? SoftCurrencyUI => _currencyUISoft;

    public CurrencyUI? HardCurrencyUI => _currencyUIHard;

    /// <summary>True while the container is switched on.</summary>
    public bool IsShown => _container is { ActiveSelf: true };

    private LoadingController? _loadingController;
    private CanvasGroup? _fade;

    protected override void Start()
    {
        var economy = TitleDataService.VorlenTitleData.Features.EconomyFeatures;
        _currencyUISoft?.GameObject.SetActive(economy.HasSoftCurrency);
        _currencyUIHard?.GameObject.SetActive(economy.HasHardCurrency);
        Show();
    }

    public void Show() => _container?.SetActive(true);

    // The counters come up on the first frame, under the loading screen's diorama, which has no canvas of its own to
    // cover them: they stay see-through (still shown, still counting) while the loading screen is up.
    protected override void LateUpdate()
    {
        StayUnderCoveringScreens();
        if (_container is null) return;
        _loadingController ??= Service<LoadingController>.Get();
        var covered = _loadingController is { LoadingScreenShown: true };
        if (_fade is null)
        {
            if (!covered) return;
            _fade = _container.GetComponent<CanvasGroup>() ?? _container.AddComponent<CanvasGroup>();
        }
        _fade.Alpha = covered ? 0f : 1f;
    }

    public void Hide() => _container?.SetActive(false);

    private UIService? _ui;
    private Transform? _home;

    /// <summary>
    /// Each frame: the counters stand just under the lowest open screen of the view stack that covers what is under it
    /// and shows no currency, among the screens above the topmost one that does (the upgrade popup, the daily rewards,
    /// the mail); with none, back in their own place over the stack. On a tall screen the popups reach the counters'
    /// corner, and the counters drew over their dimmed backdrop as if part of them.
    /// </summary>
    internal void StayUnderCoveringScreens()
    {
        _ui ??= Service<UIService>.Get();
        if (_ui?.ViewStack is not { } stackComponent) return;
        var stack = stackComponent.Transform;
        _home ??= Transform.Parent;
        if (_home is null || _home == stack) return;
        Transform? cover = null;
        for (var i = stack.ChildCount - 1; i >= 0; i--)
        {
            var child = stack.GetChild(i);
            if (child == Transform || !child.GameObject.ActiveSelf || child.GetComponent<ViewModel>() is not { } screen) continue;
            if (ShowsCurrency(screen)) break;
            if (Covers(screen)) cover = child;
        }
        if (cover is null)
        {
            if (Transform.Parent == _home) return;
            Transform.SetParent(_home, worldPositionStays: false);
            if (stack.Parent == _home) Transform.SetSiblingIndex(stack.GetSiblingIndex() + 1);
            return;
        }
        var index = cover.GetSiblingIndex();
        if (Transform.Parent == stack && Transform.GetSiblingIndex() == index - 1) return;
        if (Transform.Parent != stack) Transform.SetParent(stack, worldPositionStays: false);
        else if (Transform.GetSiblingIndex() < index) index--;
        Transform.SetSiblingIndex(index);
    }

    private static bool Covers(ViewModel screen) => screen is Popup { Showing: true } or SettingsViewModel;

    // Screens where coins and gems are spent or fly in: the counters stay over them.
    private static bool ShowsCurrency(ViewModel screen) => screen is Popup { Showing: true }
        and (CharacterStatsViewModel or DailyRewardsViewModel or DailyRewardsWelcomeBoxViewmodel or MailPopup or ViewMailPopup);
}
