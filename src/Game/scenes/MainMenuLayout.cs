/*
 * Builds the main menu's object tree in code and wires it up. Build makes the root with its
 * MainTabMenu component, then a page template, the scrolling page area and the bottom bar, and
 * stores each in a field of the menu as it goes. BuildTab runs for each entry of Tabs and fills a
 * MainMenuTabButton in the same way, so the order of that table is also the order of the buttons.
 * No page is made here: the content rect is handed over empty.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// The main tab menu on the main UI canvas: the swiping pages (each live tab's page inside a copy of the page
/// container, which carries the sky) and the bar of tab buttons along the bottom, with the focus indicator sliding
/// under the selected tab. Both start switched off; the menu brings them up once it is built.
/// </summary>
public static class MainMenuLayout
{
    /// <summary>The bar's height in canvas units; pages keep their buttons above it.</summary>
    public const float BarHeight = 136f;

    /// <summary>
    /// MainMenuPages repeats this hex value as CardColor and the next one as TitleColor, so a
    /// palette change has to be made in both classes.
    /// </summary>
    private static readonly Color BarColor = Color.Hex("#2E2754");
    /// <summary>
    /// Colours the sliding focus indicator; the Highlight image inside a tab takes UiPalette.Blue
    /// instead.
    /// </summary>
    private static readonly Color HighlightColor = Color.Hex("#FFC93C");

    /// <summary>The tabs in scene order (the order that decides ties of the title data's tab order) with their term and icon.</summary>
    public static readonly (MainTabMenuType Type, string Term, string Icon)[] Tabs =
    {
        (MainTabMenuType.Play, "tab-play", MenuArt.TabPlay),
        (MainTabMenuType.Social, "tab-social", "friends"),
        (MainTabMenuType.Equipment, "tab-equipment", "shield"),
        (MainTabMenuType.Settings, "tab-settings", "settings"),
        (MainTabMenuType.Store, "tab-store", MenuArt.TabStore),
        (MainTabMenuType.Events, "tab-events", MenuArt.TabEvents),
    };

    /// <summary>
    /// Returns with the root active but the template, the pages and the bar inactive, so nothing
    /// shows until the latter two are switched on.
    /// </summary>
    public static MainTabMenu Build(Transform parent)
    {
        // Has to come before the first use of MenuArt's images: the sky just below, then the tab
        // icons.
        MenuArt.EnsureRegistered();
        var root = Fill("MainTabMenu", parent);
        var menu = root.GameObject.AddComponent<MainTabMenu>();

        var template = Fill("PageContainer", root);
        var sky = Dress(Fill("Background", template), MenuArt.Sky, Color.White);
        // The sky fills the page whatever the screen's shape, at the cost of some stretching.
        sky.PreserveAspect = false;
        sky.RaycastTarget = true;
        template.GameObject.SetActive(false);
        menu._pageContainerTemplate = template.GameObject;

        var pages = Fill("Pages", root);
        var snap = pages.GameObject.AddComponent<ScrollSnap>();
        // The view takes drags anywhere on a page, so it needs a target under the pages' own graphics.
        Dress(pages, "white", Color.Clear).RaycastTarget = true;
        // The snap and the menu share this one rect: what the menu lays out in it is what the snap
        // scrolls.
        var content = Rect("Content", pages, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        snap.Content = content;
        menu._scrollSnap = snap;
        menu._menuLayoutGroup = content;
        pages.GameObject.SetActive(false);

        var bar = Image("TabBar", root, "panel", BarColor, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BarHeight));
        var barRect = bar.RectTransform;
        barRect.AnchorMin = new Vector2(0f, 0f);
        barRect.AnchorMax = new Vector2(1f, 0f);
        barRect.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's width, so the bar is 24 units wider than it, 12 past each
        // side. Its height is 136 + 20 = 156 and it sits 20 below the bottom edge, which leaves
        // its top at exactly BarHeight.
        barRect.SizeDelta = new Vector2(24f, BarHeight + 20f);
        barRect.AnchoredPosition = new Vector2(0f, -20f);
        var rows = Fill("Rows", barRect);
        // Undoes the bar's overhang: 24 in from a side that lies 12 outside leaves a margin of 12,
        // and 20 up from the bottom returns to the screen edge, so the rows are 136 high.
        rows.SetOffsets(new Vector2(24f, 20f), new Vector2(-24f, 0f));

        // The indicator has a row of its own because the layout group on Buttons would otherwise
        // place it like another tab.
        var indicatorRow = Fill("IndicatorRow", rows);
        var indicator = Image("TabFocusIndicator", indicatorRow, "tab", HighlightColor, new Vector2(0f, 1f), new Vector2(0f, 8f), new Vector2(160f, 14f));
        indicator.RectTransform.AnchorMin = indicator.RectTransform.AnchorMax = new Vector2(0f, 1f);
        indicator.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With a top-left anchor and a centred pivot, x is the distance of the indicator's middle
        // from the row's left edge. At 14 high and y 4, it reaches from 3 below the row's top to
        // 11 above it.
        indicator.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        indicator.RaycastTarget = false;
        menu._tabFocusIndicator = indicator.RectTransform;

        var buttons = Fill("Buttons", rows);
        var layout = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Together with BuildTab's equal flexible widths this gives equal cells: six tabs in a row
        // 1050 wide get (1050 - 5 * 6) / 6 = 170 each.
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        layout.Spacing = 6f;
        foreach (var (type, term, icon) in Tabs) menu._allTabButtons.Add(BuildTab(buttons, type, term, icon));
        menu._container = bar.GameObject;
        bar.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The root takes the press and is sized by the layout group, while the visuals hang under
    /// Container, so moving the container leaves the hit area in place.
    /// </summary>
    private static MainMenuTabButton BuildTab(RectTransform row, MainTabMenuType type, string term, string icon)
    {
        var root = Rect("Tab_" + type, row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, BarHeight));
        var element = root.GameObject.AddComponent<LayoutElement>();
        element.FlexibleWidth = 1f;
        element.MinWidth = 0f;
        var hit = Dress(root, "white", Color.Clear);
        hit.RaycastTarget = true;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.TintTransition = false;
        var tab = root.GameObject.AddComponent<MainMenuTabButton>();
        tab._menuType = type;
        tab._canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        var grey = root.GameObject.AddComponent<GreyscaleEffect>();
        grey.Enabled = false;
        tab._greyscaleEffect = grey;
        button.Clicked += tab.OnPressed;

        var container = Fill("Container", root);
        tab._container = container;
        var highlight = Image("Highlight", container, "button", UiPalette.Blue, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(0f, 0f));
        highlight.RectTransform.StretchToParent();
        // Set after stretching, as offsets count from the anchors: 4 in at the sides, 8 up from
        // the bottom and 10 out past the top.
        highlight.RectTransform.SetOffsets(new Vector2(4f, 8f), new Vector2(-4f, 10f));
        highlight.RaycastTarget = false;
        tab._highlightImage = highlight;

        var iconImage = Image("Icon", container, icon, Color.White, new Vector2(0.5f, 0f), MainMenuTabButton.IconWithText, new Vector2(72f, 72f));
        // A pivot on the bottom edge makes IconWithText the position of the icon's foot.
        iconImage.RectTransform.Pivot = new Vector2(0.5f, 0f);
        iconImage.RectTransform.AnchoredPosition = MainMenuTabButton.IconWithText;
        iconImage.RaycastTarget = false;
        tab._icon = iconImage.RectTransform;
        // Unread friend chat and friend requests wait behind the social tab.
        if (type == MainTabMenuType.Social) MailLayout.BuildBadge(iconImage.Transform, SeenService.SeenType.Social);
        var padlock = Image("LockedIcon", container, "lock", Color.White, new Vector2(0.5f, 0f), MainMenuTabButton.IconWithText, new Vector2(64f, 64f));
        padlock.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // The padlock is 64 high against the icon's 72, so raising it by 4 puts both middles at
        // the same height (4 + 32 = 36).
        padlock.RectTransform.AnchoredPosition = MainMenuTabButton.IconWithText + new Vector2(0f, 4f);
        padlock.RaycastTarget = false;
        padlock.GameObject.SetActive(false);
        tab._lockedIcon = padlock.RectTransform;

        var text = Label("Text", container, "", 24f, Color.White);
        text.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(150f, 40f));
        text.RectTransform.Pivot = new Vector2(0.5f, 0f);
        text.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
        text.Wrap = false;
        // Without wrapping, a long translation shrinks from size 24 down to 12 to stay on one line
        // within 150 units.
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 24;
        tab._text = Term(text, term);

        var soon = Label("ComingSoon", container, "", 22f, UiPalette.Yellow);
        soon.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(150f, 30f));
        soon.OutlineWidth = 3f;
        soon.OutlineColor = UiPalette.Outline;
        soon.Wrap = false;
        soon.BestFit = true;
        soon.MinSize = 10;
        soon.MaxSize = 22;
        soon.RectTransform.LocalRotation = Engine.Mathematics.Rot.Euler(0f, 0f, 6f);
        tab._comingSoonText = Term(soon, "menu-coming-soon");
        soon.GameObject.SetActive(false);
        return tab;
    }
}
