/*
 * Fills one reusable chat panel for whichever friend is passed to Show. FriendsTabViewModel works
 * out the channel id and passes it with the profile and a back callback; Show keeps both, fills
 * the header widgets, then ties the input area and the scroller to that channel. Closing only runs
 * the callback, so the caller decides what appears next.
 */
using Engine.Core;
using Engine.UI;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>The one-to-one chat with a friend: name, avatar, online status, the messages, the input bar and a back button.</summary>
public sealed class FriendChatViewModel : ViewModel
{
    internal ChatScroller? _chatScroller;
    internal AvatarDisplay? _avatarDisplay;
    internal ChatInputArea? _chatInputArea;
    internal Label? _friendDisplayName;
    internal OnlineStatusUI? _onlineStatus;
    internal string _channelID = "";
    internal Action? _onBackCallback;
    internal bool _initiated;
    internal UIService? _uiManager;
    internal ProfileService? _profileService;
    internal MessagingService? _messagingService;
    internal LoadingController? _loadingController;

    public string ChannelID => _channelID;

    public string FriendName => _friendDisplayName?.Text ?? "";

    public void Show(string channelID, VorlenProfile vorlenProfile, Action? onBackCallback)
    {
        base.Show();
        if (!_initiated)
        {
            _initiated = true;
            _uiManager = Service<UIService>.Get();
            _profileService = Service<ProfileService>.Get();
            _messagingService = Service<MessagingService>.Get();
            _loadingController = Service<LoadingController>.Get();
            _chatScroller?.Init();
        }
        _channelID = channelID;
        _onBackCallback = onBackCallback;
        if (_friendDisplayName is not null) _friendDisplayName.Text = vorlenProfile.DisplayName;
        _onlineStatus?.Init(vorlenProfile);
        _avatarDisplay?.Init(vorlenProfile);
        // The avatar is drawn at once from the given profile and again when the cache delivers
        // one, so the panel need not wait for the lookup.
        _profileService?.ProfileCache.GetPlayerFromCache(vorlenProfile.TitlePlayerID, p => _avatarDisplay?.Init(p), null);
        if (_chatScroller is not null)
        {
            _chatInputArea?.Init(channelID, _chatScroller);
            _chatInputArea?.ShowMessageButton();
        }
        // While loading, the header and input area are already set, but the messages are not shown
        // and the channel is not marked seen.
        if (_loadingController?.IsLoading == true) return;
        _chatScroller?.Show(channelID);
        Service<SeenService>.Get()?.SeenFriendChat(channelID);
    }

    public void CloseChatPanel() => _onBackCallback?.Invoke();
}
