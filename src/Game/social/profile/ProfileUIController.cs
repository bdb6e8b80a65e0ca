/*
 * Fills the profile popup's labels and avatar for one player and switches its buttons and layouts
 * by style. ProfileViewModel.RefreshUI drives it in the order TitleAvatarSetup, ClanCheck,
 * ProfileType, and the copy button relies on the profile stored by the first of these. Widget
 * references may be null, and a missing one is skipped.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The profile popup's content: title, avatar, player ID, clan area and which buttons and layout show for a style.</summary>
public sealed class ProfileUIController : Behaviour
{
    internal AvatarDisplay? _avatarDisplay;
    internal Label? _titleText;
    internal Label? _usernameText;
    internal Label? _localizedPlayerIDTag;
    internal Label? _playerID;
    internal Label? _selfProfileUsernameText;
    internal GameObject? _selfProfileContainer;
    internal GameObject? _otherProfileContainer;
    internal GameObject? _clanContainer;
    internal GameObject? _addFriendButton;
    internal GameObject? _chatButton;
    internal GameObject? _inviteSentButton;
    internal GameObject? _declineFriendInviteButton;
    internal VorlenProfile? _vorlenProfile;
    internal NotificationService? _notificationService;
    internal string _localizedProfileTitle = "";

    protected override void Awake() => _notificationService = Service<NotificationService>.Get();

    public void TitleAvatarSetup(VorlenProfile profile)
    {
        _vorlenProfile = profile;
        _localizedProfileTitle = Localizer.Translate("profile-title");
        // Name and term are joined with nothing between them, so a space or possessive has to come
        // from the translation: "Ann" and "'s profile" would give "Ann's profile".
        if (_titleText is not null) _titleText.Text = profile.DisplayName + _localizedProfileTitle;
        if (_localizedPlayerIDTag is not null) _localizedPlayerIDTag.Text = Localizer.Translate("profile-playerID");
        if (_playerID is not null) _playerID.Text = profile.MasterPlayerID;
        if (_usernameText is not null) _usernameText.Text = profile.DisplayName;
        if (_selfProfileUsernameText is not null) _selfProfileUsernameText.Text = profile.DisplayName;
        _avatarDisplay?.Init(profile);
    }

    /// <summary>
    /// The clan area shows only while the title data has the clan feature in the Live state;
    /// without a container the state is not read at all.
    /// </summary>
    public void ClanCheck() =>
        _clanContainer?.SetActive(TitleDataService.VorlenTitleData.Features.SocialFeatures.Clans.State == ClientServerShared.TDFeatureState.FeatureState.Live);

    /// <summary>Shows the buttons and the layout of a style: add friend, invite sent, decline, chat, own layout, other layout.</summary>
    public static (bool Add, bool Sent, bool Decline, bool Chat, bool Own, bool Other)? PartsOf(ProfileStyle style) => style switch
    {
        ProfileStyle.SelfPlayer => (false, false, false, false, true, false),
        ProfileStyle.Friend => (false, false, false, true, false, true),
        ProfileStyle.PendingFriend => (false, true, false, false, false, true),
        ProfileStyle.UnconfirmedFriend => (true, false, true, false, false, true),
        ProfileStyle.Player => (true, false, false, false, false, true),
        _ => null,
    };

    public void ProfileType(ProfileStyle style)
    {
        // A style outside the enum gives null, which fails the pattern, so the buttons and layout
        // stay as they were.
        if (PartsOf(style) is not var (add, sent, decline, chat, own, other)) return;
        _addFriendButton?.SetActive(add);
        _inviteSentButton?.SetActive(sent);
        _declineFriendInviteButton?.SetActive(decline);
        _chatButton?.SetActive(chat);
        _selfProfileContainer?.SetActive(own);
        _otherProfileContainer?.SetActive(other);
        CentreLoneAddButton(decline);
    }

    /// <summary>
    /// The add button's X beside the decline button, or null until CentreLoneAddButton first runs.
    /// </summary>
    private float? _addFriendPairedX;

    // Beside the decline button the add button takes its side; alone it sits in the middle.
    private void CentreLoneAddButton(bool declineShown)
    {
        if (_addFriendButton?.Transform is not RectTransform add) return;
        // Taken once, before the button is first moved: after a centring the current X is 0, and
        // reading it again would lose the paired place. With a starting X of 120, Player moves the
        // button to 0 and a later UnconfirmedFriend brings it back to 120.
        _addFriendPairedX ??= add.AnchoredPosition.X;
        add.AnchoredPosition = new System.Numerics.Vector2(declineShown ? _addFriendPairedX.Value : 0f, add.AnchoredPosition.Y);
    }

    public void CopyIDToClipboard()
    {
        if (_vorlenProfile is null) return;
        Clipboard.SetText(_vorlenProfile.MasterPlayerID);
        (_notificationService ??= Service<NotificationService>.Get())?.ShowFeedbackNotification(Localizer.Translate("copied-to-clipboard"));
        Sounds.Play("CopyIDToClipboard");
    }
}
