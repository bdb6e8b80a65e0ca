using ClientServerShared;
using Engine.Content;

/// <summary>The container objects by tier, with a default.</summary>
public class PinatasConfig : ConfigAsset
{
    public PinataConfig? DefaultPinataConfig;
    public Dictionary<Tier, PinataConfig> Pinatas = new();

    /// <summary>The first container object (in the map's order) with that id; the default when none has it.</summary>
    public PinataConfig? GetPinataFromID(string? pinataID)
    {
        foreach (var pinata in Pinatas.Values)
            if (string.Equals(pinata.PinataID, pinataID, StringComparison.Ordinal)) return pinata;
        return DefaultPinataConfig;
    }

    /// <summary>The container object of a tier, or null.</summary>
    public PinataConfig? GetPinataFromTier(Tier tier) => Pinatas.TryGetValue(tier, out var pinata) ? pinata : null;
}
