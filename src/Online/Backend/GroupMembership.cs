namespace Online.Backend;

/// <summary>One group an entity belongs to: the group's key ({id, "group"}), its name and the entity's roles in it.</summary>
public sealed class GroupMembership
{
    public const string GroupType = "group";

    public EntityKey Group = new();
    public string? GroupName;
    public List<string> Roles = new();
}
