using System.Collections;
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
    internal Routine? _attackRoutine;
    internal Vector3 _desiredFacingDirection;
    internal float _timeOfLastAttack;
    internal GameController? _gameController;

    /// <summary>Whether a swing is under way.</summary>
    public bool Attacking => _attackRoutine is { IsDone: false };

    protected override void SetUp()
    {
        base.SetUp();
        _gameController = Service<GameController>.Get();
    }

    protected override void FirstFrame()
    {
        if (_centerToSpline) _movementSpline?.SetSplineOffset(0f);
    }

    protected override void OnDisable() => CancelAttack();

    public override Vector3 RunAttackUpdate(Vector3 desiredFacingDirection)
    {
        if (Attacking) return _desiredFacingDirection;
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
        if (Attacking || _character is not { Alive: true } || !IsAttackable(collision.GameObject)) return;
        var target = collision.GameObject.GetComponentInParent<HealthComponent>();
        if (target is null || !target.IsAlive || target.HealthTeam == _character.HealthComponent?.HealthTeam || !MayHit(target)) return;
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        var facing = new Vector3(point.X - Transform.Position.X, point.Y - Transform.Position.Y, 0f).Normalized();
        _desiredFacingDirection = facing;
        _attackRoutine = StartRoutine(Swing(target));
    }

    /// <summary>Tagged attackable, or part of a character or a structure of the base.</summary>
    private static bool IsAttackable(GameObject go) =>
        go.Tag == cAttackableTag || go.GetComponentInParent<Character>() is not null || go.GetComponentInParent<UpgradableStructure>() is not null;

    private IEnumerator Swing(HealthComponent target)
    {
        var outfit = _character?.CharacterOutfit?.Outfit;
        var state = _attackAnimationClip is not null ? outfit?.PlayAnimationActionLayer(_attackAnimationClip, _attackAnimationSpeed) : null;
        if (state is not null) state.NormalizedTime = 0f;
        if (state is null) yield return Wait.Seconds(0.5f / MathF.Max(0.01f, _attackAnimationSpeed));
        else
            while (state.NormalizedTime < 0.5f) yield return null;
        Hit(target);
        if (state is null) yield return Wait.Seconds(0.5f / MathF.Max(0.01f, _attackAnimationSpeed));
        else
            while (state.NormalizedTime < 0.99f) yield return null;
        outfit?.ActionLayer?.StartFade(0f, 0.5f);
        _attackRoutine = null;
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
        if (_attackRoutine is not null) StopRoutine(_attackRoutine);
        _attackRoutine = null;
        _character?.CharacterOutfit?.Outfit?.ActionLayer?.StartFade(0f, 0.5f);
    }
}
