/*
 * Builds the chat panel's object tree in code and hands the created parts to the components that
 * run it, through their underscore fields. Build registers the pictures, then makes the message
 * list and then the input bar, which needs the finished scroller. The list gets one hidden row
 * template holding an own bubble, another player's bubble and a clan notice. Sizes are shared
 * between the pieces: the label that measures a message has the same width and text size as the
 * bubbles, and the list ends just above the bar.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using Vorlen.Messaging;
using static Engine.UI.UiBuilder;

namespace Game.Scenes;

/// <summary>
/// The chat views a chat panel is made of: the message list (own bubbles on the right in blue, other players' on the
/// left in white, each with avatar, name and age; clan notices as a centred line with avatar or badge and their
/// mark), its loading cover, and the input bar (text field, send and emote buttons, the emote panel).
/// </summary>
public static class ChatLayout
{
    /// <summary>
    /// Width of a message's text, both in the measuring label and inside a bubble. The two must
    /// stay equal, or a measured height would not fit the lines as they wrap in the bubble.
    /// </summary>
    public const float TextWidth = ChatScroller.cMeasureWidth;
    public const float TextSize = 22f;
    public const float AvatarSize = 64f;
    /// <summary>
    /// Height of the input bar; the list's bottom edge is derived from it, so both move together.
    /// </summary>
    public const float InputHeight = 66f;
    public static readonly Color OwnBubble = Color.Hex("#D9EEFF");
    public static readonly Color OtherBubble = Color.White;

    /// <summary>The list and the input bar, filling <paramref name="parent"/>.</summary>
    public static (ChatScroller Scroller, ChatInputArea Input) Build(Transform parent)
    {
        // Registration comes before the building because the views refer to these pictures by
        // name. BuildInput does not register the emoji pictures itself.
        UiArt.EnsureRegistered();
        ChatEmojiArt.EnsureRegistered();
        var scroller = BuildScroller(parent);
        var input = BuildInput(parent, scroller);
        return (scroller, input);
    }

    /// <summary>
    /// Builds the list, its row template, the measuring label and the loading cover under one
    /// holder. The holder fills the parent except for the bottom 74 units: 66 for the input bar and
    /// a gap of 8.
    /// </summary>
    public static ChatScroller BuildScroller(Transform parent)
    {
        var holder = Fill("ChatScroller", parent);
        holder.SetOffsets(new Vector2(0, InputHeight + 8), Vector2.Zero);
        var scrollView = ScrollView("Messages", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        scrollView.RectTransform.StretchToParent();
        var list = scrollView.GameObject.AddComponent<ListView>();
        list.Spacing = 6;
        list.PaddingTop = 8;
        list.PaddingBottom = 12;
        var scroller = holder.GameObject.AddComponent<ChatScroller>();
        scroller._listView = list;
        // The template is made inside the scroll content, the same parent the list's rows belong
        // to.
        scroller._cellTemplate = BuildCell(scrollView.Content!);

        // A label that only serves to measure messages. Its font size and width match the bubble
        // text; the height of 10 is a starting value.
        var measure = Label("MeasureText", holder, "", TextSize, UiPalette.TextDark, TextAnchor.UpperLeft);
        measure.RectTransform.SetAnchorPoint(new Vector2(0, 0), Vector2.Zero, new Vector2(TextWidth, 10));
        // Disabled so that it is not drawn over the list; the scroller still holds it for
        // measuring.
        measure.Enabled = false;
        scroller._fakeMessageBox = measure;

        // Added after the scroll view, so it lies over the messages while it is visible. Its
        // CanvasGroup lets the scroller fade the card and the spinner as one.
        var cover = Image("LoadingCover", holder, "card", UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.RectTransform.StretchToParent();
        var spinner = Image("Spinner", cover.Transform, UiArt.SpinnerRing, UiPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        spinner.GameObject.AddComponent<SpinnerView>()._ring = spinner.RectTransform;
        scroller._loadingCover = cover.GameObject.AddComponent<CanvasGroup>();
        return scroller;
    }

    /// <summary>The row template: both bubbles and the clan notice, of which a row shows one.</summary>
    public static RectTransform BuildCell(RectTransform content)
    {
        var row = Rect("ChatCell", content, new Vector2(0, 1), Vector2.Zero, new Vector2(0, ChatCellViewData.cDefaultCellHeight));
        var cell = row.GameObject.AddComponent<ChatCellView>();
        cell._chatBubbleMessageUs = BuildBubble(row, own: true);
        cell._chatBubbleMessageThem = BuildBubble(row, own: false);
        cell._chatClanNotification = BuildClanNotice(row);
        // The template is no message itself, so it stays inactive and does not appear as an empty
        // row.
        row.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds either bubble from one set of measures, mirrored by side and sign. Everything hangs
    /// from the row's top or stretches with its height, so a taller row gives a taller bubble
    /// without further layout.
    /// </summary>
    private static ChatBubbleMessage BuildBubble(RectTransform row, bool own)
    {
        // The side is the anchor's x (1 right, 0 left) and the sign points from that edge into the
        // row. An own name thus lies at -90 from the right edge, another player's at +90 from the
        // left.
        var side = own ? 1f : 0f;
        var sign = own ? -1f : 1f;
        var root = Fill(own ? "BubbleUs" : "BubbleThem", row);
        var bubble = root.GameObject.AddComponent<ChatBubbleMessage>();

        var avatar = AvatarLayout.Build(root, new Vector2(side, 1f), new Vector2(sign * (AvatarSize / 2 + 8), -AvatarSize / 2 - 4), AvatarSize);
        bubble._avatarDisplay = avatar;

        var nameX = sign * (AvatarSize + 26);
        var name = Label("Name", root, "", 20, own ? UiPalette.Blue : UiPalette.Purple, own ? TextAnchor.UpperRight : TextAnchor.UpperLeft);
        name.RectTransform.SetAnchorPoint(new Vector2(side, 1f), new Vector2(nameX, -6), new Vector2(300, 26));
        name.RectTransform.Pivot = new Vector2(side, 1f);
        // The position is given again once the pivot is on the near top corner, so the 300 units
        // of the name run inwards from 90.
        name.RectTransform.AnchoredPosition = new Vector2(nameX, -6);
        name.Overflow = TextOverflow.Ellipsis;
        bubble._displayNameText = name;

        // The text's width plus its left and right insets of 18 each; a change to those insets
        // must be made here too.
        var bubbleWidth = TextWidth + 36;
        var card = Image("Bubble", root, "card", own ? OwnBubble : OtherBubble, new Vector2(side, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.AnchorMin = new Vector2(side, 0f);
        card.RectTransform.AnchorMax = new Vector2(side, 1f);
        card.RectTransform.Pivot = new Vector2(side, 1f);
        // With vertical anchors 0 and 1, the height is the row's less 40: 34 above the card for
        // name and time, 6 below. A row of 100 gives a card of 60 and, after insets of 10, a text
        // of 40, so a row needs its text height plus 60.
        card.RectTransform.SizeDelta = new Vector2(bubbleWidth, -40);
        card.RectTransform.AnchoredPosition = new Vector2(nameX, -34);
        bubble._bubbleContainer = card.Transform;

        // Centred in its bubble, which is as tall as the row leaves it: a one-line message sits in the middle, not on top.
        var text = Label("Text", card.Transform, "", TextSize, UiPalette.TextDark, TextAnchor.MiddleLeft);
        text.RectTransform.SetOffsets(new Vector2(18, 10), new Vector2(-18, -10));
        bubble._chatMessageText = text;

        var time = Label("Time", root, "", 17, UiPalette.Grey, own ? TextAnchor.UpperLeft : TextAnchor.UpperRight);
        time.RectTransform.SetAnchorPoint(new Vector2(side, 1f), Vector2.Zero, new Vector2(200, 24));
        // The pivot is on the opposite side from the name's, so the time ends flush with the
        // bubble's far edge: the left edge for an own message, the right for another player's.
        time.RectTransform.Pivot = new Vector2(1f - side, 1f);
        time.RectTransform.AnchoredPosition = new Vector2(nameX + sign * bubbleWidth, -8);
        bubble._timestampText = time;
        root.GameObject.SetActive(false);
        return bubble;
    }

    /// <summary>
    /// Builds the clan line with both an avatar and a badge in the same place at its left; the
    /// notification component receives both, along with the text and the emoji mark.
    /// </summary>
    private static ChatClanNotification BuildClanNotice(RectTransform row)
    {
        var root = Fill("ClanNotice", row);
        var notice = root.GameObject.AddComponent<ChatClanNotification>();
        // The pill keeps its size of 560 by 64 in the middle of the row, however tall the row is.
        var pill = Image("Line", root, "pill", UiPalette.PanelDark.WithAlpha(0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 64));
        notice._container = pill.Transform;
        notice._avatarDisplay = AvatarLayout.Build(pill.Transform, new Vector2(0f, 0.5f), new Vector2(34, 0), 52);

        var badge = Rect("ClanBadge", pill.Transform, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(52, 52));
        // Centred where the member's avatar sits, left of the words.
        badge.Pivot = new Vector2(0.5f, 0.5f);
        badge.AnchoredPosition = new Vector2(34, 0);
        notice._clanBadge = BuildBadge(badge);

        var text = Label("Text", pill.Transform, "", 21, Color.White, TextAnchor.MiddleLeft);
        // Clear of the avatar or badge (34..86 from the left) and of the emoji mark (78..34 from the right).
        text.RectTransform.SetOffsets(new Vector2(98, 4), new Vector2(-88, -4));
        // The pill does not grow, so a text wider than the 374 units left by the insets (560 - 98
        // - 88) is cut with an ellipsis.
        text.Overflow = TextOverflow.Ellipsis;
        notice._displayText = text;

        var mark = Image("Mark", pill.Transform, "white", Color.White, new Vector2(1f, 0.5f), new Vector2(-34, 0), new Vector2(44, 44));
        mark.RaycastTarget = false;
        var emoji = mark.GameObject.AddComponent<ChatEmojiMark>();
        emoji._image = mark;
        notice._emojiMark = emoji;
        root.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>A clan badge widget: a shield-shaped background and its icon.</summary>
    public static ClanBadge BuildBadge(RectTransform holder)
    {
        // The holder's size is read once, here, so it must be set before the call. A holder of 52
        // gives a background of 52 and an icon of about 32.
        var bg = Image("Background", holder, "circle", UiPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, holder.Size);
        bg.RaycastTarget = false;
        var icon = Image("Icon", bg.Transform, "shield", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, holder.Size * 0.62f);
        icon.RaycastTarget = false;
        var badge = holder.GameObject.AddComponent<ClanBadge>();
        badge._clanBackground = bg;
        badge._clanIcon = icon;
        return badge;
    }

    /// <summary>
    /// Builds the bar along the parent's bottom edge and connects its buttons to the input
    /// component. The scroller must already exist, since the input component keeps a reference to
    /// it.
    /// </summary>
    public static ChatInputArea BuildInput(Transform parent, ChatScroller scroller)
    {
        var bar = Image("ChatInputArea", parent, "card", UiPalette.PanelDark, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        bar.RectTransform.AnchorMin = new Vector2(0f, 0f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bar.RectTransform.SizeDelta = new Vector2(0, InputHeight);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        var input = bar.GameObject.AddComponent<ChatInputArea>();

        var emotes = IconButton("EmotesButton", bar.Transform, "star", UiPalette.Yellow, new Vector2(0f, 0.5f), new Vector2(44, 0), 54);
        emotes.Clicked += input.OnEmotePressed;
        input._emotesButton = emotes.GameObject;

        var field = InputField("MessageField", bar.Transform, "…", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, 24);
        field.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        field.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        // Stretched with the bar and 200 narrower, then moved 10 to the left: 90 units stay free
        // on the left and 110 on the right. A bar of 600 leaves a field of 400.
        field.RectTransform.SizeDelta = new Vector2(-200, 50);
        field.RectTransform.AnchoredPosition = new Vector2(-10, 0);
        input._hiddenInputField = field;

        var send = IconButton("MessageButton", bar.Transform, "arrow", UiPalette.Green, new Vector2(1f, 0.5f), new Vector2(-48, 0), 56);
        // The field is read at the moment of the click. An empty one goes to OnMessagePressed,
        // anything else is sent, and a text of spaces alone counts as not empty here.
        send.Clicked += () =>
        {
            if (string.IsNullOrEmpty(field.Text)) input.OnMessagePressed();
            else input.SendMessage();
        };
        input._messageButton = send.GameObject;

        var battle = IconButton("BattleButton", bar.Transform, "sword", UiPalette.Red, new Vector2(1f, 0.5f), new Vector2(-120, 0), 50);
        battle.Clicked += input.OnBattlePressed;
        input._battleButton = battle.GameObject;

        var panel = Image("EmotesSelectPanel", bar.Transform, "card", UiPalette.Paper, new Vector2(0f, 1f), new Vector2(0, 8), new Vector2(420, 120));
        // With its bottom left corner as pivot and the bar's top left as anchor, the panel opens
        // upwards, 8 units above the bar and 8 in from its edge.
        panel.RectTransform.Pivot = new Vector2(0f, 0f);
        panel.RectTransform.AnchoredPosition = new Vector2(8, 8);
        var emotePanel = panel.GameObject.AddComponent<EmotesSelectPanel>();
        string[] pictures = { ChatEmojiArt.Muscle, ChatEmojiArt.Wave, ChatEmojiArt.Party, ChatEmojiArt.Foot };
        for (var i = 0; i < pictures.Length; i++)
        {
            // Positions run 60, 160, 260, 360, with gaps of 24 between pictures 76 wide. A fifth
            // would land at 460, outside the panel's 420.
            var button = Image("Emote", panel.Transform, pictures[i], Color.White, new Vector2(0f, 0.5f), new Vector2(60 + i * 100, 0), new Vector2(76, 76));
            // Declared inside the loop, so each click handler keeps its own emote rather than
            // sharing the last one.
            var emote = button.GameObject.AddComponent<EmoteButton>();
            button.GameObject.AddComponent<Button>().Clicked += () => emotePanel.OnEmotePressed(emote);
            // The panel's list keeps the order of the pictures: entry 0 is the first picture,
            // entry 3 the last.
            emotePanel._emoteButtons.Add(emote);
        }
        input._emotesSelectPanel = emotePanel;
        input._chatScroller = scroller;
        return input;
    }
}
