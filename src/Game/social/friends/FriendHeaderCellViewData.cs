using Engine.Core;
/// <summary>A section header of the friends list, with the unseen count of its kind.</summary>
public sealed class FriendHeaderCellViewData : FriendListData
{
    public const float cHeaderHeight = 60f;

    public FriendHeaderCellViewData(string text, SeenService.SeenType seenType)
    {
        Text = text;
        SeenType = seenType;
    }

    public string Text { get; }

    public SeenService.SeenType SeenType { get; }

    public override float CellHeight => cHeaderHeight;
}
