/// <summary>Which health-bar template the bar service hands out for an object.</summary>
public enum HealthBarType
{
    Standard = 0,
    Player = 1,
}
