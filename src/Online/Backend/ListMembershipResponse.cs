namespace Online.Backend;

/// <summary>The groups an entity is a member of, oldest membership first.</summary>
public sealed class ListMembershipResponse
{
    public List<GroupMembership> Groups = new();
}
