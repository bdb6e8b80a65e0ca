namespace Online.Backend;

/// <summary>One group as the backend keeps it: its key and its name.</summary>
public sealed class GetGroupResponse
{
    public EntityKey Group = new();
    public string? GroupName;
}
