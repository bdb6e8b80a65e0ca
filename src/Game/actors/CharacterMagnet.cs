using Engine.Core;
using Engine.Physics;

/// <summary>
/// The character's pickup sphere: a trigger on the magnet's object whose radius comes from the game config.
/// A character on the 2D plane has a trigger circle instead of a sphere.
/// </summary>
public class CharacterMagnet : Behaviour
{
    internal Character? _character;
    internal GameConfig? _gameConfig;
    internal SphereCollider? _sphereCollider;
    internal CircleCollider2D? _circleCollider;
    internal bool _initiated;

    public Character? Character => _character;

    public bool Initiated => _initiated;

    /// <summary>Binds the character and sizes the sphere to <see cref="GameConfig.CharacterMagnetRadius"/> (2 without a config).</summary>
    public void Init(Character character)
    {
        _character = character;
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _sphereCollider = GetComponent<SphereCollider>();
        _circleCollider = GetComponent<CircleCollider2D>();
        SetMagnetRadius(_gameConfig?.CharacterMagnetRadius ?? 2f);
        _initiated = true;
    }

    public void SetMagnetRadius(float radius)
    {
        if (_sphereCollider is not null) _sphereCollider.Radius = radius;
        if (_circleCollider is not null) _circleCollider.Radius = radius;
    }
}
