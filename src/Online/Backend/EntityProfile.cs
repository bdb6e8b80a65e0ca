namespace Online.Backend;

/// <summary>An entity's profile: its key, the accounts above it, its avatar and its objects by name.</summary>
public sealed class EntityProfile
{
    public EntityKey Entity = new();
    public EntityLineage? Lineage;
    public string? AvatarUrl;
    public string? DisplayName;

    /// <summary>The entity's objects by name; null when it has none.</summary>
    public Dictionary<string, EntityObject>? Objects;
}
