namespace ClientServerShared;

/// <summary>Profile switches (neither read by the client).</summary>
public sealed class VTDProfileFeatures
{
    public bool UseProfiles = true;
    public bool AllowNameChange;
}
