namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class UnlockContainerRequest
{
    public string ContainerItemId = "";

    /// <summary>Null: the default catalog.</summary>
    public string? CatalogVersion;
}
