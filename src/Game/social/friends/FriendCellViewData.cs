/*
 * Carries a profile and its chat callback from FriendScroller.BuildEntries to
 * FriendCellView.SetData, keeping the base row height of 125.
 */
using Engine.Core;
/// <summary>A friend's (or a received request's) row.</summary>
public sealed class FriendCellViewData : FriendListData
{
    public FriendCellViewData(VorlenProfile playerFriend, Action<VorlenProfile>? onOpenChatCallback)
    {
        PlayerFriend = playerFriend;
        OnOpenChatCallback = onOpenChatCallback;
    }

    public VorlenProfile PlayerFriend { get; }

    public Action<VorlenProfile>? OnOpenChatCallback { get; }
}
