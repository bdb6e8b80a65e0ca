/*
 * Checks the Social page inside the running game: its sub-tabs, friends list, requests, friend
 * chat, online status, adding by id, and the chat layouts at several screen sizes. Tests that need
 * the page begin with OpenSocial, which boots the game, presses the Social tab and returns the
 * page's view model. They then put profiles made by Friend into the live friends object, run
 * frames so that lists and cells catch up, and press widgets or call handlers directly.
 * AssertChatFits is shared by the friend and the clan chat and compares screen rectangles.
 */
using Engine.Core;
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Support;
using Online.Backend;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

namespace Game.Tests.Social;

public class SocialPageTests : GameTestBase
{
    /// <summary>
    /// Only sets the flag; booting waits for OpenSocial, so the setting is in place before Boot
    /// runs.
    /// </summary>
    public SocialPageTests() => StartAtMainMenu = true;

    /// <summary>
    /// Looked up on each use rather than kept in a field, because the constructor runs before the
    /// game has booted.
    /// </summary>
    private static UIService Ui => Service<UIService>.Get()!;

    private static ClientPlayerFriends Friends => Service<ProfileService>.Get()!.ClientPlayerFriends!;

    /// <summary>
    /// Names in the order played since the last Clear, copied to a list so that later sounds do not
    /// change a result already taken.
    /// </summary>
    private List<string> Heard() => T.Audio.Played.Select(p => p.Name).ToList();

    private SocialViewModel OpenSocial()
    {
        Boot();
        RunUntilStarted();
        T.RunFrames(2);
        var menu = Ui.MainTabMenu!;
        // Presses the tab as a player would. Single throws unless exactly one visible button leads
        // to Social.
        menu.OnPressed(menu.VisibleTabButtons.Single(b => b.MenuType == MainTabMenuType.Social));
        T.RunSeconds(1);
        // Drops the sounds of booting and of the tab press, so Heard starts empty for the test.
        T.Audio.Clear();
        return Ui.ViewStack!.GetViewModel<SocialViewModel>()!;
    }

    /// <summary>
    /// Builds a profile with friend data. A null tag means a confirmed friend, and a null lastSeen
    /// leaves the time unset, which the requests test relies on for its offline text.
    /// </summary>
    private static VorlenProfile Friend(string master, string name, DateTime? lastSeen = null, string? tag = null)
    {
        var profile = new VorlenProfile(QueuedBackend.Profile(master, "T-" + master, new ReadOnlyEntityData { DisplayName = name, PlayerLevel = 3 }.ToJson()));
        profile.SetFriendData(new FriendInfo { FriendPlayerId = master, TitleDisplayName = name, Tags = tag is null ? null : new List<string> { tag } });
        // Has to follow SetFriendData, since the time is stored on the friend data that call
        // attaches.
        if (lastSeen is { } seen) profile.PlayerFriend!.SetLastSeenOnline(seen);
        return profile;
    }

    [Fact]
    public void ThePageOpensOnTheFriendsListWithItsOfflinePanelAndTheActiveTabIgnoresPresses()
    {
        var page = OpenSocial();
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.True(page.OfflinePanelShown, "the game plays offline");
        var menu = page.TabMenu!;
        // Fixes the button order, Clans at 0 and Friends at 1, which other tests depend on when
        // they press TabButtons by index.
        Assert.Equal(new[] { SocialTabs.Clans, SocialTabs.Friends }, menu.TabButtons.Select(b => b.MenuType));
        Assert.Equal(SocialTabs.Friends, menu.ActiveTab!.MenuType);
        var friendsTab = Assert.IsType<FriendsTabViewModel>(menu.ActiveTab.MenuViewModel);
        Assert.True(friendsTab.GameObject.ActiveInHierarchy);
        var list = friendsTab._viewStack!.GetViewModel<FriendsListViewModel>()!;
        Assert.True(list.GameObject.ActiveInHierarchy);
        Assert.Equal("0/0 Online", list.FriendsOnlineText);
        Assert.Empty(list.Scroller!.Data);
        Assert.Equal(1f, menu.ActiveTab._canvasGroup!.Alpha);
        Assert.Equal(SocialTabButton.cInactiveAlpha, menu.TabButtons[0]._canvasGroup!.Alpha);

        // Pressing the tab that is already active must do nothing: no click sound and no change of
        // tab.
        menu.ActiveTab.OnPressed();
        Assert.Empty(Heard());
        Assert.Equal(SocialTabs.Friends, menu.ActiveTab.MenuType);
    }

