namespace Online.Backend;

/// <summary>One value of a player's user data.</summary>
public sealed class UserDataRecord
{
    public string? Value;

    /// <summary>UTC.</summary>
    public DateTime LastUpdated;
}
