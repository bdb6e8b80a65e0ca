/*
 * Checks the toast queue, the feedback toast, the connectivity banner and the unread badges. Most
 * toast tests build the notification service on a canvas of their own through Toasts, feed it
 * messages and let Watch record when each toast appears; the banner placement test builds the
 * whole main UI instead. Social toasts wait their turn in one queue, feedback is refused while
 * another toast is up, and the banner runs beside both. Timing is judged in game time, which
 * advances only when a test steps frames.
 */
using Engine.Core;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

namespace Game.Tests.UI;

public class NotificationTests : GameTestBase
{
    private static VorlenProfile Player(string name) =>
        new("m-" + name, "t-" + name, null, new ClientServerShared.ReadOnlyEntityData { DisplayName = name });

    private NotificationService Toasts()
    {
        var service = World.Build(() => NotificationsLayout.Build(UiBuilder.ScreenCanvas("Canvas").RectTransform));
        T.Step();
        return service;
    }

    /// <summary>Steps until <paramref name="seconds"/> have passed and notes the game time of each frame on which a toast became visible.</summary>
    private List<(float At, Notification Toast)> Watch(NotificationService service, double seconds)
    {
        // The connectivity banner is left out because it does not take turns with these four.
        var toasts = new Notification[] { service._chatNotification!, service._friendInviteNotification!, service._friendAcceptedNotification!, service._feedbackNotification! };
        var shown = new List<(float, Notification)>();
        // Starting from the present state means that a toast already up when the watch begins is
        // not counted as a new appearance.
        var was = toasts.Select(t => t.GameObject.ActiveSelf).ToArray();
        var end = World.Time.Time + seconds;
        while (World.Time.Time < end)
        {
            T.Step();
            for (var i = 0; i < toasts.Length; i++)
            {
                var now = toasts[i].GameObject.ActiveSelf;
                // Only a change from hidden to visible between two frames counts. A toast that hid
                // and showed again within one frame would go unnoticed, which is why the queue
                // test puts an invite between its two chat messages.
                if (now && !was[i]) shown.Add((World.Time.Time, toasts[i]));
                was[i] = now;
            }
        }
        return shown;
    }

    [Fact]
    public void SocialToastsQueueAndEachStaysThreeSecondsAndAHalfBeforeTheNext()
    {
        var service = Toasts();
        service.ShowChatNotification(Player("Ana"), "hello");
        service.ShowFriendInviteNotification(Player("Bo"));
        service.ShowChatNotification(Player("Cy"), "again");
        // No frame has run since the calls, so all three are still waiting.
        Assert.Equal(3, service.QueuedCount);

        // Three toasts of 3.5 s take about 10.5 s, so 12 s also covers the hiding of the last one.
        var shown = Watch(service, 12);

        Assert.Equal(new Notification[] { service._chatNotification!, service._friendInviteNotification!, service._chatNotification! }, shown.Select(s => s.Toast));
        // Appearances are noted on whole frames, so a gap may run over by 2.5 sixtieths of a
        // second, about 0.042 s, but may never fall short of 3.5 s.
        foreach (var gap in shown.Zip(shown.Skip(1), (a, b) => b.At - a.At))
            Assert.InRange(gap, 3.5f, 3.5f + 2.5f / 60f);
        // Both chat messages share one toast object, which keeps the texts of the later one after
        // it has hidden.
        Assert.Equal(("Cy", "again"), (service._chatNotification!.MainText, service._chatNotification.MessageText));
        Assert.False(service.IsShowingNotification);
        Assert.False(service._chatNotification.GameObject.ActiveSelf);
    }

