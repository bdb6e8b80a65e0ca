using Engine.Mathematics;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

/// <summary>
/// A friend's online dot and text: "online", "online-recently" within the hour, else "last-online" and the date. While
/// enabled it looks again every second; the text is only rebuilt when what it says changes, so a list of rows scrolling
/// allocates nothing.
/// </summary>
public sealed class OnlineStatusUI : Behaviour
{
    public static readonly TimeSpan cRecently = TimeSpan.FromMinutes(60);
    public const float cRefreshSeconds = 1f;

    internal Image? _onlineIcon;
    internal Image? _offlineIcon;
    internal Label? _onlineStatus;
    internal VorlenProfile? _vorlenProfile;

    private float _nextRefresh = float.MaxValue;
    private (int Kind, string? Key, int? Count, string Language)? _shown;

    public string StatusText => _onlineStatus?.Text ?? "";

    public bool ShowsOnline => _onlineIcon is { GameObject.ActiveSelf: true };

    public void Init(VorlenProfile? vorlenProfile)
    {
        // The text is a function of what it says, so a rebound row with the same status keeps its text.
        _vorlenProfile = vorlenProfile;
        Refresh();
        // A row bound after it was enabled (a recycled list row) looks again from now on.
        if (IsActiveAndEnabled && vorlenProfile is { HasFriendData: true }) _nextRefresh = Time.GameTime + cRefreshSeconds;
    }

    protected override void OnEnable()
    {
        _nextRefresh = float.MaxValue;
        if (_vorlenProfile is not { HasFriendData: true }) return;
        Refresh();
        _nextRefresh = Time.GameTime + cRefreshSeconds;
    }

    protected override void OnDisable() => _nextRefresh = float.MaxValue;

    protected override void Update()
    {
        if (Time.GameTime < _nextRefresh) return;
        _nextRefresh = Time.GameTime + cRefreshSeconds;
        Refresh();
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
        var state = StateOf(friend, online);
        if (_shown == state) return;
        _shown = state;
        if (online) _onlineStatus.Color = Color.White;
        _onlineStatus.Text = TextOf(state, friend);
    }

    // The texts made so far, by what they say: rows of a scrolling list rebind to other friends all the time.
    private static readonly Dictionary<(int, string?, int?, string), string> Texts = new();

    private static string TextOf((int Kind, string? Key, int? Count, string Language) state, PlayerFriend friend)
    {
        if (Texts.TryGetValue(state, out var text)) return text;
        text = state.Kind switch
        {
            0 => Localizer.Translate("online"),
            // Never seen (no login or presence known): plainly offline, not a date in year one.
            1 => Localizer.Translate("network-offline"),
            2 => Localizer.Translate("online-recently"),
            _ => Localizer.Translate("last-online") + " " + (Vorlen.DateTimeUtils.GetPrettyDateLocalized(friend.LastSeenOnline) ?? ""),
        };
        if (Texts.Count > 512) Texts.Clear();
        Texts[state] = text;
        return text;
    }

    /// <summary>What the text says, in which language: online, never seen, recently, or the relative date's term and number.</summary>
    private static (int Kind, string? Key, int? Count, string Language) StateOf(PlayerFriend friend, bool online)
    {
        var language = Localizer.CurrentLanguageCode;
        if (online) return (0, null, null, language);
        if (friend.LastSeenOnline == DateTime.MinValue) return (1, null, null, language);
        if (TimeService.TimeNow - friend.LastSeenOnline <= cRecently) return (2, null, null, language);
        var term = Vorlen.DateTimeUtils.PrettyDateTerm(friend.LastSeenOnline, TimeService.TimeNow);
        return (3, term?.Key, term?.Count, language);
    }
}
