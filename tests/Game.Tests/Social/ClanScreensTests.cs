/*
 * Drives the clan screens of the running game through their press handlers and checks what they
 * show, play and send. OpenClans boots to the main menu, puts a queued backend in place, scripts
 * two suggested clans and opens the Social page on its Clans tab. A test then sets replies in
 * FunctionReplies and clan names in Groups before pressing anything, and runs a few frames,
 * because answers come a frame later. The outcome is read from the tab, the popups, the local
 * player's clan and the backend's list of called functions.
 */
using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Engine.Localization;
using Game.Tests.Support;
using Online;
using Vorlen.ServiceLocator;

namespace Game.Tests.Social;

/// <summary>The Clans tab against a backend that answers a frame later: find, look at, join, create and leave a clan.</summary>
public class ClanScreensTests : GameTestBase
{
    /// <summary>
    /// Null until OpenClans has run, so a test must call that before it scripts any reply.
    /// </summary>
    private QueuedBackend _backend = null!;

    /// <summary>
    /// Set in the constructor because it has to be in place before OpenClans calls Boot.
    /// </summary>
    public ClanScreensTests() => StartAtMainMenu = true;

    private static UIService Ui => Service<UIService>.Get()!;

    private static ClansService Clans => Service<ClansService>.Get()!;

    private static ClientPlayerInfo Info => Service<ProfileService>.Get()!.ClientPlayerInfo!;

    /// <summary>
    /// Holds what was played since the last Audio.Clear. OpenClans clears it at its end, so a test
    /// does not hear the menu presses that led to the tab.
    /// </summary>
    private List<(string Name, float Pitch)> Heard() => T.Audio.Played.Select(p => (p.Name, p.Pitch)).ToList();

    /// <summary>
    /// The answer of a backend function. A failure carries code 1 and the message "no", which the
    /// tests look for in the error popups. The data is a string, so a list has to be serialized
    /// first and is then nested as text.
    /// </summary>
    private static string Reply(bool success, string? data = null) =>
        JsonSerializer.Serialize(new { success, vorlenErrorCode = success ? (int?)null : 1, backendErrorCode = (int?)null, errorMessage = "no", data });

    /// <summary>
    /// Member counts are strings here, as in the clan DTO used further down.
    /// </summary>
    private static string Suggestions(params (string Id, string Name, string Count, string Badge)[] clans) =>
        JsonSerializer.Serialize(clans.Select(c => new { ID = c.Id, ClanId = c.Id, Name = c.Name, Description = "About " + c.Name, BadgeID = c.Badge, MemberCount = c.Count }));

    /// <summary>The game on its main menu, online against the queued backend, with the Social page open on its Clans tab.</summary>
    private ClansTabViewModel OpenClans(bool online = true)
    {
        Boot();
        RunUntilStarted();
        _backend = new QueuedBackend(World);
        World.GetSystem<OnlineServices>().Backend = _backend;
        // The online flag is written after the backend is swapped and before the tab opens,
        // because the tab decides on being shown whether to ask for suggestions.
        Service<NetworkService>.Get()!._inOnlineMode = online;
        // One name holds markup and the other is not Latin, so the rows and the popup have to show
        // both exactly as given.
        _backend.FunctionReplies["GetSuggestedClans"] = Reply(true, Suggestions(("G-REEF", "Reef <b>Raiders</b>", "12", "anchor"), ("G-PALM", "椰子の島", "3", "palm")));
        T.RunFrames(2);
        var menu = Ui.MainTabMenu!;
        menu.OnPressed(menu.VisibleTabButtons.Single(b => b.MenuType == MainTabMenuType.Social));
        T.RunSeconds(1);
        var page = Ui.ViewStack!.GetViewModel<SocialViewModel>()!;
        page.TabMenu!.TabButtons[(int)SocialTabs.Clans].OnPressed();
        T.RunFrames(3);
        T.Audio.Clear();
        return (ClansTabViewModel)page.TabMenu.ActiveTab!.MenuViewModel!;
    }

