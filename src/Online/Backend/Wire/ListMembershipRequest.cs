namespace Online.Backend.Wire;

/// <summary>The record of <see cref="Online.Backend.BackendRoutes.ListMembership"/>.</summary>
public sealed class ListMembershipRequest
{
    public EntityKey Entity = new();
}
