namespace Online.Backend.Wire;

/// <summary>The record of <see cref="Online.Backend.BackendRoutes.AddMembers"/>.</summary>
public sealed class AddMembersRequest
{
    public EntityKey Group = new();
    public List<EntityKey> Members = new();
}
