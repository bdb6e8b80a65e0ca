namespace Online.Backend.Wire;

/// <summary>The record of <see cref="Online.Backend.BackendRoutes.SharedGroupData"/>.</summary>
public sealed class SharedGroupDataRequest
{
    public string SharedGroupId = "";
    public bool GetMembers;
}
