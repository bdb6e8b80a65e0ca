namespace ClientServerShared;

/// <summary>One suggested clan, as the server-side function returns it (the count as decimal text).</summary>
public sealed class ClanResultDTO
{
    public string? ID;
    public string? ClanId;
    public string? Name;
    public string? Description;
    public string? BadgeID;
    public string? MemberCount;
}