    [Fact]
    public void FriendsGetTheirHeaderAndRowsAndSwitchingSubTabsReturnsFromTheChatToTheList()
    {
        var page = OpenSocial();
        // Read once, so both friends are measured from the same moment.
        var now = TimeService.TimeNow;
        Friends.SetFriend(Friend("MA-0001", "Mei 美玲", now));
        Friends.SetFriend(Friend("MA-0002", "Иван", now.AddHours(-5)));
        var tab = (FriendsTabViewModel)page.TabMenu!.ActiveTab!.MenuViewModel!;
        var list = tab._viewStack!.GetViewModel<FriendsListViewModel>()!;
        T.RunFrames(2);

        var data = list.Scroller!.Data;
        // One header of 60, then 125 for each friend. With no requests present, no second header
        // appears.
        Assert.Equal(new[] { 60f, 125f, 125f }, data.Select(d => d.CellHeight));
        var header = Assert.IsType<FriendHeaderCellViewData>(data[0]);
        Assert.Equal(Localizer.Translate("friends"), header.Text);
        Assert.Equal(SeenService.SeenType.FriendsChat, header.SeenType);
        // Inactive cells are filtered out, so only the rows on display are compared.
        var cells = list.Scroller._friendScroller!.Scroll!.Content!.GetComponentsInChildren<FriendCellView>().Where(c => c.GameObject.ActiveSelf).ToList();
        // Sorting by a boolean puts false first, so Иван comes last whatever order the cells have.
        // The test checks which friends are shown, not their order.
        Assert.Equal(new[] { "Mei 美玲", "Иван" }, cells.Select(c => c.DisplayName).OrderBy(n => n == "Иван"));
        list.Show(tab.OpenFriendChat);
        // Mei was seen just now and counts as online; five hours ago does not, which gives 1 of 2.
        // Show is called first so that the text is brought up to date.
        Assert.Equal("1/2 Online", list.FriendsOnlineText);

        var mei = cells.Single(c => c.DisplayName == "Mei 美玲");
        Assert.Equal(ProfileButtonWidget.Mode.Message, mei.Widget!.CurrentMode);
        Assert.Equal(Localizer.Translate("online"), mei.Widget._onlineStatus!.StatusText);
        mei.Widget.OnPressed();
        var chat = tab.ChatPanel!;
        Assert.True(chat.GameObject.ActiveInHierarchy);
        Assert.False(list.GameObject.ActiveSelf);
        Assert.Equal("Mei 美玲", chat.FriendName);
        // The channel id is worked out from the two master ids, the local player's and Mei's, by
        // the shared helper.
        Assert.Equal(ClientServerShared.Messaging.SharedMessagingUtils.GetFriendChannelID(ClientPlayerInfo.MasterPlayerID, "MA-0001"), chat.ChannelID);

        T.Audio.Clear();
        page.TabMenu.TabButtons[0].OnPressed();
        Assert.Equal(SocialTabs.Clans, page.TabMenu.ActiveTab!.MenuType);
        Assert.Equal(new[] { "GenericClick" }, Heard());
        Assert.False(tab.GameObject.ActiveSelf);
        page.TabMenu.TabButtons[1].OnPressed();
        // Leaving the sub-tab with the chat open and coming back must land on the list, not in the
        // old chat.
        Assert.True(list.GameObject.ActiveInHierarchy);
        Assert.False(chat.GameObject.ActiveSelf);
    }

