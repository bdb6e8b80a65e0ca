using Engine.Audio;
using Engine.Core;

/// <summary>
/// The badge chooser: one widget per badge of the clan badges config, built once. OK reports the chosen badge to the
/// caller; closing reports nothing, so the caller keeps its badge.
/// </summary>
public sealed class ClanBadgeSelectPopup : Popup
{
    internal ClanBadgesConfig? _badgesConfig;
    internal ClanBadge? _clanBadge;
    internal Transform? _scrollContent;
    internal List<ClanBadge> _clanBadges = new();
    internal ClanBadge? _activeBadge;
    internal Action<ClanBadge>? _onBadgeSelected;
    internal bool _hasInitialied;

    public ClanBadgesConfig? BadgesConfig => _badgesConfig;

    public IReadOnlyList<ClanBadge> Badges => _clanBadges;

    public ClanBadge? ActiveBadge => _activeBadge;

    protected override void Awake()
    {
        _holder?.GameObject.SetActive(false);
        _badgesConfig ??= ConfigFinder.Instance?.ClanBadgesConfig;
        if (_badgesConfig is null || _clanBadge is null) return;
        foreach (var config in _badgesConfig.ClanBadges)
        {
            var badge = Objects.Instantiate(_clanBadge, _scrollContent ?? _clanBadge.Transform.Parent);
            badge.GameObject.Name = "Badge " + config.BadgeID;
            badge.GameObject.SetActive(true);
            // A copy's events start empty: its press is wired here.
            if (badge.GetComponent<Engine.UI.Button>() is { } button) button.Clicked += badge.SelectedClanBadge;
            badge.Init(config, OnBadgeSelected);
            _clanBadges.Add(badge);
        }
        if (_clanBadges.Count > 0) _clanBadges[0].SelectedClanBadge();
        _hasInitialied = true;
    }

    public void Show(Action<ClanBadge>? onBadgeSelected, ClanBadgeConfig? currentClanBadge)
    {
        base.Show();
        foreach (var badge in _clanBadges)
            if (IsSameBadge(badge.ClanBadgeConfig, currentClanBadge)) badge.SelectedClanBadge();
        if (onBadgeSelected is not null) _onBadgeSelected = onBadgeSelected;
    }

    /// <summary>The same config, or one with the same id (the default badge is a config of its own with a listed badge's id).</summary>
    public static bool IsSameBadge(ClanBadgeConfig? a, ClanBadgeConfig? b) =>
        a is not null && b is not null && (ReferenceEquals(a, b) || (a.BadgeID is not null && a.BadgeID == b.BadgeID));

    public void OnBadgeSelected(ClanBadge badge)
    {
        foreach (var other in _clanBadges) other.Unselect();
        badge.ActiveMarker?.SetActive(true);
        _activeBadge = badge;
        if (_hasInitialied) Sounds.Play("GenericOK");
    }

    public void OnOKPressed()
    {
        Hide();
        if (_activeBadge is not null) _onBadgeSelected?.Invoke(_activeBadge);
    }

    public void OnClosePressed() => Hide();
}
