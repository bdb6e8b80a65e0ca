using Engine.Core;

/// <summary>The shared materials holder of the main scene (filled in with the enemies' death effects).</summary>
public class MaterialManager : Behaviour
{
}
