using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// A worker's attack: while a ranged weapon is in hand it looks for the nearest enemy once a second, skipping enemies it
/// found out of range since its last shot, and fires at its target once it faces it within the shooting angle.
/// </summary>
public class CharacterAIAttack : CharacterAttack
{
    internal float _updateNearestEnemyTickRate = 1f;
    internal List<Enemy> _enemiesNotAvailableToShoot = new();
    internal Enemy? _currentEnemyTarget;
    internal float _updateNearestEnemyTimer;
    internal Character? _character;
    internal EnemyService? _enemyService;

    /// <summary>The enemy the worker aims at until its next search; null when none.</summary>
    public Enemy? CurrentEnemyTarget => _currentEnemyTarget;

    public IReadOnlyList<Enemy> EnemiesNotAvailableToShoot => _enemiesNotAvailableToShoot;

    protected override void Awake()
    {
        _character = GetComponent<Character>();
        _enemyService = Service<EnemyService>.Get();
    }

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection)
    {
        if (_character?.CharacterProps?.ActiveProp is not { RangedWeapon: { } weapon } prop) return desiredFacingDirection;
        var facing = desiredFacingDirection;
        if (_currentEnemyTarget is { } target && !target.IsDestroyed)
        {
            var range = weapon.RangedWeaponStatsData.CurrentShootingRange;
            if (range > Vector3.Distance(_character.Transform.Position, target.Transform.Position))
            {
                var aim = AimDirection(_character.Transform.Position, target.Transform.Position);
                if (AimCheck(_character, aim))
                {
                    weapon.TryFireTowardsTarget(target.HealthComponent, range);
                    _enemiesNotAvailableToShoot.Clear();
                }
                facing = aim;
            }
            else
            {
                prop.Reset();
                if (!_enemiesNotAvailableToShoot.Contains(target)) _enemiesNotAvailableToShoot.Add(target);
            }
        }
        if (_updateNearestEnemyTimer >= _updateNearestEnemyTickRate)
        {
            UpdateNearestEnemyTarget();
            _updateNearestEnemyTimer = 0f;
        }
        _updateNearestEnemyTimer += Time.DeltaTime;
        return facing;
    }

    public override void CancelAttack() { }

    /// <summary>
    /// The target becomes the registry's nearest enemy to the worker outside the skip list. When the list holds every
    /// enemy there is, it is emptied, so the next search tries them all again.
    /// </summary>
    public void UpdateNearestEnemyTarget()
    {
        if (_character is null) return;
        _enemyService ??= Service<EnemyService>.Get();
        _currentEnemyTarget = _enemyService?.GetNearestEnemyToWorldPositionExcluding(_character.Transform.Position, _enemiesNotAvailableToShoot);
        if (_currentEnemyTarget is null) _enemiesNotAvailableToShoot.Clear();
    }
}
