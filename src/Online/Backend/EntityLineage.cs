namespace Online.Backend;

/// <summary>The accounts an entity belongs to.</summary>
public sealed class EntityLineage
{
    public string? MasterPlayerAccountId;
    public string? TitlePlayerAccountId;
}
