namespace ClientServerShared;

/// <summary>Clan switches (neither read by the client).</summary>
public sealed class VTDClanFeatures
{
    public bool AllowClanCreation;
    public bool AllowJoinClans;
}
