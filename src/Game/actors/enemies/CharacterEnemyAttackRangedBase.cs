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
    internal bool _attackRoutine;
    internal Vector3 _desiredFacingDirection;
    internal float _timeOfLastAttack = float.NegativeInfinity;

    /// <summary>The stages of an attack, stepped each frame by the attack's update (no routine: a crowd's attacks allocate nothing).</summary>
    protected enum Stage
    {
        Aim,
        Pause,
        Fire,
        Recover,
    }

    private Stage _stage;
    private float _stageStart;
    private HealthComponent? _target;
    private Vector3 _targetPosition;
    private float _fireDistance;

    public bool Attacking => _attackRoutine;

    /// <summary>Game time of the last shot; minus infinity before the first.</summary>
    public float TimeOfLastAttack => _timeOfLastAttack;

    /// <summary>The target of the attack under way; null when none runs.</summary>
    public HealthComponent? AttackTarget => _attackRoutine ? _target : null;

    protected override void SetUp()
    {
        base.SetUp();
        _attackDirectionIndicator = GetComponentInChildren<AttackDirectionIndicator>(includeInactive: true);
    }

    /// <summary>Seconds the attack aims before it fires.</summary>
    protected abstract float AimSeconds { get; }

    /// <summary>
    /// One frame of firing at the target, <paramref name="seconds"/> into the firing: the kind's burst or throw, stamping
    /// <see cref="_timeOfLastAttack"/> for each shot. True once the firing is over.
    /// </summary>
    protected abstract bool StepFire(HealthComponent target, RangedWeapon weapon, Vector3 targetPosition, float fireDistance, float seconds);

    /// <summary>The fire radius or distance the kind shoots with at <paramref name="target"/>.</summary>
    protected abstract float FireDistance(HealthComponent target);

    /// <summary>Starts an attack on <paramref name="target"/>; nothing while one runs (one attack at a time).</summary>
    protected bool StartAttack(HealthComponent? target)
    {
        if (Attacking || target is null || !target.IsAlive || !GameObject.ActiveInHierarchy) return false;
        _target = target;
        _targetPosition = target.Transform.Position;
        _fireDistance = FireDistance(target);
        _character?.SetMovementAllowed(false);
        _character?.SetKinematic(true);
        _attackRoutine = true;
        Enter(Stage.Aim);
        Aim(_targetPosition);
        return true;
    }

    /// <summary>Steps the attack under way (called by the kind's update while <see cref="Attacking"/>): aim, pause, fire, recover.</summary>
    protected void StepAttack()
    {
        var target = _target;
        if (target is null)
        {
            CancelAttack();
            return;
        }
        var seconds = Time.GameTime - _stageStart;
        switch (_stage)
        {
            case Stage.Aim:
                if (seconds >= AimSeconds)
                {
                    Enter(Stage.Pause);
                    break;
                }
                if (!target.IsDestroyed) _targetPosition = target.Transform.Position;
                Aim(_targetPosition);
                break;
            case Stage.Pause:
                if (seconds >= cPauseBeforeFiring) Enter(Stage.Fire);
                break;
            case Stage.Fire:
                if (_character?.CharacterProps?.ActiveProp?.RangedWeapon is not { } weapon ||
                    StepFire(target, weapon, _targetPosition, _fireDistance, seconds))
                {
                    _attackDirectionIndicator?.Stop();
                    _character?.CharacterProps?.ActiveProp?.RangedWeapon?.PointWeaponInDefaultDirection();
                    Enter(Stage.Recover);
                }
                break;
            case Stage.Recover:
                if (seconds < cRecovery) break;
                _character?.SetMovementAllowed(true);
                _character?.SetKinematic(false);
                _attackRoutine = false;
                _target = null;
                break;
        }
    }

    private void Enter(Stage stage)
    {
        _stage = stage;
        _stageStart = Time.GameTime;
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
        _attackRoutine = false;
        _target = null;
        _character?.SetMovementAllowed(true);
        // Mended: a cancelled attack no longer leaves the body kinematic.
        _character?.SetKinematic(false);
        if (_character is { Alive: true } && _character.CharacterProps?.ActiveProp?.RangedWeapon is { } weapon) weapon.PointWeaponInDefaultDirection();
        _attackDirectionIndicator?.Stop();
    }
}
