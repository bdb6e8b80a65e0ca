/// <summary>The resources and currencies of the game; saves write the member names.</summary>
public enum ResourceType
{
    None = 0,
    SoftCurrency = 1,
    HardCurrency = 2,
    Wood = 3,
    Rock = 4,
    Spear = 5,
    Steel = 6,
    Meat = 7,
    Plank = 8,
    Sickle = 9,
    Flint = 10,
    CookedMeat = 11,
}
