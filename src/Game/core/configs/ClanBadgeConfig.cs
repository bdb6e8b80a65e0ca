using Engine.Content;

/// <summary>One clan badge: background, icon and shine.</summary>
public sealed class ClanBadgeConfig : ConfigAsset
{
    public string? BadgeID;

    /// <summary>Sprite name.</summary>
    public string? ClanBackground;

    /// <summary>Sprite name.</summary>
    public string? ClanIcon;

    public bool Shiny;
}
