/*
 * Shows one clan and lets the player join it. Show stores the clan and looks up the services that
 * OnJoinClan relies on, so it has to run first. Joining goes through ClansService, with a spinner
 * up until one of its two callbacks runs. Success leads to the clan's chat in the clans tab,
 * failure to an error popup.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>A clan's popup: its badge, name, description and member count, and a button to join it.</summary>
public sealed class ClanViewModel : Popup
{
    public const string cJoinErrorTitle = "Error";
    public const string cJoinErrorFormat = "Could not apply to the clan at this time. Error = {0}";

    internal Label? _clanName;
    internal Label? _clanDescription;
    internal Label? _clanMemberCount;
    internal ClanBadge? _clanBadge;
    internal VorlenClan? _vorlenClan;
    internal ClansService? _clansService;
    internal UIService? _uiManager;

    public VorlenClan? Clan => _vorlenClan;

    public string ClanName => _clanName?.Text ?? "";

    public void Show(VorlenClan clan)
    {
        base.Show();
        _vorlenClan = clan;
        _clansService = Service<ClansService>.Get();
        _uiManager = Service<UIService>.Get();
        if (_clanName is not null) _clanName.Text = clan.ClanName ?? "";
        if (_clanDescription is not null) _clanDescription.Text = clan.ClanDescription ?? "";
        if (_clanMemberCount is not null) _clanMemberCount.Text = ClanCellView.MemberCountText(clan);
        _clanBadge?.Init(clan.ClanBadgeConfig, null);
    }

    public void OnJoinClan()
    {
        // The local clan is captured by the callbacks below, so the chat that opens belongs to the
        // clan that was joined even if _vorlenClan has been replaced meanwhile.
        if (_vorlenClan is not { } clan || _clansService is null) return;
        _uiManager?.ShowSpinner();
        _clansService.JoinClan(clan.ClanID, () =>
        {
            _uiManager?.HideSpinner();
            _uiManager?.ViewStack?.GetViewModel<ClansTabViewModel>()?.OpenClanChat(clan);
            Hide();
        }, error =>
        {
            // This popup isn't hidden on failure, so the player can press join again.
            _uiManager?.HideSpinner();
            _uiManager?.ShowErrorPopup(cJoinErrorTitle, JoinErrorText(error));
        });
    }

    /// <summary>The join error's body, the error's text form as an argument (never the format).</summary>
    public static string JoinErrorText(VorlenError? error) =>
        string.Format(CultureInfo.InvariantCulture, cJoinErrorFormat, error?.ToString() ?? "");
}
