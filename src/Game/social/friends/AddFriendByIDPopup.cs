/*
 * Takes a typed player id and sends a friend request through the profile service's
 * ClientPlayerFriends. Show clears the input and fetches the services, OnCharacterInput decides
 * whether submit can be pressed, and OnSubmitPressed sends the request and then refreshes the
 * friend lists. A spinner covers both steps, and each way they can end hides it before showing a
 * popup.
 */
using Engine.Core;
using ClientServerShared.ErrorHandling;
using Engine.Localization;
using Engine.UI;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>Sends a friend request to the player id typed in; submit is offered from 3 characters on.</summary>
public sealed class AddFriendByIDPopup : Popup
{
    public const int cMinimumCharacters = 3;

    internal InputField? _playerIDInput;
    internal Button? _submitButton;
    /// <summary>
    /// Show doesn't reset this, so the mode lasts until ClanInvite is called again.
    /// </summary>
    internal bool _clanInvite;
    internal UIService? _uiManager;
    internal ProfileService? _profileService;

    public bool ClanInviteMode => _clanInvite;

    public override void Show()
    {
        base.Show();
        _uiManager = Service<UIService>.Get();
        _profileService = Service<ProfileService>.Get();
        if (_playerIDInput is not null) _playerIDInput.Text = "";
        // The emptied input is below the minimum length, so submit starts disabled.
        if (_submitButton is not null) _submitButton.Interactable = false;
    }

    public void ClanInvite(bool isClanInvite) => _clanInvite = isClanInvite;

    public void OnCharacterInput(string text)
    {
        if (_submitButton is null) return;
        // Null counts as empty. "ab" leaves submit disabled and "abc" enables it; spaces count
        // too, as nothing is trimmed.
        var enough = (text ?? "").Length >= cMinimumCharacters;
        _submitButton.Interactable = enough;
    }

    public void OnSubmitPressed()
    {
        // Inviting to a clan by id sends nothing.
        if (_clanInvite) return;
        var friends = _profileService?.ClientPlayerFriends;
        if (friends is null) return;
        // Shown before the send because a local refusal, such as a full friend list, calls the
        // error callback at once; the other order would leave the spinner up.
        _uiManager?.ShowSpinner();
        // Sending doesn't change the local lists, so a refresh follows, and success is announced
        // only after it.
        friends.SendFriendRequest(_playerIDInput?.Text ?? "", () => friends.Refresh(false, () =>
        {
            _uiManager?.HideSpinner();
            Hide();
            _uiManager?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("add-friend-request-success-body"), null);
        }, code =>
        {
            // Here the request was already sent and only the refresh failed, so the popup closes
            // as it does on success.
            _uiManager?.HideSpinner();
            Hide();
            _uiManager?.ShowErrorPopup(Localizer.Translate("error"), BackendUtils.ErrorMessageFromCode((int)code));
        }), error =>
        {
            // The request was refused or failed, so the popup stays open with the typed id for
            // another try.
            _uiManager?.HideSpinner();
            _uiManager?.ShowErrorPopup(Localizer.Translate("error"), Localizer.Translate(ErrorKey(error)));
        });
    }

    /// <summary>The text key for a refused request, by the game's error code; a backend error or another code: "could-not-find-player".</summary>
    public static string ErrorKey(VorlenError? error) => error?.VorlenErrorCode switch
    {
        VorlenErrorCode.Unknown => "unknown-error",
        VorlenErrorCode.FriendLimitReached => "friend-limit-reached",
        VorlenErrorCode.FriendLimitReachedOnAdd => "friend-limit-reached-on-add",
        VorlenErrorCode.FriendLimitReachedAfterReferral => "friend-limit-reached-after-referral",
        VorlenErrorCode.PlayerOnBlockedList => "player-on-blocked-list",
        VorlenErrorCode.AlreadyFriends => "already-friends",
        VorlenErrorCode.CannotAddYourselfAsFriend => "cannot-add-yourself-as-friend",
        VorlenErrorCode.AlreadySentFriendRequest => "already-sent-friend-request",
        _ => "could-not-find-player",
    };
}
