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
/// The pages of the main menu's tabs, each the screen of its UI scene. The Play page: the game's title, the player's card
/// (avatar, name, level), the hero on its stage, the side buttons and the big Play button. The Social page covers itself
/// with the offline overlay; the Equipment page shows the character cards and their showroom; the Store and Events pages and the settings screen hold their place until their
/// screens come. Every page keeps its buttons above the tab bar.
/// </summary>
public static class MainMenuPages
{
    private static readonly Color TitleColor = Color.Hex("#FFC93C");

    /// <summary>The title's anchored y on a portrait screen: below the player card and the currency counters.</summary>
    public const float cPortraitTitleTop = -250f;
    private static readonly Color CardColor = Color.Hex("#2E2754");

    private static void Click() => Sounds.Play("GenericClick");

    public static MainMenuViewModel BuildPlayPage(Transform parent)
    {
        MenuArt.EnsureRegistered();
        UiArt.EnsureRegistered();
        var root = Fill("MainMenuViewModel", parent);
        var page = root.GameObject.AddComponent<MainMenuViewModel>();

        var glow = Image("StageGlow", root, "glow", Color.White.WithAlpha(0.7f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(640f, 500f));
        glow.RaycastTarget = false;
        var stage = Rect("HeroStage", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 450f)).GameObject.AddComponent<RawImage>();
        stage.RaycastTarget = false;
        page._heroStageImage = stage;

        var title = Label("Title", root, "ISLAND KEEP", 64f, TitleColor);
        title.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(600f, 86f));
        title.OutlineWidth = 7f;
        title.OutlineColor = Color.Hex("#8A3B12");
        title.ShadowColor = new Color(0.2f, 0.08f, 0.02f, 0.6f);
        title.ShadowOffset = new Vector2(0f, -6f);
        title.Wrap = false;
        title.GameObject.AddComponent<TextScaleWave>()._amount = 0.025f;
        // On a portrait screen the top row has no room between the player card and the counters: the title stands
        // under them, over the hero's palm.
        LowerInPortrait(title.RectTransform, cPortraitTitleTop - title.RectTransform.AnchoredPosition.Y);

