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
/// The Social tab's UI scene: the page (title, the Friends and Clans sub-tabs, the tab screens' area and the offline
/// panel), the Friends tab with its list and chat panel, the Clans tab (<see cref="ClanLayout"/>), and the invite and
/// add-friend popups and the clan popups.
/// </summary>
public static class SocialLayout
{
    private static readonly Color RowColor = Color.Hex("#FFFFFF");
    private static readonly Color HeaderColor = Color.Hex("#2E2754");
    private static readonly Color OnlineGreen = Color.Hex("#4CD964");
    private static readonly Color OfflineGrey = Color.Hex("#9AA3B5");

    public static void Build(Scene scene)
    {
        var canvas = ScreenCanvas("Canvas");
        var page = MainMenuPages.BuildSocialPage(canvas.RectTransform);
        var friends = BuildFriendsTab(canvas.RectTransform);
        var clans = ClanLayout.BuildClansTab(canvas.RectTransform);
        BuildTabMenu(page, friends, clans);
        BuildInvitePopup(canvas.RectTransform);
        BuildAddFriendPopup(canvas.RectTransform);
        ClanLayout.BuildPopups(canvas.RectTransform);
    }

    // On a wide screen the page is two columns: the title, the sub-tabs and each screen's side card (a chat's friend or
    // clan, the friends list's invite button) on the left, the screen itself on the right, clear of the counters and
    // reaching down to the tab bar. On a tall screen the title and the sub-tabs stand above the screen, under the
    // counters, and a chat's header sits over its messages.
    public const float cSideWidth = 270f;
    public const float cSideGap = 14f;
    /// <summary>Where the side cards start, below the title and the sub-tabs, measured down from the screens' top.</summary>
    public const float cSideTop = 224f;
    public static readonly Vector2 LandscapeScreensMin = new(cSideWidth + 2f * cSideGap + 2f, 164f);
    public static readonly Vector2 LandscapeScreensMax = new(-235f, -16f);
    public static readonly Vector2 PortraitScreensMin = new(10f, 156f);
    public static readonly Vector2 PortraitScreensMax = new(-10f, -316f);
    /// <summary>The height of a chat's header over its messages on a tall screen.</summary>
    public const float cPortraitChatHeader = 100f;

    private static void BuildTabMenu(SocialViewModel page, ViewModel friends, ViewModel clans)
    {
        var root = (RectTransform)page.Transform;
        var menu = root.GameObject.AddComponent<SocialTabMenu>();
        page._tabMenu = menu;
        var container = Fill("TabScreens", root);
        OrientationPlacement.Add(container,
            r => r.SetOffsets(LandscapeScreensMin, LandscapeScreensMax),
            r => r.SetOffsets(PortraitScreensMin, PortraitScreensMax));
        menu._menuContainer = container;
        PlaceTitle(root);
        // Buttons in tab order: Clans, then Friends.
        menu._tabButtons.Add(TabButton(root, "ClansTab", "social-tab-clans", "shield", SocialTabs.Clans, clans, 135f, 1));
        menu._tabButtons.Add(TabButton(root, "FriendsTab", "friends", "friends", SocialTabs.Friends, friends, -135f, 0));
        // The offline panel covers the page, its tabs included: a veil under its card takes the presses.
        if (page._offlinePanel?.Transform is RectTransform offline)
        {
            offline.SetAsLastSibling();
            var veil = Dress(Fill("Veil", offline), "white", Color.Hex("#1B1433").WithAlpha(0.35f));
            veil.RaycastTarget = true;
            veil.Transform.SetAsFirstSibling();
        }
    }

