/*
 * Sets the title and mode for inviting and leads on to AddFriendByIDPopup, where the id is
 * entered. Invite must run before the button is pressed, since the press opens that popup without
 * passing a mode.
 */
using Engine.Core;
using Engine.Audio;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>Invites friends (or, in clan-invite mode, clan members) by player id.</summary>
public sealed class InviteFriendsPopup : Popup
{
    internal Label? _ourTitleText;
    internal bool _isClanInvite;
    internal UIService? _uiManager;
    internal ProfileService? _profile;

    public string TitleText => _ourTitleText?.Text ?? "";

    public void Invite(bool isClanInvite)
    {
        _uiManager ??= Service<UIService>.Get();
        _profile ??= Service<ProfileService>.Get();
        if (_ourTitleText is not null) _ourTitleText.Text = Localizer.Translate(isClanInvite ? "clan-invite-title" : "invite-friends");
        _isClanInvite = isClanInvite;
        // Hands the mode over without bringing the id popup to the top; it is called for false
        // too, so an earlier clan mode does not linger.
        _uiManager?.ViewStack?.GetViewModel<AddFriendByIDPopup>()?.ClanInvite(isClanInvite);
        Sounds.Play("GenericPopup");
    }

    public void OnAddFriendByIDPressed()
    {
        _uiManager ??= Service<UIService>.Get();
        _uiManager?.ViewStack?.GetViewModelAndPushToTop<AddFriendByIDPopup>()?.Show();
        Sounds.Play("GenericPopup");
    }
}
