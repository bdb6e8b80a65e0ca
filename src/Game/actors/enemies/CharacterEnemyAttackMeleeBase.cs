using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// The melee attacks' shared part: the way to the base and through it (walls, then a fallen wall's gap, then the workers
/// inside), and the swing at whatever attackable thing the enemy touches: the blow lands at the middle of the clip.
/// </summary>
public abstract class CharacterEnemyAttackMeleeBase : CharacterEnemyAttack
{
    /// <summary>The tag of objects melee enemies swing at; characters and structures are attacked without it.</summary>
    public const string cAttackableTag = "Attackable";

    /// <summary>Seconds of game time after <see cref="_timeOfLastAttack"/> in which the attack does nothing.</summary>
    public const float cRestAfterAttack = 3f;

    /// <summary>The push of one blow.</summary>
    public const float cHitForce = 5f;

    internal float _damagePerHit = 1f;
    internal bool _screenShakeOnHit;
    internal bool _attackStructures;
    internal bool _centerToSpline;
    internal AnimationClip? _attackAnimationClip;
    internal AnimationClip? _victoryAnimationClip;
    internal float _attackAnimationSpeed = 1f;
    /// <summary>Seconds past its clip's length after which a swing counts as over whatever its clip says.</summary>
    public const float cSwingGraceSeconds = 0.5f;

    internal bool _attackRoutine;
    internal Vector3 _desiredFacingDirection;
    internal float _timeOfLastAttack;
    internal GameController? _gameController;

    // The swing under way: its target, its clip's state (null without a clip: then it runs on the clock), whether it hit.
    private HealthComponent? _swingTarget;
    private Engine.Animation.AnimationState? _swingState;
    private float _swingStart;
    private bool _swingHit;

    /// <summary>Whether a swing is under way.</summary>
    public bool Attacking => _attackRoutine;

    protected override void SetUp()
    {
        base.SetUp();
        _gameController = Service<GameController>.Get();
    }

    protected override void FirstFrame()
    {
        if (_centerToSpline) _movementSpline?.SetSplineOffset(0f);
        // The swing's and the cheer's clips are readied on the action layer, so the first blow in a fight makes nothing new.
        var layer = _character?.CharacterOutfit?.Outfit?.ActionLayer;
        if (layer is null) return;
        if (_attackAnimationClip is not null) layer.Prepare(_attackAnimationClip);
        if (_victoryAnimationClip is not null) layer.Prepare(_victoryAnimationClip);
    }

