/*
 * Shows a clan's badge, name and description and runs the leave action from its drop-down. Init
 * draws what the clan record holds at once, then ShowBadgeAndDescription may request the group's
 * shared data and overwrite the badge and description when it arrives. The stored clan links the
 * two steps, as the answer is applied only while that clan is still the one shown.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The top of the clan's screen: badge, name, description and a drop-down of info, report and leave. A clan read
/// from the backend's group carries no badge or description: both are then read from the clan's shared data.
/// </summary>
public sealed class ClanInfoArea : Behaviour
{
    internal ClanBadge? _clanBadge;
    internal Label? _clanNameText;
    internal Label? _clanDescriptionText;
    internal UIDropdownButton? _clanDropdown;
    internal ClansService? _clansService;
    internal UIService? _uiManager;

    /// <summary>
    /// Compared by reference in the data answer, so a different VorlenClan object with the same id
    /// counts as another clan.
    /// </summary>
    private VorlenClan? _clan;

    public string ClanName => _clanNameText?.Text ?? "";

    public string ClanDescription => _clanDescriptionText?.Text ?? "";

    public UIDropdownButton? Dropdown => _clanDropdown;

    protected override void Start()
    {
        _clansService ??= Service<ClansService>.Get();
        _uiManager ??= Service<UIService>.Get();
    }

    public void Init(VorlenClan clan)
    {
        _clan = clan;
        if (_clanNameText is not null) _clanNameText.Text = clan.ClanName ?? "";
        if (_clanDescriptionText is not null) _clanDescriptionText.Text = clan.ClanDescription ?? "";
        ShowBadgeAndDescription(clan);
        if (_clanDropdown is null) return;
        _clanDropdown.Init();
        _clanDropdown.ShowButton(Localizer.Translate("info"), UIButton.Color.Grey, null);
        _clanDropdown.ShowButton(Localizer.Translate("report"), UIButton.Color.Red, null);
        _clanDropdown.ShowButton(Localizer.Translate("leave"), UIButton.Color.Orange, OnLeaveClanPressed);
    }

    private void ShowBadgeAndDescription(VorlenClan clan)
    {
        var badges = ConfigFinder.Instance?.ClanBadgesConfig;
        // Draws the record's badge or the default straight away, so something shows while the
        // shared data is on its way.
        _clanBadge?.Init(clan.ClanBadgeConfig ?? badges?.DefaultBadgeConfig, null);
        // Only a clan built from a group response needs the request; any other is shown from its
        // record alone.
        if (clan.GroupResponse is null) return;
        (_clansService ??= Service<ClansService>.Get())?.GetClanGroupData(clan.ClanID, data =>
        {
            // A late answer for a clan no longer shown is dropped.
            if (!ReferenceEquals(_clan, clan) || !IsAlive(this) || data.Data is null) return;
            // Each key is applied on its own: one that is missing leaves what is already drawn.
            if (data.Data.TryGetValue("BadgeID", out var id) && badges is not null) _clanBadge?.Init(badges.GetClanBadgeFromID(id), null);
            if (data.Data.TryGetValue("Description", out var description) && _clanDescriptionText is not null) _clanDescriptionText.Text = description ?? "";
        }, null);
    }

    public void OnLeaveClanPressed()
    {
        _uiManager ??= Service<UIService>.Get();
        _clansService ??= Service<ClansService>.Get();
        // Returns before the spinner is shown, since without the service no answer would come to
        // hide it.
        if (_clansService is null) return;
        _uiManager?.ShowSpinner();
        _clansService.LeaveClan(() =>
        {
            // Leaves the clan's screen for the clan search only once leaving has succeeded; a
            // failure keeps the player here with an error popup.
            _uiManager?.ViewStack?.GetViewModel<ClansTabViewModel>()?.OpenFindClans();
            _uiManager?.HideSpinner();
        }, _ =>
        {
            _uiManager?.ShowErrorPopup(Localizer.Translate("error"), Localizer.Translate("could-not-leave-clan"));
            _uiManager?.HideSpinner();
        });
    }
}
