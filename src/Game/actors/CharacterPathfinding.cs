using Engine.Core;

/// <summary>A character's path following; the character core only holds the link, the walking comes with the path finder.</summary>
public class CharacterPathfinding : Behaviour
{
}
