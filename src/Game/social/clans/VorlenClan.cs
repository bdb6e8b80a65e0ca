using System.Globalization;
using ClientServerShared;
using ClientServerShared.Messaging;
using Online.Backend;

/// <summary>
/// One clan as the game shows it, built once and never changed: from a suggested clan of the server, or from a group
/// the backend read (which carries no description, count or badge).
/// </summary>
public sealed class VorlenClan
{
    public const string cGroupDescription = "nothing..";

    internal GetGroupResponse? _groupResponse;
    internal string _clanID;
    internal string? _clanName;
    internal string? _clanDescription;
    internal string _channelID;
    internal int _memberCount;
    internal ClanBadgeConfig? _clanBadgeConfig;

    /// <summary>A suggested clan: the count parsed as a decimal (0 when it is not one), the badge from the badges config (its default for an unknown id).</summary>
    public VorlenClan(ClanResultDTO clan)
    {
        _clanID = clan.ClanId ?? "";
        _clanName = clan.Name;
        _clanDescription = clan.Description;
        _channelID = ChannelOf(_clanID);
        if (int.TryParse(clan.MemberCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)) _memberCount = count;
        _clanBadgeConfig = ConfigFinder.Instance?.ClanBadgesConfig?.GetClanBadgeFromID(clan.BadgeID);
    }

    /// <summary>A clan read from the backend's group.</summary>
    public VorlenClan(GetGroupResponse group)
    {
        _groupResponse = group;
        _clanID = group.Group?.Id ?? "";
        _clanName = group.GroupName;
        _clanDescription = cGroupDescription;
        _channelID = ChannelOf(_clanID);
    }

    private VorlenClan(VorlenClan clan, ClanBadgeConfig? badge)
    {
        _groupResponse = clan._groupResponse;
        _clanID = clan._clanID;
        _clanName = clan._clanName;
        _clanDescription = clan._clanDescription;
        _channelID = clan._channelID;
        _memberCount = clan._memberCount;
        _clanBadgeConfig = badge;
    }

    /// <summary>The same clan with that badge (the record itself never changes).</summary>
    public VorlenClan WithBadge(ClanBadgeConfig? badge) => ReferenceEquals(badge, _clanBadgeConfig) ? this : new VorlenClan(this, badge);

    public GetGroupResponse? GroupResponse => _groupResponse;

    public string ClanID => _clanID;

    public string? ClanName => _clanName;

    public string? ClanDescription => _clanDescription;

    public string ChannelID => _channelID;

    public int MemberCount => _memberCount;

    public ClanBadgeConfig? ClanBadgeConfig => _clanBadgeConfig;

    private static string ChannelOf(string id) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", SharedMessagingUtils.ClanChannelPrefix, id);
}
