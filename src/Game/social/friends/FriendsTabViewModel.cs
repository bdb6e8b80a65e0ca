/*
 * Switches between the friends list and the chat panel by hiding every screen of the tab's own
 * stack and pushing the wanted one to the top. The first Show fills that stack and opens the list;
 * the list gets OpenFriendChat as its row callback, and the chat gets OpenFriendsList as its back
 * callback, so the two lead to each other. ChatPanelOf lets other code find the chat panel
 * wherever it sits.
 */
using Engine.Core;
using ClientServerShared.Messaging;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>The Friends tab: the friends list and the friend chat panel in a view stack of its own, one showing at a time.</summary>
public sealed class FriendsTabViewModel : ViewModel
{
    internal ViewStack? _viewStack;
    internal List<ViewModel> _viewModels = new();
    internal bool _initiated;
    internal UIService? _uiManager;
    internal GameController? _gameController;
    internal ProfileService? _profileService;
    internal MessagingService? _messagingService;

    public FriendChatViewModel? ChatPanel
    {
        get
        {
            foreach (var screen in _viewModels)
                if (screen is FriendChatViewModel chat) return chat;
            return null;
        }
    }

    /// <summary>The friend chat panel: on the UI service's view stack, or inside the Friends tab's own stack; null without one.</summary>
    public static FriendChatViewModel? ChatPanelOf(UIService? ui)
    {
        var stack = (ui ?? Service<UIService>.Get())?.ViewStack;
        if (stack is null) return null;
        // The first match in stack order wins; a tab without a chat panel is passed over and the
        // search goes on.
        foreach (var screen in stack.ViewModels)
        {
            if (screen is FriendChatViewModel chat) return chat;
            if (screen is FriendsTabViewModel tab && tab.ChatPanel is { } inTab) return inTab;
        }
        return null;
    }

    public override void Show()
    {
        base.Show();
        // A later Show leaves the tab on the screen it had, be it list or chat.
        if (_initiated) return;
        _initiated = true;
        _uiManager = Service<UIService>.Get();
        _gameController = Service<GameController>.Get();
        _profileService = Service<ProfileService>.Get();
        _messagingService = Service<MessagingService>.Get();
        // The screens must be in the stack before OpenFriendsList, which looks its screen up there
        // by type.
        foreach (var screen in _viewModels) _viewStack?.PushViewModel(screen);
        OpenFriendsList();
    }

    public void OpenFriendsList()
    {
        _viewStack?.HideAll();
        _viewStack?.GetViewModelAndPushToTop<FriendsListViewModel>()?.Show(OpenFriendChat);
    }

    public void OpenFriendChat(VorlenProfile friendVorlenProfile)
    {
        _viewStack?.HideAll();
        // The channel id is built from master ids on both sides, not title ids; the profile's own
        // master id serves when it has no friend data.
        var friendId = friendVorlenProfile.PlayerFriend?.Friend.FriendPlayerId ?? friendVorlenProfile.MasterPlayerID;
        var channel = SharedMessagingUtils.GetFriendChannelID(ClientPlayerInfo.MasterPlayerID, friendId);
        _viewStack?.GetViewModelAndPushToTop<FriendChatViewModel>()?.Show(channel, friendVorlenProfile, OpenFriendsList);
    }
}