    /// <summary>The page's title ribbon and its icon: small at the top of the left column, or left of the counters.</summary>
    private static void PlaceTitle(RectTransform root)
    {
        static void Place(RectTransform? rect, Vector2 landscape, float landscapeScale, Vector2 portrait, float portraitScale)
        {
            if (rect is null) return;
            OrientationPlacement.Add(rect,
                r => At(r, new Vector2(0f, 1f), landscape, landscapeScale),
                r => At(r, new Vector2(0f, 1f), portrait, portraitScale));
        }
        // The icon stands at the ribbon's left end, a little higher, as on the other pages.
        const float wide = 0.5f, tall = 0.85f;
        Vector2 ribbonWide = new(160f, -48f), ribbonTall = new(262f, -160f);
        Vector2 IconAt(Vector2 ribbon, float scale) => ribbon + new Vector2(-250f, 15f) * scale;
        Place(root.Find("TitleRibbon") as RectTransform, ribbonWide, wide, ribbonTall, tall);
        Place(root.Find("Icon") as RectTransform, IconAt(ribbonWide, wide), wide, IconAt(ribbonTall, tall), tall);
    }

    /// <summary>Centres <paramref name="rect"/> at <paramref name="position"/> from <paramref name="anchor"/>, scaled.</summary>
    internal static void At(RectTransform rect, Vector2 anchor, Vector2 position, float scale = 1f, Vector2? size = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        if (size is { } s) rect.SizeDelta = s;
        rect.AnchoredPosition = position;
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// A screen's side card on a wide screen: left of the screen's rectangle, under the sub-tabs, down to the screen's
    /// bottom; <paramref name="portrait"/> places it on a tall screen.
    /// </summary>
    internal static OrientationPlacement SideCard(RectTransform rect, Action<RectTransform> portrait) =>
        OrientationPlacement.Add(rect, r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SetOffsets(new Vector2(-cSideWidth - cSideGap, 0f), new Vector2(-cSideGap, -cSideTop));
        }, portrait);

    /// <summary>A point of a side card on a wide screen, from the screen's top-left corner: <paramref name="x"/> from the card's left edge.</summary>
    internal static Vector2 SidePoint(float x, float yBelowCardTop) => new(-cSideWidth - cSideGap + x, -cSideTop - yBelowCardTop);

    private static SocialTabButton TabButton(RectTransform root, string name, string term, string icon, SocialTabs type, ViewModel screen, float x, int row)
    {
        var button = Button(name, root, term, Color.White, new Vector2(0.5f, 1f), new Vector2(x, -196f), new Vector2(250f, 64f), icon, 26f);
        // Stacked under the title in the left column, or side by side under the title and the counters.
        OrientationPlacement.Add(button.RectTransform,
            r => At(r, new Vector2(0f, 1f), new Vector2(cSideGap + 2f + cSideWidth / 2f, -122f - row * 72f)),
            r => At(r, new Vector2(0.5f, 1f), new Vector2(x, -274f)));
        var tab = button.GameObject.AddComponent<SocialTabButton>();
        button.GameObject.AddComponent<CanvasGroup>();
        tab._menuType = type;
        tab._menuViewModel = screen;
        tab._buttonImage = button.GetComponent<Image>();
        tab._selectedColor = UiPalette.Blue;
        tab._unselectedColor = Color.White;
        var label = button.GetComponentInChildren<Label>();
        if (label is not null)
        {
            Term(label, term);
            label.BestFit = true;
            label.MinSize = 14;
            label.MaxSize = 26;
            label.Wrap = false;
        }
        button.Clicked += tab.OnPressed;
        return tab;
    }

    private static FriendsTabViewModel BuildFriendsTab(RectTransform canvas)
    {
        var root = Fill("FriendsTabViewModel", canvas);
        var tab = root.GameObject.AddComponent<FriendsTabViewModel>();
        var stackObject = Fill("Screens", root);
        tab._viewStack = stackObject.GameObject.AddComponent<ViewStack>();
        tab._viewModels.Add(BuildFriendsList(stackObject));
        tab._viewModels.Add(BuildFriendChat(stackObject));
        return tab;
    }

