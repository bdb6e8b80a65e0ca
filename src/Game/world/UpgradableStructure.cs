using Engine.Core;

/// <summary>A building of the player's base, built and upgraded through its spot (filled in with the structures).</summary>
public class UpgradableStructure : Behaviour
{
}
