using Engine.Core;

/// <summary>Marks a place where an AI worker of the level starts.</summary>
public sealed class AIStart : Behaviour
{
}