    internal static FriendsListViewModel BuildFriendsList(RectTransform parent)
    {
        var root = Fill("FriendsListViewModel", parent);
        var screen = root.GameObject.AddComponent<FriendsListViewModel>();
        var card = Panel("Card", root, UiPalette.Paper.WithAlpha(0.96f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.StretchToParent();

        var own = FriendRow(card.Transform, "OwnProfile");
        own.SetAnchorPoint(new Vector2(0f, 1f), new Vector2(12f, -4f), new Vector2(520f, 104f));
        own.Pivot = new Vector2(0f, 1f);
        own.GameObject.SetActive(true);
        screen._profileButton = own.GetComponent<FriendCellView>()!.Widget;

        var online = Label("FriendsOnline", card.Transform, "", 26f, UiPalette.TextDark, TextAnchor.MiddleRight);
        online.RectTransform.SetAnchorPoint(new Vector2(1f, 1f), new Vector2(-280f, -30f), new Vector2(240f, 44f));
        // Beside the list: the invite button and the count in the side column; over it: a line under the own row.
        OrientationPlacement.Add(online.RectTransform,
            r => At(r, new Vector2(0f, 1f), SidePoint(cSideWidth / 2f, 116f), 1f, new Vector2(cSideWidth - 20f, 44f)),
            r => At(r, new Vector2(0f, 1f), new Vector2(176f, -146f), 1f, new Vector2(280f, 44f))).Aligned(TextAnchor.MiddleCenter, TextAnchor.MiddleLeft);
        online.BestFit = true;
        online.MinSize = 14;
        online.MaxSize = 26;
        online.Wrap = false;
        screen._friendsOnlineText = online;

        var invite = Button("InviteButton", card.Transform, "invite-friends", UiPalette.Green, new Vector2(1f, 1f), new Vector2(-16f, -20f), new Vector2(250f, 64f), "plus", 22f);
        if (invite.GetComponentInChildren<Label>() is { } inviteLabel)
        {
            Term(inviteLabel, "invite-friends");
            inviteLabel.BestFit = true;
            inviteLabel.MinSize = 12;
            inviteLabel.MaxSize = 22;
        }
        invite.Clicked += screen.OnInviteFriendsPressed;
        OrientationPlacement.Add(invite.RectTransform,
            r => At(r, new Vector2(0f, 1f), SidePoint(cSideWidth / 2f, 52f)),
            r => At(r, new Vector2(1f, 1f), new Vector2(-141f, -146f)));

        var scroll = ScrollView("Friends", card.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        scroll.RectTransform.StretchToParent();
        OrientationPlacement.Add(scroll.RectTransform,
            r => r.SetOffsets(new Vector2(12f, 8f), new Vector2(-12f, -110f)),
            r => r.SetOffsets(new Vector2(12f, 8f), new Vector2(-12f, -184f)));
        var list = scroll.GameObject.AddComponent<ListView>();
        list.Spacing = 0f;
        var scroller = scroll.GameObject.AddComponent<FriendScroller>();
        scroller._friendScroller = list;
        scroller._friendCellViewTemplate = FriendRow(scroll.Content!, "FriendCell");
        scroller._friendHeaderCellViewTemplate = HeaderRow(scroll.Content!);
        screen._friendScroller = scroller;
        return screen;
    }

    /// <summary>A friend's (or a received request's) row: the profile row widget on a card.</summary>
    private static RectTransform FriendRow(Transform parent, string name)
    {
        var row = Rect(name, parent, new Vector2(0f, 1f), Vector2.Zero, new Vector2(1000f, FriendListData.cCellHeight));
        var cell = row.GameObject.AddComponent<FriendCellView>();
        var bg = RowCard(row, RowColor);
        bg.RaycastTarget = false;
        cell._profileButtonWidget = ProfileLayout.BuildRow(bg.Transform);
        row.GameObject.SetActive(false);
        return row;
    }

    /// <summary>A list row's card, inset from the row so rows stand apart.</summary>
    internal static Image RowCard(RectTransform row, Color color)
    {
        var bg = Image("Background", row, "card", color, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bg.RectTransform.StretchToParent();
        bg.RectTransform.SetOffsets(new Vector2(4f, 6f), new Vector2(-4f, -6f));
        return bg;
    }

    /// <summary>The online dot and text, its left edge at <paramref name="position"/> from the parent's left middle.</summary>
    internal static OnlineStatusUI OnlineStatus(Transform parent, Vector2 position)
    {
        var root = Rect("OnlineStatus", parent, new Vector2(0f, 0.5f), position, new Vector2(340f, 34f));
        root.Pivot = new Vector2(0f, 0.5f);
        var status = root.GameObject.AddComponent<OnlineStatusUI>();
        status._onlineIcon = Image("OnlineDot", root, "circle", OnlineGreen, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(20f, 20f));
        status._offlineIcon = Image("OfflineDot", root, "circle", OfflineGrey, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(20f, 20f));
        var text = Label("Status", root, "", 22f, Color.Hex("#5B6C90"), TextAnchor.MiddleLeft);
        text.RectTransform.SetOffsets(new Vector2(30f, 0f), Vector2.Zero);
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 22;
        text.OutlineWidth = 2f;
        text.OutlineColor = UiPalette.Outline;
        status._onlineStatus = text;
        return status;
    }

    private static RectTransform HeaderRow(Transform parent)
    {
        var row = Rect("FriendHeader", parent, new Vector2(0f, 1f), Vector2.Zero, new Vector2(1000f, FriendHeaderCellViewData.cHeaderHeight));
        var header = row.GameObject.AddComponent<FriendHeaderCellView>();
        var bg = RowCard(row, HeaderColor);
        var text = Label("Text", bg.Transform, "", 26f, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.SetOffsets(new Vector2(20f, 0f), new Vector2(-80f, 0f));
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 14;
        text.MaxSize = 26;
        header._text = text;
        header._badge = MailLayout.BuildBadge(bg.Transform, SeenService.SeenType.FriendsChat);
        row.GameObject.SetActive(false);
        return row;
    }

    private static FriendChatViewModel BuildFriendChat(RectTransform parent)
    {
        var root = Fill("FriendChatViewModel", parent);
        var chat = root.GameObject.AddComponent<FriendChatViewModel>();
        var card = Panel("Card", root, UiPalette.Paper.WithAlpha(0.96f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.StretchToParent();
        var top = ChatHeader(card.RectTransform, "Top");
        // Beside the messages: the back button in the card's corner, the avatar, the name and the status under it.
        // Over them: the back button, the avatar, the name and the status beside it.
        chat._avatarDisplay = AvatarLayout.Build(top.Transform, new Vector2(0f, 0.5f), new Vector2(96f, 0f), 90f);
        OrientationPlacement.Add((RectTransform)chat._avatarDisplay.Transform,
            r => At(r, new Vector2(0.5f, 1f), new Vector2(0f, -122f), 1.2f),
            r => At(r, new Vector2(0f, 0.5f), new Vector2(141f, 0f)));
        var name = Label("FriendName", top.Transform, "", 32f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        name.RectTransform.SetAnchorPoint(new Vector2(0f, 0.5f), new Vector2(204f, 16f), new Vector2(420f, 46f));
        name.RectTransform.Pivot = new Vector2(0f, 0.5f);
        OrientationPlacement.Add(name.RectTransform,
            r => At(r, new Vector2(0.5f, 1f), new Vector2(0f, -214f), 1f, new Vector2(cSideWidth - 24f, 46f)),
            null).Aligned(TextAnchor.MiddleCenter, TextAnchor.MiddleLeft);
        name.Wrap = false;
        name.BestFit = true;
        name.MinSize = 16;
        name.MaxSize = 32;
        name.Overflow = TextOverflow.Ellipsis;
        chat._friendDisplayName = name;
        chat._onlineStatus = OnlineStatus(top.Transform, new Vector2(204f, -22f));
        OrientationPlacement.Add((RectTransform)chat._onlineStatus.Transform,
            // A little right of the middle: its dot and a short word ("Online") then read as centred under the name.
            r => At(r, new Vector2(0.5f, 1f), new Vector2(22f, -254f), 1f, new Vector2(190f, 34f)),
            null);
        var body = Fill("Chat", card.Transform);
        ChatBody(body);
        (chat._chatScroller, chat._chatInputArea) = ChatLayout.Build(body);
        var hide = top.GameObject.AddComponent<HideChatMenu>();
        hide._friendChatViewModel = chat;
        var back = IconButton("BackButton", top.Transform, "back", UiPalette.Blue, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 64f);
        OrientationPlacement.Add(back.RectTransform,
            r => At(r, new Vector2(0f, 1f), new Vector2(46f, -46f)),
            r => At(r, new Vector2(0f, 0.5f), new Vector2(48f, 0f)));
        back.Clicked += () => Sounds.Play("GenericClick");
        back.Clicked += hide.HideChatWindow;
        return chat;
    }

    /// <summary>A chat's header card: beside the messages on a wide screen, a strip over them on a tall one.</summary>
    internal static Image ChatHeader(RectTransform card, string name)
    {
        var top = Image(name, card, "card", Color.Hex("#E6F4FF"), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        SideCard(top.RectTransform, r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.SetOffsets(new Vector2(6f, -6f - cPortraitChatHeader), new Vector2(-6f, -6f));
        });
        return top;
    }

    /// <summary>A chat's messages and input bar: the whole card beside the header, or under the header's strip.</summary>
    internal static void ChatBody(RectTransform body) =>
        OrientationPlacement.Add(body,
            r => r.SetOffsets(new Vector2(6f, 6f), new Vector2(-6f, -6f)),
            r => r.SetOffsets(new Vector2(6f, 6f), new Vector2(-6f, -12f - cPortraitChatHeader)));

    private static (Popup Popup, RectTransform Holder) PopupFrame<T>(RectTransform canvas, Vector2 size) where T : Popup, new()
    {
        var root = Fill(typeof(T).Name, canvas);
        var popup = root.GameObject.AddComponent<T>();
        var scrim = Fill("Scrim", root);
        Dress(scrim, "white", Color.Hex("#1B1433").WithAlpha(0.55f)).RaycastTarget = true;
        popup._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        var panel = Panel("Holder", root, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        popup._holder = panel.Transform;
        var close = IconButton("CloseButton", panel.Transform, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-10f, -10f), 68f);
        close.Clicked += popup.Hide;
        return (popup, panel.RectTransform);
    }

    private static void BuildInvitePopup(RectTransform canvas)
    {
        var (popup, holder) = PopupFrame<InviteFriendsPopup>(canvas, new Vector2(600f, 340f));
        var invite = (InviteFriendsPopup)popup;
        var title = Term(Label("Title", holder, "", 40f, UiPalette.TextDark), "invite-friends");
        title.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(460f, 56f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = 40;
        invite._ourTitleText = title;
        var byId = Button("AddByID", holder, "add-friend-by-id", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(400f, 84f), "plus", 28f);
        if (byId.GetComponentInChildren<Label>() is { } label)
        {
            Term(label, "add-friend-by-id");
            label.BestFit = true;
            label.MinSize = 14;
            label.MaxSize = 28;
        }
        byId.Clicked += invite.OnAddFriendByIDPressed;
    }

    private static void BuildAddFriendPopup(RectTransform canvas)
    {
        var (popup, holder) = PopupFrame<AddFriendByIDPopup>(canvas, new Vector2(620f, 380f));
        var add = (AddFriendByIDPopup)popup;
        var title = Term(Label("Title", holder, "", 40f, UiPalette.TextDark), "add-friend-by-id");
        title.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(480f, 56f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = 40;
        var input = InputField("PlayerID", holder, "", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(480f, 70f), 28f);
        input.CharacterLimit = 64;
        input.ValueChanged += add.OnCharacterInput;
        add._playerIDInput = input;
        KeyboardLift.Wrap(holder, input);
        var submit = Button("Submit", holder, "add-friend-submit", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 80f), "check", 28f);
        if (submit.GetComponentInChildren<Label>() is { } label)
        {
            Term(label, "add-friend-submit");
            label.BestFit = true;
            label.MinSize = 14;
            label.MaxSize = 28;
        }
        submit.Clicked += add.OnSubmitPressed;
        add._submitButton = submit;
    }
}
