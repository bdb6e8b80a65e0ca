using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The Social page's sub-tab menu: one button per tab, listed in <see cref="SocialTabs"/> order, each opening its tab
/// screen laid out in the menu's container. Exactly one tab is active; it survives closing and reopening the page.
/// </summary>
public sealed class SocialTabMenu : Behaviour
{
    internal SocialTabs _defaultTab = SocialTabs.Friends;
    internal RectTransform? _menuContainer;
    internal List<SocialTabButton> _tabButtons = new();
    internal UIService? _uiManager;
    internal bool _initiated;
    internal SocialTabButton? _activeTab;

    public SocialTabButton? ActiveTab => _activeTab;

    public IReadOnlyList<SocialTabButton> TabButtons => _tabButtons;

    public void Init()
    {
        _uiManager ??= Service<UIService>.Get();
        foreach (var button in _tabButtons)
        {
            // A screen the page was built with wins; otherwise the UI service finds the tab's screen.
            var screen = button.MenuViewModel ?? _uiManager?.GetViewModelFromSocialType(button.MenuType);
            if (screen is not null && _menuContainer is not null)
            {
                screen.Transform.SetParent(_menuContainer, worldPositionStays: false);
                if (screen.Transform is RectTransform rect) rect.StretchToParent();
            }
            button.Init(OnTabPressed, screen, false);
        }
        var index = (int)_defaultTab;
        _activeTab = (uint)index < (uint)_tabButtons.Count ? _tabButtons[index] : null;
    }

    public void Show()
    {
        if (!_initiated)
        {
            _initiated = true;
            Init();
        }
        if (_activeTab is null) return;
        _activeTab.MenuViewModel?.Show();
        _activeTab.SetActiveState(true);
    }

    public void OnTabPressed(SocialTabButton tabButton)
    {
        foreach (var button in _tabButtons)
        {
            button.MenuViewModel?.Hide();
            button.SetActiveState(false);
        }
        tabButton.MenuViewModel?.Show();
        tabButton.SetActiveState(true);
        _activeTab = tabButton;
    }
}
