/*
 * Tests how chat history and live messages become list rows, which bubble or notice a row draws,
 * and how the input bar publishes text. The constructor wires a local player and one friend to a
 * messaging service over a fake client, then builds the scroller and input bar on a canvas. Tests
 * that need rows call Open, which loads the client with history, shows the friend channel and runs
 * frames, and Cells reads the visible rows back. Live messages enter through the message handler
 * or the client's Deliver, and sent ones are read from Publishes. History has to be set before the
 * scroller is shown, because showing it is what requests the history.
 */
using System.Text.Json;
using ClientServerShared.Messaging;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Online;
using Online.Messaging;
using Vorlen.Messaging;

namespace Game.Tests.Social;

/// <summary>The chat list, its cells and bubbles, the clan notices and the input bar.</summary>
public sealed class ChatViewTests : GameTestBase
{
    /// <summary>
    /// A player has two ids here: the master ID goes into the friend channel's ID and the publisher
    /// stamp, the title ID into the payload's playerid. A payload whose title ID disagrees with the
    /// stamp is dropped, as the forged entry further down shows.
    /// </summary>
    private const string Me = "0A0A0A0A0A0A0A0A";
    private const string MyTitle = "T0A0A0A0A0A0A0A0";
    private readonly VorlenProfile Bo = new("0B0B0B0B0B0B0B0B", "T0B0B0B0B0B0B0B0", null, new ClientServerShared.ReadOnlyEntityData { DisplayName = "Bo" });

    private readonly FakePubSubClient _client;
    private readonly ProfileService _profiles;
    private readonly MessagingService _messaging;
    private readonly ChatScroller _scroller;
    private readonly ChatInputArea _input;
    private readonly string _channel;

    public ChatViewTests()
    {
        _client = new FakePubSubClient(World.GetSystem<OnlineDispatch>());
        // The backend is swapped before any service is built, so the messaging service connects
        // through the fake client and the tests can read its requests and publishes.
        World.GetSystem<OnlineServices>().Backend = new FakeMessagingBackend(_client);
        _profiles = World.Build(() => new GameObject("ProfileService").AddComponent<ProfileService>());
        _profiles.Init();
        _profiles.ClientPlayerInfo!.SetPlayerIDsFromRemote(Me, MyTitle);
        // Both profiles go into the cache up front, so bubbles and notices can turn a title ID
        // into "Bo" or "Me" without a reply from a backend.
        _profiles.ProfileCache.AddVorlenProfileToCache(Bo);
        _profiles.ProfileCache.AddVorlenProfileToCache(new VorlenProfile(Me, MyTitle, null, new ClientServerShared.ReadOnlyEntityData { DisplayName = "Me" }));
        World.Build(() => NotificationsLayout.Build(UiBuilder.ScreenCanvas("Toasts").RectTransform));
        _messaging = World.Build(() => new GameObject("MessagingService").AddComponent<MessagingService>());
        (_scroller, _input) = World.Build(() =>
        {
            var canvas = UiBuilder.ScreenCanvas("Canvas");
            var panel = UiBuilder.Rect("Chat", canvas.RectTransform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(700, 640));
            return ChatLayout.Build(panel);
        });
        T.Step();
        // The friend has to be known before RefreshChannels, since the friend channel comes from
        // the friend list. Showing a channel the service does not know leaves the loading cover
        // up.
        _profiles.ClientPlayerFriends!.SetFriend(Bo);
        _messaging.ConnectToPubSub();
        _messaging.RefreshChannels();
        _channel = SharedMessagingUtils.GetFriendChannelID(Me, Bo.MasterPlayerID);
        T.Step();
    }

    /// <summary>
    /// Read afresh on each use, so two uses in one test may differ; a test that needs fixed gaps
    /// between entries stores it once.
    /// </summary>
    private long Now => SharedMessagingUtils.CurrentTimeToken();

