namespace Online.Backend;

/// <summary>The backend's continent of a player's location.</summary>
public enum ContinentCode
{
    AF,
    AN,
    AS,
    EU,
    NA,
    OC,
    SA,
}
