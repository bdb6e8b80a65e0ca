/*
 * Shows the one action area that fits a profile row's mode and carries out the accept and decline
 * actions for friend requests. Show binds the area to a row widget, and the actions later read the
 * player from that widget, so they do nothing before Show or while the row has no profile. Both
 * requests put up a spinner that is taken down by their success callback or by the shared Failed.
 */
using ClientServerShared.Messaging;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>The action area of a profile row: claim a referral reward, the chat with its unread badge, or accept and decline a request.</summary>
public sealed class ProfileBarWidgetArea : Behaviour
{
    internal GameObject? _messageArea;
    internal GameObject? _inviteArea;
    internal GameObject? _addFriendArea;
    internal GameObject? _claimRewardArea;
    internal Button? _claimRewardButton;
    internal NotificationBadge? _newMessagesBadge;
    internal ProfileButtonWidget? _profileButtonWidget;
    internal ProfileService? _profileService;
    internal UIService? _uiManager;

    protected override void Start()
    {
        _profileService = Service<ProfileService>.Get();
        _uiManager = Service<UIService>.Get();
    }

    public void Show(ProfileButtonWidget profileButtonWidget, ProfileButtonWidget.Mode mode)
    {
        _profileService = Service<ProfileService>.Get();
        _profileButtonWidget = profileButtonWidget;
        // All areas go off first because a row is reused: without this, the area of its former
        // mode would stay visible beside the new one.
        _messageArea?.SetActive(false);
        _inviteArea?.SetActive(false);
        _addFriendArea?.SetActive(false);
        _claimRewardArea?.SetActive(false);
        switch (mode)
        {
            case ProfileButtonWidget.Mode.ClaimReward:
                _claimRewardArea?.SetActive(true);
                break;
            case ProfileButtonWidget.Mode.Message:
                _messageArea?.SetActive(true);
                // The badge counts by channel, so it needs the friend channel's id, built from
                // both master player ids. A row without a profile leaves the badge on the channel
                // it had.
                if (profileButtonWidget.VorlenProfile is { } profile) _newMessagesBadge?.SetChannelID(FriendChannel(ClientPlayerInfo.MasterPlayerID, profile.MasterPlayerID));
                break;
            case ProfileButtonWidget.Mode.Invite:
                _inviteArea?.SetActive(true);
                break;
        }
    }

    // Friend channel ids made once per pair: recycled list rows rebind as they scroll and must not allocate.
    private static readonly Dictionary<(string Me, string Friend), string> FriendChannels = new();

    /// <summary>
    /// The local player's id is part of the key, so a login as another player does not pick up the
    /// former player's channels.
    /// </summary>
    private static string FriendChannel(string me, string friend)
    {
        if (FriendChannels.TryGetValue((me, friend), out var id)) return id;
        id = SharedMessagingUtils.GetFriendChannelID(me, friend);
        // Bounds the table by emptying it whole. The test runs before the insert, so it can reach
        // 4097 entries; the next unknown pair clears it and leaves 1. Dropped ids are simply built
        // again on demand.
        if (FriendChannels.Count > 4096) FriendChannels.Clear();
        FriendChannels[(me, friend)] = id;
        return id;
    }

    /// <summary>
    /// A failed lookup is not kept: while the field is null, each use tries again, so the actions
    /// also work before Start has run.
    /// </summary>
    private UIService? UI => _uiManager ??= Service<UIService>.Get();

    /// <summary>
    /// Only the service is kept; the friends table is read from it anew at each use.
    /// </summary>
    private ClientPlayerFriends? Friends => (_profileService ??= Service<ProfileService>.Get())?.ClientPlayerFriends;

    /// <summary>
    /// Failure callback of both requests. The text is the backend's code if there is one, otherwise
    /// the game's own code, and the translated unknown-error text when neither is set or the error
    /// is null.
    /// </summary>
    private void Failed(VorlenError? error)
    {
        UI?.HideSpinner();
        UI?.ShowErrorPopup("Error", error?.BackendErrorCode?.ToString() ?? error?.VorlenErrorCode?.ToString() ?? Localizer.Translate("unknown-error"));
    }

    public void OnAcceptFriendInvite()
    {
        if (_profileButtonWidget?.VorlenProfile is not { } profile || Friends is not { } friends) return;
        UI?.ShowSpinner();
        friends.AcceptFriendInvite(profile.MasterPlayerID, () =>
        {
            // Rebinds the row after the acceptance, so that it can show the player's new state in
            // place of the request.
            _profileButtonWidget.Refresh();
            UI?.HideSpinner();
        }, Failed);
    }

    public void OnDeclineFriendInvite()
    {
        if (_profileButtonWidget?.VorlenProfile is not { } profile || Friends is not { } friends) return;
        UI?.ShowSpinner();
        friends.RejectFriendRequest(profile.MasterPlayerID, () =>
        {
            UI?.HideSpinner();
            UI?.ShowConfirmationPopup("Confirmation", "Friend Request rejected", null);
        }, Failed);
    }

    public void OnClaimReferralReward()
    {
    }

    public void OnAddFriend()
    {
    }
}
