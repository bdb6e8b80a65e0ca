using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Vorlen.ServiceLocator;

/// <summary>
/// Base of the enemies' attacks. Besides attacking, an enemy attack chooses each frame where its enemy goes: along its path
/// or straight at a target, a wall of the player base, a worker inside it, another built structure or the player.
/// An enemy has reached the base once it is past the near-base point on its way in: progress is measured along the line
/// from its own camp to the player base (for a camp south of the base, its y).
/// </summary>
public class CharacterEnemyAttack : CharacterAttack
{
    /// <summary>How far from the base's centre an enemy counts as having reached it when the base has no near-base point.</summary>
    public const float cDefaultNearBaseDistance = 6f;

    internal EnemyMovementChase? _movementChase;
    internal EnemyMovementSpline? _movementSpline;
    internal LevelController? _levelController;
    internal EnemyService? _enemyService;
    internal PlayerController? _playerController;
    internal Character? _character;
    internal Enemy? _enemy;
    internal PlayerBase? _playerBase;
    internal UpgradableStructure? _targetBaseWallStructure;

    public UpgradableStructure? TargetBaseWallStructure => _targetBaseWallStructure;

    public PlayerBase? PlayerBase => _playerBase;

    protected override void Awake() => SetUp();

    /// <summary>Finds the movements, the character and the enemy, takes the services and the active level's player base.</summary>
    protected virtual void SetUp()
    {
        _movementChase = GetComponent<EnemyMovementChase>();
        _movementSpline = GetComponent<EnemyMovementSpline>();
        _character = GetComponent<Character>();
        _enemy = GetComponent<Enemy>();
        _enemyService = Service<EnemyService>.Get();
        _playerController = Service<PlayerController>.Get();
        _levelController = Service<LevelController>.Get();
        _playerBase = _levelController?.ActiveLevel?.PlayerBase;
        RefreshTargetBaseWallStructure();
    }

    // A pooled enemy may come back in another level: it takes that level's base again.
    protected override void OnEnable()
    {
        _playerBase = (_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.PlayerBase ?? _playerBase;
        if (_targetBaseWallStructure is not null && !_targetBaseWallStructure.IsDestroyed && !IsWallOf(_playerBase, _targetBaseWallStructure))
            _targetBaseWallStructure = null;
        RefreshTargetBaseWallStructure();
        _enemy = GetComponent<Enemy>();
    }

    protected override void Start() => FirstFrame();

    /// <summary>The step of the first frame; nothing in the base.</summary>
    protected virtual void FirstFrame() { }

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection) => desiredFacingDirection;

    public override void CancelAttack() { }

    /// <summary>Without a target wall, or when its health is gone: a wall drawn at random from the base's walls (or none).</summary>
    public void RefreshTargetBaseWallStructure()
    {
        if (_targetBaseWallStructure is not null && !_targetBaseWallStructure.IsDestroyed &&
            _targetBaseWallStructure.ActiveHealthComponent is { IsAlive: true }) return;
        _targetBaseWallStructure = GetRandomPlayerWall();
    }

    /// <summary>One of the base's walls drawn uniformly, returned only when it is built and standing (no second draw); else none.</summary>
    public UpgradableStructure? GetRandomPlayerWall()
    {
        if (_playerBase is null || _playerBase.WallStructures.Count == 0) return null;
        var wall = _playerBase.WallStructures[Rng.Range(0, _playerBase.WallStructures.Count)];
        if (wall is null || wall.IsDestroyed || !wall.IsBuilt || wall.ActiveHealthComponent is not { IsAlive: true }) return null;
        return wall;
    }

    /// <summary>Tells the player base, once, that enemies have come near it.</summary>
    public void ReachedNearBase()
    {
        if (_playerBase is { EnemiesNearBase: false }) _playerBase.EnemiesHaveReachedNearBase();
    }

    /// <summary>The nearest built and standing structure of the active level (3D), or (largest float, none).</summary>
    public (float Distance, UpgradableStructure? Structure) DistanceToNearestPlayerAliveStructure()
    {
        var best = float.MaxValue;
        UpgradableStructure? nearest = null;
        var structures = (_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.AllUpgradeableStructuresInLevel;
        if (structures is null) return (best, null);
        var position = Transform.Position;
        for (var i = 0; i < structures.Count; i++)
        {
            var structure = structures[i];
            if (structure is null || structure.IsDestroyed || !structure.IsBuilt || structure.ActiveHealthComponent is not { IsAlive: true }) continue;
            var d = Vector3.Distance(position, structure.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = structure;
            }
        }
        return (best, nearest);
    }

    /// <summary>True when at least one wall of the base is built and standing.</summary>
    protected bool AnyWallStanding()
    {
        if (_playerBase is null) return false;
        foreach (var wall in _playerBase.WallStructures)
            if (wall is not null && !wall.IsDestroyed && wall.IsBuilt && wall.ActiveHealthComponent is { IsAlive: true }) return true;
        return false;
    }

    /// <summary>The unit direction, on the ground, in which this enemy comes in: from its camp (or its path's start) to the player base.</summary>
    public Vector3 ApproachAxis
    {
        get
        {
            if (_playerBase is null) return Vector3.UnitY;
            var from = _enemy?.EnemyBase is { } camp ? camp.SpawnPoint : _enemy?.SplineToFollow is { } path ? path.EvaluatePosition(0f) : (Vector3?)null;
            if (from is null) return Vector3.UnitY;
            var d = _playerBase.Transform.Position - from.Value;
            d.Z = 0f;
            var axis = d.Normalized();
            return axis == Vector3.Zero ? Vector3.UnitY : axis;
        }
    }

    /// <summary>How far a point lies along the approach, from the base's centre (negative: still on the way in).</summary>
    public float Progress(Vector3 position) => _playerBase is null ? float.NegativeInfinity : Vector3.Dot(position - _playerBase.Transform.Position, ApproachAxis);

    /// <summary>Whether this enemy is past the near-base point, less <paramref name="before"/> units.</summary>
    public bool IsPastNearBase(float before = 0f)
    {
        if (_playerBase is null) return false;
        var near = _playerBase.NearBasePoint is { } point
            ? new Vector2(point.Position.X - _playerBase.Transform.Position.X, point.Position.Y - _playerBase.Transform.Position.Y).Length()
            : cDefaultNearBaseDistance;
        return Progress(Transform.Position) > -near - before;
    }

    protected void Chase(Vector3 target) => _movementChase?.RunUpdate(target, 1f);

    protected void FollowPath(float multiplier) => _movementSpline?.RunUpdate(multiplier);

    private static bool IsWallOf(PlayerBase? playerBase, UpgradableStructure wall)
    {
        if (playerBase is null) return false;
        foreach (var w in playerBase.WallStructures)
            if (ReferenceEquals(w, wall)) return true;
        return false;
    }
}
