using Engine.Core;
/// <summary>One row of the friends list; the row's height in the list's units.</summary>
public class FriendListData
{
    public const float cCellHeight = 125f;

    public virtual float CellHeight => cCellHeight;
}
