using System.Numerics;
using Engine.Core;

/// <summary>
/// The spear thrower: it walks its path; near the base it walks to 10 units before a wall and throws at it, or through a
/// fallen wall's gap at the workers inside; and whenever its last throw is 5 s old and the player is in range and in its
/// sights, it throws at the player. One throw per attack, one attack at a time.
/// </summary>
public class CharacterEnemyAttackSpear : CharacterEnemyAttackRangedBase
{
    public const float cNearBaseMargin = 8f;
    public const float cWallStandOff = 10f;
    public const float cArriveDistance = 2f;
    public const float cThrowInterval = 5f;

    /// <summary>A throw that has not gone off after this long gives up (a throw without its clip would hold the enemy for ever).</summary>
    public const float cThrowTimeout = 3f;

    internal bool _nearPlayerBase;

    public bool NearPlayerBase => _nearPlayerBase;

    protected override float AimSeconds => 0.5f;

    protected override void OnDisable() => CancelAttack();

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection)
    {
        if (Attacking)
        {
            StepAttack();
            return _desiredFacingDirection;
        }
        _nearPlayerBase = IsPastNearBase(cNearBaseMargin);
        if (!_nearPlayerBase) FollowPath(1f);
        else
        {
            ReachedNearBase();
            var playerBase = _playerBase!;
            if (playerBase.WallsFallen)
            {
                var gap = playerBase.GetFallenWallPosition();
                if (Progress(Transform.Position) > Progress(gap))
                {
                    if (playerBase.GetNearestInBaseCharacter(Transform.Position) is { } worker)
                    {
                        if (InRange(worker.Transform.Position)) StartAttack(worker.HealthComponent);
                        Chase(worker.Transform.Position);
                    }
                }
                else Chase(gap + ApproachAxis * 2f);
            }
            else
            {
                RefreshTargetBaseWallStructure();
                if (_targetBaseWallStructure is { } wall)
                {
                    var approach = wall.Transform.Position - ApproachAxis * cWallStandOff;
                    Chase(approach);
                    if (Vector3.Distance(Transform.Position, approach) <= cArriveDistance) StartAttack(wall.ActiveHealthComponent);
                }
            }
        }
        // Mended: no attack on the player while the wall or worker attack just started runs, so two never run at once.
        if (Attacking) return _desiredFacingDirection;
        return AimAtPlayer(desiredFacingDirection);
    }

    private Vector3 AimAtPlayer(Vector3 facing)
    {
        if (Time.GameTime - _timeOfLastAttack < cThrowInterval || _character?.CharacterProps?.ActiveProp is not { RangedWeapon: { } weapon } prop)
            return facing;
        var player = (_playerController ??= Vorlen.ServiceLocator.Service<PlayerController>.Get())?.Character;
        if (player is not null && _enemy?.CheckIfInsideBase() != true &&
            Vector3.Distance(Transform.Position, player.Transform.Position) < weapon.RangedWeaponStatsData.CurrentShootingRange)
        {
            var aim = AimDirection(Transform.Position, player.Transform.Position);
            if (_character is not null && AimCheck(_character, aim)) StartAttack(player.HealthComponent);
            return aim;
        }
        prop.Reset();
        return facing;
    }

    private bool InRange(Vector3 position) =>
        _character?.CharacterProps?.ActiveProp?.RangedWeapon is { } weapon &&
        weapon.RangedWeaponStatsData.CurrentShootingRange > Vector3.Distance(Transform.Position, position);

    protected override float FireDistance(HealthComponent target) => 1.05f * Vector3.Distance(Transform.Position, target.Transform.Position);

    protected override bool StepFire(HealthComponent target, RangedWeapon weapon, Vector3 targetPosition, float fireDistance, float seconds)
    {
        // A throw that went off restarts the weapon's fire time: one throw per attack.
        if (_character is not { Alive: true } || !(weapon.TimeSinceLastFire > 0.5f) || seconds >= cThrowTimeout) return true;
        weapon.PointWeaponAtTarget(targetPosition);
        weapon.TryFireTowardsTarget(target, fireDistance);
        _timeOfLastAttack = Time.GameTime;
        return false;
    }
}
