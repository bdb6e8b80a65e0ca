/*
 * Runs the popup of one player's profile: it derives the relation from the friend status, hands it
 * to the UI controller and the drop-down, and sends friend requests, acceptances, declines and
 * retractions through ClientPlayerFriends. Show stores the profile and the services and calls
 * RefreshUI, which sets the relation flags and the style that decide what the buttons offer. Each
 * request shows the spinner until its success or failure callback hides it, and accept, decline
 * and retract read the status again on success.
 */
using Vorlen.ErrorCodes;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Vorlen.ServiceLocator;

/// <summary>
/// The profile popup of one player: title, avatar, player ID and clan area, and by relation the own-name edit, add or
/// accept, decline, retract and the drop-down of report, block and remove.
/// </summary>
public sealed class ProfileViewModel : Popup
{
    internal ProfileUIController? _profileUIController;
    internal ProfileDropdownButton? _profileDropdownButton;
    internal bool _profileOpen;
    internal VorlenProfile? _vorlenProfile;
    /// <summary>
    /// RefreshUI sets the three relation flags together from one status, so at most one is true,
    /// and without friend data none is.
    /// </summary>
    internal bool _isFriend;
    internal bool _isUnconfirmedFriend;
    internal bool _isPendingFriend;
    internal ProfileService? _profileService;
    internal UIService? _uiManager;

    public bool ProfileOpen => _profileOpen;

    public VorlenProfile? VorlenProfile => _vorlenProfile;

    public ProfileStyle Style { get; private set; } = ProfileStyle.Player;

    protected override void Awake()
    {
        base.Awake();
        // Registered so that other popups can reach this one: RemoveFriendViewModel hides it
        // through the service after a removal.
        Service<ProfileViewModel>.Register(this);
    }

    protected override void OnDestroy()
    {
        Service<ProfileViewModel>.Unregister(this, true);
        base.OnDestroy();
    }

    public void Show(VorlenProfile vorlenProfile)
    {
        base.Show();
        _profileService = Service<ProfileService>.Get();
        _uiManager = Service<UIService>.Get();
        // The button handlers act on this stored profile, while RefreshUI only draws the one it is
        // given.
        _vorlenProfile = vorlenProfile;
        RefreshUI(vorlenProfile);
    }

    public void Init(VorlenProfile profileModel) => RefreshUI(profileModel);

    public void RefreshUI(VorlenProfile profile)
    {
        var status = ProfileTexts.StatusOf(profile);
        _isFriend = status == FriendStatus.Friend;
        _isPendingFriend = status == FriendStatus.Pending;
        _isUnconfirmedFriend = status == FriendStatus.Unconfirmed;
        // Every redraw marks the popup as open, so a caller that redraws after hiding has to clear
        // the flag itself.
        _profileOpen = true;
        _profileDropdownButton?.Init(profile);
        _profileUIController?.TitleAvatarSetup(profile);
        _profileUIController?.ClanCheck();
        Style = StyleOf(profile);
        _profileUIController?.ProfileType(Style);
    }

    /// <summary>The first that holds: the local player, a friend, a request sent, a request received, anyone else.</summary>
    public static ProfileStyle StyleOf(VorlenProfile profile)
    {
        // Tested before the friend status, so the own profile gets SelfPlayer whatever friend data
        // it carries. For others a null status, meaning no friend data, falls through to Player.
        if (profile.IsOurProfile) return ProfileStyle.SelfPlayer;
        return ProfileTexts.StatusOf(profile) switch
        {
            FriendStatus.Friend => ProfileStyle.Friend,
            FriendStatus.Pending => ProfileStyle.PendingFriend,
            FriendStatus.Unconfirmed => ProfileStyle.UnconfirmedFriend,
            _ => ProfileStyle.Player,
        };
    }

    public override void Hide()
    {
        base.Hide();
        _profileOpen = false;
    }

    /// <summary>
    /// Looks the service up on first need; a null result makes the handlers return before they show
    /// a spinner that only a callback would take down.
    /// </summary>
    private ClientPlayerFriends? Friends => (_profileService ??= Service<ProfileService>.Get())?.ClientPlayerFriends;

    private UIService? UI => _uiManager ??= Service<UIService>.Get();

    /// <summary>The own name's edit: the settings' change-name popup comes to the top and shows.</summary>
    public void EditProfileNameButton()
    {
        UI?.ViewStack?.GetViewModelAndPushToTop<ChangeNameViewModel>()?.Show();
        Sounds.Play("ChangeDisplayName");
    }

    public void OnChatButtonPressed()
    {
    }

    public void OnAddFriendButtonPressed()
    {
        if (_vorlenProfile is not { } profile || Friends is not { } friends) return;
        Sounds.Play("GenericPopup");
        UI?.ShowSpinner();
        // Shared by accepting and sending, which therefore report a failure with the same text.
        void Failed(VorlenError? error)
        {
            UI?.HideSpinner();
            UI?.ShowErrorPopup(Localizer.Translate("error"), ProfileTexts.ErrorBody("add-friend-error-body", error));
        }
        // The flag from the last RefreshUI picks the call: a player whose own request is waiting
        // gets it accepted, anyone else is sent a new one.
        if (_isUnconfirmedFriend)
        {
            friends.AcceptFriendInvite(profile.MasterPlayerID, () =>
            {
                UI?.HideSpinner();
                // The status is read again here, so once it is Friend the add and decline buttons
                // give way to chat.
                RefreshUI(profile);
                UI?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("add-friend-success-body"), null);
            }, Failed);
            return;
        }
        friends.SendFriendRequest(profile.MasterPlayerID, () =>
        {
            UI?.HideSpinner();
            UI?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("add-friend-request-success-body"), null);
        }, Failed);
    }

    public void OnDeclineFriendInvitePressed()
    {
        if (_vorlenProfile is not { } profile || Friends is not { } friends) return;
        UI?.ShowSpinner();
        friends.RejectFriendRequest(profile.MasterPlayerID, () =>
        {
            Hide();
            RefreshUI(profile);
            // RefreshUI has just set the flag to true; without this line ProfileOpen would report
            // a hidden popup as open.
            _profileOpen = false;
            UI?.HideSpinner();
            UI?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("decline-friend-success-body"), null);
        }, error =>
        {
            UI?.HideSpinner();
            UI?.ShowErrorPopup(Localizer.Translate("error"), ProfileTexts.ErrorBody("decline-friend-error-body", error));
        });
    }

    public void OnRetractFriendInvitePressed()
    {
        if (_vorlenProfile is not { } profile || Friends is not { } friends) return;
        UI?.ShowSpinner();
        friends.RetractFriendInvite(profile.MasterPlayerID, () =>
        {
            // The popup stays open, unlike after a decline, so the redraw is visible: with no
            // friend data left the style becomes Player and the add button returns.
            RefreshUI(profile);
            UI?.HideSpinner();
            UI?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("retract-friend-success-body"), null);
        }, error =>
        {
            UI?.HideSpinner();
            UI?.ShowErrorPopup(Localizer.Translate("error"), ProfileTexts.ErrorBody("retract-friend-error-body", error));
        });
    }
}
