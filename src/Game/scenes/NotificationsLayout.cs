using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// The toasts over every screen, on the main UI canvas: the social toasts and the one-line feedback and clipboard toasts
/// drop in at the top centre, the connectivity banner slides in at the right edge under the currency counters. All
/// start switched off.
/// </summary>
public static class NotificationsLayout
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>
    /// The top of the connectivity banner below the canvas's top edge: under the settings button and the coin and gem
    /// counters that run down the top-right corner, so the banner never covers a balance.
    /// </summary>
    public const float cNetworkBannerTop = -262f;

    public static NotificationService Build(Transform parent)
    {
        MenuArt.EnsureRegistered();
        var root = Fill("Notifications", parent);
        var service = root.GameObject.AddComponent<NotificationService>();

        var chat = SocialToast<ChatMessageNotification>(root, "ChatMessageNotification", UiPalette.Blue, out var chatAvatar, out var chatName, out var chatLine);
        chat._avatarDisplay = chatAvatar;
        chat._mainText = chatName;
        chat._messageText = chatLine;
        service._chatNotification = chat;

        var invite = SocialToast<FriendInviteNotification>(root, "FriendInviteNotification", UiPalette.Purple, out var inviteAvatar, out var inviteName, out var inviteLine);
        invite._avatarDisplay = inviteAvatar;
        invite._playerNameText = inviteName;
        Term(inviteLine, "toast-friend-invite");
        ShrinkToFit(inviteLine);
        service._friendInviteNotification = invite;

        var accepted = SocialToast<FriendAcceptedNotification>(root, "FriendAcceptedNotification", UiPalette.Green, out var acceptedAvatar, out var acceptedName, out var acceptedLine);
        accepted._avatarDisplay = acceptedAvatar;
        accepted._playerNameText = acceptedName;
        Term(acceptedLine, "toast-friend-accepted");
        ShrinkToFit(acceptedLine);
        service._friendAcceptedNotification = accepted;

        var feedback = LineToast<FeedbackNotification>(root, "FeedbackNotification", out var feedbackText);
        feedback._text = feedbackText;
        service._feedbackNotification = feedback;

        var clipboard = LineToast<ClipboardNotification>(root, "ClipboardNotification", out var clipboardText);
        clipboard._text = clipboardText;

        service._networkNotification = NetworkBanner(root);
        return service;
    }

    // A toast's fixed line that is longer in some languages ("hat deine Freundschaftsanfrage angenommen") is set smaller
    // there rather than cut; a chat message, which can be of any length, is cut.
    private static void ShrinkToFit(Label line)
    {
        line.BestFit = true;
        line.MinSize = 16;
        line.MaxSize = (int)line.FontSize;
    }

    private static T SocialToast<T>(RectTransform root, string name, Color accent, out AvatarDisplay avatar, out Label title, out Label line) where T : Notification, new()
    {
        var card = Image(name, root, "card", Color.White, TopCentre, new Vector2(0f, Notification.cHiddenY), new Vector2(540f, 104f));
        card.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        card.RaycastTarget = false;
        var strip = Image("Accent", card.Transform, "pill", accent, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(14f, 76f));
        strip.RaycastTarget = false;
        avatar = BuildAvatar(card.Transform, new Vector2(0f, 0.5f), new Vector2(32f, 0f), 76f);
        title = Label("Name", card.Transform, "", 30f, UiPalette.TextDark, TextAnchor.LowerLeft);
        title.RectTransform.SetOffsets(new Vector2(124f, 52f), new Vector2(-20f, -12f));
        title.Wrap = false;
        title.Overflow = TextOverflow.Ellipsis;
        line = Label("Line", card.Transform, "", 24f, Color.Hex("#5B6C90"), TextAnchor.UpperLeft);
        line.RectTransform.SetOffsets(new Vector2(124f, 12f), new Vector2(-20f, -56f));
        line.Wrap = false;
        line.Overflow = TextOverflow.Ellipsis;
        var toast = card.GameObject.AddComponent<T>();
        card.GameObject.SetActive(false);
        return toast;
    }

    private static T LineToast<T>(RectTransform root, string name, out Label text) where T : Notification, new()
    {
        var pill = Image(name, root, "pill", UiPalette.PanelDark.WithAlpha(0.94f), TopCentre, new Vector2(0f, Notification.cHiddenY), new Vector2(460f, 64f));
        pill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pill.RaycastTarget = false;
        // The pill is as wide as its line: the label's width follows its text and the pill's follows the label.
        var fit = pill.GameObject.AddComponent<HorizontalLayoutGroup>();
        fit.Padding = new RectOffset(28, 28, 0, 0);
        fit.ChildAlignment = TextAnchor.MiddleCenter;
        fit.ChildControlWidth = false;
        fit.ChildControlHeight = false;
        pill.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        text = Label("Text", pill.Transform, "", 30f, Color.White);
        text.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 56f));
        text.Wrap = false;
        text.GameObject.AddComponent<WidthFromText>();
        var toast = pill.GameObject.AddComponent<T>();
        pill.GameObject.SetActive(false);
        return toast;
    }

    private static NetworkNotification NetworkBanner(RectTransform root)
    {
        var banner = Image("NetworkNotification", root, "pill", NetworkNotification.OfflineColor, new Vector2(1f, 1f), new Vector2(NetworkNotification.cHiddenX, cNetworkBannerTop), new Vector2(230f, 74f));
        banner.RaycastTarget = false;
        var icon = Image("Icon", banner.Transform, MenuArt.Offline, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 2f), new Vector2(58f, 58f));
        icon.RaycastTarget = false;
        var status = Label("Status", banner.Transform, "", 26f, Color.White, TextAnchor.MiddleLeft);
        status.RectTransform.SetOffsets(new Vector2(74f, 4f), new Vector2(-78f, -4f));
        status.Wrap = false;
        status.BestFit = true;
        status.MinSize = 14;
        status.MaxSize = 26;
        var toast = banner.GameObject.AddComponent<NetworkNotification>();
        toast._background = banner;
        toast._icon = icon;
        toast._statusText = status;
        toast._offlineSprite = Sprites.Get(MenuArt.Offline);
        toast._onlineSprite = Sprites.Get(MenuArt.Online);
        banner.GameObject.SetActive(false);
        return toast;
    }

    /// <summary>An avatar widget (<see cref="AvatarLayout"/>).</summary>
    public static AvatarDisplay BuildAvatar(Transform parent, Vector2 anchor, Vector2 position, float size) => AvatarLayout.Build(parent, anchor, position, size);
}
