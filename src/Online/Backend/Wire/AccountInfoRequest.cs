namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class AccountInfoRequest
{
    /// <summary>The master player id; null: look the account up by <see cref="TitleDisplayName"/>.</summary>
    public string? PlayerId;

    public string? TitleDisplayName;
}
