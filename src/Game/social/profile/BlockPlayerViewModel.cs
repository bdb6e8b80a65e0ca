/*
 * Asks for confirmation before blocking a player, sends the block request and reports the outcome
 * in a second popup. Show has to come first: it fetches the services, remembers the player and
 * fills in the texts, and BlockPlayer then works on that remembered player. A spinner covers the
 * time between request and answer, and both answers remove it and close this popup before showing
 * their own.
 */
using Vorlen.ErrorCodes;
using ClientServerShared.ErrorHandling;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The block popup: "Block {name}?" with yes and no; it closes whatever the answer.</summary>
public sealed class BlockPlayerViewModel : Popup
{
    internal Label? _blockTitleText;
    internal Label? _blockBodyText;
    internal Label? _yesButtonText;
    internal Label? _noButtonText;
    internal VorlenProfile? _playerToBlock;
    internal ProfileViewModel? _profileViewModel;
    internal ProfileService? _profileService;
    internal UIService? _uiManager;

    public void Show(VorlenProfile profile)
    {
        base.Show();
        _uiManager = Service<UIService>.Get();
        _profileService = Service<ProfileService>.Get();
        _profileViewModel = Service<ProfileViewModel>.Get();
        _playerToBlock = profile;
        Init(profile);
    }

    /// <summary>
    /// Labels that are not assigned are skipped, so a layout may leave some out.
    /// </summary>
    public void Init(VorlenProfile profile)
    {
        if (_blockTitleText is not null) _blockTitleText.Text = Localizer.Translate("block-player-title");
        if (_blockBodyText is not null) _blockBodyText.Text = $"{Localizer.Translate("block-player-body")} {profile.DisplayName}?";
        if (_yesButtonText is not null) _yesButtonText.Text = Localizer.Translate("yes");
        if (_noButtonText is not null) _noButtonText.Text = Localizer.Translate("no");
    }

    /// <summary>
    /// Does nothing until Show has set a player. The player is copied into a local, so the
    /// callbacks still concern the one the request was sent for even if the popup is shown for
    /// somebody else meanwhile.
    /// </summary>
    public void BlockPlayer()
    {
        if (_playerToBlock is not { } profile) return;
        _profileService ??= Service<ProfileService>.Get();
        if (_profileService is null) return;
        _uiManager?.ShowSpinner();
        _profileService.BlockPlayer(profile.MasterPlayerID, () =>
        {
            _uiManager?.HideSpinner();
            Hide();
            // Updates the local friends lists only once the block has succeeded; a failure leaves
            // them untouched.
            _profileService.ClientPlayerFriends?.RemoveBlockedUserFromLists(profile);
            // The friend chat goes back to the list.
            FriendsTabViewModel.ChatPanelOf(_uiManager)?.CloseChatPanel();
            _profileViewModel?.Hide();
            _uiManager?.ShowConfirmationPopup(Localizer.Translate("success"), $"{profile.DisplayName}, {Localizer.Translate("block-player-success-user-blocked-successfully")}", null);
        }, error =>
        {
            _uiManager?.HideSpinner();
            Hide();
            // An already blocked player gets a text of its own. Any other error, a null one
            // included, goes through ProfileTexts.ErrorBody.
            var body = error?.VorlenErrorCode == VorlenErrorCode.PlayerOnBlockedList
                ? Localizer.Translate("block-player-fail-user-already-blocked")
                : ProfileTexts.ErrorBody("block-player-error-body", error);
            _uiManager?.ShowErrorPopup(Localizer.Translate("error"), body);
        });
    }
}
