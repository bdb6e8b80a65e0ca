using System.Collections;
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

    // Only the routine is forgotten: the engine has stopped it with the object.
    protected override void OnDisable() => _attackRoutine = null;

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection)
    {
        if (Attacking) return _desiredFacingDirection;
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

    protected override IEnumerator Fire(HealthComponent target, RangedWeapon weapon, Func<Vector3> targetPosition, float fireDistance)
    {
        for (var t = 0f; t < cBurstSeconds && _character is { Alive: true }; t += Time.DeltaTime)
        {
            weapon.PointWeaponAtTarget(targetPosition());
            weapon.TryFireTowardsTarget(target, fireDistance);
            _timeOfLastAttack = Time.GameTime;
            yield return null;
        }
    }
}
