namespace Online.Backend;

/// <summary>A player's profile as the backend keeps it; only the fields asked for are filled.</summary>
public sealed class PlayerProfileModel
{
    public string? PlayerId;
    public string? DisplayName;
    public string? AvatarUrl;

    /// <summary>UTC.</summary>
    public DateTime? LastLogin;

    public List<LocationModel>? Locations;

    /// <summary>UTC.</summary>
    public DateTime? Created;

    /// <summary>The id of the game's title on the backend (the "{0}" of the profile's tags).</summary>
    public string? TitleId;

    /// <summary>Tag values; the first is "title.{TitleId}.{title player id}" for a player of this game.</summary>
    public List<string>? Tags;
}