    /// <summary>
    /// Inactive cells are left out, since only the active ones are on screen.
    /// </summary>
    private static List<ClanCellView> Rows(FindClansViewModel find) =>
        find.Scroller!._clanScroller!.Scroll!.Content!.GetComponentsInChildren<ClanCellView>().Where(c => c.GameObject.ActiveSelf).ToList();

    [Fact]
    public void WithoutAClanTheTabFindsClansAndInOneItShowsThatClansChat()
    {
        var tab = OpenClans();
        var find = tab.FindClans!;
        Assert.True(find.GameObject.ActiveInHierarchy);
        Assert.False(tab.ClanChat!.GameObject.ActiveSelf);
        Assert.Equal(new[] { 150f, 150f }, find.Scroller!.Data.Select(d => d.CellHeight));
        var rows = Rows(find);
        // The count is joined with the limit of 25 members, so 12 becomes 12/25.
        Assert.Equal(new[] { "12/25", "3/25" }, rows.Select(r => r.MemberText));
        Assert.Equal("Reef <b>Raiders</b>", rows[0]._clanName!.Text);
        Assert.Equal("anchor", rows[0]._clanBadge!.ClanBadgeConfig!.BadgeID);

        // The clan popup of a row, then joining it opens that clan's chat.
        rows[1].OnPressed();
        var popup = Ui.ViewStack!.GetViewModel<ClanViewModel>()!;
        Assert.True(popup.Showing);
        Assert.Equal("椰子の島", popup.ClanName);
        Assert.Contains(("GenericClick", 1f), Heard());
        // The clan's name is registered before the join, so that the joined clan can be looked up
        // by its ID afterwards. The four frames leave room for more than one answer in a row.
        _backend.Groups["G-PALM"] = "椰子の島";
        popup.OnJoinClan();
        T.RunFrames(4);
        Assert.False(popup.Showing);
        Assert.Equal("G-PALM", Info.VorlenClan!.ClanID);
        Assert.True(tab.ClanChat.GameObject.ActiveInHierarchy);
        Assert.False(find.GameObject.ActiveSelf);
        Assert.Equal("椰子の島", tab.ClanChat.InfoArea!.ClanName);
        Assert.Equal("clanchat-G-PALM", tab.ClanChat.Chat!.ChannelID);

        // Shown again, the tab reads the membership: the chat again.
        tab.Hide();
        tab.Show();
        T.RunFrames(2);
        Assert.True(tab.ClanChat.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "info", "report", "leave" }.Select(k => Localizer.Translate(k)),
            tab.ClanChat.InfoArea.Dropdown!._dropdownButtons.Select(b => b.ButtonText!.Text));
    }

    /// <summary>
    /// Offline the tab must not even call the backend, hence the empty function list. Once the flag
    /// is set and the handler called, the same tab loads its two suggestions without being shown
    /// again.
    /// </summary>
    [Fact]
    public void ShownOfflineTheTabShowsNeitherScreenUntilTheGameGoesOnline()
    {
        var tab = OpenClans(online: false);
        Assert.False(tab.FindClans!.GameObject.ActiveSelf);
        Assert.False(tab.ClanChat!.GameObject.ActiveSelf);
        Assert.Empty(_backend.Functions);

        Service<NetworkService>.Get()!._inOnlineMode = true;
        tab.OnOnlineModeChanged(true);
        T.RunFrames(3);
        Assert.True(tab.FindClans.GameObject.ActiveInHierarchy);
        Assert.Equal(2, tab.FindClans.Scroller!.Data.Count);
    }

    [Fact]
    public void ASuggestionsFailureShowsTheNoSuggestionsAreaAndAFailedJoinSaysWhy()
    {
        var tab = OpenClans();
        // The first load has already succeeded, so the failing refresh must also hide the
        // suggestions that were on show.
        _backend.FunctionReplies["GetSuggestedClans"] = Reply(false);
        tab.FindClans!.OnRefreshSuggestClansButtonPressed();
        Assert.Contains(("GenericWhoosh", 1f), Heard());
        T.RunFrames(3);
        Assert.True(tab.FindClans.ShowsNoSuggestions);
        Assert.False(tab.FindClans._suggestedClansArea!.ActiveSelf);

        var popup = Ui.ViewStack!.GetViewModel<ClanViewModel>()!;
        // Shown with a clan made by hand, because the list has just failed and offers no row to
        // press.
        popup.Show(new VorlenClan(new ClanResultDTO { ClanId = "G-FULL", Name = "Full", MemberCount = "25" }));
        _backend.FunctionReplies["JoinClan"] = Reply(false);
        popup.OnJoinClan();
        T.RunFrames(3);
        Assert.True(popup.Showing);
        Assert.Null(Info.VorlenClan);
        // The join error spells out the code from the reply, whereas a refused creation shows the
        // server's message alone.
        Assert.StartsWith("Could not apply to the clan at this time. Error = VorlenError: code 1", OpenMessage()!.BodyText);
    }

    [Fact]
    public void TheRequiredLevelStaysWithinItsBoundsAndStillSoundsAtTheLimit()
    {
        OpenClans();
        var create = Ui.ViewStack!.GetViewModel<ClanCreateViewModel>()!;
        create.Show();
        var rules = ConfigFinder.Instance!.ClanConfig!;
        Assert.Equal(rules.DefaultClanLevel, create.ClanRequiredLevel);
        T.Audio.Clear();
        // The default level is also the lowest: a decrease from it changes nothing but still makes
        // its sound.
        create.ClanRequiredLevelDecrease();
        Assert.Equal(rules.DefaultClanLevel, create.ClanRequiredLevel);
        // Presses go past the limit: starting from default level d, the maximum is reached after
        // maximum - d presses, and the remaining d + 3 change nothing. The sound count below still
        // expects one for every press.
        for (var i = 0; i < rules.MaximumClanRequiredLevel + 3; i++)
        {
            T.RunSeconds(0.2);
            create.ClanRequiredLevelIncrease();
        }
        Assert.Equal(rules.MaximumClanRequiredLevel, create.ClanRequiredLevel);
        Assert.Equal(rules.MaximumClanRequiredLevel.ToString(), create._clanRequiredLevelText!.Text);
        var heard = Heard();
        Assert.Equal(("GenericTwoTone", 0.95f), heard[0]);
        Assert.Equal(rules.MaximumClanRequiredLevel + 3, heard.Count(h => h == ("GenericTwoTone", 1.05f)));
    }

    [Fact]
    public void CreatingNeedsATitleAndADescriptionSendsOnlySixKeysAndOpensTheNewClansChat()
    {
        var tab = OpenClans();
        tab.FindClans!.OnCreateClanPressed();
        var create = Ui.ViewStack!.GetViewModel<ClanCreateViewModel>()!;
        Assert.True(create.Showing);
        var notices = Service<NotificationService>.Get()!;
        // Drops the suggestions call made on opening, so the later checks see only what the create
        // screen sends.
        _backend.Functions.Clear();

        // Called directly although the button looks disabled: a press with something missing names
        // the missing field, title before description, and sends nothing.
        create.OnCreateClanPressed();
        T.RunSeconds(0.3);
        Assert.Equal(ClanCreateViewModel.cTitleRequired, notices._feedbackNotification!.Text);
        Assert.Equal(Engine.UI.Selectable.LookDisabled, create._createClanButton!.Look);
        T.RunSeconds(2);
        // Longer than a clan name may be, so the length check below shows that the field itself
        // cuts it. The description gets 300 characters for the same reason.
        create._clanTitleInputField!.Text = "Tide Keepers of the Far Southern Reef";
        Assert.Equal(SharedGameConsts.MAX_CLAN_NAME_LENGTH, create._clanTitleInputField.Text.Length);
        create.OnCreateClanPressed();
        T.RunSeconds(0.3);
        Assert.Equal(ClanCreateViewModel.cDescriptionRequired, notices._feedbackNotification.Text);
        Assert.Empty(_backend.Functions);

        create._clanDescriptionInputField!.Text = new string('~', 300);
        Assert.Equal(SharedGameConsts.MAX_CLAN_DESCRIPTION_LENGTH, create._clanDescriptionInputField.Text.Length);
        // The button's look follows the fields only once a frame has run.
        T.Step();
        Assert.Equal(Engine.UI.Selectable.LookEnabled, create._createClanButton.Look);
        // The private type and the raised level are set on purpose: neither may turn up among the
        // six keys checked below.
        create.ClanTypeOnPrivateSelected();
        for (var i = 0; i < 5; i++) create.ClanRequiredLevelIncrease();
        // The reply's data is the new clan's ID, and the name is then looked up in Groups. The
        // chat therefore shows "Tide Keepers" from the backend and not the longer title typed in.
        _backend.FunctionReplies["ClanCreated"] = Reply(true, "G-NEW");
        _backend.Groups["G-NEW"] = "Tide Keepers";
        create.OnCreateClanPressed();
        // The second press comes before the first answer and must be ignored, or two clans would
        // be created; Assert.Single below checks for one call.
        create.OnCreateClanPressed();
        T.RunFrames(4);

        var (name, parameters) = Assert.Single(_backend.Functions);
        Assert.Equal("ClanCreated", name);
        Assert.Equal(new[] { "clanName", "description", "badgeID", "continentCode", "countryCode", "language" }, parameters.Keys);
        Assert.Equal(create._clanTitleInputField.Text, parameters["clanName"]);
        Assert.Equal(ConfigFinder.Instance!.ClanBadgesConfig!.DefaultBadgeConfig!.BadgeID, parameters["badgeID"]);
        Assert.False(create.Showing);
        Assert.Equal("G-NEW", Info.VorlenClan!.ClanID);
        Assert.True(tab.ClanChat!.GameObject.ActiveInHierarchy, "the new clan's chat opens");
        Assert.Equal("Tide Keepers", tab.ClanChat.InfoArea!.ClanName);
    }

    [Fact]
    public void ACreateWithoutAnErrorObjectSaysUnknownErrorAndARefusalShowsTheServersMessage()
    {
        OpenClans();
        var create = Ui.ViewStack!.GetViewModel<ClanCreateViewModel>()!;
        create.Show();
        create._clanTitleInputField!.Text = "Gulls";
        create._clanDescriptionInputField!.Text = "We fly.";
        // Makes the call fail without an error object, so there is no server message to show and
        // the general text is used.
        _backend.TooLargeFunctions.Add("ClanCreated");
        create.OnCreateClanPressed();
        T.RunFrames(3);
        Assert.Equal(Localizer.Translate("unknown-error"), OpenMessage()!.BodyText);
        Assert.True(create.Showing);

        // Cleared first, or the scripted refusal would not be reached. The screen is still open
        // with its texts, and the second press must go through, so a failed attempt may not leave
        // the screen blocked against further presses.
        _backend.TooLargeFunctions.Clear();
        _backend.FunctionReplies["ClanCreated"] = Reply(false);
        create.OnCreateClanPressed();
        T.RunFrames(3);
        Assert.Equal("no", OpenMessage()!.BodyText);
        Assert.Null(Info.VorlenClan);
    }

    [Fact]
    public void TheBadgeChooserMarksTheCurrentBadgeOkReturnsTheChoiceAndCloseKeepsTheOldOne()
    {
        OpenClans();
        var create = Ui.ViewStack!.GetViewModel<ClanCreateViewModel>()!;
        create.Show();
        var badges = ConfigFinder.Instance!.ClanBadgesConfig!;
        var chooser = Ui.ViewStack.GetViewModel<ClanBadgeSelectPopup>()!;
        Assert.Equal(badges.ClanBadges.Count, chooser.Badges.Count);

        create.OpenClanBadgeSelectPopup();
        Assert.True(chooser.Showing);
        Assert.Equal(badges.DefaultBadgeConfig!.BadgeID, chooser.ActiveBadge!.ClanBadgeConfig!.BadgeID);
        Assert.Single(chooser.Badges, b => b.ActiveMarker!.ActiveSelf);
        var third = chooser.Badges[2];
        third.SelectedClanBadge();
        Assert.Contains(("GenericOK", 1f), Heard());
        // Choosing a badge must take the marker off the former one, so exactly one stays marked.
        Assert.Same(third, Assert.Single(chooser.Badges, b => b.ActiveMarker!.ActiveSelf));
        chooser.OnOKPressed();
        Assert.False(chooser.Showing);
        // Only OK hands the choice to the create screen. The same config object is expected, both
        // as the selection and in the badge drawn there.
        Assert.Same(badges.ClanBadges[2], create.SelectedBadgeConfig);
        Assert.Same(badges.ClanBadges[2], create._clanBadge!.ClanBadgeConfig);

        create.OpenClanBadgeSelectPopup();
        Assert.Same(third, chooser.ActiveBadge);
        // A different badge is marked and then the chooser is closed: the create screen must keep
        // the third badge it got from OK.
        chooser.Badges[0].SelectedClanBadge();
        chooser.OnClosePressed();
        Assert.False(chooser.Showing);
        Assert.Same(badges.ClanBadges[2], create.SelectedBadgeConfig);

        create.OnCancelPressed();
        Assert.False(create.Showing);
        // Showing the screen again starts afresh, so the badge chosen before the cancel and the
        // clan type are back at their defaults.
        create.Show();
        Assert.Same(badges.DefaultBadgeConfig, create.SelectedBadgeConfig);
        Assert.Equal(ClanType.Open, create.SelectedClanType);
    }

    [Fact]
    public void LeavingShowsFindClansAndAFailedLeaveSaysSoAndKeepsTheChat()
    {
        var tab = OpenClans();
        _backend.Groups["G-REEF"] = "Reef";
        // Membership is set through the service instead of the join popup, and the clan arrives
        // some frames later. The tab is then hidden and shown so that it reads the new membership.
        Clans.ClanCache.GetClanFromCache("G-REEF", Clans.SetClanForLocalPlayer, null);
        T.RunFrames(3);
        tab.Hide();
        tab.Show();
        T.RunFrames(2);
        var info = tab.ClanChat!.InfoArea!;
        Assert.True(tab.ClanChat.GameObject.ActiveInHierarchy);

        _backend.FunctionReplies["LeaveClan"] = Reply(false);
        info.OnLeaveClanPressed();
        T.RunFrames(3);
        Assert.Equal(Localizer.Translate("could-not-leave-clan"), OpenMessage()!.BodyText);
        Assert.Equal(Localizer.Translate("error"), OpenMessage()!.HeaderText);
        Assert.True(tab.ClanChat.GameObject.ActiveInHierarchy);
        Assert.NotNull(Info.VorlenClan);
        // The error popup is closed before the second try, which starts from the same chat with
        // the player still in the clan.
        OpenMessage()!.OnOKPressed();

        // Only a successful reply may clear the local clan, and the open tab then switches to the
        // search without being shown again.
        _backend.FunctionReplies["LeaveClan"] = Reply(true);
        info.OnLeaveClanPressed();
        T.RunFrames(3);
        Assert.Null(Info.VorlenClan);
        Assert.True(tab.FindClans!.GameObject.ActiveInHierarchy);
        Assert.False(tab.ClanChat.GameObject.ActiveSelf);
    }
}
