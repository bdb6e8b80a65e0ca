/*
 * Builds in code the widget trees of the profile popup, its report, block and remove-friend
 * confirmations, and one row of the friends list. PopupFrame makes the shell the four popups share
 * and attaches the view model; the build method then fills the returned holder, stores the widgets
 * in the view model's fields and subscribes its methods to the clicks. No popup state is kept
 * here: after a build the view model and its helper components own what is shown. Sizes and
 * positions are fixed numbers measured against the card, so they have to be changed together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;

namespace Game.Scenes;

/// <summary>
/// The "UIProfile" scene: the profile popup (a paper card under the player's name ribbon: avatar, player ID with a
/// copy button, the clan area, the relation's buttons and the "…" options of report, block and remove) and the three
/// confirmation popups; also the friends list's profile row.
/// </summary>
public static class ProfileLayout
{
    /// <summary>
    /// Sizes the profile card and gives the two bottom containers their width. At 470 high, the
    /// 200-high containers start 270 below the card's top edge, which is 98 under the ID slot's
    /// lower edge at 172; a lower card eats into that gap.
    /// </summary>
    public static readonly Vector2 CardSize = new(620f, 470f);

    /// <summary>
    /// The returned view models are dropped, because the popups live on as components under the
    /// canvas.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = ScreenCanvas("Canvas").RectTransform;
        BuildProfilePopup(root);
        BuildReportPopup(root);
        BuildBlockPopup(root);
        BuildRemovePopup(root);
    }

    /// <summary>
    /// The view model goes on the root before any part exists, so the parts can be assigned to it
    /// as they are made. Callers put their content in Holder, not in Root, so that it moves with
    /// the card when the popup animates.
    /// </summary>
    public static (RectTransform Root, RectTransform Holder) PopupFrame<T>(Transform parent, string name, Vector2 size, Color ribbon, out T popup, out Label title) where T : Popup, new()
    {
        UiArt.EnsureRegistered();
        var root = Fill(name, parent);
        popup = root.GameObject.AddComponent<T>();
        var scrim = Dress(Fill("Scrim", root), "white", GenericPopupTemplate.ScrimColor);
        // The scrim takes presses across the whole screen, which keeps them from what lies behind
        // and lets a press beside the card close the popup.
        scrim.RaycastTarget = true;
        popup._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        var dismiss = scrim.GameObject.AddComponent<Button>();
        dismiss.TargetGraphic = scrim;
        // Without these two lines a press on the backdrop would shrink and tint the full-screen
        // scrim like an ordinary button.
        dismiss.ScaleTransition = false;
        dismiss.TintTransition = false;
        // A lambda cannot capture an out parameter, so the close handlers capture this local,
        // which refers to the same popup.
        var shown = popup;
        dismiss.Clicked += () => shown.Hide();
        // Off from the start: an active scrim would swallow presses while the popup is closed.
        // Showing the popup therefore has to switch it on.
        scrim.GameObject.SetActive(false);

        // The frame shrinks to fit a screen narrower than the card (a tall screen); the holder inside it animates.
        var frame = Rect("Frame", root, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        frame.GameObject.AddComponent<FitInsideParent>();
        var holder = Fill("Holder", frame);
        popup._holder = holder;
        var card = Panel("Card", holder, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The panel is created with no size and stretched over the holder, so it follows the frame
        // when that is made smaller than the requested size.
        card.RectTransform.StretchToParent();
        // Stops a press on an empty part of the card from reaching the scrim behind it, whose
        // button would hide the popup.
        card.RaycastTarget = true;
        // The ribbon stays 60 narrower than the card and is capped at 480. A 620 card gives
        // min(560, 480) = 480 and a 560 card gives min(500, 480) = 480; a card has to be narrower
        // than 540 before its ribbon shrinks.
        var (_, titleText) = HudLayout.Ribbon(holder, "Title", ribbon, MathF.Min(size.X - 60, 480f), 34f);
        // Relies on Ribbon placing its label directly under the banner; with another level between
        // them, the lines below would move the wrong rectangle.
        var ribbonRect = (RectTransform)titleText.Transform.Parent!;
        ribbonRect.AnchorMin = ribbonRect.AnchorMax = new Vector2(0.5f, 1f);
        ribbonRect.AnchoredPosition = new Vector2(0f, -4f);
        titleText.Overflow = TextOverflow.Ellipsis;
        title = titleText;
        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-10f, -10f), 58f);
        close.Clicked += () => shown.Hide();
        // The root stays active so the popup registers itself; its holder closes on the first frame.
        return (root, holder);
    }

    // A button's word that is longer in some languages ("Заблокировать", "RÉCUPÉRER") is set smaller there rather than cut.
    private static void ShrinkToFit(Label label, int size)
    {
        // The label picks a size between 14 and the given one, so a button made with 26 keeps 26
        // while the word fits and goes down to 14 at the smallest.
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = size;
    }

    /// <summary>
    /// Makes the 68-high button used across the profile popup. The term serves as the first text
    /// and is then passed to HudLayout.Term, whose returned label is set to shrink from 26. A
    /// button without a label is returned as it is.
    /// </summary>
    private static Button Wide(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, string term, float width = 240f)
    {
        var button = Button(name, parent, term, color, anchor, position, new Vector2(width, 68), fontSize: 26);
        if (button.GetComponentInChildren<Label>() is { } label) ShrinkToFit(HudLayout.Term(label, term), 26);
        return button;
    }

    /// <summary>
    /// Fills the shell from top to bottom and splits the result between two components:
    /// ProfileUIController receives the texts, containers and relation buttons it has to update,
    /// while the view model's own methods answer most of the presses. The options menu has its own
    /// pair of components, linked near the end.
    /// </summary>
    public static ProfileViewModel BuildProfilePopup(Transform parent)
    {
        var (_, holder) = PopupFrame<ProfileViewModel>(parent, "ProfileViewModel", CardSize, UiPalette.Blue, out var popup, out var title);
        var ui = holder.GameObject.AddComponent<ProfileUIController>();
        popup._profileUIController = ui;
        ui._titleText = title;
        ui._avatarDisplay = AvatarLayout.Build(holder, new Vector2(0f, 1f), new Vector2(110, -150), 150);

        var idTag = Label("PlayerIDTag", holder, "", 20, UiPalette.Grey, TextAnchor.UpperLeft);
        idTag.RectTransform.SetAnchorPoint(new Vector2(0f, 1f), new Vector2(220, -96), new Vector2(300, 26));
        idTag.RectTransform.Pivot = new Vector2(0f, 1f);
        // Written after the pivot, so that the position means the tag's top-left corner: the tag
        // covers x 220 to 520 and goes from 96 to 122 below the card's top.
        idTag.RectTransform.AnchoredPosition = new Vector2(220, -96);
        ui._localizedPlayerIDTag = idTag;
        var idSlot = Image("PlayerIDSlot", holder, "slot", Color.White, new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, 48));
        idSlot.RectTransform.Pivot = new Vector2(0f, 1f);
        // The slot starts 2 under the tag, at 124, shares its left edge and ends at 172.
        idSlot.RectTransform.AnchoredPosition = new Vector2(220, -124);
        var id = Label("PlayerID", idSlot.Transform, "", 22, UiPalette.TextDark);
        // Insets of 12 on both sides leave 276 of the slot's 300 for the ID; a longer one ends in
        // an ellipsis instead of running under the copy button.
        id.RectTransform.SetOffsets(new Vector2(12, 0), new Vector2(-12, 0));
        id.Overflow = TextOverflow.Ellipsis;
        ui._playerID = id;
        // Right beside the id it copies, level with it.
        var copy = IconButton("CopyID", holder, UiArt.Copy, UiPalette.Purple, new Vector2(0f, 1f), Vector2.Zero, 52);
        copy.RectTransform.Pivot = new Vector2(0f, 1f);
        // The x is the slot's right edge plus a gap: 220 + 300 + 10 = 530. The button is 52 high
        // against the slot's 48, so it starts 2 higher, and both are centred 148 below the top.
        copy.RectTransform.AnchoredPosition = new Vector2(530, -122);
        copy.Clicked += ui.CopyIDToClipboard;

        // SelfProfile and OtherProfile cover exactly the same 620 by 200 area at the card's
        // bottom. Both are left active here and handed to the controller, which has to choose the
        // one to show.
        var own = Rect("SelfProfile", holder, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(CardSize.X, 200));
        own.Pivot = new Vector2(0.5f, 0f);
        own.AnchoredPosition = Vector2.Zero;
        var ownName = Label("Username", own, "", 30, UiPalette.TextDark);
        ownName.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(500, 44));
        ui._selfProfileUsernameText = ownName;
        Wide(own, "EditName", UiPalette.Orange, new Vector2(0.5f, 0f), new Vector2(0, 46), "profile-edit-name").Clicked += popup.EditProfileNameButton;
        ui._selfProfileContainer = own.GameObject;

        var other = Rect("OtherProfile", holder, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CardSize.X, 200));
        other.Pivot = new Vector2(0.5f, 0f);
        other.AnchoredPosition = Vector2.Zero;
        var name = Label("Username", other, "", 30, UiPalette.TextDark);
        name.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(500, 44));
        name.Overflow = TextOverflow.Ellipsis;
        ui._usernameText = name;
        // Add and Decline form a pair: at 240 wide and centred on -130 and 130, they cover -250 to
        // -10 and 10 to 250, with 20 between them.
        var add = Wide(other, "AddFriend", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(-130, 46), "add-friend");
        add.Clicked += popup.OnAddFriendButtonPressed;
        ui._addFriendButton = add.GameObject;
        var decline = Wide(other, "Decline", UiPalette.Red, new Vector2(0.5f, 0f), new Vector2(130, 46), "decline");
        decline.Clicked += popup.OnDeclineFriendInvitePressed;
        ui._declineFriendInviteButton = decline.GameObject;
        // InviteSent and Chat are centred, so they overlap the Add and Decline pair and each
        // other. The controller gets the four objects separately and has to show a combination
        // that does not collide. Pressing InviteSent calls the retract handler, so this label is
        // also the way to withdraw the invite.
        var sent = Wide(other, "InviteSent", UiPalette.Grey, new Vector2(0.5f, 0f), new Vector2(0, 46), "invite-sent", 300);
        sent.Clicked += popup.OnRetractFriendInvitePressed;
        ui._inviteSentButton = sent.GameObject;
        var chat = Wide(other, "Chat", UiPalette.Blue, new Vector2(0.5f, 0f), new Vector2(0, 46), "chat");
        chat.Clicked += popup.OnChatButtonPressed;
        ui._chatButton = chat.GameObject;
        ui._otherProfileContainer = other.GameObject;

        var clan = Image("ClanArea", holder, "slot", Color.White.WithAlpha(0.6f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(88, 88));
        clan.RectTransform.Pivot = new Vector2(1f, 1f);
        // With the pivot in its top-right corner the area runs from 20 to 108 inside the card's
        // right edge and from 190 to 278 below its top. Its last 8 reach into the bottom
        // containers, whose centred 500-wide name box ends 60 from that edge.
        clan.RectTransform.AnchoredPosition = new Vector2(-20, -190);
        var badgeHolder = Rect("ClanBadge", clan.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        ChatLayout.BuildBadge(badgeHolder);
        ui._clanContainer = clan.GameObject;

        var more = IconButton("Options", holder, "more", UiPalette.Grey, new Vector2(0f, 1f), new Vector2(36, -36), 52);
        var dropdown = more.GameObject.AddComponent<ProfileDropdownButton>();
        more.Clicked += dropdown.OnPressed;
        popup._profileDropdownButton = dropdown;
        // The height of 204 is only a starting value, since the size fitter below replaces it with
        // the height of the active options.
        var panel = Panel("OptionsPanel", holder, Color.White, new Vector2(0f, 1f), Vector2.Zero, new Vector2(230, 204));
        panel.RectTransform.Pivot = new Vector2(0f, 1f);
        panel.RectTransform.AnchoredPosition = new Vector2(14, -66);
        panel.RaycastTarget = true;
        // As tall as the options it shows (remove-friend only for a friend).
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // The padding is 12 above and 14 below. Three 68-high options with two gaps of 4 make 204
        // + 8 + 26 = 238; with remove-friend inactive it is 136 + 4 + 26 = 166.
        column.Padding = new RectOffset(0, 0, 12, 14);
        column.Spacing = 4f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The buttons keep their own 200 by 68 size; the column only places them, centred in the
        // 230-wide panel with 15 free on either side.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var options = panel.GameObject.AddComponent<ProfileDropdownOptions>();
        // The column decides where the three options stand, so their order of creation counts here
        // and the positions passed in do not last.
        var report = Wide(panel.Transform, "Report", UiPalette.Orange, new Vector2(0.5f, 1f), new Vector2(0, -40), "report", 200);
        report.Clicked += options.ReportButton;
        options._reportPlayerButton = report.GameObject;
        var block = Wide(panel.Transform, "Block", UiPalette.Red, new Vector2(0.5f, 1f), new Vector2(0, -104), "block", 200);
        block.Clicked += options.BlockButton;
        options._blockPlayerButton = block.GameObject;
        var remove = Wide(panel.Transform, "RemoveFriend", UiPalette.PanelDark, new Vector2(0.5f, 1f), new Vector2(0, -168), "remove-friend", 200);
        remove.Clicked += options.RemoveFriendButton;
        options._removeFriendButton = remove.GameObject;
        // Links the button to the menu it opens; the menu's own presses go to
        // ProfileDropdownOptions and not to the popup.
        dropdown._profileDropdownOptions = options;
        AnimateOnEnable.PopIn(panel.GameObject, 0.35f, 0.6f);
        // Closed until the options button opens it. It is switched off last, after the pop-in is
        // attached, so that activating it plays the animation.
        panel.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Fills a 600 by 440 shell from top to bottom: header, reason, comment and send button. The
    /// texts start empty or with a key, and the view model receives the labels so that it can write
    /// them.
    /// </summary>
    public static ReportViewModel BuildReportPopup(Transform parent)
    {
        var (_, holder) = PopupFrame<ReportViewModel>(parent, "ReportViewModel", new Vector2(600, 440), UiPalette.Orange, out var popup, out var title);
        popup._reportTitle = title;
        var header = Label("Header", holder, "", 24, UiPalette.TextDark);
        header.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(540, 64));
        popup._reportHeaderText = header;
        // A choice in the dropdown is a position in this list: the dash is 0, "Cheating" 1, "Bad
        // name" 2 and "Rude chat" 3. Reordering the entries changes what a stored or sent position
        // means.
        var reasons = new[] { "—", "Cheating", "Bad name", "Rude chat" };
        var dropdown = Dropdown("Reason", holder, reasons, new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(420, 60));
        popup._reportDropdown = dropdown;
        var field = InputField("Comment", holder, "", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(520, 64), 22);
        popup._userTextInputfield = field;
        // The field stays null if the input's placeholder graphic is not a Label.
        popup._userPlaceholderText = field.Placeholder as Label;
        KeyboardLift.Wrap(holder, field);
        var send = Button("ReportButton", holder, "report-button", UiPalette.Orange, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(260, 64), fontSize: 28);
        send.Clicked += popup.ReportPlayer;
        popup._reportButton = send;
        popup._reportButtonText = send.GetComponentInChildren<Label>();
        return popup;
    }

    /// <summary>
    /// Shared body and button pair of the block and remove popups. The labels are returned in the
    /// order body, yes, no, which the callers deconstruct straight into their view model's fields,
    /// so changing the order would silently swap texts of the same type.
    /// </summary>
    private static (Label Body, Label Yes, Label No) YesNo(RectTransform holder, Action onYes, Action onNo)
    {
        var body = Label("Body", holder, "", 26, UiPalette.TextDark);
        body.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(480, 120));
        // At 190 wide and centred on -110 and 110, Yes covers -205 to -15 and No 15 to 205,
        // leaving 30 between them.
        var yes = Button("Yes", holder, "yes", UiPalette.Red, new Vector2(0.5f, 0f), new Vector2(-110, 56), new Vector2(190, 66), fontSize: 28);
        yes.Clicked += onYes;
        var no = Button("No", holder, "no", UiPalette.Grey, new Vector2(0.5f, 0f), new Vector2(110, 56), new Vector2(190, 66), fontSize: 28);
        no.Clicked += onNo;
        return (body, yes.GetComponentInChildren<Label>()!, no.GetComponentInChildren<Label>()!);
    }

    /// <summary>
    /// Yes calls BlockPlayer and No just hides the popup. Nothing here closes it after Yes, so that
    /// is left to BlockPlayer.
    /// </summary>
    public static BlockPlayerViewModel BuildBlockPopup(Transform parent)
    {
        var (_, holder) = PopupFrame<BlockPlayerViewModel>(parent, "BlockPlayerViewModel", new Vector2(560, 340), UiPalette.Red, out var popup, out var title);
        popup._blockTitleText = title;
        (popup._blockBodyText, popup._yesButtonText, popup._noButtonText) = YesNo(holder, popup.BlockPlayer, () => popup.Hide());
        return popup;
    }

    /// <summary>
    /// Same arrangement as the block popup, with ConfirmButton behind Yes and a dark ribbon.
    /// </summary>
    public static RemoveFriendViewModel BuildRemovePopup(Transform parent)
    {
        var (_, holder) = PopupFrame<RemoveFriendViewModel>(parent, "RemoveFriendViewModel", new Vector2(560, 340), UiPalette.PanelDark, out var popup, out var title);
        popup._removeFriendTitle = title;
        (popup._removeFriendBody, popup._yesButtonText, popup._noButtonText) = YesNo(holder, popup.ConfirmButton, () => popup.Hide());
        return popup;
    }

    /// <summary>A friends-list row filling <paramref name="parent"/>: avatar, name (plain text), online status and the action area.</summary>
    public static ProfileButtonWidget BuildRow(Transform parent)
    {
        // Needed here as well, because a row can be built without any popup having registered the
        // art through PopupFrame.
        UiArt.EnsureRegistered();
        var row = Fill("ProfileButtonWidget", parent);
        // An invisible graphic that makes the whole row pressable. It is created first, so the
        // avatar and the action buttons lie over it and receive their own presses.
        var hit = Dress(Fill("Hit", row), "white", Color.Clear);
        hit.RaycastTarget = true;
        var widget = row.GameObject.AddComponent<ProfileButtonWidget>();
        var press = row.GameObject.AddComponent<Button>();
        press.TargetGraphic = hit;
        press.PressedScale = 0.98f;
        press.Clicked += widget.OnPressed;
        widget._avatarDisplay = AvatarLayout.Build(row, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 92f);
        var name = Label("DisplayName", row, "", 30f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        name.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        name.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        // The name stretches with the row, from 126 inside its left edge to 220 inside its right,
        // and is 44 high. In a 600-wide row that leaves 254; a long name first shrinks from 30 to
        // 16 and is then cut with an ellipsis.
        name.RectTransform.SetOffsets(new Vector2(126f, -4f), new Vector2(-220f, 40f));
        name.Wrap = false;
        name.BestFit = true;
        name.MinSize = 16;
        name.MaxSize = 30;
        name.Overflow = TextOverflow.Ellipsis;
        widget._displayName = name;
        widget._onlineStatus = SocialLayout.OnlineStatus(row, new Vector2(126f, -22f));
        // As wide as the row leaves it beside the action area, so a long "last online" line never runs under its buttons.
        var status = (RectTransform)widget._onlineStatus.Transform;
        status.AnchorMax = new Vector2(1f, 0.5f);
        // The status line is 34 high and starts 1 under the name. It stops 310 before the right
        // edge, so a 600-wide row leaves it 164. Only the right anchor was changed above; the left
        // one comes from SocialLayout.OnlineStatus.
        status.SetOffsets(new Vector2(126f, -39f), new Vector2(-310f, -5f));

        // Message, Invite, AddFriend and ClaimReward are stacked on the same 190 by 80 spot. All
        // four are left active and handed to ProfileBarWidgetArea, which has to pick the one that
        // suits the player.
        var area = Rect("Actions", row, new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(190, 80));
        var actions = area.GameObject.AddComponent<ProfileBarWidgetArea>();
        widget._interactionArea = actions;
        var message = Rect("Message", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 80));
        // Single buttons stand at 40, where the invite's Decline stands too, so the rightmost icon
        // keeps its place from row to row. Chat is answered by the widget, the other actions by
        // the area component.
        var chat = IconButton("Chat", message, "chat", UiPalette.Blue, new Vector2(0.5f, 0.5f), new Vector2(40, 0), 64);
        chat.Clicked += widget.OnChatPressed;
        actions._newMessagesBadge = MailLayout.BuildBadge(chat.Transform, SeenService.SeenType.FriendsChat);
        actions._messageArea = message.GameObject;
        var invite = Rect("Invite", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 80));
        // Two 64-wide buttons centred on -40 and 40, which leaves 16 between them.
        IconButton("Accept", invite, "check", UiPalette.Green, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), 64).Clicked += actions.OnAcceptFriendInvite;
        IconButton("Decline", invite, "close", UiPalette.Red, new Vector2(0.5f, 0.5f), new Vector2(40, 0), 64).Clicked += actions.OnDeclineFriendInvite;
        actions._inviteArea = invite.GameObject;
        var addFriend = Rect("AddFriend", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 80));
        IconButton("Add", addFriend, "plus", UiPalette.Green, new Vector2(0.5f, 0.5f), new Vector2(40, 0), 64).Clicked += actions.OnAddFriend;
        actions._addFriendArea = addFriend.GameObject;
        var claim = Rect("ClaimReward", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 80));
        var claimButton = Button("Claim", claim, "claim", UiPalette.Yellow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 64), "gift", 24);
        // Gets the same term and shrinking as Wide, from 24 down to 14, because this button is
        // made directly for the sake of its icon and smaller size.
        if (claimButton.GetComponentInChildren<Label>() is { } claimLabel) ShrinkToFit(HudLayout.Term(claimLabel, "claim"), 24);
        claimButton.Clicked += actions.OnClaimReferralReward;
        actions._claimRewardButton = claimButton;
        actions._claimRewardArea = claim.GameObject;
        // The avatar's own press opens the profile popup (AvatarDisplay.OnPressed).
        return widget;
    }
}
