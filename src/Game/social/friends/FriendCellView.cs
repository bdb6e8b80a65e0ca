using Engine.Core;

/// <summary>A row of the friends list for a friend or a received request: the profile row widget.</summary>
public sealed class FriendCellView : Behaviour
{
    internal ProfileButtonWidget? _profileButtonWidget;

    public ProfileButtonWidget? Widget => _profileButtonWidget;

    public VorlenProfile? Profile => _profileButtonWidget?.VorlenProfile;

    public string DisplayName => _profileButtonWidget?._displayName?.Text ?? "";

    public void SetData(FriendCellViewData data) => _profileButtonWidget?.Init(data.PlayerFriend, data.OnOpenChatCallback);
}
