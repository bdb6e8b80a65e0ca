using Engine.Core;

/// <summary>Marks where, and facing which way, the player starts a level; a level needs exactly one.</summary>
public sealed class PlayerStart : Behaviour
{
}
