/*
 * Builds the widget trees for the clan screens and popups and wires them to their view models.
 * BuildClansTab and BuildPopups are the two ways in. The builders behind them follow one pattern:
 * create a root with its view model component, add widgets beneath it, store the ones the view
 * model needs in its fields, and subscribe its methods to the widgets' events. Small helpers keep
 * placement and text fitting alike. Nothing is remembered between calls except fixed sizes and
 * colours, so each call creates a fresh tree. Later siblings draw over earlier ones, so the order
 * of the build steps matters.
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
/// The Clans tab of the Social page (find clans with the suggested clans' list; the clan's screen with its info area,
/// actions and chat) and its popups: a clan with its join button, the create-clan form and the badge chooser.
/// </summary>
public static class ClanLayout
{
    /// <summary>
    /// The popup's contents hang at fixed offsets from the top while the join button is tied to the
    /// bottom, so a smaller height pushes the button into the description.
    /// </summary>
    public static readonly Vector2 ClanPopupSize = new(620f, 460f);
    /// <summary>
    /// The form's columns are fixed numbers written for this width: the text fields start at 300
    /// and are 460 wide, so they end at 760 and leave 40 at the right.
    /// </summary>
    public static readonly Vector2 CreatePopupSize = new(800f, 580f);
    /// <summary>
    /// The width also sets the width of the badge grid, which is this X less 60.
    /// </summary>
    public static readonly Vector2 BadgePopupSize = new(660f, 440f);
    private static readonly Color RowColor = Color.White;
    private static readonly Color InfoColor = Color.Hex("#E6F4FF");
    private static readonly Color SoftText = Color.Hex("#5B6C90");

    /// <summary>
    /// Adds the tab's root, a view stack inside it and the two screens as children of the stack.
    /// The find-clans screen is added to _viewModels first and the chat second; code that picks a
    /// screen by position depends on that order.
    /// </summary>
    public static ClansTabViewModel BuildClansTab(RectTransform canvas)
    {
        // Both art sets are registered before any widget exists, because the builders below ask
        // for their images by name.
        UiArt.EnsureRegistered();
        ClanBadgeArt.EnsureRegistered();
        var root = Fill("ClansTabViewModel", canvas);
        var tab = root.GameObject.AddComponent<ClansTabViewModel>();
        var stackObject = Fill("Screens", root);
        tab._viewStack = stackObject.GameObject.AddComponent<ViewStack>();
        tab._viewModels.Add(BuildFindClans(stackObject));
        tab._viewModels.Add(BuildClanChat(stackObject));
        return tab;
    }

    /// <summary>
    /// The popups are independent children of the canvas. The badge chooser comes last, after the
    /// create form whose button opens it, so that as a later sibling it lies over the form.
    /// </summary>
    public static void BuildPopups(RectTransform canvas)
    {
        BuildClanPopup(canvas);
        BuildCreatePopup(canvas);
        BuildBadgePopup(canvas);
    }

    /// <summary>
    /// Lets the label choose its own font size between the two limits, so longer text shrinks
    /// before it is cut. It sets Wrap either way: a caller that wants several lines must ask for
    /// them, as the default turns wrapping off. The same label comes back, so calls can be nested.
    /// </summary>
    private static Label Fit(Label label, int min, int max, bool wrap = false)
    {
        label.BestFit = true;
        label.MinSize = min;
        label.MaxSize = max;
        label.Wrap = wrap;
        return label;
    }

    /// <summary>
    /// The key is passed to the button as its first text and then to Term for the label found
    /// inside it. The font size doubles as the upper fitting limit, cut to a whole number; 12 is
    /// the lower one. A button without a label is returned as it is.
    /// </summary>
    private static Button TermButton(string name, Transform parent, string term, Color color, Vector2 anchor, Vector2 position, Vector2 size, string? icon = null, float fontSize = 26f)
    {
        var button = Button(name, parent, term, color, anchor, position, size, icon, fontSize);
        if (button.GetComponentInChildren<Label>() is { } label) Fit(Term(label, term), 12, (int)fontSize);
        return button;
    }

    /// <summary>A badge widget of <paramref name="size"/> centred at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    private static ClanBadge Badge(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var holder = Rect("ClanBadge", parent, anchor, position, new Vector2(size, size));
        // Centring after creation makes the position mean the badge's middle, whichever anchor was
        // chosen.
        Centre(holder, position);
        return ChatLayout.BuildBadge(holder);
    }

    /// <summary>
    /// The space under the header has three possible contents: the list of clans, the "no clans"
    /// message and the loading spinner. Only the list is left active here; the screen receives all
    /// three objects so that it can switch between them.
    /// </summary>
    private static FindClansViewModel BuildFindClans(RectTransform parent)
    {
        var root = Fill("FindClansViewModel", parent);
        var screen = root.GameObject.AddComponent<FindClansViewModel>();
        var card = Panel("Card", root, UiPalette.Paper.WithAlpha(0.96f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.StretchToParent();

        var title = Fit(Term(Label("Title", card.Transform, "", 30f, UiPalette.TextDark, TextAnchor.MiddleLeft), "find-clans-title"), 14, 30);
        // Clear of the refresh and create buttons at the right, however narrow the screen.
        title.RectTransform.SetAnchorPoint(new Vector2(0f, 1f), new Vector2(24f, -38f), new Vector2(330f, 48f));
        // With the pivot on the left edge the title covers 24 to 354 from the card's left and is
        // centred on the header line.
        title.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var refresh = IconButton("RefreshButton", card.Transform, UiArt.Refresh, UiPalette.Blue, new Vector2(1f, 1f), Vector2.Zero, 60f);
        // Measured from the right edge, this button covers 310 to 370 and the create button 21 to
        // 291, which leaves a gap of 19 between them.
        Centre(refresh.RectTransform, new Vector2(-340f, -40f));
        refresh.Clicked += screen.OnRefreshSuggestClansButtonPressed;
        var create = TermButton("CreateClanButton", card.Transform, "create-clan", UiPalette.Green, new Vector2(1f, 1f), Vector2.Zero, new Vector2(270f, 62f), "plus", 24f);
        Centre(create.RectTransform, new Vector2(-156f, -40f));
        create.Clicked += screen.OnCreateClanPressed;

        var area = Fill("SuggestedClans", card.Transform);
        // The top inset of 76 keeps the list under the header: the create button is 62 high and
        // centred 40 down, so it ends at 71.
        area.SetOffsets(new Vector2(12f, 8f), new Vector2(-12f, -76f));
        var scroll = ScrollView("Clans", area, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        scroll.RectTransform.StretchToParent();
        // The list view, the scroller and the scroll view share one object. The scroller is given
        // the list to fill and a row to use as its template.
        var list = scroll.GameObject.AddComponent<ListView>();
        list.Spacing = 0f;
        var scroller = scroll.GameObject.AddComponent<ClanScroller>();
        scroller._clanScroller = list;
        // The template lives inside the scroll content and is switched off by ClanRow, so it does
        // not show up as an empty row.
        scroller._friendCellViewTemplate = ClanRow(scroll.Content!);
        screen._clanScroller = scroller;
        screen._suggestedClansArea = area.GameObject;

        var none = Fill("NoSuggestedClans", card.Transform);
        // Same insets as the list area, so the message takes exactly the place of the list when
        // one is swapped for the other.
        none.SetOffsets(new Vector2(12f, 8f), new Vector2(-12f, -76f));
        Image("Icon", none, "shield", UiPalette.Grey, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(96f, 96f)).RaycastTarget = false;
        var noneText = Fit(Term(Label("Text", none, "", 26f, SoftText), "error-no-suggested-clans"), 14, 26, wrap: true);
        noneText.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(760f, 80f));
        none.GameObject.SetActive(false);
        screen._noSuggestedClansArea = none.GameObject;

        var spinner = Image("LoadingSpinner", card.Transform, UiArt.SpinnerRing, UiPalette.Blue, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(80f, 80f));
        spinner.RaycastTarget = false;
        // The image is its own ring: the view is given the rectangle of the object it sits on.
        spinner.GameObject.AddComponent<SpinnerView>()._ring = spinner.RectTransform;
        spinner.GameObject.SetActive(false);
        screen._loadingClansSpinner = spinner.GameObject;
        return screen;
    }

    /// <summary>A suggested clan's row: badge, name and description (plain text), and the member count.</summary>
    private static RectTransform ClanRow(Transform parent)
    {
        // The row's height comes from the cell's data class, so the template and the data that
        // reports row heights stay in step. The 1000 is only the template's own width.
        var row = Rect("ClanCell", parent, new Vector2(0f, 1f), Vector2.Zero, new Vector2(1000f, ClanCellViewData.cClanCellHeight));
        var cell = row.GameObject.AddComponent<ClanCellView>();
        var bg = SocialLayout.RowCard(row, RowColor);
        // The button sits on the card rather than on the row's root, so the press effect shrinks
        // the card and its contents while the row keeps its place in the list.
        var press = bg.GameObject.AddComponent<Button>();
        press.TargetGraphic = bg;
        press.PressedScale = 0.98f;
        press.Clicked += cell.OnPressed;
        cell._clanBadge = Badge(bg.Transform, new Vector2(0f, 0.5f), new Vector2(76f, 0f), 112f);

        var name = Fit(Label("ClanName", bg.Transform, "", 32f, UiPalette.TextDark, TextAnchor.MiddleLeft), 16, 32);
        // Anchored to both top corners, the name grows with the row's width while its height stays
        // fixed: the offsets below put it between 12 and 58 under the top edge.
        name.RectTransform.AnchorMin = new Vector2(0f, 1f);
        name.RectTransform.AnchorMax = new Vector2(1f, 1f);
        name.RectTransform.Pivot = new Vector2(0f, 1f);
        // Clear of the member count at the right.
        name.RectTransform.SetOffsets(new Vector2(150f, -58f), new Vector2(-280f, -12f));
        name.Overflow = TextOverflow.Ellipsis;
        cell._clanName = name;
        var description = Label("ClanDescription", bg.Transform, "", 21f, SoftText, TextAnchor.UpperLeft);
        // Starts 62 below the top, 4 under the name, and ends 12 above the bottom. It keeps the
        // name's side insets so both texts line up and stay off the member count. Fit is not used
        // here, so the font stays at 21 and text that is too long ends in an ellipsis.
        description.RectTransform.SetOffsets(new Vector2(150f, 12f), new Vector2(-280f, -62f));
        description.Overflow = TextOverflow.Ellipsis;
        cell._clanDescription = description;

        var members = Image("Members", bg.Transform, "pill", UiPalette.PanelDark, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(164f, 56f));
        // The pill and its icon take no pointer hits, which leaves them to the card with the
        // button.
        members.RaycastTarget = false;
        Image("Icon", members.Transform, "friends", Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 2f), new Vector2(40f, 40f)).RaycastTarget = false;
        var count = Fit(Label("Count", members.Transform, "", 26f, Color.White), 14, 26);
        count.RectTransform.SetOffsets(new Vector2(52f, 0f), new Vector2(-12f, 0f));
        cell._clanMemberCount = count;
        // Switched off because it is a template, not a clan to show.
        row.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds the clan's own screen: an info area, the chat and the actions menu. Several parts
    /// have two placements, passed to OrientationPlacement in a fixed order: first the one with the
    /// info beside the messages, then the one with the info as a strip over them.
    /// </summary>
    private static ClanChatViewModel BuildClanChat(RectTransform parent)
    {
        var root = Fill("ClanChatViewModel", parent);
        var chat = root.GameObject.AddComponent<ClanChatViewModel>();
        var card = Panel("Card", root, UiPalette.Paper.WithAlpha(0.96f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.StretchToParent();
        var top = SocialLayout.ChatHeader(card.RectTransform, "ClanInfoArea");
        var info = top.GameObject.AddComponent<ClanInfoArea>();
        // Beside the messages: the badge, the name and the description under it; over them: a strip, side by side.
        info._clanBadge = Badge(top.Transform, new Vector2(0f, 0.5f), new Vector2(62f, 0f), 92f);
        OrientationPlacement.Add((RectTransform)info._clanBadge.Transform,
            r => SocialLayout.At(r, new Vector2(0.5f, 1f), new Vector2(0f, -80f)),
            r => SocialLayout.At(r, new Vector2(0f, 0.5f), new Vector2(56f, 0f), 0.9f));
        var name = Fit(Label("ClanName", top.Transform, "", 32f, UiPalette.TextDark, TextAnchor.MiddleLeft), 16, 32);
        // These anchors serve both placements of the name, which is why the two callbacks below
        // change only the offsets.
        name.RectTransform.AnchorMin = new Vector2(0f, 1f);
        name.RectTransform.AnchorMax = new Vector2(1f, 1f);
        // Beside the messages the name is a centred band from 136 to 182 under the top, below the
        // badge. In the strip it starts 114 from the left, past the badge, and stops 100 short of
        // the right edge to leave room for the "…" button. Aligned takes its two alignments in the
        // same order as the placements.
        OrientationPlacement.Add(name.RectTransform,
            r => r.SetOffsets(new Vector2(14f, -182f), new Vector2(-14f, -136f)),
            r => r.SetOffsets(new Vector2(114f, -52f), new Vector2(-100f, -8f))).Aligned(TextAnchor.MiddleCenter, TextAnchor.MiddleLeft);
        name.Overflow = TextOverflow.Ellipsis;
        info._clanNameText = name;
        var description = Label("ClanDescription", top.Transform, "", 20f, SoftText, TextAnchor.UpperLeft);
        // Follows the name in both placements: it starts 8 below it beside the messages (190
        // against 182) and 2 below it in the strip (54 against 52). The lower edge is tied to the
        // bottom, so the description takes whatever height is left.
        OrientationPlacement.Add(description.RectTransform,
            r => r.SetOffsets(new Vector2(18f, 14f), new Vector2(-18f, -190f)),
            r => r.SetOffsets(new Vector2(114f, 8f), new Vector2(-100f, -54f))).Aligned(TextAnchor.UpperCenter, TextAnchor.UpperLeft);
        description.Overflow = TextOverflow.Ellipsis;
        info._clanDescriptionText = description;

        var body = Fill("Chat", card.Transform);
        SocialLayout.ChatBody(body);
        (chat._chatScroller, chat._chatInputArea) = ChatLayout.Build(body);
        chat._clanInfoArea = info;
        // The menu is a child of the card and is created after the chat body; as the later sibling
        // it covers the messages when open.
        info._clanDropdown = BuildDropdown(card.Transform);
        return chat;
    }

    /// <summary>The clan's actions: a "…" button at the info area's right and its menu of three, drawn over the chat.</summary>
    private static UIDropdownButton BuildDropdown(Transform card)
    {
        // The position given here is only a starting value; the placements below set the real one
        // for each orientation.
        var more = IconButton("ClanDropdown", card, "more", UiPalette.PanelDark, new Vector2(1f, 1f), new Vector2(-60f, -65f), 64f);
        // In the info card's top-right corner, beside the messages or over them.
        OrientationPlacement.Add(more.RectTransform,
            r => SocialLayout.At(r, new Vector2(0f, 1f), SocialLayout.SidePoint(SocialLayout.cSideWidth - 42f, 42f)),
            r => SocialLayout.At(r, new Vector2(1f, 1f), new Vector2(-54f, -6f - SocialLayout.cPortraitChatHeader / 2f)));
        var dropdown = more.GameObject.AddComponent<UIDropdownButton>();
        more.Clicked += dropdown.OnPressed;
        var panel = Panel("DropdownOptions", card, Color.White, new Vector2(1f, 1f), Vector2.Zero, new Vector2(240f, 216f));
        // With the pivot in the top-right corner the panel hangs down and to the left from its
        // position, so its width or height can change without moving it away from the button.
        panel.RectTransform.Pivot = new Vector2(1f, 1f);
        panel.RectTransform.AnchoredPosition = new Vector2(-20f, -104f);
        // Under the "…" button, within the info card beside the messages; over the messages' top-right otherwise.
        OrientationPlacement.Add(panel.RectTransform,
            r =>
            {
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f);
                r.Pivot = new Vector2(1f, 1f);
                r.AnchoredPosition = SocialLayout.SidePoint(SocialLayout.cSideWidth - 12f, 80f);
            },
            r => r.AnchoredPosition = new Vector2(-14f, -12f - SocialLayout.cPortraitChatHeader));
        panel.RaycastTarget = true;
        var colours = new[] { UiPalette.Grey, UiPalette.Red, UiPalette.Orange };
        for (var i = 0; i < colours.Length; i++)
        {
            // Options are placed 66 apart, the button height of 60 plus a gap of 6: for i = 0, 1
            // and 2 that is 42, 108 and 174 below the panel's top. The panel's height of 216 is
            // made for three, so another colour in the array needs a taller panel.
            var button = Button("Option" + i, panel.Transform, " ", colours[i], new Vector2(0.5f, 1f), new Vector2(0f, -42f - i * 66f), new Vector2(210f, 60f), fontSize: 26f);
            var entry = button.GameObject.AddComponent<UIButton>();
            entry._button = button;
            // The blank text above still gives the button a label, which is kept here for the real
            // caption. The entry holds null if no label is found.
            entry._buttonText = button.GetComponentInChildren<Label>() is { } label ? Fit(label, 12, 26) : null;
            // Each option has its own switch besides the panel's, so a menu can show fewer than
            // three.
            button.GameObject.SetActive(false);
            dropdown._dropdownButtons.Add(entry);
        }
        dropdown._dropdownContainer = panel.GameObject;
        // The menu starts closed. The container handed to the dropdown is the whole panel, so one
        // switch shows or hides it with its options.
        panel.GameObject.SetActive(false);
        return dropdown;
    }

    private static void BuildClanPopup(RectTransform canvas)
    {
        var (_, holder) = ProfileLayout.PopupFrame<ClanViewModel>(canvas, "ClanViewModel", ClanPopupSize, UiPalette.Purple, out var popup, out var title);
        // The frame's own title label serves as the clan's name, so no separate label is made for
        // it.
        popup._clanName = title;
        // From here the contents stack downwards from the top edge: the badge covers 75 to 195,
        // the member pill 202 to 254 and the description 267 to 337. Moving one means checking its
        // neighbours.
        popup._clanBadge = Badge(holder, new Vector2(0.5f, 1f), new Vector2(0f, -135f), 120f);
        var members = Image("Members", holder, "pill", UiPalette.PanelDark, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(164f, 52f));
        Centre(members.RectTransform, new Vector2(0f, -228f));
        members.RaycastTarget = false;
        Image("Icon", members.Transform, "friends", Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 2f), new Vector2(38f, 38f)).RaycastTarget = false;
        var count = Fit(Label("Count", members.Transform, "", 24f, Color.White), 14, 24);
        count.RectTransform.SetOffsets(new Vector2(52f, 0f), new Vector2(-12f, 0f));
        popup._clanMemberCount = count;
        // Wrapping is on, so a long description first uses several lines and smaller type, down to
        // 14, and only then ends in an ellipsis.
        var description = Fit(Label("ClanDescription", holder, "", 24f, UiPalette.TextDark), 14, 24, wrap: true);
        description.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(540f, 70f));
        Centre(description.RectTransform, new Vector2(0f, -302f));
        description.Overflow = TextOverflow.Ellipsis;
        popup._clanDescription = description;
        var join = TermButton("JoinButton", holder, "join-clan", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(300f, 72f), "check", 30f);
        join.Clicked += popup.OnJoinClan;
    }

    private static Label SmallTitle(Transform parent, string term, Vector2 anchor, Vector2 position, float width)
    {
        var label = Fit(Term(Label("Caption", parent, "", 22f, SoftText, TextAnchor.MiddleLeft), term), 12, 22);
        label.RectTransform.SetAnchorPoint(anchor, position, new Vector2(width, 30f));
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The position is set again after the pivot, so it marks the caption's left edge and
        // vertical middle. Captions can then share an x with the fields below them.
        label.RectTransform.AnchoredPosition = position;
        return label;
    }

    /// <summary>
    /// The position is the field's top-left corner, unlike SmallTitle, where it is the left middle.
    /// A caption at -104 with its height of 30 therefore ends at 119, and the field placed at -122
    /// starts 3 below it.
    /// </summary>
    private static InputField Field(Transform parent, string name, string placeholderTerm, Vector2 position, Vector2 size, int limit)
    {
        var field = InputField(name, parent, "", new Vector2(0f, 1f), position, size, 24f);
        field.RectTransform.Pivot = new Vector2(0f, 1f);
        field.RectTransform.AnchoredPosition = position;
        field.CharacterLimit = limit;
        // The hint inside the field is fitted only if it is a Label; any other kind of placeholder
        // is left alone.
        if (field.Placeholder is Label placeholder) Fit(Term(placeholder, placeholderTerm), 12, 24);
        return field;
    }

    /// <summary>
    /// Lays the form out in two columns, with the badge at the left and the inputs at the right,
    /// and two buttons along the bottom. The popup object must exist first, as the widgets
    /// subscribe its methods while they are built.
    /// </summary>
    private static void BuildCreatePopup(RectTransform canvas)
    {
        var (_, holder) = ProfileLayout.PopupFrame<ClanCreateViewModel>(canvas, "ClanCreateViewModel", CreatePopupSize, UiPalette.Green, out var popup, out var title);
        Term(title, "create-clan");

        // Left: the badge and the button that opens the chooser.
        var badgeSlot = Image("BadgeSlot", holder, "slot", Color.White.WithAlpha(0.7f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(190f, 190f));
        // The slot and the chooser button share the centre line x = 160. The slot ends 310 below
        // the top and the button starts at 320.
        Centre(badgeSlot.RectTransform, new Vector2(160f, -215f));
        badgeSlot.RaycastTarget = false;
        popup._clanBadge = Badge(badgeSlot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 150f);
        var choose = TermButton("ChooseBadge", holder, "choose-badge", UiPalette.Purple, new Vector2(0f, 1f), Vector2.Zero, new Vector2(240f, 60f), "star", 22f);
        Centre(choose.RectTransform, new Vector2(160f, -350f));
        choose.Clicked += popup.OpenClanBadgeSelectPopup;

        // Right: name, description, type and required level.
        const float x = 300f;
        SmallTitle(holder, "clan-name", new Vector2(0f, 1f), new Vector2(x, -104f), 460f);
        // The length limits come from the shared constants, so a change there reaches the form
        // without an edit here.
        var titleField = Field(holder, "ClanTitle", "clan-name-placeholder", new Vector2(x, -122f), new Vector2(460f, 62f), ClientServerShared.SharedGameConsts.MAX_CLAN_NAME_LENGTH);
        // The handler gets the field itself, not the new text that the event passes, so the popup
        // can both read and rewrite the field.
        titleField.ValueChanged += _ => popup.OnClanTitleEntered(titleField);
        popup._clanTitleInputField = titleField;
        SmallTitle(holder, "clan-description", new Vector2(0f, 1f), new Vector2(x, -204f), 460f);
        var descriptionField = Field(holder, "ClanDescription", "clan-description-placeholder", new Vector2(x, -222f), new Vector2(460f, 62f),
            ClientServerShared.SharedGameConsts.MAX_CLAN_DESCRIPTION_LENGTH);
        descriptionField.ValueChanged += _ => popup.OnClanDescriptionEntered(descriptionField);
        popup._clanDescriptionInputField = descriptionField;
        // Called once both text fields exist, because it is handed both of them.
        KeyboardLift.Wrap(holder, titleField, descriptionField);

        SmallTitle(holder, "clan-type", new Vector2(0f, 1f), new Vector2(x, -304f), 460f);
        // Three buttons 148 wide, centred at 74, 230 and 386 from x, cover 0 to 148, 156 to 304
        // and 312 to 460. They fill the same 460 as the text fields, with gaps of 8.
        popup._clanTypeOpenImage = TypeButton(holder, "TypeOpen", "clan-type-open", new Vector2(x + 74f, -350f), popup.ClanTypeOpenSelected);
        popup._clanTypeOnApplicationImage = TypeButton(holder, "TypeOnApplication", "clan-type-on-application", new Vector2(x + 230f, -350f), popup.ClanTypeOnApplicationSelected);
        popup._clanTypePrivateImage = TypeButton(holder, "TypePrivate", "clan-type-private", new Vector2(x + 386f, -350f), popup.ClanTypeOnPrivateSelected);
        // The popup recolours the three images kept above with these two colours to mark the
        // chosen type. TypeButton paints them all white, so none looks chosen until the popup sets
        // one.
        popup._selectedTypeColour = UiPalette.Blue;
        popup._unselectedTypeColour = Color.White;

        SmallTitle(holder, "clan-required-level", new Vector2(0f, 1f), new Vector2(x, -420f), 240f);
        var down = Button("LevelDown", holder, "-", UiPalette.Orange, new Vector2(0f, 1f), Vector2.Zero, new Vector2(60f, 56f), fontSize: 34f);
        // The minus button, the number and the plus button cover 260 to 320, 328 to 408 and 416 to
        // 476 from x. The caption is only 240 wide here so that it ends before them.
        Centre(down.RectTransform, new Vector2(x + 290f, -420f));
        down.Clicked += popup.ClanRequiredLevelDecrease;
        var level = Image("Level", holder, "slot", Color.White, new Vector2(0f, 1f), Vector2.Zero, new Vector2(80f, 56f));
        Centre(level.RectTransform, new Vector2(x + 368f, -420f));
        popup._clanRequiredLevelText = Fit(Label("Text", level.Transform, "0", 30f, UiPalette.TextDark), 14, 30);
        var up = Button("LevelUp", holder, "+", UiPalette.Green, new Vector2(0f, 1f), Vector2.Zero, new Vector2(60f, 56f), fontSize: 34f);
        Centre(up.RectTransform, new Vector2(x + 446f, -420f));
        up.Clicked += popup.ClanRequiredLevelIncrease;

        // The two buttons are 260 wide and sit 160 either side of the middle, which leaves 60
        // between them.
        var cancel = TermButton("Cancel", holder, "cancel", UiPalette.Grey, new Vector2(0.5f, 0f), new Vector2(-160f, 56f), new Vector2(260f, 72f), fontSize: 28f);
        cancel.Clicked += popup.OnCancelPressed;
        var create = TermButton("Create", holder, "create-clan-confirm", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(160f, 56f), new Vector2(260f, 72f), "check", 28f);
        create.Clicked += popup.OnCreateClanPressed;
        // The create button only looks disabled while a field is empty: pressing it then says what is missing.
        DisabledLook.FadeWhenDisabled(create);
        popup._createClanButton = create;
    }

    /// <summary>Centres the rectangle at <paramref name="position"/> from its anchor.</summary>
    private static void Centre(RectTransform rect, Vector2 position)
    {
        // The pivot comes first, so the position that follows is measured to the middle of the
        // rectangle. Many callers create a widget at Vector2.Zero and rely on this call for its
        // real place.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Returns the button's background image, not the button, because the popup shows the selection
    /// by tinting it. The click handler is attached here, so callers have nothing else to wire.
    /// </summary>
    private static Image TypeButton(Transform parent, string name, string term, Vector2 position, Action onPressed)
    {
        var button = Button(name, parent, term, Color.White, new Vector2(0f, 1f), Vector2.Zero, new Vector2(148f, 56f), fontSize: 20f);
        Centre(button.RectTransform, position);
        if (button.GetComponentInChildren<Label>() is { } label)
        {
            Fit(Term(label, term), 10, 20);
            // Dark text without an outline suits the white face given to the button above.
            label.Color = UiPalette.TextDark;
            label.OutlineWidth = 0f;
        }
        button.Clicked += onPressed;
        // Relies on Button putting its Image on the same object as the button itself.
        return button.GetComponent<Image>()!;
    }

    private static void BuildBadgePopup(RectTransform canvas)
    {
        var (_, holder) = ProfileLayout.PopupFrame<ClanBadgeSelectPopup>(canvas, "ClanBadgeSelectPopup", BadgePopupSize, UiPalette.Purple, out var popup, out var title);
        Term(title, "choose-badge");
        // The frame's close button is looked up by name. If the holder has no such child, nothing
        // is subscribed and the popup is closed by its other buttons only.
        if (holder.Find("CloseButton")?.GetComponent<Button>() is { } close) close.Clicked += popup.OnClosePressed;
        // The area is 600 by 250. Five cells of 104 with four gaps of 14 take 576 across, and two
        // rows take 222 down, so ten badges fit.
        var content = Rect("Badges", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(BadgePopupSize.X - 60f, 250f));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(104f, 104f);
        grid.Spacing = new Vector2(14f, 14f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        popup._scrollContent = content;
        // The template hangs on the holder, outside the grid, so it takes up no cell; the popup
        // gets the grid's rectangle separately as _scrollContent.
        popup._clanBadge = BadgeChoice(holder);
        var ok = TermButton("OK", holder, "ok", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(240f, 72f), "check", 30f);
        ok.Clicked += popup.OnOKPressed;
    }

    /// <summary>The chooser's badge template: a button with the badge and a ring shown round the chosen one.</summary>
    private static ClanBadge BadgeChoice(Transform parent)
    {
        var holder = Rect("BadgeTemplate", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        // An almost invisible disc over the whole cell takes the pointer hits. The ring,
        // background and icon refuse them, so the area that can be pressed does not depend on
        // which badge is drawn.
        var hit = Dress(Fill("Hit", holder), "circle", Color.White.WithAlpha(0.01f));
        hit.RaycastTarget = true;
        // The ring fills the cell of 104 while the background is 80 wide, so 12 of the ring's
        // image shows on each side of the badge.
        var marker = Image("ActiveMarker", holder, UiArt.SelectRing, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        marker.RaycastTarget = false;
        var background = Image("Background", holder, "circle", UiPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        background.RaycastTarget = false;
        var icon = Image("Icon", background.Transform, "shield", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        icon.RaycastTarget = false;
        // The widget lives on the template's root, so the button and the marker are its own.
        var badge = holder.GameObject.AddComponent<ClanBadge>();
        badge._clanBackground = background;
        badge._clanIcon = icon;
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        // The template's button starts disabled; whoever shows a copy for choosing has to enable
        // it.
        button.Interactable = false;
        badge._activeMarker = marker.GameObject;
        marker.GameObject.SetActive(false);
        holder.GameObject.SetActive(false);
        return badge;
    }
}
