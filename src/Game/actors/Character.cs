using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Physics;
using Vorlen.Analytics;

/// <summary>
/// The one component of the player, the workers and the character enemies. It adds the character's physics
/// body when created, links the companions (movement, outfit, props, stats, attack, health), keeps the
/// per-frame bookkeeping, turns trigger contacts into stack exchanges, interactions and pickups, handles
/// winning and death, and writes and reads its "CharacterSaveData" entry.
/// </summary>
public partial class Character : Behaviour
{
    /// <summary>Which physics body a character gets: a 3D body and sphere, or a 2D body and circle on the x,y plane.</summary>
    public enum CharacterPhysicsMode
    {
        _3D = 0,
        _2D = 1,
    }

    /// <summary>Radius of the body's sphere or circle.</summary>
    private const float cBodyRadius = 0.5f;

    /// <summary>Below this speed (units per second) a character counts as standing still.</summary>
    private const float cStillSpeed = 1f;

    internal CharacterConfig? _characterConfig;
    internal CharacterInfoConfig? _characterInfoConfig;
    internal CharacterPhysicsMode _physicsMode;
    internal CharacterStats? _characterStats;
    internal CharacterProps? _characterProps;
    internal CharacterMagnet? _characterMagnet;
    internal ItemStack? _heldItemStack;
    internal Transform? _rotator;
    internal Transform? _resourceTarget;
    internal Transform? _dialogueTransform;
    internal ParticleSystem? _runningDustVFX;
    internal ParticleSystem? _reviveVFX;
    internal bool _isPlayer;
    internal string _name = "None";
    internal bool _levelComplete;
    internal bool _onGround;
    internal float _timeSpentNotMoving;
    internal float _timeOfLastInteract;
    internal float _timeOfLastTouchInteractable;
    internal float _timeOfLastAnimateInteract;
    internal float _actualSpeed;
    internal CharacterOutfit? _characterOutfit;
    internal CharacterMovement? _characterMovement;
    internal CharacterResources? _characterResources;
    internal CharacterPathfinding? _characterPathfinding;
    internal Vector3 _desiredFacingDirection = new(0f, 0f, 1f);
    internal Interactable? _lastInteractedInteractable;
    internal Interactable? _lastTouchedInteractable;
    internal HealthComponent? _healthComponent;
    internal bool _movementAllowed = true;
    internal bool _interactAllowed = true;
    internal CharacterAttack? _characterAttack;
    internal GameConfig? _gameConfig;
    internal Rigidbody? _rigidBody;
    internal Rigidbody2D? _rigidBody2D;
    internal Vector2 _easedDirection;
    internal Vector3 _lastPosition;
    internal bool _initialized;
    internal GameObjectUniqueID? _uniqueId;
    internal CharacterSaveData? _characterSavaData;
    internal Collider? _characterCollider;
    internal Collider2D? _characterCollider2D;

    private UIService? _uiService;
    private GameController? _gameController;
    private LevelController? _levelController;
    private VibrationController? _vibrationController;
    private ProgressionService? _progressionService;
    private AnalyticsService? _analyticsService;
    private bool _saveSkipLogged;

    public CharacterConfig? CharacterConfig => _characterConfig;

    public CharacterInfoConfig? CharacterInfoConfig => _characterInfoConfig;

    public CharacterPhysicsMode PhysicsMode => _physicsMode;

    public CharacterStats? CharacterStats => _characterStats;

    public CharacterProps? CharacterProps => _characterProps;

    public CharacterMagnet? CharacterMagnet => _characterMagnet;

    /// <summary>The stack carried on the back.</summary>
    public ItemStack? HeldItemStack => _heldItemStack;

    /// <summary>The child turned to the facing direction; its position is the character's reference point.</summary>
    public Transform? Rotator => _rotator;

    /// <summary>Where collected resources fly to.</summary>
    public Transform? ResourceTarget => _resourceTarget;

    /// <summary>Where speech bubbles are placed.</summary>
    public Transform? DialogueTransform => _dialogueTransform;

    public bool IsPlayer => _isPlayer;

    /// <summary>The display name given by <see cref="Init"/>.</summary>
    public new string Name => _name;

    /// <summary>Set when the character wins the level, before the game controller is told; cleared by <see cref="Reset"/>.</summary>
    public bool LevelComplete => _levelComplete;

    public bool OnGround => _onGround;

    /// <summary>Seconds the character has been nearly still (below 1 unit per second).</summary>
    public float TimeSpentNotMoving => _timeSpentNotMoving;

    /// <summary>Units per second moved over the last physics step.</summary>
    public float ActualSpeed => _actualSpeed;

    public CharacterOutfit? CharacterOutfit => _characterOutfit;

    public CharacterMovement? CharacterMovement => _characterMovement;

    public CharacterResources? CharacterResources => _characterResources;

    public CharacterPathfinding? CharacterPathfinding => _characterPathfinding;

    /// <summary>The direction the character wants to face, on the x,y plane.</summary>
    public Vector3 DesiredFacingDirection => _desiredFacingDirection;

    public Interactable? LastInteractedInteractable => _lastInteractedInteractable;

    public Interactable? LastTouchedInteractable => _lastTouchedInteractable;

    public HealthComponent? HealthComponent => _healthComponent;

    public bool MovementAllowed => _movementAllowed;

    public bool InteractAllowed => _interactAllowed;

    public Rigidbody? Rigidbody => _rigidBody;

    public Rigidbody2D? Rigidbody2D => _rigidBody2D;

    public bool Initialized => _initialized;

    /// <summary>The record read by the last load; null before one.</summary>
    public CharacterSaveData? CharacterSaveData => _characterSavaData;

    /// <summary>On the enemies' team: spawned in play, never saved, carrying nothing.</summary>
    public bool IsEnemy => _healthComponent?.HealthTeam == HealthComponentTeam.Enemy;

    /// <summary>Whether the health component reports alive (false without one).</summary>
    public bool Alive => _healthComponent is not null && _healthComponent.IsAlive;

    public float TimeSinceLastInteract => Time.GameTime - _timeOfLastInteract;

    public float TimeSinceLastTouchInteractable => Time.GameTime - _timeOfLastTouchInteractable;

    public float TimeSinceAnimateInteract => Time.GameTime - _timeOfLastAnimateInteract;

    /// <summary>The body's velocity; a 2D body's (x, y) with z = 0.</summary>
    public Vector3 Velocity => _physicsMode == CharacterPhysicsMode._3D
        ? _rigidBody?.Velocity ?? Vector3.Zero
        : _rigidBody2D is { } body ? new Vector3(body.Velocity.X, body.Velocity.Y, 0f) : Vector3.Zero;

    public float RigidbodyVelocity => Velocity.Length();

    /// <summary>The unique id followed by "CharacterSaveData".</summary>
    public string SaveDataID => (_uniqueId?.UniqueID ?? "") + "CharacterSaveData";

    /// <summary>The level of the stats, 1 without stats.</summary>
    private int StatsLevel => _characterStats?.Level ?? 1;
}
