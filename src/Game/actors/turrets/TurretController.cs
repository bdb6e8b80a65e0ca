using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// An automatic gun that fights enemies. Once per tick it picks the nearest enemy it has not given up on, turns its base
/// (yaw) and its barrel (pitch) toward the enemy's aim point, and fires its weapon while the enemy is within its radius,
/// inside its field of view and within its pitch limits; an enemy it cannot aim at is set aside until it next fires. With a
/// health among its parents it droops when destroyed and straightens when revived or when a round ends.
/// </summary>
/// <remarks>
/// The turret's object stands like a rig (+y up, +z its forward). The barrel pivot rests at local Euler (0, 0, −90) under
/// the base pivot: its forward is the base's, its up the base's right, and the barrel tips up about the base's right.
/// </remarks>
public class TurretController : Behaviour
{
    /// <summary>The barrel's local Euler angles at rest and drooped (destroyed), degrees.</summary>
    public static readonly Vector3 cRestEulers = new(0f, 0f, -90f);
    public static readonly Vector3 cDroopEulers = new(40f, 0f, -90f);

    /// <summary>Seconds the barrel takes to droop or straighten.</summary>
    public const float cBarrelTweenSeconds = 1f;

    /// <summary>Shots fly level for this many times the radius before they fall.</summary>
    public const float cFireRadiusMultiplier = 1.2f;

    internal FireRadiusMarker? _fireRadiusMarker;
    internal RangedWeapon? _rangedWeaponComponent;
    internal Transform? _turretBaseRotatorTransform;
    internal Transform? _turretBarrelRotatorTransform;
    internal float _firingRadius = 15f;
    internal float _firingAngleFieldOfView = 180f;
    internal float _turretRotationSpeed = 10f;
    internal float _maxBarrelPitchAngle = 45f;
    internal float _minBarrelPitchAngle = -45f;
    internal float _updateNearestEnemyTickRate = 1f;
    internal ParticleSystem? _reviveVFX;

    internal float _updateNearestEnemyTimer;
    internal List<Enemy> _enemiesNotAvailableToShoot = new();
    internal Enemy? _currentEnemyTarget;
    internal HealthComponent? _healthComponent;
    internal EnemyService? _enemyService;
    internal GameController? _gameController;
    internal LevelController? _levelController;

    /// <summary>The round manager whose round-complete event the turret listens to now, once.</summary>
    private EnemyBaseManager? _roundManager;
    private Action? _onRoundComplete;
    private float _lastPitch;

    /// <summary>True without a health component, else whether it is alive.</summary>
    public bool TurretAlive => _healthComponent is null || _healthComponent.IsAlive;

    public Enemy? CurrentEnemyTarget => _currentEnemyTarget;

    public IReadOnlyList<Enemy> EnemiesNotAvailableToShoot => _enemiesNotAvailableToShoot;

    public float FiringRadius => _firingRadius;

    /// <summary>The pitch of the last aiming step, degrees above the barrel's rest direction, within the limits.</summary>
    public float LastPitch => _lastPitch;

    protected override void Awake()
    {
        _enemyService = Service<EnemyService>.Get();
        _gameController = Service<GameController>.Get();
        _levelController = Service<LevelController>.Get();
        _healthComponent = GetComponentInParent<HealthComponent>(includeInactive: true);
        if (_healthComponent is null) return;
        _healthComponent.SubscribeToOnKill(_ => OnKillTurret());
        _healthComponent.SubscribeToOnRevive(OnReviveTurret);
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
        // Mended: the round manager may outlive the turret; its listener goes with it.
        _roundManager?.UnsubscribeOnRoundComplete(_onRoundComplete);
        _roundManager = null;
    }

    /// <summary>After a load: the barrel takes the state the health says, and the round-complete listener is in place (once).</summary>
    public void OnPostLoadGame()
    {
        if (TurretAlive) ResetTurretPosition();
        else OnKillTurret();
        ListenToRoundComplete();
    }

