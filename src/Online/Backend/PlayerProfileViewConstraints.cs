namespace Online.Backend;

/// <summary>Which fields of a player profile the backend sends.</summary>
public sealed class PlayerProfileViewConstraints
{
    public bool ShowDisplayName;
    public bool ShowAvatarUrl;
    public bool ShowLastLogin;
    public bool ShowLocations;
    public bool ShowCreated;
    public bool ShowTags;
    public bool ShowStatistics;
    public bool ShowLinkedAccounts;
}
