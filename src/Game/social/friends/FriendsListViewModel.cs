/*
 * Ties the friends list screen to the player's ClientPlayerFriends. Show looks up the services,
 * subscribes to the friends' refresh event, sets up the child widgets on the first call and writes
 * the online count. From then on each refresh event rebuilds the scroller's rows, until disabling
 * the screen drops the subscription. Both invite buttons go through OpenInvite and differ only in
 * the mode they pass.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The Friends tab's list screen: the player's own row, "{0}/{1} Online", the list and the invite buttons.</summary>
public sealed class FriendsListViewModel : ViewModel
{
    public const string cOnlineFormat = "{0}/{1} Online";

    internal ProfileButtonWidget? _profileButton;
    internal Label? _friendsOnlineText;
    internal FriendScroller? _friendScroller;
    internal ProfileService? _profileService;
    internal UIService? _uiManager;
    internal bool _initiated;

    private ClientPlayerFriends? _subscribedTo;

    public string FriendsOnlineText => _friendsOnlineText?.Text ?? "";

    public FriendScroller? Scroller => _friendScroller;

    public void Show(Action<VorlenProfile>? openFriendChatCallback)
    {
        base.Show();
        _profileService = Service<ProfileService>.Get();
        _uiManager ??= Service<UIService>.Get();
        Subscribe();
        // The scroller keeps the chat callback from the first call; later calls renew just the
        // subscription and the count.
        if (!_initiated)
        {
            _initiated = true;
            _profileButton?.Init(_profileService?.ClientPlayerInfo?.VorlenProfile, null);
            _friendScroller?.Init(openFriendChatCallback);
        }
        var friends = _profileService?.ClientPlayerFriends;
        if (_friendsOnlineText is not null)
            _friendsOnlineText.Text = Localizer.Translate(cOnlineFormat, friends?.OnlineFriends ?? 0, friends?.TotalFriends ?? 0);
    }

    private void Subscribe()
    {
        var friends = _profileService?.ClientPlayerFriends;
        // Showing the screen again with the same friends object must not add the handler twice, or
        // one event would rebuild the list twice.
        if (friends is null || ReferenceEquals(friends, _subscribedTo)) return;
        Unsubscribe();
        friends.OnFriendsRefreshed += OnRefreshFriends;
        _subscribedTo = friends;
    }

    private void Unsubscribe()
    {
        // Detaches from the remembered object, not from the service's current one, which may be a
        // different instance by now.
        if (_subscribedTo is not null) _subscribedTo.OnFriendsRefreshed -= OnRefreshFriends;
        _subscribedTo = null;
    }

    protected override void OnEnable()
    {
        if (_friendScroller is null) return;
        _friendScroller.ProfileService ??= Service<ProfileService>.Get();
        // Events raised while the screen was disabled did not reach it, so the rows are rebuilt
        // here.
        _friendScroller.Refresh();
    }

    protected override void OnDisable() => Unsubscribe();

    public void OnRefreshFriends() => _friendScroller?.Refresh();

    public void OnInviteFriendsPressed() => OpenInvite(false);

    public void OnClanInvitePressed() => OpenInvite(true);

    private void OpenInvite(bool clan)
    {
        _uiManager ??= Service<UIService>.Get();
        if (_uiManager?.ViewStack?.GetViewModelAndPushToTop<InviteFriendsPopup>() is not { } popup) return;
        // The popup is shown first and then given its mode, which also sets its title.
        popup.Show();
        popup.Invite(clan);
    }
}
