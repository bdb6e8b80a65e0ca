/*
 * Draws one suggested clan in a list row and opens that clan's popup on a press. SetData stores
 * the clan and fills the labels and badge from it; OnPressed later hands the same stored clan to
 * the popup.
 */
using System.Globalization;
using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>A suggested clan's row: badge, name, description and "members/25"; pressing it opens the clan's popup.</summary>
public sealed class ClanCellView : Behaviour
{
    public const string cMemberFormat = "{0}/{1}";

    internal Label? _clanName;
    internal Label? _clanDescription;
    internal Label? _clanMemberCount;
    internal ClanBadge? _clanBadge;
    internal VorlenClan? _vorlenClan;

    public VorlenClan? Clan => _vorlenClan;

    public string MemberText => _clanMemberCount?.Text ?? "";

    /// <summary>
    /// Seven members with a maximum of 25 give "7/25".
    /// </summary>
    public static string MemberCountText(VorlenClan clan) =>
        string.Format(CultureInfo.InvariantCulture, cMemberFormat, clan.MemberCount, SharedGameConsts.MAX_CLAN_MEMEBERS);

    public void SetData(ClanCellViewData data)
    {
        _vorlenClan = data.VorlenClan;
        // Names and descriptions are other players' words: drawn as they are.
        if (_clanName is not null) _clanName.Text = data.VorlenClan.ClanName ?? "";
        if (_clanDescription is not null) _clanDescription.Text = data.VorlenClan.ClanDescription ?? "";
        if (_clanMemberCount is not null) _clanMemberCount.Text = MemberCountText(data.VorlenClan);
        // With no callback the badge's own SelectedClanBadge returns at once, so it is only a
        // picture here.
        _clanBadge?.Init(data.VorlenClan.ClanBadgeConfig, null);
    }

    public void OnPressed()
    {
        // A row that has not been given a clan opens nothing and makes no sound.
        if (_vorlenClan is null) return;
        Service<UIService>.Get()?.ViewStack?.GetViewModelAndPushToTop<ClanViewModel>()?.Show(_vorlenClan);
        Sounds.Play("GenericClick", pitch: 1f);
    }
}
