using Engine.Core;

/// <summary>
/// The one component of the player, the workers and the enemies. So far it holds what the screens and the
/// analytics read: whether it is the player, its identity and whether its input may move it.
/// </summary>
public class Character : Behaviour
{
    internal bool _isPlayer;
    internal bool _movementAllowed = true;
    internal CharacterInfoConfig? _characterInfoConfig;

    /// <summary>True for the player character, false for workers and enemies.</summary>
    public bool IsPlayer => _isPlayer;

    /// <summary>True while the character may be moved by its input.</summary>
    public bool MovementAllowed => _movementAllowed;

    public CharacterInfoConfig? CharacterInfoConfig => _characterInfoConfig;

    public void SetMovementAllowed(bool allowed) => _movementAllowed = allowed;
}
