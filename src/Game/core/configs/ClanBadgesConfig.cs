using Engine.Content;

/// <summary>The clan badges players choose from.</summary>
public sealed class ClanBadgesConfig : ConfigAsset
{
    public ClanBadgeConfig? DefaultBadgeConfig;
    public List<ClanBadgeConfig> ClanBadges = new();

    /// <summary>The first badge with that id; the default badge when none has it.</summary>
    public ClanBadgeConfig? GetClanBadgeFromID(string? badgeId)
    {
        foreach (var badge in ClanBadges)
            if (badge.BadgeID == badgeId) return badge;
        return DefaultBadgeConfig;
    }
}