    // Mended: a load used to add the listener once more each time, so one round's end ran it as often as the game had
    // loaded. The turret listens to the manager of the level it stands in (else the active level's), once; a later load
    // that finds another manager moves the listener there.
    private void ListenToRoundComplete()
    {
        var manager = GetComponentInParent<Level>(includeInactive: true)?.EnemyBaseManager
            ?? (_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.EnemyBaseManager;
        if (ReferenceEquals(manager, _roundManager)) return;
        _onRoundComplete ??= OnEnemyRoundComplete;
        _roundManager?.UnsubscribeOnRoundComplete(_onRoundComplete);
        _roundManager = manager;
        _roundManager?.SubscribeOnRoundComplete(_onRoundComplete);
    }

    /// <summary>The scene's entry point once the turret is built: the marker shows its reach and the weapon takes its stats.</summary>
    public void OnBuilt()
    {
        if (_fireRadiusMarker is not null)
        {
            _fireRadiusMarker.SetFiringRadiusAndAngle(_firingRadius, _firingAngleFieldOfView);
            _fireRadiusMarker.ShowFiringRadiusMarker();
        }
        _rangedWeaponComponent?.RefreshBarrelStats();
    }

    /// <summary>The barrel droops over 1 s and the marker folds away.</summary>
    public void OnKillTurret()
    {
        TweenBarrel(cDroopEulers);
        if (_fireRadiusMarker is not null && _fireRadiusMarker.GameObject.ActiveSelf) _fireRadiusMarker.HideFiringRadiusMarker();
    }

    /// <summary>The barrel straightens over 1 s.</summary>
    public void ResetTurretPosition() => TweenBarrel(cRestEulers);

    public void OnReviveTurret()
    {
        _reviveVFX?.Play();
        ResetTurretPosition();
        _fireRadiusMarker?.ShowFiringRadiusMarker();
    }

    public void OnEnemyRoundComplete()
    {
        if (TurretAlive) ResetTurretPosition();
    }

    /// <summary>The nearest enemy to the turret that it has not set aside.</summary>
    public void UpdateNearestEnemyTarget() =>
        _currentEnemyTarget = (_enemyService ??= Service<EnemyService>.Get())?.GetNearestEnemyToWorldPositionExcluding(Transform.Position, _enemiesNotAvailableToShoot);

    private void TweenBarrel(Vector3 eulers)
    {
        if (_turretBarrelRotatorTransform is not { } barrel) return;
        Tweens.KillTarget(barrel);
        Tweens.RotateLocal(barrel, Rot.Euler(eulers.X, eulers.Y, eulers.Z), cBarrelTweenSeconds);
    }

    protected override void Update()
    {
        if (!TurretAlive || _turretBaseRotatorTransform is not { } basePivot || !basePivot.GameObject.ActiveInHierarchy) return;
        var dt = Time.DeltaTime;
        // Mended: a target that died or went back to the pool is let go at once; the turret kept aiming (and, while the
        // pitch allowed it, firing) at a corpse and never chose again.
        if (_currentEnemyTarget is { } gone && !IsTargetable(gone))
        {
            _currentEnemyTarget = null;
            _updateNearestEnemyTimer = _updateNearestEnemyTickRate;
        }
        if (_currentEnemyTarget is { } target && AimAndFire(target, basePivot, dt)) return;
        if (_updateNearestEnemyTimer >= _updateNearestEnemyTickRate)
        {
            UpdateNearestEnemyTarget();
            _updateNearestEnemyTimer = 0f;
        }
        _updateNearestEnemyTimer += dt;
    }

    /// <summary>One aiming step at <paramref name="target"/>; true when the turret asked its weapon to fire.</summary>
    private bool AimAndFire(Enemy target, Transform basePivot, float dt)
    {
        var barrel = _turretBarrelRotatorTransform ?? basePivot;
        var targetPosition = target.Transform.Position;
        if (Vector3.Distance(barrel.Position, targetPosition) >= _firingRadius) return false;
        var d = (targetPosition - Transform.Position).Normalized();
        var flat = new Vector3(d.X, d.Y, 0f);
        if (Vec.Angle(flat, Transform.Forward) <= _firingAngleFieldOfView * 0.5f && target.HealthComponent is { } health)
        {
            var factor = Math.Clamp(dt * _turretRotationSpeed, 0f, 1f);
            var yawAim = (health.GetDamageTargetTransform(false).Position - basePivot.Position).Normalized();
            var yawFlat = new Vector3(yawAim.X, yawAim.Y, 0f);
            if (yawFlat.LengthSquared() > 1e-10f)
                basePivot.Rotation = Quaternion.Slerp(basePivot.Rotation, Rot.LookRotation(yawFlat, Vec.Up), factor);

            // Mended: the pitch is the angle above the barrel's rest direction (level with the base), not the angle from the
            // base's up axis, which put a target at the turret's own height at 90° and never let it fire.
            var pitchAim = (health.GetDamageTargetTransform(false).Position - barrel.Position).Normalized();
            var up = basePivot.Up;
            var pitch = Math.Clamp(MathF.Asin(Math.Clamp(Vector3.Dot(pitchAim, up), -1f, 1f)) * MathX.Rad2Deg, _minBarrelPitchAngle, _maxBarrelPitchAngle);
            _lastPitch = pitch;
            var right = basePivot.Right;
            var aimed = Vector3.Transform(basePivot.Forward, Quaternion.CreateFromAxisAngle(right, -pitch * MathX.Deg2Rad));
            barrel.Rotation = Quaternion.Slerp(barrel.Rotation, Rot.LookRotation(aimed, right), factor);

            if (pitch > _minBarrelPitchAngle && pitch < _maxBarrelPitchAngle)
            {
                _enemiesNotAvailableToShoot.Clear();
                _rangedWeaponComponent?.TryFireTowardsTarget(health, _firingRadius * cFireRadiusMultiplier);
                return true;
            }
        }
        if (!_enemiesNotAvailableToShoot.Contains(target)) _enemiesNotAvailableToShoot.Add(target);
        return false;
    }

    private static bool IsTargetable(Enemy enemy) =>
        !enemy.IsDestroyed && enemy.GameObject.ActiveInHierarchy && enemy.HealthComponent is { IsAlive: true };
}