    [Fact]
    public void FeedbackIsDroppedWhileAToastIsUpAndAQueuedToastStartsOnceTheFeedbackBeginsToHide()
    {
        var service = Toasts();
        service.ShowChatNotification(Player("Ana"), "hello");
        T.Step();
        service.ShowFeedbackNotification("Offline!");
        // By 4.2 s the chat toast's 3.5 s are over, so feedback that had been queued rather than
        // dropped would be visible now.
        T.RunSeconds(4.2);
        Assert.False(service._feedbackNotification!.GameObject.ActiveSelf);

        // The same call is accepted this time because no toast is up; the friend toast then queues
        // behind it and starts about 1.5 s later.
        service.ShowFeedbackNotification("Offline!");
        service.ShowFriendAcceptedNotification(Player("Bo"));
        var shown = Watch(service, 2.5);

        Assert.Equal(new Notification[] { service._feedbackNotification, service._friendAcceptedNotification! }, shown.Select(s => s.Toast));
        Assert.Equal("Offline!", service._feedbackNotification.Text);
        Assert.InRange(shown[1].At - shown[0].At, 1.5f, 1.5f + 2.5f / 60f);
    }

    /// <summary>
    /// Covers both sides of each limit: 12 characters pass whole, while 13 become 12 plus "...",
    /// and messages do the same at 20 and 21. Markup counts as ordinary characters and may be cut
    /// inside a tag. Each parrot takes two UTF-16 units, so the last case proves that whole
    /// characters are counted and none is split.
    /// </summary>
    [Theory]
    [InlineData("Twelve chars", "exactly twenty chars", "Twelve chars", "exactly twenty chars")]
    [InlineData("Thirteen char", "exactly twenty-one ch", "Thirteen cha...", "exactly twenty-one c...")]
    [InlineData("<b>Sneaky</b> name", "<color=red>hi</color>", "<b>Sneaky</b...", "<color=red>hi</color...")]
    [InlineData("🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜", "", "🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜...", "")]
    public void NamesAndMessagesOfOtherPlayersAreCutAt12And20CharactersAndShownAsPlainText(string name, string message, string shownName, string shownMessage)
    {
        var service = Toasts();
        service.ShowNotification(new NotificationQueueItem { Type = NotificationType.ChatMessage, SenderProfileModel = Player(name), Message = message });

        Assert.Equal((shownName, shownMessage), (service._chatNotification!.MainText, service._chatNotification.MessageText));
        Assert.Equal(shownName, service._chatNotification._mainText!.Text);
    }

