/*
 * Exercises the profile popup, the report, block and remove popups opened for a player, and the
 * profile row of the friends list, all against a backend that answers inside the call. The
 * constructor installs that backend, gives the local player its ids, builds the main UI and pushes
 * the four popups on its view stack, so each test starts from the same scene. A test then builds a
 * profile with Player, WithStatus or Self, shows it in a popup or row, calls the button handlers
 * directly and reads back visible parts, texts, sounds and recorded calls. Because answers come
 * synchronously, the spinner must be raised before the backend is asked, and the result can be
 * checked without stepping the world.
 */
using ClientServerShared.ErrorHandling;
using Engine.Core;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Vorlen.ServiceLocator;

namespace Game.Tests.Social;

/// <summary>The profile popup, its options and confirmation popups, and the friends list's profile row.</summary>
public sealed class ProfilePopupTests : GameTestBase
{
    /// <summary>
    /// The constructor gives this pair of ids to the local player and Self carries the same pair,
    /// which makes Self the player's own profile rather than a stranger's.
    /// </summary>
    private const string Me = "0A0A0A0A0A0A0A0A";
    private const string MyTitle = "T0A0A0A0A0A0A0A0";

    /// <summary>Answers every function at once, as a cached or early answer would, noting whether the spinner was up when asked.</summary>
    private sealed class InstantBackend : RefusingGameBackend
    {
        /// <summary>
        /// Each entry is added before the callback runs, so SpinnerUp keeps the state at the moment
        /// of asking, not the state after the answer has hidden it.
        /// </summary>
        public readonly List<(string Name, bool SpinnerUp, Dictionary<string, object?> Args)> Calls = new();
        public readonly List<(string Reportee, string Comment, bool SpinnerUp)> Reports = new();
        /// <summary>
        /// Null answers every function with success; a value turns the following answers into
        /// refusals carrying that code until it is set back to null.
        /// </summary>
        public int? ErrorCode;

        public override bool IsLoggedIn => true;

        /// <summary>
        /// Looks the UI up through the service locator because a nested class has no access to the
        /// test's own _ui field.
        /// </summary>
        private static bool SpinnerUp => Service<UIService>.Get()!.SpinnerHolder!.ActiveSelf;

        public override void ExecuteFunction(FunctionRequest request, Action<FunctionResult>? onSuccess, Action<BackendError>? onError)
        {
            Calls.Add((request.FunctionName, SpinnerUp, request.FunctionParameter));
            // A refusal also travels through onSuccess, as a payload with success false, so the
            // game has to read the result to notice it; onError is not called. With ErrorCode null
            // the payload is just success true.
            onSuccess?.Invoke(new FunctionResult { FunctionName = request.FunctionName, Result = ErrorCode is { } code ? $"{{\"success\":false,\"vorlenErrorCode\":{code},\"backendErrorCode\":null}}" : "{\"success\":true}" });
        }

        /// <summary>
        /// Reports have their own entry point and list, and ErrorCode has no effect on them: a
        /// report is recorded and then succeeds.
        /// </summary>
        public override void ReportPlayer(string reporteeId, string comment, Action? onSuccess, Action<BackendError>? onError)
        {
            Reports.Add((reporteeId, comment, SpinnerUp));
            onSuccess?.Invoke();
        }
    }

    private readonly InstantBackend _backend = new();
    private readonly ProfileService _profiles;
    private readonly UIService _ui;
    private readonly ProfileViewModel _popup;
    private readonly ReportViewModel _report;
    private readonly BlockPlayerViewModel _block;
    private readonly RemoveFriendViewModel _remove;

    public ProfilePopupTests()
    {
        // The backend is replaced before ProfileService is built and initialised, so whatever the
        // service asks for from then on reaches the recording one.
        World.GetSystem<OnlineServices>().Backend = _backend;
        _profiles = World.Build(() => new GameObject("ProfileService").AddComponent<ProfileService>());
        _profiles.Init();
        _profiles.ClientPlayerInfo!.SetPlayerIDsFromRemote(Me, MyTitle);
        _ui = World.Build(MainUI.Build);
        var stack = _ui.ViewStack!;
        (_popup, _report, _block, _remove) = World.Build(() => (ProfileLayout.BuildProfilePopup(stack.Transform), ProfileLayout.BuildReportPopup(stack.Transform),
            ProfileLayout.BuildBlockPopup(stack.Transform), ProfileLayout.BuildRemovePopup(stack.Transform)));
        // All four popups go on the same stack, since buttons on one popup open or close another,
        // as the remove and block tests check.
        foreach (var vm in new ViewModel[] { _popup, _report, _block, _remove }) stack.PushViewModel(vm);
        T.Step();
    }

