using Engine.Core;

/// <summary>The player's base of a level: its defence and its workers (filled in with the fight rounds).</summary>
public class PlayerBase : Behaviour
{
}
