using Engine.Mathematics;
using Engine.Core;
using System.Collections;
using Engine.Localization;
using Engine.UI;

/// <summary>A friend's online dot and text: "online", "online-recently" within the hour, else "last-online" and the date.</summary>
public sealed class OnlineStatusUI : Behaviour
{
    public static readonly TimeSpan cRecently = TimeSpan.FromMinutes(60);

    internal Image? _onlineIcon;
    internal Image? _offlineIcon;
    internal Label? _onlineStatus;
    internal VorlenProfile? _vorlenProfile;

    private Routine? _routine;

    public string StatusText => _onlineStatus?.Text ?? "";

    public bool ShowsOnline => _onlineIcon is { GameObject.ActiveSelf: true };

    public void Init(VorlenProfile? vorlenProfile)
    {
        _vorlenProfile = vorlenProfile;
        Refresh();
        // A row bound after it was enabled (a recycled list row) ticks from now on.
        if (_routine is null && IsActiveAndEnabled && vorlenProfile is { HasFriendData: true }) _routine = StartRoutine(RefreshEverySecond());
    }

    protected override void OnEnable()
    {
        if (_vorlenProfile is not { HasFriendData: true }) return;
        Refresh();
        _routine = StartRoutine(RefreshEverySecond());
    }

    protected override void OnDisable()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            Refresh();
        }
    }

    public void Refresh()
    {
        if (_vorlenProfile?.PlayerFriend is not { } friend)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var online = friend.OnlineNow;
        _onlineIcon?.GameObject.SetActive(online);
        _offlineIcon?.GameObject.SetActive(!online);
        if (_onlineStatus is null) return;
        if (online)
        {
            _onlineStatus.Text = Localizer.Translate("online");
            _onlineStatus.Color = Color.White;
            return;
        }
        // Never seen (no login or presence known): plainly offline, not a date in year one.
        if (friend.LastSeenOnline == DateTime.MinValue)
        {
            _onlineStatus.Text = Localizer.Translate("network-offline");
            return;
        }
        _onlineStatus.Text = TimeService.TimeNow - friend.LastSeenOnline <= cRecently
            ? Localizer.Translate("online-recently")
            : Localizer.Translate("last-online") + " " + (Vorlen.DateTimeUtils.GetPrettyDateLocalized(friend.LastSeenOnline) ?? "");
    }
}