    /// <summary>
    /// Derives the title id by swapping the first character for a T, so 0B0B0B0B0B0B0B0B gives
    /// TB0B0B0B0B0B0B0B. The id must not be empty, or the slice throws.
    /// </summary>
    private static VorlenProfile Player(string name, string id) =>
        new(id, "T" + id[1..], null, new ClientServerShared.ReadOnlyEntityData { DisplayName = name });

    /// <summary>
    /// Changes the given profile and returns the same instance. A null status attaches no friend
    /// data at all, which is the stranger case, while Friend attaches data with null tags: the
    /// absence of a tag is what marks a confirmed friend.
    /// </summary>
    private static VorlenProfile WithStatus(VorlenProfile profile, FriendStatus? status, bool referral = false)
    {
        if (status is { } s)
            profile.SetFriendData(new FriendInfo { FriendPlayerId = profile.MasterPlayerID, TitleDisplayName = profile.DisplayName, Tags = s switch
            {
                FriendStatus.Pending => new List<string> { ProfileUtils.cPendingTag },
                FriendStatus.Unconfirmed => new List<string> { ProfileUtils.cUnconfirmedTag },
                _ => null,
            } });
        // The row of Modes with referral set expects ClaimReward, so this call is what leads a
        // friend's row to the claim area instead of the message area.
        if (referral) profile.SetReferalRewardNotClaimable();
        return profile;
    }

    /// <summary>
    /// Builds a new object on each read, so a test that needs one identity must keep it in a local.
    /// </summary>
    private static VorlenProfile Self => new(Me, MyTitle, null, new ClientServerShared.ReadOnlyEntityData { DisplayName = "Me" });

    /// <summary>
    /// One message popup is shared by all results, so header and body hold the latest message and
    /// must be read before the next action.
    /// </summary>
    private GenericPopup Message => _ui._genericPopup!;

    private bool SpinnerUp => _ui.SpinnerHolder!.ActiveSelf;

    private ProfileUIController Content => _popup._profileUIController!;

    /// <summary>
    /// A missing part counts as hidden. Only the part's own active flag is read, so an inactive
    /// parent does not change the answer.
    /// </summary>
    private bool Shown(GameObject? part) => part is { ActiveSelf: true };