    /// <summary>
    /// Builds the payload as a flat string map. Without text the msg key is left out, which is how
    /// a join notice arrives; with text it is encoded, and the send test decodes it the same way.
    /// </summary>
    private static JsonElement Map(string type, string sender, string? text = null)
    {
        var map = new Dictionary<string, string> { ["messagetype"] = type, ["playerid"] = sender };
        if (text is not null) map["msg"] = SharedMessagingUtils.EncodeMessage(text);
        return JsonSerializer.SerializeToElement(map);
    }

    /// <summary>
    /// A null sender means the local player. The payload's playerid and the stamp come from the
    /// same profile, so these entries pass the sender check; a test of a mismatch has to build its
    /// item by hand.
    /// </summary>
    private PubSubHistoryItem Item(VorlenProfile? from, string text, long token, string type = "1") =>
        new(token, Map(type, from?.TitlePlayerID ?? MyTitle, text), null, from?.MasterPlayerID ?? Me, from?.TitlePlayerID ?? MyTitle);

    private PubSubMessageEvent Live(string channel, VorlenProfile? from, string text, long token) =>
        new(channel, Map("1", from?.TitlePlayerID ?? MyTitle, text), token, null, from?.MasterPlayerID ?? Me, from?.TitlePlayerID ?? MyTitle);

    /// <summary>
    /// Calling it without arguments gives an empty but successful history, unlike a null History,
    /// which stands for a failed request. The frames after Show let the reply arrive and the list
    /// lay out its rows.
    /// </summary>
    private void Open(params PubSubHistoryItem[] history)
    {
        _client.History = history.ToList();
        _scroller.Init();
        _input.Init(_channel, _scroller);
        _input.ShowMessageButton();
        _scroller.Show(_channel);
        T.RunFrames(20);
    }

    /// <summary>
    /// Inactive children are skipped because the list may keep unused cells under its content.
    /// Child order need not match data order, so a test that cares sorts by the cell's Data.
    /// </summary>
    private IEnumerable<ChatCellView> Cells => Enumerable.Range(0, _scroller.ListView!.Scroll!.Content!.ChildCount)
        .Select(i => _scroller.ListView.Scroll.Content.GetChild(i).GameObject).Where(g => g.ActiveSelf).Select(g => g.GetComponent<ChatCellView>()!).Where(c => c is not null);

    [Fact]
    public void TextIsMeasuredAtTheBubbleWidthPlusItsFrameAndNeverBelowAHundred()
    {
        var measure = _scroller._fakeMessageBox!;
        var long3 = string.Join(" ", Enumerable.Repeat("a rather long line of chat text that wraps", 4));
        var height = _scroller.CalculateTextMessageHeight(long3);
        Assert.Equal(long3, measure.Text);
        Assert.True(height > 130f, "the text should wrap to more than one line");
        // The text wraps at 474 wide and the bubble's frame adds 100 to the height. Empty text
        // adds nothing, so the result is then exactly 100.
        Assert.Equal(measure.GetPreferredHeight(474f) + 100f, height, 3);
        Assert.Equal(100f, _scroller.CalculateTextMessageHeight(""));
    }