    protected override void OnDisable() => CancelAttack();

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection)
    {
        if (Attacking)
        {
            StepSwing();
            return _desiredFacingDirection;
        }
        if (Time.GameTime - _timeOfLastAttack < cRestAfterAttack) return desiredFacingDirection;
        if ((_gameController ??= Service<GameController>.Get()) is { IsLevelFailed: true })
        {
            Cheer();
            return desiredFacingDirection;
        }
        if (IsPastNearBase())
        {
            ReachedNearBase();
            InsideTheBase();
        }
        else OnTheWay();
        return desiredFacingDirection;
    }

    /// <summary>What the enemy does before it reaches the base.</summary>
    protected abstract void OnTheWay();

    /// <summary>Whether a touched health may take this enemy's blow (beyond being alive).</summary>
    protected virtual bool MayHit(HealthComponent target) => true;

    private void InsideTheBase()
    {
        var playerBase = _playerBase!;
        // Mended: a base none of whose walls is built or standing is open, as if its walls had fallen.
        if (playerBase.WallsFallen || !AnyWallStanding())
        {
            var gap = playerBase.GetFallenWallPosition();
            var hasGap = playerBase.WallsFallen && gap != Vector3.Zero;
            if (hasGap && !(Progress(Transform.Position) > Progress(gap))) Chase(gap + ApproachAxis * 2f);
            else if (playerBase.GetNearestInBaseCharacter(Transform.Position) is { } worker) Chase(worker.Transform.Position);
            else if (!hasGap && Player() is { Alive: true } player) Chase(player.Transform.Position);
            return;
        }
        RefreshTargetBaseWallStructure();
        if (_targetBaseWallStructure is not null) Chase(_targetBaseWallStructure.Transform.Position);
    }

    protected Character? Player() => (_playerController ??= Service<PlayerController>.Get())?.Character;

    private void Cheer()
    {
        var outfit = _character?.CharacterOutfit?.Outfit;
        if (outfit is null) return;
        if (_victoryAnimationClip is not null) outfit.PlayAnimationActionLayer(_victoryAnimationClip, _attackAnimationSpeed);
        else outfit.ActionLayer?.StartFade(0f, 0.5f);
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        // Most contacts in a crowd are with other enemies: they go first and cheapest; then what has no health or is on
        // this side (the ground, rocks, the island's edge), before the longer look at what the object is.
        if (Attacking || collision.GameObject.CompareTag(CharacterEnemy.cEnemyTag) || _character is not { Alive: true }) return;
        var target = collision.GameObject.GetComponentInParent<HealthComponent>();
        if (target is null || !target.IsAlive || target.HealthTeam == _character.HealthComponent?.HealthTeam) return;
        if (!IsAttackable(collision.GameObject) || !MayHit(target)) return;
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        var facing = new Vector3(point.X - Transform.Position.X, point.Y - Transform.Position.Y, 0f).Normalized();
        _desiredFacingDirection = facing;
        StartSwing(target);
    }

    /// <summary>Tagged attackable, or part of a character or a structure of the base.</summary>
    private static bool IsAttackable(GameObject go) =>
        go.Tag == cAttackableTag || go.GetComponentInParent<Character>() is not null || go.GetComponentInParent<UpgradableStructure>() is not null;

    // The swing is stepped each frame by the attack's update rather than run as a routine, so a crowd's blows allocate nothing.
    private void StartSwing(HealthComponent target)
    {
        var outfit = _character?.CharacterOutfit?.Outfit;
        _swingState = _attackAnimationClip is not null ? outfit?.PlayAnimationActionLayer(_attackAnimationClip, _attackAnimationSpeed) : null;
        if (_swingState is not null) _swingState.NormalizedTime = 0f;
        _swingTarget = target;
        _swingStart = Time.GameTime;
        _swingHit = false;
        _attackRoutine = true;
    }

    /// <summary>The blow lands when the clip reaches its middle; the swing ends near the clip's end and the action layer fades out.</summary>
    private void StepSwing()
    {
        var elapsed = Time.GameTime - _swingStart;
        var t = _swingState?.NormalizedTime ?? elapsed * MathF.Max(0.01f, _attackAnimationSpeed);
        // The clock backs the clip up: a clip cut short or replaced on the action layer never leaves the swing hanging.
        var seconds = (_swingState?.Clip.Length ?? 1f) / MathF.Max(0.01f, _attackAnimationSpeed);
        if (!_swingHit && (t >= 0.5f || elapsed >= 0.5f * seconds + cSwingGraceSeconds))
        {
            _swingHit = true;
            if (_swingTarget is not null) Hit(_swingTarget);
        }
        if (t < 0.99f && elapsed < seconds + cSwingGraceSeconds) return;
        _character?.CharacterOutfit?.Outfit?.ActionLayer?.StartFade(0f, 0.5f);
        EndSwing();
    }

    private void EndSwing()
    {
        _attackRoutine = false;
        _swingTarget = null;
        _swingState = null;
    }

    private void Hit(HealthComponent target)
    {
        if (target.IsDestroyed) return;
        var direction = Vec.Normalized(target.Transform.Position - Transform.Position);
        target.TakeDamage(_damagePerHit, _character?.HealthComponent, direction, cHitForce);
        if (_screenShakeOnHit) CameraShake.Current.Shake();
    }

    public override void CancelAttack()
    {
        EndSwing();
        _character?.CharacterOutfit?.Outfit?.ActionLayer?.StartFade(0f, 0.5f);
    }
}
