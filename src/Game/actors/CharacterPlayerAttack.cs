using System.Numerics;
using Vorlen.ServiceLocator;

/// <summary>
/// The player's attack: with a ranged weapon in hand it turns toward the nearest enemy in range that may be shot and fires
/// once it faces it within the shooting angle; with none in range the weapon rests.
/// </summary>
public class CharacterPlayerAttack : CharacterAttack
{
    internal EnemyService? _enemyService;
    internal Character? _character;

    protected override void Awake()
    {
        _enemyService = Service<EnemyService>.Get();
        _character = GetComponent<Character>();
    }

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection)
    {
        if (_character is not { Alive: true } character || character.CharacterProps?.ActiveProp is not { RangedWeapon: { } weapon } prop)
            return desiredFacingDirection;
        var enemy = (_enemyService ??= Service<EnemyService>.Get())?.GetNearestAliveEnemyToPlayer();
        var fireRadius = weapon.RangedWeaponStatsData.CurrentShootingRange;
        if (enemy is not null && enemy.LastKnownDistanceFromPlayer < fireRadius)
        {
            var aim = AimDirection(character.Transform.Position, enemy.Transform.Position);
            if (AimCheck(character, aim)) weapon.TryFireTowardsTarget(enemy.HealthComponent, fireRadius);
            return aim;
        }
        prop.Reset();
        return desiredFacingDirection;
    }

    public override void CancelAttack() { }
}
