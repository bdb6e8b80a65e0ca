/*
 * Numbers the tiers from 0, so an unset value is None.
 */
namespace ClientServerShared;

public enum Tier
{
    None = 0,
    Tier1 = 1,
    Tier2 = 2,
    Tier3 = 3,
    Tier4 = 4,
}
