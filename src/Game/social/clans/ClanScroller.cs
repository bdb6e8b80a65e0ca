/*
 * Feeds a list view with clan rows. Init makes this object the view's data source; Refresh then
 * swaps in a new set of row data and asks the view to reload from the start. The count, height and
 * row callbacks read the same _data by index, so the new list has to be in place before the
 * reload.
 */
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The suggested clans' list: one row per clan, in the order the server gave them.</summary>
public sealed class ClanScroller : Behaviour, IListDataSource
{
    internal ListView? _clanScroller;
    internal RectTransform? _friendCellViewTemplate;
    internal ProfileService? _profileService;
    internal List<ClanCellViewData> _data = new();

    public IReadOnlyList<ClanCellViewData> Data => _data;

    public void Init()
    {
        _profileService = Service<ProfileService>.Get();
        if (_clanScroller is not null) _clanScroller.DataSource = this;
    }

    public void Refresh(List<VorlenClan> clans)
    {
        _data = new List<ClanCellViewData>(clans.Count);
        foreach (var clan in clans) _data.Add(new ClanCellViewData(clan));
        _clanScroller?.ReloadData(ListReloadPosition.Start);
    }

    public int GetRowCount(ListView view) => _data.Count;

    public float GetRowHeight(ListView view, int index) => _data[index].CellHeight;

    public RectTransform GetRow(ListView view, int index)
    {
        var row = view.DequeueRow(_friendCellViewTemplate!);
        // A row without a ClanCellView is still returned, just not filled.
        row.GameObject.GetComponent<ClanCellView>()?.SetData(_data[index]);
        return row;
    }
}
