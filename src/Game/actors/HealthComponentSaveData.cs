/// <summary>The save entry of a health component: its current health.</summary>
public sealed class HealthComponentSaveData : GameSaveData
{
    public float CurrentHealth { get; set; } = 100f;
}
