/// <summary>The clan a player belongs to, as far as the local player's identity keeps it; the clans service fills in the rest.</summary>
public sealed class VorlenClan
{
    public VorlenClan(string clanId, string? name)
    {
        ClanId = clanId;
        Name = name;
    }

    public string ClanId { get; }

    public string? Name { get; }
}
