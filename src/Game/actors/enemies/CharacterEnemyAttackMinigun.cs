using System.Numerics;
using Engine.Core;

/// <summary>
/// The minigun brute: on its way it stops to shoot at a built structure within 15 (at most every 6 s, and not from inside
/// its camp); at the base it walks to 8 units before a wall and fires a 4 s burst at it. With every wall down it stands.
/// </summary>
public class CharacterEnemyAttackMinigun : CharacterEnemyAttackRangedBase
{
    public const float cStructureRange = 15f;
    public const float cShotInterval = 6f;
    public const float cWallStandOff = 8f;
    public const float cArriveDistance = 2f;
    public const float cBurstSeconds = 4f;
    public const float cFireRadius = 25f;

    protected override float AimSeconds => 1f;

    // Only the attack is forgotten, as a routine would have been stopped with the object.
    protected override void OnDisable() => _attackRoutine = false;

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection)
    {
        if (Attacking)
        {
            StepAttack();
            return _desiredFacingDirection;
        }
        if (IsPastNearBase(cWallStandOff))
        {
            if (_playerBase!.WallsFallen) return desiredFacingDirection;
            RefreshTargetBaseWallStructure();
            if (_targetBaseWallStructure is { } wall)
            {
                var approach = wall.Transform.Position - ApproachAxis * cWallStandOff;
                Chase(approach);
                if (Vector3.Distance(Transform.Position, approach) <= cArriveDistance) StartAttack(wall.ActiveHealthComponent);
            }
            return desiredFacingDirection;
        }
        if (DistanceToNearestPlayerAliveStructure() is { Distance: < cStructureRange, Structure: { } structure } &&
            Time.GameTime - _timeOfLastAttack > cShotInterval && _enemy?.CheckIfInsideBase() != true)
        {
            StartAttack(structure.ActiveHealthComponent);
            return desiredFacingDirection;
        }
        FollowPath(1f);
        return desiredFacingDirection;
    }

    protected override float FireDistance(HealthComponent target) => cFireRadius;

    protected override bool StepFire(HealthComponent target, RangedWeapon weapon, Vector3 targetPosition, float fireDistance, float seconds)
    {
        if (seconds >= cBurstSeconds || _character is not { Alive: true }) return true;
        weapon.PointWeaponAtTarget(targetPosition);
        weapon.TryFireTowardsTarget(target, fireDistance);
        _timeOfLastAttack = Time.GameTime;
        return false;
    }
}
