namespace Online.Backend;

/// <summary>Where a player logged in from.</summary>
public sealed class LocationModel
{
    public ContinentCode? ContinentCode;
    public CountryCode? CountryCode;
    public string? City;
}