        BuildPlayerCard(root, page);
        BuildSideButtons(root, page);
        BuildPlayButton(root, page);
        page._containerInventory = EquipmentLayout.BuildContainerStrip(root);
        return page;
    }

    private static void BuildPlayerCard(RectTransform root, MainMenuViewModel page)
    {
        var card = Image("PlayerCard", root, "pill", CardColor.WithAlpha(0.88f), new Vector2(0f, 1f), new Vector2(22f, -22f), new Vector2(300f, 96f));
        card.RectTransform.Pivot = new Vector2(0f, 1f);
        card.RectTransform.AnchoredPosition = new Vector2(22f, -22f);
        card.RaycastTarget = false;
        page._avatarDisplay = NotificationsLayout.BuildAvatar(card.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 80f);
        var name = Label("DisplayName", card.Transform, "Player", 28f, Color.White, TextAnchor.LowerLeft);
        name.RectTransform.SetOffsets(new Vector2(100f, 46f), new Vector2(-18f, -8f));
        name.Wrap = false;
        name.Overflow = TextOverflow.Ellipsis;
        page._displayNameText = name;
        var level = Image("LevelBadge", card.Transform, "pill", UiPalette.Yellow, new Vector2(0f, 0f), new Vector2(100f, 10f), new Vector2(132f, 36f));
        level.RectTransform.Pivot = new Vector2(0f, 0f);
        level.RectTransform.AnchoredPosition = new Vector2(100f, 10f);
        level.RaycastTarget = true;
        var levelText = Label("LevelText", level.Transform, "Level 1", 22f, UiPalette.TextDark);
        levelText.Wrap = false;
        page._levelText = levelText;
        // Three quick taps on the level badge open the debug console of debug builds.
        var opener = level.GameObject.AddComponent<DisplayDebugger>();
        level.GameObject.AddComponent<Button>().Clicked += opener.OnClick;
    }

    // The settings button at the top right, where the HUD has its own (the currency counters hang below it); the daily
    // rewards, mail and store buttons in a column down the left, under the player's card.
    private static void BuildSideButtons(RectTransform root, MainMenuViewModel page)
    {
        var settings = IconButton("SettingsButton", root, "settings", UiPalette.Blue, new Vector2(1f, 1f), Vector2.Zero, 78f);
        settings.RectTransform.Pivot = new Vector2(1f, 1f);
        settings.RectTransform.AnchoredPosition = new Vector2(-26f, -22f);
        settings.Clicked += page.OnSettingsPressed;
        settings.Clicked += Click;
        page._settingsButton = settings.GameObject;

        var column = Rect("SideButtons", root, new Vector2(0f, 1f), new Vector2(30f, -136f), new Vector2(92f, 320f));
        column.Pivot = new Vector2(0f, 1f);
        column.AnchoredPosition = new Vector2(30f, -136f);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        Button Side(string name, string icon, Color color, Action onPressed)
        {
            var b = IconButton(name, column, icon, color, new Vector2(0.5f, 1f), Vector2.Zero, 84f);
            b.Clicked += onPressed;
            b.Clicked += Click;
            return b;
        }
        page._dailyRewardsButton = Side("DailyRewardsButton", "gift", UiPalette.Red, page.OnDailyRewardPressed).GameObject;
        var mail = Side("DevMessagesButton", "mail", UiPalette.Purple, page.OnDevMessagesPressed);
        MailLayout.BuildBadge(mail.Transform, SeenService.SeenType.Mail);
        page._devMessagesButton = mail.GameObject;
        page._storeButton = Side("StoreButton", "coin", UiPalette.Orange, page.OnStorePressed).GameObject;
    }

    private static void BuildPlayButton(RectTransform root, MainMenuViewModel page)
    {
        var holder = Rect("PlayButtonHolder", root, new Vector2(0.5f, 0f), new Vector2(0f, MainMenuLayout.BarHeight + 24f), new Vector2(380f, 116f));
        holder.Pivot = new Vector2(0.5f, 0f);
        holder.AnchoredPosition = new Vector2(0f, MainMenuLayout.BarHeight + 24f);
        var pulse = holder.GameObject.AddComponent<TextScaleWave>();
        pulse._amount = 0.035f;
        pulse._speed = 4f;
        var play = Button("PlayButton", holder, "", UiPalette.Green, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 116f));
        play.RectTransform.StretchToParent();
        var content = play.Transform.Find("Content")!;
        var icon = Image("Icon", content, MenuArt.PlayTriangle, Color.White, new Vector2(0f, 0.5f), new Vector2(34f, 2f), new Vector2(72f, 72f));
        icon.RaycastTarget = false;
        var label = Label("Text", content, "", 54f, Color.White);
        label.RectTransform.SetOffsets(new Vector2(110f, 0f), new Vector2(-24f, 0f));
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 54;
        Term(label, "menu-play");
        play.Clicked += Click;
        play.Clicked += page.OnPlayPressed;
    }

    public static StoreViewModel BuildStorePage(Transform parent) => Placeholder<StoreViewModel>(parent, "page-store-title", MenuArt.TabStore);

    public static EventsViewModel BuildEventsPage(Transform parent) => Placeholder<EventsViewModel>(parent, "page-events-title", MenuArt.TabEvents);

    /// <summary>The Equipment page: its title over the showroom and the character cards.</summary>
    public static EquipmentViewModel BuildEquipmentPage(Transform parent)
    {
        var root = Fill("EquipmentViewModel", parent);
        var page = root.GameObject.AddComponent<EquipmentViewModel>();
        PageTitle(root, "page-equipment-title", "shield");
        EquipmentLayout.Build(root, page);
        return page;
    }

    /// <summary>The Social page: its title over the offline overlay, as the game plays offline.</summary>
    public static SocialViewModel BuildSocialPage(Transform parent)
    {
        var root = Fill("SocialViewModel", parent);
        var page = root.GameObject.AddComponent<SocialViewModel>();
        // The page lays its title out itself, with its sub-tabs (SocialLayout).
        PageTitle(root, "page-social-title", "friends", lowerInPortrait: false);
        page._offlinePanel = BuildOfflineOverlay(root).GameObject;
        return page;
    }

    /// <summary>The settings screen (its popups come with its scene, <see cref="SettingsLayout.Build"/>).</summary>
    public static SettingsViewModel BuildSettingsPage(Transform parent) => SettingsLayout.BuildScreen(parent);

    private static T Placeholder<T>(Transform parent, string titleTerm, string icon) where T : ViewModel, new()
    {
        var root = Fill(typeof(T).Name, parent);
        var page = root.GameObject.AddComponent<T>();
        PageTitle(root, titleTerm, icon);
        var card = Panel("Card", root, UiPalette.Paper.WithAlpha(0.94f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(580f, 290f));
        card.RaycastTarget = false;
        var big = Image("Icon", card.Transform, icon, Color.White, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(128f, 128f));
        big.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        big.RaycastTarget = false;
        var soon = Term(Label("ComingSoon", card.Transform, "", 42f, UiPalette.Orange), "page-coming-soon");
        soon.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(540f, 60f));
        soon.OutlineWidth = 3f;
        soon.OutlineColor = UiPalette.Outline;
        soon.Wrap = false;
        soon.BestFit = true;
        soon.MinSize = 20;
        soon.MaxSize = 42;
        var body = Term(Label("Body", card.Transform, "", 26f, Color.Hex("#5B6C90")), "page-on-the-way");
        body.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(520f, 96f));
        body.BestFit = true;
        body.MinSize = 16;
        body.MaxSize = 26;
        return page;
    }

    private static void PageTitle(RectTransform root, string term, string icon, bool lowerInPortrait = true)
    {
        var ribbon = Image("TitleRibbon", root, HudArt.Ribbon, UiPalette.Blue, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 110f));
        ribbon.RaycastTarget = false;
        var title = Term(Label("Title", ribbon.Transform, "", 44f, Color.White), term);
        title.RectTransform.SetOffsets(new Vector2(70f, 22f), new Vector2(-70f, -10f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 20;
        title.MaxSize = 44;
        var badge = Image("Icon", root, icon, Color.White, new Vector2(0.5f, 1f), new Vector2(-250f, -64f), new Vector2(92f, 92f));
        badge.RaycastTarget = false;
        if (!lowerInPortrait) return;
        // A portrait screen is too narrow for the ribbon beside the counters: it stands under them.
        LowerInPortrait(ribbon.RectTransform, cPortraitTitleTop + 70f);
        LowerInPortrait(badge.RectTransform, cPortraitTitleTop + 70f);
    }

    /// <summary>Moves <paramref name="rect"/> down by <paramref name="drop"/> (negative) while the screen is in portrait.</summary>
    private static void LowerInPortrait(RectTransform rect, float drop)
    {
        OrientationPlacement.Add(rect, null, r => r.AnchoredPosition += new Vector2(0f, drop));
    }

    /// <summary>The offline overlay with its reconnect button, and the connecting state with a turning ring.</summary>
    public static OfflineOverlay BuildOfflineOverlay(RectTransform parent)
    {
        HudArt.EnsureRegistered();
        var root = Fill("OfflineOverlay", parent);
        var overlay = root.GameObject.AddComponent<OfflineOverlay>();
        var offline = Panel("Offline", root, UiPalette.Paper.WithAlpha(0.96f), new Vector2(0.5f, 0.5f), new Vector2(0f, -32f), new Vector2(620f, 360f));
        var sign = Image("Sign", offline.Transform, "circle", UiPalette.Red, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(112f, 112f));
        sign.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        sign.RaycastTarget = false;
        Image("Icon", sign.Transform, MenuArt.Offline, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(76f, 76f)).RaycastTarget = false;
        var title = Term(Label("Title", offline.Transform, "", 40f, UiPalette.TextDark), "offline-title");
        title.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(560f, 54f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 20;
        title.MaxSize = 40;
        var body = Term(Label("Body", offline.Transform, "", 26f, Color.Hex("#5B6C90")), "offline-body");
        body.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(540f, 90f));
        body.BestFit = true;
        body.MinSize = 16;
        body.MaxSize = 26;
        var reconnect = Button("ReconnectButton", offline.Transform, "", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(300f, 84f));
        var reconnectText = Label("Text", reconnect.Transform.Find("Content")!, "", 32f, Color.White);
        reconnectText.Wrap = false;
        reconnectText.BestFit = true;
        reconnectText.MinSize = 16;
        reconnectText.MaxSize = 32;
        Term(reconnectText, "offline-reconnect");
        reconnect.Clicked += Click;
        reconnect.Clicked += overlay.OnReconnectPressed;
        overlay._offlineContainer = offline.GameObject;
        AnimateOnEnable.PopIn(offline.GameObject, 0.45f, 0.8f);

        var connecting = Panel("Connecting", root, UiPalette.PanelDark.WithAlpha(0.94f), new Vector2(0.5f, 0.5f), new Vector2(0f, -32f), new Vector2(420f, 250f));
        var ring = Image("Ring", connecting.Transform, UiArt.SpinnerRing, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(110f, 110f));
        // Turned about its middle.
        ring.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ring.RaycastTarget = false;
        ring.GameObject.AddComponent<UiSpin>()._degreesPerSecond = -300f;
        var wait = Term(Label("Text", connecting.Transform, "", 32f, Color.White), "offline-connecting");
        wait.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(380f, 50f));
        AnimateOnEnable.PopIn(connecting.GameObject, 0.3f, 0.8f);
        connecting.GameObject.SetActive(false);
        overlay._connectingContainer = connecting.GameObject;
        return overlay;
    }
}
