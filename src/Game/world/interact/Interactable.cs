using Engine.Core;

/// <summary>A world object characters work by standing at it (filled in with the interactables).</summary>
public class Interactable : Behaviour
{
}
