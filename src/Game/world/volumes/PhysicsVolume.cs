using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// A trigger box that acts on the bodies inside it in every physics step: it can cancel gravity, push along an axis
/// (its own or the world's) or away from a centre, damp velocities and cap speeds. Loose bodies are tracked
/// directly; of the characters only the player's body counts (workers and enemies walk through untouched). A player
/// walking on the ground plane (2D bodies) is tracked through a 2D trigger of the volume's, and is pushed, damped and
/// capped on that plane (there is no gravity to cancel there).
/// </summary>
public class PhysicsVolume : Behaviour
{
    public enum PhysicsMode { None = 0, LinearForce = 1, RadialForce = 2 }

    public enum SpaceMode { Local = 0, World = 1 }

    internal SpaceMode _spaceMode = SpaceMode.Local;
    internal PhysicsMode _physicsMode = PhysicsMode.None;
    internal Vector3 _forceDirection;
    internal Transform? _radialCentre;
    internal float _forceSpeed = 5f;
    internal bool _turnOffGravity;
    internal bool _addDamping;
    internal Vector3 _positionDamping = new(0.1f);
    internal bool _isWater;
    internal bool _useMaxExitSpeed;
    internal float _maxExitSpeed = 200f;
    internal List<Character> _trackedCharacters = new();
    internal List<Rigidbody> _trackedRigidbodies = new();

    /// <summary>The player's 2D body while inside, when characters walk on the ground plane.</summary>
    internal List<Rigidbody2D> _trackedBodies2D = new();

    /// <summary>The volume's 2D trigger, found on the object when created.</summary>
    internal Collider2D? _trigger2D;
    internal PlayerController? _playerController;
    internal GameController? _gameController;
    internal GameConfig? _gameConfig;

    public bool IsWater => _isWater;

    protected override void Awake()
    {
        _playerController = Service<PlayerController>.Get();
        _gameController = Service<GameController>.Get();
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _trigger2D ??= GetComponent<Collider2D>();
        if (_gameController is not null) _gameController.OnResetGame += OnReset;
    }

    // Mended: the volume stayed subscribed to the game's reset after it was destroyed.
    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnReset;
    }

    /// <summary>True when the object's layer is one of the game's character layers.</summary>
    public bool IsInCharacterLayerMask(GameObject obj) => ((_gameConfig?.CharacterLayers ?? 0) & (1 << obj.Layer)) != 0;

    /// <summary>Forgets every tracked body. Mended: the player inside gets its gravity back, so it is never left weightless.</summary>
    public void OnReset()
    {
        foreach (var character in _trackedCharacters)
            if (EngineObject.IsAlive(character) && character.Rigidbody is { } body && EngineObject.IsAlive(body)) body.UseGravity = true;
        _trackedCharacters.Clear();
        _trackedRigidbodies.Clear();
        _trackedBodies2D.Clear();
    }

    private Character? PlayerCharacter => (_playerController ??= Service<PlayerController>.Get())?.Character;

    protected override void OnTriggerEnter(Collider other) => Track(other);

    protected override void OnTriggerStay(Collider other) => Track(other);

    private void Track(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null) return;
        if (IsInCharacterLayerMask(other.GameObject))
        {
            if (PlayerCharacter is { } player && player.Rigidbody == body && !_trackedCharacters.Contains(player)) _trackedCharacters.Add(player);
            return;
        }
        if (!_trackedRigidbodies.Contains(body)) _trackedRigidbodies.Add(body);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null) return;
        if (IsInCharacterLayerMask(other.GameObject))
        {
            if (PlayerCharacter is { } player && player.Rigidbody == body && _trackedCharacters.Remove(player)) body.UseGravity = true;
            return;
        }
        _trackedRigidbodies.Remove(body);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Track2D(other);

    protected override void OnTriggerStay2D(Collider2D other) => Track2D(other);

    private void Track2D(Collider2D other)
    {
        if (other.AttachedRigidbody is { } body && PlayerCharacter is { } player && player.Rigidbody2D == body && !_trackedBodies2D.Contains(body))
            _trackedBodies2D.Add(body);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.AttachedRigidbody is { } body) _trackedBodies2D.Remove(body);
    }

    protected override void FixedUpdate() => StepBodies();

    /// <summary>One physics step's work on everything tracked.</summary>
    internal void StepBodies()
    {
        _trackedCharacters.RemoveAll(c => !EngineObject.IsAlive(c) || c.Rigidbody is not { } b || !EngineObject.IsAlive(b));
        _trackedRigidbodies.RemoveAll(b => !EngineObject.IsAlive(b));
        foreach (var character in _trackedCharacters)
        {
            var body = character.Rigidbody!;
            if (_turnOffGravity) body.UseGravity = false;
            ApplyForcesAndLimits(body);
        }
        foreach (var body in _trackedRigidbodies)
        {
            if (_turnOffGravity) body.AddForce(-Physics.Gravity, ForceMode.Acceleration);
            ApplyForcesAndLimits(body);
        }
        // A body set down elsewhere (a reset, a cutscene) leaves without an exit report: it is let go once outside.
        _trackedBodies2D.RemoveAll(b => !EngineObject.IsAlive(b) || (_trigger2D is not null && !_trigger2D.OverlapPoint(b.Position)));
        foreach (var body in _trackedBodies2D) ApplyForcesAndLimits(body);
    }

    /// <summary>The same pushes, damping and cap on the ground plane: (x, y) of each force and of the damping.</summary>
    private void ApplyForcesAndLimits(Rigidbody2D body)
    {
        static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
        if (_physicsMode == PhysicsMode.LinearForce)
            body.AddForce(_spaceMode == SpaceMode.World
                ? Flat(_forceDirection)
                : Flat(Transform.Right * _forceDirection.X + Transform.Up * _forceDirection.Y + Transform.Forward * _forceDirection.Z));
        else if (_physicsMode == PhysicsMode.RadialForce && _radialCentre is not null)
        {
            var away = body.Position - Flat(_radialCentre.Position);
            if (away.Length() > 0.00001f) body.AddForce(_forceSpeed * Vector2.Normalize(away));
        }
        if (_addDamping) body.Velocity *= new Vector2(1f - _positionDamping.X, 1f - _positionDamping.Y);
        if (_useMaxExitSpeed && body.Velocity.Length() > _maxExitSpeed) body.Velocity = Vector2.Normalize(body.Velocity) * _maxExitSpeed;
    }

    private void ApplyForcesAndLimits(Rigidbody body)
    {
        if (_physicsMode == PhysicsMode.LinearForce)
        {
            if (_spaceMode == SpaceMode.World) body.AddForce(_forceDirection);
            else
            {
                body.AddForce(Transform.Right * _forceDirection.X);
                body.AddForce(Transform.Up * _forceDirection.Y);
                body.AddForce(Transform.Forward * _forceDirection.Z);
            }
        }
        else if (_physicsMode == PhysicsMode.RadialForce && _radialCentre is not null)
        {
            var away = body.Position - _radialCentre.Position;
            if (away.Length() > 0.00001f) body.AddForce(_forceSpeed * Vector3.Normalize(away));
        }
        if (_addDamping) body.Velocity *= Vector3.One - _positionDamping;
        if (_useMaxExitSpeed && body.Velocity.Length() > _maxExitSpeed) body.Velocity = Vector3.Normalize(body.Velocity) * _maxExitSpeed;
    }
}
