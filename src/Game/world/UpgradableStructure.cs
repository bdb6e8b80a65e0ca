using Engine.Core;

/// <summary>A building of the player's base, built and upgraded through its spot (filled in with the structures).</summary>
public class UpgradableStructure : Behaviour
{
    /// <summary>The health of the structure's current level: the first health component on it or below it that is active; null when none.</summary>
    public HealthComponent? ActiveHealthComponent => GetComponentInChildren<HealthComponent>();
}