    /// <summary>
    /// Columns are the friend status, whether it is the player's own profile, and the expected
    /// style. A null status appears twice: it means SelfPlayer for the own ids and Player for a
    /// stranger.
    /// </summary>
    public static TheoryData<FriendStatus?, bool, ProfileStyle> Styles => new()
    {
        { null, true, ProfileStyle.SelfPlayer },
        { FriendStatus.Friend, false, ProfileStyle.Friend },
        { FriendStatus.Pending, false, ProfileStyle.PendingFriend },
        { FriendStatus.Unconfirmed, false, ProfileStyle.UnconfirmedFriend },
        { null, false, ProfileStyle.Player },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void TheStyleFollowsTheRelationAndShowsItsButtonsAndLayout(FriendStatus? status, bool self, ProfileStyle style)
    {
        var profile = self ? Self : WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), status);
        _popup.Show(profile);
        Assert.Equal(style, _popup.Style);
        Assert.True(_popup.ProfileOpen);
        var expected = ProfileUIController.PartsOf(style)!.Value;
        // The tuple order is add friend, invite sent, decline, chat, own container, other
        // container. Expected values come from the same table the popup uses, so this proves the
        // table is applied; the next test pins some of its contents to literals.
        Assert.Equal(expected, (Shown(Content._addFriendButton), Shown(Content._inviteSentButton), Shown(Content._declineFriendInviteButton),
            Shown(Content._chatButton), Shown(Content._selfProfileContainer), Shown(Content._otherProfileContainer)));
        // The options button is hidden on the own profile, and the remove option inside it appears
        // only for a confirmed friend.
        Assert.Equal(!self, _popup._profileDropdownButton!.GameObject.ActiveSelf);
        Assert.Equal(status == FriendStatus.Friend, Shown(_popup._profileDropdownButton._profileDropdownOptions!._removeFriendButton));
        Assert.Equal(profile.DisplayName + "'s Profile", Content._titleText!.Text);
        Assert.Equal(profile.MasterPlayerID, Content._playerID!.Text);
    }

    [Fact]
    public void TheStyleTableAndAFriendThenAClanMateWithoutFriendData()
    {
        Assert.Equal((false, false, false, false, true, false), ProfileUIController.PartsOf(ProfileStyle.SelfPlayer));
        Assert.Equal((true, false, true, false, false, true), ProfileUIController.PartsOf(ProfileStyle.UnconfirmedFriend));
        // A value outside the enum gives null rather than the parts of some default style.
        Assert.Null(ProfileUIController.PartsOf((ProfileStyle)9));
        _popup.Show(WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), FriendStatus.Friend));
        // Shown straight after a friend with no Hide between, so the friend flag and style left
        // from Bo must be overwritten although this profile has no friend data.
        _popup.Show(Player("Clanmate", "0C0C0C0C0C0C0C0C"));
        Assert.Equal(ProfileStyle.Player, _popup.Style);
        Assert.False(_popup._isFriend);
    }

    [Fact]
    public void AcceptingAReceivedRequestShowsTheSpinnerFirstAndEndsInTheFriendStyle()
    {
        var bo = WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), FriendStatus.Unconfirmed);
        // The request is put in the service's own list as well as tagged on the profile, so
        // accepting works on a request that the service knows about.
        _profiles.ClientPlayerFriends!._unconfirmedFriends.Add(bo);
        _popup.Show(bo);
        _popup.OnAddFriendButtonPressed();
        var call = Assert.Single(_backend.Calls);
        // The answer arrives inside the button handler: the recorded flag shows the spinner was up
        // when asked, and the live flag shows it was down again by the time the handler returned.
        Assert.True(call.SpinnerUp);
        Assert.False(SpinnerUp);
        Assert.True(Message.Showing);
        // The open popup moves from UnconfirmedFriend to Friend in place, without being shown
        // again.
        Assert.Equal(ProfileStyle.Friend, _popup.Style);
        Assert.Equal("You are friends now!", Message.BodyText);
    }

    [Fact]
    public void DeclineAndRetractSucceedAsConfirmationsAndShowTheSpinnerBeforeTheirCalls()
    {
        var bo = WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), FriendStatus.Unconfirmed);
        _popup.Show(bo);
        _popup.OnDeclineFriendInvitePressed();
        Assert.True(_backend.Calls[^1].SpinnerUp);
        Assert.False(SpinnerUp);
        // Declining closes the profile, whereas retracting a sent request further down leaves it
        // open.
        Assert.False(_popup.Showing);
        Assert.False(_popup.ProfileOpen);
        Assert.Equal(("Success!", "Friend request declined."), (Message.HeaderText, Message.BodyText));
        // The message popup serves both results and errors, so the sound is checked as well: a
        // declined request is a success for the player and must not sound like an error.
        Assert.Contains(T.Audio.Played, p => p.Name == "GenericSuccess");
        Assert.DoesNotContain(T.Audio.Played, p => p.Name == "GenericError");

        var cy = WithStatus(Player("Cy", "0C0C0C0C0C0C0C0C"), FriendStatus.Pending);
        _popup.Show(cy);
        _popup.OnRetractFriendInvitePressed();
        Assert.True(_backend.Calls[^1].SpinnerUp);
        Assert.True(_popup.Showing);
        Assert.Equal("Friend request withdrawn.", Message.BodyText);
    }

    [Fact]
    public void ReportNeedsAReasonFillsTheHeaderAndSendsTheCappedCommentAsAParameter()
    {
        // The name holds a format placeholder on purpose. It must reach the header unchanged,
        // which would fail if the finished text, name included, were formatted a second time.
        var bo = WithStatus(Player("B{0}o", "0B0B0B0B0B0B0B0B"), null);
        _report.Show(bo);
        Assert.Equal(ReportReason.None, _report.ChosenReason);
        Assert.False(_report._reportButton!.Interactable);
        Assert.Equal("Choose a reason for the report.", _report._reportHeaderText!.Text);
        // Calls the handler directly, past the disabled button, to show that the method itself
        // refuses to send while the reason is None.
        _report.ReportPlayer();
        Assert.Empty(_backend.Reports);

        // Setting the value acts like a choice in the list: index 2 selects Option2, enables the
        // button and rewrites the header without any step of the world.
        _report._reportDropdown!.Value = 2;
        Assert.Equal(ReportReason.Option2, _report.ChosenReason);
        Assert.True(_report._reportButton.Interactable);
        Assert.Equal("Report B{0}o for Option2?", _report._reportHeaderText.Text);

        // Enters 900 + 13 = 913 characters. The comment that arrives must have exactly
        // cMaxCommentLength of them, so the text is cut instead of the report being refused.
        _report._userTextInputfield!.Text = new string('c', 900) + "'; DROP TABLE";
        _report.ReportPlayer();
        var sent = Assert.Single(_backend.Reports);
        Assert.Equal(bo.MasterPlayerID, sent.Reportee);
        Assert.Equal(ReportViewModel.cMaxCommentLength, sent.Comment.Length);
        Assert.True(sent.SpinnerUp);
        Assert.False(SpinnerUp);
        Assert.False(_report.Showing);
        Assert.Equal("Thank you! Your report was sent.", Message.BodyText);
    }

    [Fact]
    public void BlockingAnAlreadyBlockedPlayerSaysSoAndASuccessClosesTheProfile()
    {
        var bo = WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), FriendStatus.Friend);
        _popup.Show(bo);
        _block.Show(bo);
        Assert.Equal("Do you want to block Bo?", _block._blockBodyText!.Text);
        // A refusal with this code closes the block popup too, because trying again could not
        // change the outcome, but it shows an error text of its own.
        _backend.ErrorCode = (int)VorlenErrorCode.PlayerOnBlockedList;
        _block.BlockPlayer();
        Assert.True(_backend.Calls[^1].SpinnerUp);
        Assert.False(SpinnerUp);
        Assert.False(_block.Showing);
        Assert.Equal(("Error", "This player is already blocked."), (Message.HeaderText, Message.BodyText));

        _backend.ErrorCode = null;
        // The refused attempt closed the popup, so it has to be shown again before the second try.
        // This time success also closes the profile lying under it.
        _block.Show(bo);
        _block.BlockPlayer();
        Assert.False(_popup.Showing);
        Assert.Equal("Bo, is blocked.", Message.BodyText);
    }

    [Fact]
    public void RemoveIsOfferedOnlyToFriendsAndAFailureKeepsItsPopupOpen()
    {
        var bo = WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), FriendStatus.Friend);
        _popup.Show(bo);
        var dropdown = _popup._profileDropdownButton!;
        dropdown.OnPressed();
        Assert.True(dropdown.OptionsShown);
        // Choosing the option closes the panel and opens the remove popup for the player whose
        // profile is shown, with no profile passed by the test.
        dropdown._profileDropdownOptions!.RemoveFriendButton();
        Assert.False(dropdown.OptionsShown);
        Assert.True(_remove.Showing);
        Assert.Equal("Remove Bo from your friends?", _remove._removeFriendBody!.Text);
        _backend.ErrorCode = (int)VorlenErrorCode.Unknown;
        _remove.ConfirmButton();
        Assert.True(_backend.Calls[^1].SpinnerUp);
        Assert.False(SpinnerUp);
        // Unlike blocking, a failed removal leaves its popup open, so the second ConfirmButton
        // needs no new Show. Success then closes both this popup and the profile.
        Assert.True(_remove.Showing);
        _backend.ErrorCode = null;
        _remove.ConfirmButton();
        Assert.False(_remove.Showing);
        Assert.False(_popup.Showing);
        Assert.Equal(("Friend Removed", "Bo is no longer your friend."), (Message.HeaderText, Message.BodyText));
    }

    [Fact]
    public void TheOptionsPanelClosesAtTheNextTapAnywhere()
    {
        _popup.Show(Player("Bo", "0B0B0B0B0B0B0B0B"));
        var dropdown = _popup._profileDropdownButton!;
        dropdown.OnPressed();
        // Idle frames come first, to show that the press which opened the panel is not itself
        // taken as the tap that closes it.
        T.RunFrames(3);
        Assert.True(dropdown.OptionsShown);
        T.Press(new System.Numerics.Vector2(5, 5));
        T.RunFrames(3);
        // Holding the pointer down is not enough; the panel goes only after the release completes
        // the tap.
        Assert.True(dropdown.OptionsShown);
        T.Release();
        T.RunFrames(2);
        Assert.False(dropdown.OptionsShown);
        dropdown.OnPressed();
        // A second press on the button toggles the panel shut, with no tap elsewhere.
        dropdown.OnPressed();
        Assert.False(dropdown.OptionsShown);
    }

    [Theory]
    [InlineData(FriendStatus.Friend, 3)]
    [InlineData(null, 2)]
    public void TheOptionsPanelIsAsTallAsTheOptionsItShows(FriendStatus? status, int options)
    {
        _popup.Show(WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), status));
        var dropdown = _popup._profileDropdownButton!;
        dropdown.OnPressed();
        T.RunSeconds(1);
        var panel = (RectTransform)dropdown._profileDropdownOptions!.Transform;
        var shown = panel.GetChildren().Where(c => c.GameObject.ActiveSelf).Select(c => UiSystem.ScreenRect((RectTransform)c)).ToList();
        Assert.Equal(options, shown.Count);
        var box = UiSystem.ScreenRect(panel);
        Assert.All(shown, o => Assert.True(o.YMin >= box.YMin && o.YMax <= box.YMax, $"the option {o} sticks out of the panel {box}"));
        // Limits the empty space at the YMin edge to 20 units, so a panel that encloses two
        // options but keeps room for a third does not pass.
        Assert.InRange(shown.Min(o => o.YMin) - box.YMin, 0f, 20f);
    }

    /// <summary>
    /// Columns are status, own profile, referral and expected mode. A referral takes precedence
    /// over messaging for the same friend, and a pending request gives the same mode as no relation
    /// at all.
    /// </summary>
    public static TheoryData<FriendStatus?, bool, bool, ProfileButtonWidget.Mode> Modes => new()
    {
        { null, true, false, ProfileButtonWidget.Mode.OwnProfile },
        { FriendStatus.Friend, false, true, ProfileButtonWidget.Mode.ClaimReward },
        { FriendStatus.Friend, false, false, ProfileButtonWidget.Mode.Message },
        { FriendStatus.Unconfirmed, false, false, ProfileButtonWidget.Mode.Invite },
        { FriendStatus.Pending, false, false, ProfileButtonWidget.Mode.NonFriend },
        { null, false, false, ProfileButtonWidget.Mode.NonFriend },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheRowsModeDecidesItsActionArea(FriendStatus? status, bool self, bool referral, ProfileButtonWidget.Mode mode)
    {
        var profile = self ? Self : WithStatus(Player("Bo", "0B0B0B0B0B0B0B0B"), status, referral);
        var row = World.Build(() => ProfileLayout.BuildRow(_ui.ViewStack!.Transform));
        row.Init(profile, null);
        Assert.Equal(mode, row.CurrentMode);
        var area = row._interactionArea!;
        // The last value is a constant false: none of these modes shows the add friend area.
        // OwnProfile and NonFriend match no comparison, so all four areas must be hidden for them.
        Assert.Equal((mode == ProfileButtonWidget.Mode.ClaimReward, mode == ProfileButtonWidget.Mode.Message, mode == ProfileButtonWidget.Mode.Invite, false),
            (Shown(area._claimRewardArea), Shown(area._messageArea), Shown(area._inviteArea), Shown(area._addFriendArea)));
        Assert.Equal(profile.DisplayName, row._displayName!.Text);
    }

    [Fact]
    public void TheOwnNamesEditOpensTheChangeNamePopup()
    {
        var rename = World.Build(() => SettingsLayout.BuildChangeNamePopup(_ui.ViewStack!.Transform));
        _ui.ViewStack!.PushViewModel(rename);
        T.Step();
        // Hidden first, so that Showing afterwards can only come from the edit button.
        rename.Hide();
        _popup.Show(Self);
        _popup.EditProfileNameButton();
        Assert.True(rename.Showing);
        // The last child index means the popup lies in front of its siblings: with five children
        // it must be at index 4.
        Assert.Equal(_ui.ViewStack.Transform.ChildCount - 1, rename.Transform.GetSiblingIndex());
        Assert.Contains(T.Audio.Played, p => p.Name == "ChangeDisplayName");
    }

    [Fact]
    public void TheAvatarsPressOpensThePopup()
    {
        var bo = Player("Bo", "0B0B0B0B0B0B0B0B");
        var row = World.Build(() => ProfileLayout.BuildRow(_ui.ViewStack!.Transform));
        row.Init(bo, null);
        row._avatarDisplay!.OnPressed();
        Assert.True(_popup.Showing);
        // The popup must hold the very instance the row was given, not an equal copy, so later
        // changes to the friend data are seen by both.
        Assert.Same(bo, _popup.VorlenProfile);
    }
}