    /// <summary>
    /// Type 1 is the text message, whose fixed height is 130, and types 2 to 5 take 100. Unknown
    /// types such as 0 and 9 get 0, so such an entry stays in the data but takes no room in the
    /// list.
    /// </summary>
    [Theory]
    [InlineData(1, 130)]
    [InlineData(2, 100)]
    [InlineData(3, 100)]
    [InlineData(4, 100)]
    [InlineData(5, 100)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    public void EntryHeightsFollowTheType(int type, int height) => Assert.Equal(height, ChatCellViewData.GetCellHeight(type));

    [Fact]
    public void HistoryFillsTheListFromItsEndThenLiveMessagesOfThatChannelFollow()
    {
        // The entries are a minute apart, starting fifty minutes ago, so message 49 is one minute
        // old and none lies in the future. Even numbers come from Bo and odd ones from the local
        // player.
        var start = Now - 50 * 60 * SharedMessagingUtils.TicksPerSecond;
        Open(Enumerable.Range(0, 50).Select(i => Item(i % 2 == 0 ? Bo : null, $"message {i}", start + i * 60 * SharedMessagingUtils.TicksPerSecond)).ToArray());

        Assert.Equal(50, _scroller.Data.Count);
        Assert.Equal((_channel, 50), Assert.Single(_client.HistoryRequests));
        // Index 49 is the last of the 50 rows, so the list opened at its newest entry and not at
        // the top.
        Assert.Equal(49, _scroller.ListView!.VisibleRange.Last);
        Assert.False(_scroller._loadingCover!.GameObject.ActiveSelf);
        Assert.True(_scroller.ListeningToMessages);

        // Handed straight to the handler, past the client, to check that the scroller itself
        // filters by channel: the count stays at 50 for the other channel.
        _messaging.MessageHandler!.ProcessMessage(Live("friend-other-channel", Bo, "elsewhere", Now));
        Assert.Equal(50, _scroller.Data.Count);
        _messaging.MessageHandler.ProcessMessage(Live(_channel, Bo, "new one", Now));
        Assert.Equal("new one", _scroller.Data[^1].Message);

        // Deactivating the object has to end the listening, or a hidden chat would go on adding
        // rows.
        _scroller.GameObject.SetActive(false);
        Assert.False(_scroller.ListeningToMessages);
    }

    [Fact]
    public void AnUnknownChannelOrAFailedHistoryLeavesTheCoverUp()
    {
        _scroller.Init();
        _scroller.Show("friend-nobody");
        T.RunFrames(20);
        Assert.True(_scroller._loadingCover!.GameObject.ActiveSelf);

        // Null makes the history request fail. The cover must stay and the data stay empty, so a
        // failure cannot be taken for a chat without messages.
        _client.History = null;
        _scroller.Show(_channel);
        T.RunFrames(20);
        Assert.True(_scroller._loadingCover.GameObject.ActiveSelf);
        Assert.Empty(_scroller.Data);
    }

    [Fact]
    public void EachTypeGetsItsCellAndOnlyAStampBackedSenderIsDrawn()
    {
        var now = Now;
        // The payload claims the local player while the stamp names Bo. Drawing it would put words
        // in the local player's mouth, so it must not reach the data.
        var forged = new PubSubHistoryItem(now - 9, Map("1", MyTitle, "I am you"), null, Bo.MasterPlayerID, Bo.TitlePlayerID);
        var notAMap = new PubSubHistoryItem(now - 8, JsonSerializer.SerializeToElement("text"), null, Bo.MasterPlayerID, Bo.TitlePlayerID);
        // A join notice is published by the server, so its stamp does not match the playerid it
        // speaks of. It is still kept, unlike a player's text with a mismatched stamp.
        var join = new PubSubHistoryItem(now - 7, Map("3", Bo.TitlePlayerID), null, "server", null);
        Open(Item(Bo, "theirs", now - 20), Item(null, "mine", now - 10), forged, notAMap, join, Item(Bo, "odd type", now - 5, "9"));

        // Six entries go in; the forged one and the one that is not a map drop out. That leaves
        // theirs, mine, join and the odd type at indexes 0 to 3.
        Assert.Equal(4, _scroller.Data.Count);
        var cells = Cells.OrderBy(c => _scroller.Data.ToList().IndexOf(c.Data!)).ToList();
        Assert.Equal(4, cells.Count);
        Assert.True(cells[0]._chatBubbleMessageThem!.GameObject.ActiveSelf);
        Assert.NotNull(cells[0]._chatBubbleMessageUs);
        Assert.False(cells[0]._chatBubbleMessageUs!.GameObject.ActiveSelf);
        Assert.Equal("Bo", cells[0]._chatBubbleMessageThem!._displayNameText!.Text);
        Assert.Equal("theirs", cells[0]._chatBubbleMessageThem!._chatMessageText!.Text);
        Assert.True(cells[1]._chatBubbleMessageUs!.GameObject.ActiveSelf);
        Assert.Equal("Me", cells[1]._chatBubbleMessageUs!._displayNameText!.Text);
        Assert.True(cells[2]._chatClanNotification!.GameObject.ActiveSelf);
        Assert.Equal("'Bo' joined the team 💪", cells[2]._chatClanNotification!.Text);
        Assert.Equal(ChatEmojiMark.Mark.Muscle, cells[2]._chatClanNotification!._emojiMark!.Shown);
        // Type 9 still gets a cell, but both bubbles and the notice must be off, or a reused cell
        // could show what it drew before.
        Assert.All(new[] { cells[3]._chatBubbleMessageUs!, cells[3]._chatBubbleMessageThem! }, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.False(cells[3]._chatClanNotification!.GameObject.ActiveSelf);
        Assert.Equal(0f, _scroller.Data[3].CellHeight);
    }

    [Fact]
    public void AFoundingNoticeArrivingLiveShowsInTheClanChatWithItsBadge()
    {
        _profiles.ClientPlayerInfo!.SetClan(new VorlenClan(new global::Online.Backend.GetGroupResponse { Group = new("G1", "group") }));
        // The clan is set after the constructor's refresh, so the channels are refreshed again to
        // make clanchat-G1 known before it is shown.
        _messaging.RefreshChannels();
        _client.History = new List<PubSubHistoryItem>();
        _scroller.Init();
        _scroller.Show("clanchat-G1");
        T.RunFrames(20);
        Assert.Empty(Cells);

        var notice = JsonSerializer.SerializeToElement(SharedMessagingUtils.GenerateBaseMessage((int)MessageType.ClanCreated, MyTitle));
        // This goes in through the client, so it covers the whole path from subscription event to
        // row. The publisher is the server and there is no title ID, as with the join notice.
        _client.Deliver(new PubSubEvent(PubSubStatus.Ok, message: new PubSubMessageEvent("clanchat-G1", notice, Now, null, global::Online.Messaging.Wire.PubSubOps.ServerPublisher, null)));
        T.RunFrames(2);

        var shown = Assert.Single(Cells)._chatClanNotification!;
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Equal("The team was founded! 🎉", shown.Text);
        Assert.True(shown._clanBadge!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Names up to twelve characters stay whole, and a thirteenth makes the cut, so ThirteenChars
    /// becomes ThirteenChar plus three dots. The last name is exactly twelve long and holds a
    /// placeholder and tags, which must come out untouched by formatting or markup.
    /// </summary>
    [Theory]
    [InlineData("TwelveLetter", "TwelveLetter")]
    [InlineData("ThirteenChars", "ThirteenChar...")]
    [InlineData("{0} <b>x</b>", "{0} <b>x</b>")]
    public void NoticeNamesAreCutAfterTwelveCharactersAndTakenAsPlainText(string name, string shown)
    {
        var notice = _scroller._cellTemplate!.GameObject.GetComponent<ChatCellView>()!._chatClanNotification!;
        var profile = new VorlenProfile("0D0D0D0D0D0D0D0D", "T0D0D0D0D0D0D0D0", null, new ClientServerShared.ReadOnlyEntityData { DisplayName = name });
        notice.SetText(ChatClanNotification.ChatClanNotificationType.Leave, profile);
        Assert.Equal($"'{shown}' left the team 👋", notice.Text);
        // Text carries the emoji but the drawn label does not; the emoji is drawn by a separate
        // mark.
        Assert.Equal($"'{shown}' left the team", notice._displayText!.Text);
        notice.SetText(ChatClanNotification.ChatClanNotificationType.Created, profile);
        Assert.Equal("The team was founded! 🎉", notice.Text);
        Assert.True(notice._clanBadge!.GameObject.ActiveSelf);
        Assert.False(notice._avatarDisplay!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The badge comes from the local player's clan, not from the profile passed in: Bo is passed
    /// throughout while the badge goes from default to crown to anchor. The same notice is reused,
    /// so the anchor step also proves that the crown's shiny effect is switched off again.
    /// </summary>
    [Fact]
    public void TheFoundedNoticeShowsTheLocalClansOwnBadgeAndTheDefaultWithoutOne()
    {
        var notice = _scroller._cellTemplate!.GameObject.GetComponent<ChatCellView>()!._chatClanNotification!;
        var badges = ConfigFinder.Instance!.ClanBadgesConfig!;
        notice.SetText(ChatClanNotification.ChatClanNotificationType.Created, Bo);
        Assert.Same(badges.DefaultBadgeConfig, notice._clanBadge!.ClanBadgeConfig);

        _profiles.ClientPlayerInfo!.SetClan(new VorlenClan(new ClientServerShared.ClanResultDTO { ClanId = "G-1", BadgeID = "crown" }));
        notice.SetText(ChatClanNotification.ChatClanNotificationType.Created, Bo);
        var badge = notice._clanBadge;
        Assert.Equal("crown", badge.ClanBadgeConfig?.BadgeID);
        // The painted crest shows in its own colours, and the shiny badge twinkles.
        Assert.Equal(Engine.Mathematics.Color.White, badge._clanBackground!.Color);
        Assert.True(badge._backgroundShiny is { Enabled: true });
        notice.SetText(ChatClanNotification.ChatClanNotificationType.Created, Bo);
        _profiles.ClientPlayerInfo.SetClan(new VorlenClan(new ClientServerShared.ClanResultDTO { ClanId = "G-2", BadgeID = "anchor" }));
        notice.SetText(ChatClanNotification.ChatClanNotificationType.Created, Bo);
        Assert.False(badge._backgroundShiny!.Enabled);
    }

    [Fact]
    public void AMessagePopsInOnlyWithinFiveSecondsAndOnlyOnce()
    {
        var now = TimeService.TimeNow;
        ChatCellViewData Entry(double secondsAgo) => new(new PubSubHistoryItem(SharedMessagingUtils.DateTimeToTimetoken(now.AddSeconds(-secondsAgo)), Map("1", MyTitle, "x"), null, Me, MyTitle));
        // The limit is inclusive: an entry five seconds old still pops in, one of six seconds does
        // not.
        Assert.True(ChatBubbleMessage.ShouldPopIn(Entry(5), now));
        Assert.False(ChatBubbleMessage.ShouldPopIn(Entry(6), now));

        Open(Item(Bo, "fresh", Now), Item(Bo, "old", Now - 60 * SharedMessagingUtils.TicksPerSecond));
        Assert.True(_scroller.Data[0].HasAnimatedIn);
        Assert.False(_scroller.Data[1].HasAnimatedIn);
        var bubble = _scroller.GetRow(_scroller.ListView!, 0).GameObject.GetComponent<ChatCellView>()!._chatBubbleMessageThem!;
        // The running pop-in is ended and the scale put back to one, so any other scale after the
        // reload could only come from a second pop-in. HasAnimatedIn on the entry is what prevents
        // that.
        Tweens.KillTarget(bubble._bubbleContainer!, true);
        bubble._bubbleContainer!.LocalScale = System.Numerics.Vector3.One;
        _scroller.ListView!.ReloadData(ListReloadPosition.End);
        T.Step();
        Assert.Equal(System.Numerics.Vector3.One, bubble._bubbleContainer.LocalScale);
    }

    [Fact]
    public void TheAgeIsRefreshedEveryMinute()
    {
        Open(Item(Bo, "hello", Now));
        var bubble = Cells.Single()._chatBubbleMessageThem!;
        Assert.Equal("Just now", bubble._timestampText!.Text);
        // Moving only the wall clock makes the message older without running the refresh timer.
        // After 59 seconds of frames the label is still the old one, and 1.1 seconds more carry
        // the timer past the minute.
        T.WallClock.Advance(TimeSpan.FromSeconds(90));
        T.RunSeconds(59);
        Assert.Equal("Just now", bubble._timestampText.Text);
        T.RunSeconds(1.1);
        Assert.Equal("A minute ago", bubble._timestampText.Text);
    }

    [Fact]
    public void EnterSendsTheTextCappedAtTwoHundredAndAnEmptySendOnlyLowersTheList()
    {
        Open();
        var field = _input.HiddenInputField!;
        Assert.Equal(200, field.CharacterLimit);
        // An empty send publishes nothing but still lowers the keyboard.
        field.Text = "";
        _input.SendMessage();
        Assert.Empty(_client.Publishes);
        Assert.False(_input.KeyboardRaised);

        field.ActivateInputField();
        // Insert takes the path of typed text, so the limit of 200 cuts the 250 characters before
        // Submit sends them.
        field.Insert(new string('x', 250));
        Assert.Equal(200, field.Text.Length);
        field.Submit();
        var (channel, message) = Assert.Single(_client.Publishes);
        Assert.Equal(_channel, channel);
        Assert.Equal(new string('x', 200), SharedMessagingUtils.DecodeMessage(message["msg"]));
        Assert.Equal(MyTitle, message["playerid"]);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void WithoutTextMessagingTheButtonStaysHiddenAndNothingIsSent()
    {
        // The switch has to be set before Open, which calls ShowMessageButton; the button must
        // stay hidden in spite of that call.
        TitleDataService.SetTitleData(ClientServerShared.VorlenTitleData.CreateFromJson("{\"Features\":{\"MessagingFeatures\":{\"AllowTextMessaging\":false}}}"));
        Open();
        Assert.False(_input.MessageButtonShown);
        Assert.False(_input.HiddenInputField!.Interactable);
        _input.HiddenInputField.Text = "hi";
        // Called directly, past the disabled field, to show that sending has its own check and
        // does not rely on the button being hidden.
        _input.SendMessage();
        Assert.Empty(_client.Publishes);
    }

    /// <summary>
    /// The rows fit one sum: undo the present shift on both bottoms, add 25 to the keyboard, and
    /// take the smaller of the distance above the content and the distance above the list's bottom
    /// plus padding, never below 0. In the last row the bottoms become 150 and 100, so the content
    /// wants 325 - 150 = 175 and the list allows 325 - 112 = 213, giving 175. Without undoing the
    /// shift, a lifted list would be measured from the wrong place.
    /// </summary>
    [Theory]
    // keyboard, list bottom, content bottom, shift, padding, lift
    [InlineData(0f, 100f, 50f, 0f, 12f, 0f)]
    [InlineData(80f, 100f, 300f, 0f, 12f, 0f)]      // the keyboard stays below the content: no lift
    [InlineData(60f, 100f, 50f, 0f, 12f, 0f)]       // 60 + 25 does not reach the list's bottom plus padding
    [InlineData(300f, 100f, 150f, 0f, 12f, 175f)]   // content wants 175, the list allows 213
    [InlineData(300f, 100f, -200f, 0f, 12f, 213f)]  // content wants 525, capped by the list
    [InlineData(300f, 150f, 200f, 50f, 12f, 175f)]  // already lifted by 50
    public void TheKeyboardLiftFollowsTheContentAndStopsAtTheListsBottom(float k, float listBottom, float contentBottom, float shift, float pad, float lift) =>
        Assert.Equal(lift, ChatScroller.KeyboardLift(k, listBottom, contentBottom, shift, pad), 3);

    [Fact]
    public void TheEmotePanelOpensAndClosesWithItsSounds()
    {
        Open();
        var panel = _input._emotesSelectPanel!;
        Assert.False(panel.Showing);
        _input.OnEmotePressed();
        Assert.True(panel.Showing);
        _input.OnEmotePressed();
        Assert.False(panel.Showing);
        // The same sound is played at a higher pitch for opening and a lower one for closing, so
        // the order of the pitches shows which press did what.
        var pitches = T.Audio.Played.Where(p => p.Name == "GenericTwoTone").Select(p => p.Pitch).ToList();
        Assert.Equal(new[] { 1.1f, 0.85f }, pitches);
    }
}
