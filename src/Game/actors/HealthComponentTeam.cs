/// <summary>The side of a damageable object: damage is accepted only from the other side.</summary>
public enum HealthComponentTeam
{
    Enemy = 0,
    Player = 1,
}