    [Fact]
    public void RequestsAloneGiveTheirHeaderAndRowsWithoutChatAndSentRequestsAreLeftOut()
    {
        var page = OpenSocial();
        var list = ((FriendsTabViewModel)page.TabMenu!.ActiveTab!.MenuViewModel!)._viewStack!.GetViewModel<FriendsListViewModel>()!;
        Friends._unconfirmedFriends.Add(Friend("MA-0010", "민준", tag: ProfileUtils.cUnconfirmedTag));
        Friends._unconfirmedFriends.Add(Friend("MA-0011", "Lena", tag: ProfileUtils.cUnconfirmedTag));
        Friends._pendingFriends.Add(Friend("MA-0012", "Sent", tag: ProfileUtils.cPendingTag));
        // The requests were added to the lists directly, so the view has to be told to rebuild its
        // rows.
        list.OnRefreshFriends();

        var data = list.Scroller!.Data;
        // Header plus two received requests. The sent request would have made a fourth entry, and
        // the friends header is absent because there are no confirmed friends.
        Assert.Equal(new[] { 60f, 125f, 125f }, data.Select(d => d.CellHeight));
        var header = Assert.IsType<FriendHeaderCellViewData>(data[0]);
        Assert.Equal(Localizer.Translate("friend-invite"), header.Text);
        Assert.Equal(SeenService.SeenType.FriendInvite, header.SeenType);
        // Skips the header, then expects the rows in the order the requests were added.
        Assert.Equal(new[] { "민준", "Lena" }, data.Skip(1).Cast<FriendCellViewData>().Select(d => d.PlayerFriend.DisplayName));
        T.RunFrames(2);
        var cells = list.Scroller._friendScroller!.Scroll!.Content!.GetComponentsInChildren<FriendCellView>().Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, cells.Count);
        Assert.All(cells, c => Assert.Equal(ProfileButtonWidget.Mode.Invite, c.Widget!.CurrentMode));
        // A press on a friend's row opens the chat, so the same press is tried on a request to
        // show that it is ignored there.
        cells[0].Widget!.OnPressed();
        Assert.False(((FriendsTabViewModel)page.TabMenu.ActiveTab.MenuViewModel!).ChatPanel!.GameObject.ActiveSelf, "a request has no chat to open");
        Assert.All(cells, c => Assert.False(c.Widget!._interactionArea!._messageArea!.ActiveSelf, "a request has no chat yet"));
        // Requests whose players were never seen read offline, not a date in year one.
        Assert.All(cells, c => Assert.False(c.Widget!._onlineStatus!.ShowsOnline));
        Assert.All(cells, c => Assert.Equal(Localizer.Translate("network-offline"), c.Widget!._onlineStatus!.StatusText));
    }

    [Fact]
    public void RemovingTheFriendWhoseChatIsOpenTakesTheTabBackToTheList()
    {
        var page = OpenSocial();
        // Swapped in only after the game has started, so that the removal below is answered by
        // this backend and not by the one used while booting.
        World.GetSystem<global::Online.OnlineServices>().Backend = new QueuedBackend(World);
        var mei = Friend("MA-0001", "Mei 美玲", TimeService.TimeNow);
        Friends.SetFriend(mei);
        var tab = (FriendsTabViewModel)page.TabMenu!.ActiveTab!.MenuViewModel!;
        tab.OpenFriendChat(mei);
        Assert.True(tab.ChatPanel!.GameObject.ActiveInHierarchy);

        var remove = Ui.ViewStack!.GetViewModel<RemoveFriendViewModel>()!;
        remove.Show(mei);
        remove.ConfirmButton();
        // The confirm handler may return before the answer is in; these frames let it arrive and
        // reach the tab.
        T.RunFrames(3);
        Assert.False(tab.ChatPanel.GameObject.ActiveSelf);
        Assert.True(tab._viewStack!.GetViewModel<FriendsListViewModel>()!.GameObject.ActiveInHierarchy);
        // The friend must be gone from the data as well, not merely from the screen.
        Assert.Empty(Friends.Friends);
    }

    [Fact]
    public void TheOnlineStatusFollowsTheLanguage()
    {
        OpenSocial();
        var status = new GameObject("Status").AddComponent<OnlineStatusUI>();
        // The component is made by hand here, so its label must be assigned before Init writes to
        // it.
        status._onlineStatus = new GameObject("Text").AddComponent<Label>();
        // Three days ago falls in the last-online case, whose text joins a translated term and a
        // localized date, so both depend on the language.
        status.Init(Friend("MA-0005", "Oskar", TimeService.TimeNow.AddDays(-3)));
        var english = status.StatusText;
        Localizer.CurrentLanguageCode = "ja";
        try
        {
            // The status already holds its English text, so it is refreshed after the language
            // changes.
            status.Refresh();
            Assert.NotEqual(english, status.StatusText);
            Assert.StartsWith(Localizer.Translate("last-online"), status.StatusText);
        }
        finally
        {
            // The language is static and outlives the test, so it is put back even when an
            // assertion fails.
            Localizer.CurrentLanguageCode = "en";
        }
    }

    [Theory]
    [InlineData(0, "online")]
    [InlineData(60, "online-recently")]
    [InlineData(61, "last-online")]
    public void TheOnlineStatusReadsTheTimeSinceTheFriendWasSeen(int minutesAgo, string term)
    {
        OpenSocial();
        var status = new GameObject("Status").AddComponent<OnlineStatusUI>();
        status._onlineStatus = new GameObject("Text").AddComponent<Label>();
        var seen = TimeService.TimeNow.AddMinutes(-minutesAgo);
        status.Init(Friend("MA-0003", "Oskar", seen));
        Assert.StartsWith(Localizer.Translate(term), status.StatusText);
        // StartsWith alone would accept a longer text beginning with the same word, so the plain
        // online text must match exactly at 0 minutes and must not appear at 60 or 61.
        Assert.Equal(minutesAgo == 0, status.StatusText == Localizer.Translate("online"));
        if (minutesAgo == 61) Assert.Equal(Localizer.Translate("last-online") + " " + Vorlen.DateTimeUtils.GetPrettyDateLocalized(seen), status.StatusText);

        // Reuses the same component, so it must hide itself when a profile without friend data
        // follows one that had it.
        status.Init(new VorlenProfile(QueuedBackend.Profile("MA-0004", "T-MA-0004")));
        Assert.False(status.GameObject.ActiveSelf, "a player without friend data shows no status");
    }

    [Theory]
    [InlineData(VorlenErrorCode.Unknown, "unknown-error")]
    [InlineData(VorlenErrorCode.FriendLimitReached, "friend-limit-reached")]
    [InlineData(VorlenErrorCode.FriendLimitReachedOnAdd, "friend-limit-reached-on-add")]
    [InlineData(VorlenErrorCode.FriendLimitReachedAfterReferral, "friend-limit-reached-after-referral")]
    [InlineData(VorlenErrorCode.PlayerOnBlockedList, "player-on-blocked-list")]
    [InlineData(VorlenErrorCode.AlreadyFriends, "already-friends")]
    [InlineData(VorlenErrorCode.CannotAddYourselfAsFriend, "cannot-add-yourself-as-friend")]
    [InlineData(VorlenErrorCode.AlreadySentFriendRequest, "already-sent-friend-request")]
    [InlineData(VorlenErrorCode.FunctionResultToLarge, "could-not-find-player")]
    public void ARefusedRequestShowsTheTextOfItsCode(VorlenErrorCode code, string key)
    {
        Assert.Equal(key, AddFriendByIDPopup.ErrorKey(new VorlenError(code)));
        Assert.Equal("could-not-find-player", AddFriendByIDPopup.ErrorKey(new VorlenError(BackendErrorCode.AccountNotFound, "x")));
        Assert.Equal("could-not-find-player", AddFriendByIDPopup.ErrorKey(null));
    }

    [Fact]
    public void AddingByIdOffersSubmitFromThreeCharactersAndSendsNothingForAClanInvite()
    {
        var page = OpenSocial();
        var list = ((FriendsTabViewModel)page.TabMenu!.ActiveTab!.MenuViewModel!)._viewStack!.GetViewModel<FriendsListViewModel>()!;
        // The clan mode is chosen here on the list, passed on by the invite popup, and ends up as
        // ClanInviteMode on the add popup.
        list.OnClanInvitePressed();
        var invite = Ui.ViewStack!.GetViewModel<InviteFriendsPopup>()!;
        Assert.True(invite.Showing);
        Assert.Equal(Localizer.Translate("clan-invite-title"), invite.TitleText);
        invite.OnAddFriendByIDPressed();
        var add = Ui.ViewStack.GetViewModel<AddFriendByIDPopup>()!;
        Assert.True(add.Showing);
        Assert.True(add.ClanInviteMode);
        Assert.False(add._submitButton!.Interactable);
        // Two characters leave the button disabled and three enable it, with the check running as
        // soon as the text is set.
        add._playerIDInput!.Text = "AB";
        Assert.False(add._submitButton.Interactable);
        add._playerIDInput.Text = "ABC";
        Assert.True(add._submitButton.Interactable);
        T.Audio.Clear();
        add.OnSubmitPressed();
        T.RunFrames(3);
        Assert.True(add.Showing, "a clan invite by id sends nothing and keeps the popup");
        Assert.Null(OpenMessage());

        // Opening the ordinary invite must clear the clan mode left from before, or the request
        // below would again send nothing.
        list.OnInviteFriendsPressed();
        Assert.Equal(Localizer.Translate("invite-friends"), invite.TitleText);
        Assert.False(add.ClanInviteMode);
        add.Show();
        // The field still held ABC from the clan attempt, so Show has to empty it.
        Assert.Equal("", add._playerIDInput.Text);
        add._playerIDInput.Text = "NOBODY-1";
        add.OnSubmitPressed();
        T.RunFrames(3);
        Assert.True(add.Showing, "a refused request keeps the popup open");
        // The refusal is told in a message on top, while the popup and the typed id stay for
        // another try.
        Assert.NotNull(OpenMessage());
    }

    /// <summary>
    /// Width, height and the least number of one-line messages the list must hold. The portrait
    /// size is asked for one more than the landscape ones.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3)]
    [InlineData(1920, 1080, 3)]
    [InlineData(720, 1280, 4)]
    public void BothChatsShowSeveralMessagesUnderTheirHeaderAndAboveTheirInputBarWithNothingOverlapping(int width, int height, int rows)
    {
        var page = OpenSocial();
        // The size changes while the page is already open, so the layout has to adapt to it; the
        // frames run further down give it time to do so.
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        var mei = Friend("MA-0001", "Mei 美玲", TimeService.TimeNow);
        Friends.SetFriend(mei);
        var friendsTab = (FriendsTabViewModel)page.TabMenu!.ActiveTab!.MenuViewModel!;
        friendsTab.OpenFriendChat(mei);
        T.RunFrames(3);
        var friendChat = friendsTab.ChatPanel!;
        // The header has no field of its own here, so it is reached as the parent of the avatar.
        AssertChatFits(page, (RectTransform)friendChat._avatarDisplay!.Transform.Parent!, friendChat._chatScroller!, friendChat._chatInputArea!, rows);

        // The clan's screen in the Clans tab (shown as it is once the player is in a clan).
        page.TabMenu.TabButtons[(int)SocialTabs.Clans].OnPressed();
        var clanChat = ((ClansTabViewModel)page.TabMenu.ActiveTab!.MenuViewModel!).ClanChat!;
        // The test's player has no clan, so the chat screen is switched on by hand in order to
        // measure it.
        clanChat.GameObject.SetActive(true);
        T.RunFrames(3);
        var info = (RectTransform)clanChat.InfoArea!.Transform;
        AssertChatFits(page, info, clanChat.Chat!, clanChat._chatInputArea!, rows);
        var dropdown = UiSystem.ScreenRect((RectTransform)clanChat.InfoArea.Dropdown!.Transform);
        // Only the centre of the button has to lie on the card, so its edges may reach past it.
        Assert.True(UiSystem.ScreenRect(info).Contains(dropdown.Center), $"the clan's actions button {dropdown} sits on its info card");
    }

    /// <summary>
    /// The chat's list holds <paramref name="rows"/> one-line messages; header, list, input bar, the page's title and
    /// sub-tabs, the counters and the tab bar all lie on the screen and none covers another.
    /// </summary>
    private void AssertChatFits(SocialViewModel page, RectTransform header, Vorlen.Messaging.ChatScroller scroller, Vorlen.Messaging.ChatInputArea input, int rows)
    {
        var list = scroller.ListView!;
        var oneLine = scroller.CalculateTextMessageHeight("Ahoy!");
        // With n messages there are n - 1 gaps, so one spacing is added to the free height before
        // dividing by message plus spacing. For example, 330 free with messages of 100 and gaps of
        // 10 gives 340 / 110, cut down to 3.
        var fits = (int)((((RectTransform)list.Transform).Height - list.PaddingTop - list.PaddingBottom + list.Spacing) / (oneLine + list.Spacing));
        Assert.True(fits >= rows, $"the list holds {fits} one-line messages of {oneLine}, wanted {rows}");

        var parts = new List<(string Name, RectTransform Rect)>
        {
            ("header", header), ("list", (RectTransform)list.Transform), ("input bar", (RectTransform)input.Transform),
            ("title", (RectTransform)page.Transform.Find("TitleRibbon")!),
            ("counters", (RectTransform)Ui.CurrencyDisplay!.Transform.FindDeep("Counters")!),
            ("tab bar", (RectTransform)Ui.MainTabMenu!.Transform.FindDeep("TabBar")!),
            ("active tab", Ui.MainTabMenu.ActiveTab!.RectTransform),
        };
        // The names are kept beside the rectangles so that a failure says which two parts collide.
        parts.AddRange(page.TabMenu!.TabButtons.Select(b => (b.GameObject.Name, (RectTransform)b.Transform)));
        var shown = parts.Select(p => (p.Name, Rect: UiSystem.ScreenRect(p.Rect))).ToList();
        // The tab bar is left out of the bounds check, but still takes part in the overlap check
        // below.
        foreach (var (name, rect) in shown.Where(p => p.Name != "tab bar"))
        {
            // Both edges on each axis are tested, with half a unit of tolerance for rounding in
            // the layout.
            Assert.InRange(rect.XMin, -0.5f, World.ScreenWidth + 0.5f);
            Assert.InRange(rect.XMax, -0.5f, World.ScreenWidth + 0.5f);
            Assert.InRange(rect.YMin, -0.5f, World.ScreenHeight + 0.5f);
            Assert.InRange(rect.YMax, -0.5f, World.ScreenHeight + 0.5f);
        }
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                // The active tab lies within the tab bar, so this pair may overlap. The pattern
                // fits one order only and relies on the bar being listed before the tab.
                if ((shown[i].Name, shown[j].Name) is ("tab bar", "active tab")) continue;
                Assert.False(shown[i].Rect.Overlaps(shown[j].Rect), $"{shown[i].Name} {shown[i].Rect} covers {shown[j].Name} {shown[j].Rect}");
            }
    }
}
