using Engine.Core;
using Engine.Audio;
using Engine.UI;

/// <summary>
/// A friend's row: avatar, name drawn as plain text, online status and a chat button. The profile row widget with its
/// relation-dependent actions replaces the content once it exists.
/// </summary>
public sealed class FriendCellView : Behaviour
{
    internal AvatarDisplay? _avatarDisplay;
    internal Label? _displayName;
    internal OnlineStatusUI? _onlineStatus;
    internal GameObject? _chatButton;
    internal GameObject? _requestMark;

    private FriendCellViewData? _data;

    public VorlenProfile? Profile => _data?.PlayerFriend;

    public string DisplayName => _displayName?.Text ?? "";

    public void SetData(FriendCellViewData data)
    {
        _data = data;
        var profile = data.PlayerFriend;
        if (_displayName is not null) _displayName.Text = profile.DisplayName;
        _avatarDisplay?.Init(profile);
        _onlineStatus?.Init(profile);
        // A received request is not a friend yet: no chat, a request mark instead.
        var friend = Vorlen.ServiceLocator.Service<ProfileService>.Get()?.ClientPlayerFriends?.Friends.ContainsKey(profile.TitlePlayerID) ?? true;
        _requestMark?.SetActive(!friend && !profile.IsOurProfile);
        _chatButton?.SetActive(friend && data.OnOpenChatCallback is not null);
    }

    /// <summary>The chat button: opens the friend's chat.</summary>
    public void OnChatPressed()
    {
        if (_data?.OnOpenChatCallback is not { } open) return;
        Sounds.Play("GenericClick");
        open(_data.PlayerFriend);
    }
}
