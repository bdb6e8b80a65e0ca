namespace Online.Backend.Wire;

/// <summary>The record of the group calls that name one group (get, apply).</summary>
public sealed class GroupRequest
{
    public EntityKey Group = new();
}
