/// <summary>A suggested clan's row.</summary>
public sealed class ClanCellViewData : FriendListData
{
    public const float cClanCellHeight = 150f;

    public ClanCellViewData(VorlenClan vorlenClan) => VorlenClan = vorlenClan;

    public VorlenClan VorlenClan { get; }

    /// <summary>
    /// A fixed height: the description's length is not measured, unlike a chat message's text.
    /// </summary>
    public override float CellHeight => cClanCellHeight;
}