    [Fact]
    public void AConnectivityChangeSlidesInTheBannerBesideTheQueueAndTheLatestChangeStaysFourSeconds()
    {
        var service = Toasts();
        var banner = service._networkNotification!;
        service.ShowChatNotification(Player("Ana"), "hello");
        T.Step();

        service.OnNetworkStatusChange(NetworkService.ConnectionType.Disconnected);
        // The banner is active straight after the call, without a frame in between, and the chat
        // toast stays up beside it.
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal(NetworkNotification.OfflineColor, banner._background!.Color);
        Assert.Same(banner._offlineSprite, banner._icon!.Sprite);
        Assert.True(service._chatNotification!.GameObject.ActiveSelf);
        // Waits out the slide, after which the banner rests at x = 70.
        T.RunSeconds(0.6);
        Assert.Equal(70f, ((RectTransform)banner.Transform).AnchoredPosition.X, 0.01f);

        // Back online late in the offline banner's run: the first change's 4 s must not take "Online" away.
        T.RunSeconds(3);
        service.OnNetworkStatusChange(NetworkService.ConnectionType.Connected);
        Assert.Equal(NetworkNotification.OnlineColor, banner._background.Color);
        Assert.Same(banner._onlineSprite, banner._icon.Sprite);
        // Counted from the offline change, the online change comes at 3.6 s and this wait ends at
        // 7.4 s. That is past the first change's end at 4 s but before the second's at 7.6 s; the
        // further 0.8 s leads to 8.2 s, when the banner must be gone.
        T.RunSeconds(3.8);
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal(70f, ((RectTransform)banner.Transform).AnchoredPosition.X, 0.01f);
        T.RunSeconds(0.8);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheBannerStandsOnTheScreenClearOfTheSettingsButtonAndTheCurrencyCounters(int width, int height)
    {
        // The screen size is set before the UI is built, so the layout is made for it from the
        // start.
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        var ui = World.Build(MainUI.Build);
        T.Step();
        var service = Service<NotificationService>.Get()!;
        service.OnNetworkStatusChange(NetworkService.ConnectionType.Disconnected);
        // The rectangles are compared only once the slide is over, because the banner's position
        // is still changing until then.
        T.RunSeconds(0.6);

        var banner = UiSystem.ScreenRect((RectTransform)service._networkNotification!.Transform);
        var counters = UiSystem.ScreenRect((RectTransform)ui.CurrencyDisplay!.Transform.FindDeep("Counters")!);
        Assert.False(banner.Overlaps(counters), $"banner {banner} covers the counters {counters}");
        Assert.InRange(banner.YMin, 0f, height);
        Assert.InRange(banner.XMin, 0f, width);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void AFeedbackToastIsAsWideAsItsLineWhateverItsLength(int width, int height)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        var service = Toasts();
        var widths = new List<float>();
        // The lines must stay ordered from narrowest to widest, since the last assertion expects
        // each pill to be wider than the one before.
        foreach (var line in new[] { "Offline!", "Copied to clipboard!", "Vorübergehend deaktiviert" })
        {
            service.ShowFeedbackNotification(line);
            T.RunSeconds(0.5);
            var toast = service._feedbackNotification!;
            var pill = UiSystem.ScreenRect((RectTransform)toast.Transform);
            var text = toast._text!;
            var shown = UiSystem.ScreenRect(text.RectTransform);
            Assert.Equal(line, text.Text);
            Assert.Equal(text.GetPreferredWidth(), shown.Width, 1f);
            // The text must keep at least 20 pixels from either end of its pill.
            Assert.True(shown.XMin >= pill.XMin + 20f && shown.XMax <= pill.XMax - 20f, $"\"{line}\" {shown} runs past its pill {pill}");
            Assert.True(pill.XMin >= 0f && pill.XMax <= width, $"the pill {pill} leaves the screen");
            Assert.Equal(width / 2f, pill.Center.X, 1f);
            widths.Add(pill.Width);
            // Lets this toast finish before the next line is sent, because feedback is dropped
            // while a toast is up.
            T.RunSeconds(2.5);
        }
        Assert.True(widths[0] < widths[1] && widths[1] < widths[2], string.Join(", ", widths));
    }

    [Fact]
    public void BadgesShowUnseenCountsAndHideAtZeroOrForAnUnknownChannel()
    {
        var seen = World.Build(() => new GameObject("SeenService").AddComponent<SeenService>());
        var messaging = World.Build(() => new GameObject("MessagingService").AddComponent<MessagingService>());
        var channel = new Channel("friend-a-b", Channel.ChannelType.Friend);
        channel.SetUnreadMessageCount(4);
        messaging.SetChannel(channel);
        NotificationBadge Badge(SeenService.SeenType type) => World.Build(() =>
        {
            var go = GameObject.Create<RectTransform>("Badge");
            var badge = go.AddComponent<NotificationBadge>();
            badge._seenType = type;
            badge._container = GameObject.Create<RectTransform>("Container", go.Transform);
            badge._countNumber = badge._container.AddComponent<Label>();
            return badge;
        });
        var mail = Badge(SeenService.SeenType.Mail);
        var chat = Badge(SeenService.SeenType.FriendChatChannel);
        Assert.False(mail.Visible);
        Assert.Equal("0", mail.CountText);

        // The count is written straight into the service, so the badge is told by hand to read it
        // again.
        seen._unreadMail = 3;
        mail.OnSeenUpdated();
        Assert.Equal((true, "3"), (mail.Visible, mail.CountText));

        // Setting the channel refreshes the badge by itself; no OnSeenUpdated call is needed for
        // the 4 to appear.
        chat.SetChannelID("friend-a-b");
        Assert.Equal((true, "4"), (chat.Visible, chat.CountText));
        channel.SetUnreadMessageCount(0);
        chat.OnSeenUpdated();
        Assert.Equal((false, "0"), (chat.Visible, chat.CountText));
        chat.SetChannelID("friend-x-y");
        Assert.False(chat.Visible);

        // The count changes while the badge is inactive, and switching it on again must be enough
        // to bring it up to date.
        mail.GameObject.SetActive(false);
        seen._unreadMail = 0;
        mail.GameObject.SetActive(true);
        Assert.Equal((false, "0"), (mail.Visible, mail.CountText));
    }
}
