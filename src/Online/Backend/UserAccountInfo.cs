namespace Online.Backend;

/// <summary>A player's account record.</summary>
public sealed class UserAccountInfo
{
    /// <summary>The master player account id.</summary>
    public string? PlayerId;

    /// <summary>UTC.</summary>
    public DateTime Created;

    public string? TitlePlayerId;
    public string? TitleDisplayName;
}
