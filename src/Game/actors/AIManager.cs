using Engine.Core;

/// <summary>The registry of a level's AI workers (filled in with the workers).</summary>
public class AIManager : Behaviour
{
}
