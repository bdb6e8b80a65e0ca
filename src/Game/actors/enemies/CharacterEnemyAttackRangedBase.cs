using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// The ranged attacks' shared part: an attack stands the enemy still and kinematic, aims (showing its red aiming line)
/// toward the target, pauses, fires its held weapon as the kind says, then waits a moment and lets the enemy move again.
/// Only one attack runs at a time; cancelling stops it.
/// </summary>
public abstract class CharacterEnemyAttackRangedBase : CharacterEnemyAttack
{
    /// <summary>How far past the target the aiming line reaches.</summary>
    public const float cIndicatorReach = 10f;

    /// <summary>Seconds between the aim and the first shot.</summary>
    public const float cPauseBeforeFiring = 0.5f;

    /// <summary>Seconds the enemy stays still after its last shot.</summary>
    public const float cRecovery = 0.75f;

    internal AttackDirectionIndicator? _attackDirectionIndicator;
    internal Routine? _attackRoutine;
    internal Vector3 _desiredFacingDirection;
    internal float _timeOfLastAttack = float.NegativeInfinity;

    public bool Attacking => _attackRoutine is { IsDone: false };

    /// <summary>Game time of the last shot; minus infinity before the first.</summary>
    public float TimeOfLastAttack => _timeOfLastAttack;

    protected override void SetUp()
    {
        base.SetUp();
        _attackDirectionIndicator = GetComponentInChildren<AttackDirectionIndicator>(includeInactive: true);
    }

    /// <summary>Seconds the attack aims before it fires.</summary>
    protected abstract float AimSeconds { get; }

    /// <summary>Fires at the target: the kind's burst or throw, stamping <see cref="_timeOfLastAttack"/> for each shot.</summary>
    protected abstract IEnumerator Fire(HealthComponent target, RangedWeapon weapon, Func<Vector3> targetPosition, float fireDistance);

    /// <summary>The fire radius or distance the kind shoots with at <paramref name="target"/>.</summary>
    protected abstract float FireDistance(HealthComponent target);

    /// <summary>Starts an attack on <paramref name="target"/>; nothing while one runs (one attack at a time).</summary>
    protected bool StartAttack(HealthComponent? target)
    {
        if (Attacking || target is null || !target.IsAlive || !GameObject.ActiveInHierarchy) return false;
        _attackRoutine = StartRoutine(Attack(target));
        return true;
    }

    private IEnumerator Attack(HealthComponent target)
    {
        var targetPosition = target.Transform.Position;
        var distance = FireDistance(target);
        _character?.SetMovementAllowed(false);
        _character?.SetKinematic(true);
        for (var t = 0f; t < AimSeconds; t += Time.DeltaTime)
        {
            if (!target.IsDestroyed) targetPosition = target.Transform.Position;
            Aim(targetPosition);
            yield return null;
        }
        yield return Wait.Seconds(cPauseBeforeFiring);
        if (_character?.CharacterProps?.ActiveProp?.RangedWeapon is { } weapon)
        {
            var position = targetPosition;
            yield return Fire(target, weapon, () => position, distance);
        }
        _attackDirectionIndicator?.Stop();
        _character?.CharacterProps?.ActiveProp?.RangedWeapon?.PointWeaponInDefaultDirection();
        yield return Wait.Seconds(cRecovery);
        _character?.SetMovementAllowed(true);
        _character?.SetKinematic(false);
        _attackRoutine = null;
    }

    private void Aim(Vector3 targetPosition)
    {
        var direction = Vec.Normalized(targetPosition - Transform.Position);
        _attackDirectionIndicator?.Init(targetPosition + direction * cIndicatorReach);
        _desiredFacingDirection = direction;
    }

    /// <summary>Stops the attack: the enemy may move (and its body is dynamic again), its weapon rests and the aiming line goes.</summary>
    public override void CancelAttack()
    {
        if (_attackRoutine is not null) StopRoutine(_attackRoutine);
        _attackRoutine = null;
        _character?.SetMovementAllowed(true);
        // Mended: a cancelled attack no longer leaves the body kinematic.
        _character?.SetKinematic(false);
        if (_character is { Alive: true } && _character.CharacterProps?.ActiveProp?.RangedWeapon is { } weapon) weapon.PointWeaponInDefaultDirection();
        _attackDirectionIndicator?.Stop();
    }
}
