/*
 * Turns the player's friends into a flat list of header and profile rows and serves them to a
 * ListView. Init makes this object the view's data source; Refresh rebuilds the entries through
 * BuildEntries and tells the view to reload, after which the view asks for count, height and row
 * by index into that same list. The entries are a snapshot, so a change in the friends shows only
 * after another Refresh.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The friends list's data source: a "friend-invite" section with the requests the player received, then a "friends"
/// section, each row a profile. Requests the player sent are not listed.
/// </summary>
public sealed class FriendScroller : Behaviour, IListDataSource
{
    internal ListView? _friendScroller;
    internal RectTransform? _friendCellViewTemplate;
    internal RectTransform? _friendHeaderCellViewTemplate;
    internal ProfileService? _profileService;
    internal List<FriendListData> _data = new();
    internal Action<VorlenProfile>? _onOpenChatCallback;

    /// <summary>
    /// FriendsListViewModel fills this when it is enabled before Init has run, so that Refresh can
    /// already find the friends; Init then looks the service up again.
    /// </summary>
    public ProfileService? ProfileService
    {
        get => _profileService;
        set => _profileService = value;
    }

    public IReadOnlyList<FriendListData> Data => _data;

    public void Init(Action<VorlenProfile>? onOpenChatCallback)
    {
        _profileService = Service<ProfileService>.Get();
        _onOpenChatCallback = onOpenChatCallback;
        // Set before Refresh, because the reload there makes the view read its rows from this
        // source.
        if (_friendScroller is not null) _friendScroller.DataSource = this;
        Refresh();
    }

    public void Refresh()
    {
        _data = BuildEntries(_profileService?.ClientPlayerFriends, _onOpenChatCallback);
        _friendScroller?.ReloadData(ListReloadPosition.Start);
    }

    /// <summary>The list's entries for these friends: the requests' section, then the friends' section; a section without rows has no header.</summary>
    public static List<FriendListData> BuildEntries(ClientPlayerFriends? friends, Action<VorlenProfile>? onOpenChat)
    {
        // Two requests and three friends give seven entries: a header at 0, requests at 1 and 2, a
        // header at 3, friends at 4 to 6. Their heights add up to 2 × 60 + 5 × 125 = 745.
        var data = new List<FriendListData>();
        if (friends is null) return data;
        var requests = friends.UnconfirmedFriends;
        if (requests.Count > 0)
        {
            data.Add(new FriendHeaderCellViewData(Localizer.Translate("friend-invite"), SeenService.SeenType.FriendInvite));
            foreach (var profile in requests) data.Add(new FriendCellViewData(profile, onOpenChat));
        }
        if (friends.Friends.Count > 0)
        {
            data.Add(new FriendHeaderCellViewData(Localizer.Translate("friends"), SeenService.SeenType.FriendsChat));
            foreach (var profile in friends.Friends.Values) data.Add(new FriendCellViewData(profile, onOpenChat));
        }
        return data;
    }

    public int GetRowCount(ListView view) => _data.Count;

    public float GetRowHeight(ListView view, int index) => _data[index].CellHeight;

    public RectTransform GetRow(ListView view, int index)
    {
        var entry = _data[index];
        if (entry is FriendHeaderCellViewData header)
        {
            // The view hands out rows by template, so each is filled from its entry every time it
            // is asked for; a reused row would otherwise show its former content.
            var row = view.DequeueRow(_friendHeaderCellViewTemplate!);
            row.GameObject.GetComponent<FriendHeaderCellView>()?.SetData(header);
            return row;
        }
        var cell = view.DequeueRow(_friendCellViewTemplate!);
        // The cast holds because BuildEntries adds just two kinds of entry and headers have
        // returned above. A third kind needs its own branch here, or it ends in an
        // InvalidCastException.
        cell.GameObject.GetComponent<FriendCellView>()?.SetData((FriendCellViewData)entry);
        return cell;
    }
}
