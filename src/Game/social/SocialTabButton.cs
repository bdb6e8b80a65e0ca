/*
 * Keeps one tab button's state and look, and hands its presses to the callback given in Init.
 * SocialTabMenu passes its own OnTabPressed there and then switches the buttons through
 * SetActiveState, so a button never marks itself active on a press. Init has to run first, because
 * it finds the canvas group and stores the callback that later calls use.
 */
using Engine.Mathematics;
using Engine.Core;
using Engine.Audio;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>One button of the Social page's sub-tab menu: blue and opaque while its tab shows, white and faded otherwise.</summary>
public sealed class SocialTabButton : Behaviour
{
    public const float cInactiveAlpha = 0.6f;
    public const string cDisabledText = "Temporarily disabled";

    internal SocialTabs _menuType;
    internal Color _selectedColor = new(0f, 0f, 1f, 1f);
    internal Color _unselectedColor = new(1f, 1f, 1f, 1f);
    internal GreyscaleEffect? _greyscaleEffect;
    internal Image? _buttonImage;
    internal ViewModel? _menuViewModel;
    internal bool _activeTab;
    internal bool _disabled;
    internal RectTransform? _rectTransform;
    internal CanvasGroup? _canvasGroup;
    internal Action<SocialTabButton>? _onPressedCallback;
    internal List<ViewModel> _viewmodels = new();
    internal UIService? _uiManager;

    public SocialTabs MenuType => _menuType;

    public ViewModel? MenuViewModel => _menuViewModel;

    public bool ActiveTab => _activeTab;

    public bool Locked => _disabled;

    public RectTransform? RectTransform => _rectTransform;

    protected override void Start() => _uiManager ??= Service<UIService>.Get();

    public void Init(Action<SocialTabButton> onPressedCallback, ViewModel? viewModel, bool disabled)
    {
        _menuViewModel = viewModel;
        _onPressedCallback = onPressedCallback;
        _rectTransform = Transform as RectTransform;
        _canvasGroup = GetComponent<CanvasGroup>();
        // Both setters come after the canvas group is fetched, so the starting alpha of 0.6
        // reaches it.
        SetDisabledState(disabled);
        SetActiveState(false);
    }

    public void SetActiveState(bool active)
    {
        _activeTab = active;
        if (_buttonImage is not null) _buttonImage.Color = active ? _selectedColor : _unselectedColor;
        if (_canvasGroup is not null) _canvasGroup.Alpha = active ? 1f : cInactiveAlpha;
    }

    /// <summary>
    /// Leaves colour, alpha and the active flag alone; OnPressed reads the stored flag at each
    /// press.
    /// </summary>
    public void SetDisabledState(bool disabled)
    {
        _disabled = disabled;
        if (_greyscaleEffect is not null) _greyscaleEffect.Enabled = disabled;
    }

    public void OnPressed()
    {
        if (_disabled)
        {
            Service<NotificationService>.Get()?.ShowFeedbackNotification(Localizer.Translate(cDisabledText));
            return;
        }
        // A press on the tab already showing stops here: no callback, no sound, and the chat panel
        // stays as it is.
        if (_onPressedCallback is null || _activeTab) return;
        // With SocialTabMenu this call hides the tabs' screens, shows this one and sets _activeTab
        // before the chat panel is closed.
        _onPressedCallback(this);
        _uiManager ??= Service<UIService>.Get();
        FriendsTabViewModel.ChatPanelOf(_uiManager)?.CloseChatPanel();
        Sounds.Play("GenericClick");
    }

    public void HideViewModels()
    {
        foreach (var screen in _viewmodels) screen.Hide();
    }
}
