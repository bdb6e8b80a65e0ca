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

    /// <summary>The profile's tags, such as the title account tag (<see cref="BackendRoutes.TitleAccountTag"/>).</summary>
    public List<string>? Tags;
}
