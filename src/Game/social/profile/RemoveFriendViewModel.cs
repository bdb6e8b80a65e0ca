/*
 * Asks for confirmation before a friend is removed, then sends the removal. Show stores the
 * profile and the services and fills the labels through Init. ConfirmButton works on the stored
 * profile and, on success, closes this popup, the chat panel and the profile popup.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The remove-friend popup: "Remove {name}?" with yes and no; it stays open after a failure.</summary>
public sealed class RemoveFriendViewModel : Popup
{
    internal Label? _removeFriendTitle;
    internal Label? _removeFriendBody;
    internal Label? _yesButtonText;
    internal Label? _noButtonText;
    internal VorlenProfile? _friendToRemove;
    internal ProfileService? _profileService;
    internal UIService? _uiManager;

    public void Show(VorlenProfile profile)
    {
        base.Show();
        _profileService = Service<ProfileService>.Get();
        _uiManager = Service<UIService>.Get();
        _friendToRemove = profile;
        Init(profile);
    }

    public void Init(VorlenProfile profile)
    {
        if (_removeFriendTitle is not null) _removeFriendTitle.Text = Localizer.Translate("remove-friend-title");
        if (_removeFriendBody is not null) _removeFriendBody.Text = Localizer.Translate("remove-friend-body", profile.DisplayName);
        if (_yesButtonText is not null) _yesButtonText.Text = Localizer.Translate("yes");
        if (_noButtonText is not null) _noButtonText.Text = Localizer.Translate("no");
    }

    public void ConfirmButton()
    {
        if (_friendToRemove is not { } profile) return;
        _profileService ??= Service<ProfileService>.Get();
        // Leaves before the spinner is shown, because only the removal's callbacks hide it.
        if (_profileService?.ClientPlayerFriends is not { } friends) return;
        _uiManager?.ShowSpinner();
        friends.RemoveFriend(profile.MasterPlayerID, () =>
        {
            _uiManager?.HideSpinner();
            Hide();
            _uiManager?.ShowConfirmationPopup("Friend Removed", $"{profile.DisplayName} {Localizer.Translate("friend-removed")}", null);
            // The chat panel and the profile popup belong to the friendship that just ended, so
            // both close; either may be absent.
            FriendsTabViewModel.ChatPanelOf(_uiManager)?.CloseChatPanel();
            Service<ProfileViewModel>.Get()?.Hide();
        }, error =>
        {
            // The stored friend is kept after a failure, so another press of yes repeats the
            // request.
            _uiManager?.HideSpinner();
            _uiManager?.ShowErrorPopup(Localizer.Translate("error"), ProfileTexts.ErrorBody("remove-friend-error-body", error));
        });
    }
}
