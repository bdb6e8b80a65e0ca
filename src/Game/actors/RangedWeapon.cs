using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// The shooting part of a held prop (or of a turret's mount). Its owner asks it each frame to fire at a target within a
/// radius: a gun fires the first of its barrels that is ready, a throwable arms a throw that its throw animation
/// launches. Damage, fire delay and range grow with the weapon's level, kept per prop type in the owner's save entry.
/// A weapon that spends ammunition fires only while its owner has enough of it.
/// </summary>
public partial class RangedWeapon : Behaviour
{
    private const float cShakeSeconds = 0.25f;
    private const float cShakeStrength = 10f;
    private const float cRegrowSeconds = 0.2f;
    private const float cRestBlend = 0.1f;

    internal RangedWeaponType _weaponType = RangedWeaponType.Gun;
    internal RangedWeaponStatsData _rangedWeaponStatsData = new();
    internal GameObject? _model;
    internal ParticleSystem? _bulletCasingVFX;
    internal List<RangedWeaponBarrel> _barrels = new();
    internal bool _addRandomShakeWhenFired = true;
    internal RangedWeaponBarrel? _throwableBarrel;
    internal bool _consumesAmmo;
    internal int _ammoPerShot = 1;
    internal ResourceType _ammoType = ResourceType.None;
    internal AnimationClip? _throwAnimationClip;
    internal float _throwAnimationSpeed = 1f;
    internal float _launchOnAnimationPercent = 0.5f;

    /// <summary>Game time of the last shot; never fired is minus infinity.</summary>
    internal float _timeOfLastFire = float.NegativeInfinity;

    internal HeldProp? _heldProp;
    internal Quaternion _initialRotation = Quaternion.Identity;

    private bool _shaking;
    private float _regrowStart = float.NaN;
    private float _shakeStart;
    private Vector3 _shakeFirst;
    private Vector3 _shakeSecond;
    private Quaternion _shakeApplied = Quaternion.Identity;
    internal Character? _character;
    internal HealthComponent? _healthComponent;
    internal HealthComponent? _targetHealthComponent;
    internal float _throwingRadius;
    internal bool _allowFire;
    internal int _frameOfAllowFire = int.MinValue / 2;
    internal bool _isPointingAtTarget;
    internal Vector3 _pointTarget;
    internal bool _throwThrowableFlag;
    internal GameController? _gameController;

    public RangedWeaponType WeaponType => _weaponType;

    public RangedWeaponStatsData RangedWeaponStatsData => _rangedWeaponStatsData;

    public float ThrowAnimationSpeed => _throwAnimationSpeed;

    public HeldProp? HeldProp => GetHeldProp();

    public IReadOnlyList<RangedWeaponBarrel> Barrels => _barrels;

    /// <summary>Seconds since the last shot; infinite before the first.</summary>
    public float TimeSinceLastFire => Time.GameTime - _timeOfLastFire;

    /// <summary>Whether a throw is armed now.</summary>
    public bool ThrowArmed => _allowFire;

    protected override void Awake()
    {
        _initialRotation = Transform.LocalRotation;
        _character = GetComponentInParent<Character>();
        _healthComponent = GetComponentInParent<HealthComponent>();
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
        GetHeldProp();
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    /// <summary>The held prop on the same object, looked up on first use and kept.</summary>
    public HeldProp? GetHeldProp() => _heldProp ??= GetComponent<HeldProp>();

    /// <summary>After the world data is loaded: the level saved for this prop's type (1 when none), then the barrels' stats.</summary>
    public void OnPostLoadGame()
    {
        if (_character?.CharacterSaveData is not { } save || GetHeldProp() is not { } prop) return;
        prop.SetLevelOnData(save.GetUnlockedHeldPropLevel(prop.PropType));
        RefreshBarrelStats();
    }

    public void SetRangedWeaponData(RangedWeaponStatsData data) => _rangedWeaponStatsData = data;

    /// <summary>Gives the barrels (or the throwable's barrel) the current level's damage and fire delay.</summary>
    public void RefreshBarrelStats()
    {
        _rangedWeaponStatsData.SetRangedWeapon(this);
        var damage = _rangedWeaponStatsData.CurrentDamage;
        var delay = _rangedWeaponStatsData.CurrentFireDelay;
        if (_weaponType == RangedWeaponType.Gun)
        {
            foreach (var barrel in _barrels)
            {
                if (barrel is null) continue;
                barrel.SetDamageOnHit(damage);
                barrel.SetFireRateDelay(delay);
            }
            return;
        }
        _throwableBarrel?.SetDamageOnHit(damage);
        _throwableBarrel?.SetFireRateDelay(delay);
    }

    /// <summary>Regrows a model hidden by a throw; called when the prop comes into the hand.</summary>
    public void SetDefaultState()
    {
        RegrowModel();
        // The throw's clip is readied on the owner's upper body, so the first throw makes nothing new.
        if (_throwAnimationClip is not null) _character?.CharacterOutfit?.Outfit?.UpperBodyLayer?.Prepare(_throwAnimationClip);
    }

    /// <summary>One level up (the upgrade popup); an owning character's unlocked table keeps the new level for its save.</summary>
    public void RangedWeaponUpgraded()
    {
        _rangedWeaponStatsData.LevelUp();
        RefreshBarrelStats();
        if (_character?.CharacterProps is { } props && GetHeldProp() is { } prop)
            props.UnlockedProps[prop.PropType] = _rangedWeaponStatsData.Level;
    }

    /// <summary>
    /// The one firing request of owners and turrets: a gun fires its barrels (true when a projectile went off); a
    /// throwable arms a throw for this frame and the next and returns false.
    /// </summary>
    public bool TryFireTowardsTarget(HealthComponent? targetHealthComponent, float fireRadius)
    {
        if (_weaponType == RangedWeaponType.Throwable) return TryFireThrowableTowardsTarget(targetHealthComponent, fireRadius);
        return TryFireGunTowardsTarget(targetHealthComponent, fireRadius);
    }

    public bool TryFireGunTowardsTarget(HealthComponent? targetHealthComponent, float fireRadius) =>
        _barrels.Count > 0 && TryFireBarrels(targetHealthComponent, fireRadius);

    /// <summary>Arms a throw at the target; the throw animation launches it. Always false.</summary>
    public bool TryFireThrowableTowardsTarget(HealthComponent? targetHealthComponent, float throwRadius)
    {
        _allowFire = true;
        _frameOfAllowFire = Time.FrameCount;
        _targetHealthComponent = targetHealthComponent;
        _throwingRadius = throwRadius;
        return false;
    }

    /// <summary>
    /// Asks the barrels in order to fire; beams never end the walk, the first projectile barrel that fires does. Only a
    /// projectile shot shakes the weapon, drops a casing, spends ammunition and counts as the weapon's shot.
    /// </summary>
    public bool TryFireBarrels(HealthComponent? targetHealthComponent, float fireRadius)
    {
        if (!HasAmmoForShot()) return false;
        var fired = false;
        foreach (var barrel in _barrels)
        {
            if (barrel is null) continue;
            if (!barrel.TryFireTowardsTarget(targetHealthComponent, _healthComponent, fireRadius)) continue;
            if (barrel.BarrelType != RangedWeaponBarrelType.Projectile) continue;
            fired = true;
            break;
        }
        if (!fired) return false;
        if (_addRandomShakeWhenFired)
        {
            StartShake();
        }
        _bulletCasingVFX?.Emit(1);
        ConsumeAmmo();
        _timeOfLastFire = Time.GameTime;
        return true;
    }

    /// <summary>From the next frame on, the weapon turns in the ground plane to face <paramref name="target"/>.</summary>
    public void PointWeaponAtTarget(Vector3 target)
    {
        _isPointingAtTarget = true;
        _pointTarget = target;
    }

    /// <summary>From the next frame on, the weapon eases back to its rest rotation.</summary>
    public void PointWeaponInDefaultDirection() => _isPointingAtTarget = false;

    /// <summary>Spends one shot's ammunition from the owner's resources, when the weapon uses any.</summary>
    public void ConsumeAmmo()
    {
        if (!_consumesAmmo) return;
        _character?.CharacterResources?.IncrementResourceCount(_ammoType, -_ammoPerShot);
    }

    /// <summary>
    /// Whether the owner has one shot's ammunition; a weapon that spends none, or an owner without resources (a turret),
    /// always has.
    /// </summary>
    public bool HasAmmoForShot() =>
        !_consumesAmmo || _character?.CharacterResources is not { } resources || resources.GetResourceCount(_ammoType) >= _ammoPerShot;

    protected override void Update()
    {
        if (Time.FrameCount >= _frameOfAllowFire + 2) _allowFire = false;
        if (_weaponType == RangedWeaponType.Throwable) ThrowStep();
        StepRegrow();
        // The aim below starts from the rotation without last frame's shake.
        UndoShake();
        Aim();
        StepShake();
    }

    private void Aim()
    {
        if (_isPointingAtTarget)
        {
            var direction = (_pointTarget - Transform.Position).Normalized();
            var flat = new Vector3(direction.X, direction.Y, 0f);
            // A target straight above or below gives no heading: the weapon keeps the one it has.
            if (flat.LengthSquared() > 1e-10f) Transform.Rotation = Rot.LookRotation(flat, Vec.Up);
        }
        else
        {
            // At rest the ease lands on a rotation it keeps (the step from it gives it back): from there, as long as
            // neither it nor the rest rotation changed, the same step is not taken again, so a crowd's idle weapons
            // leave their transforms untouched.
            var current = Transform.LocalRotation;
            if (_restSettled && Bits.Same(current, _settledAt) && Bits.Same(_initialRotation, _settledRest)) return;
            Transform.LocalRotation = Quaternion.Slerp(current, _initialRotation, cRestBlend);
            _settledAt = Transform.LocalRotation;
            _settledRest = _initialRotation;
            _restSettled = Bits.Same(_settledAt, current);
        }
    }

    internal bool _restSettled;
    private Quaternion _settledAt;
    private Quaternion _settledRest;

    /// <summary>
    /// The shot's shake: the weapon swings out to one random offset of up to <see cref="cShakeStrength"/> degrees a side,
    /// across to a second and home again over <see cref="cShakeSeconds"/>, laid over its aim each frame (no tween, so
    /// volleys allocate nothing).
    /// </summary>
    private void StartShake()
    {
        _shakeStart = Time.GameTime;
        _shakeFirst = Rng.OnUnitSphere * cShakeStrength;
        var across = -Rng.OnUnitSphere * 0.5f - Vector3.Normalize(_shakeFirst);
        _shakeSecond = (across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : -Vector3.Normalize(_shakeFirst)) * cShakeStrength;
        _shaking = true;
        StepShake();
    }

    private void UndoShake()
    {
        if (_shakeApplied == Quaternion.Identity) return;
        Transform.LocalRotation *= Quaternion.Inverse(_shakeApplied);
        _shakeApplied = Quaternion.Identity;
    }

    private void StepShake()
    {
        UndoShake();
        if (!_shaking) return;
        var t = (Time.GameTime - _shakeStart) / cShakeSeconds;
        if (t >= 1f)
        {
            _shaking = false;
            return;
        }
        var x = t * 3f;
        var offset = x < 1f ? _shakeFirst * x : x < 2f ? Vector3.Lerp(_shakeFirst, _shakeSecond, x - 1f) : _shakeSecond * (3f - x);
        _shakeApplied = Rot.Euler(offset);
        Transform.LocalRotation *= _shakeApplied;
    }

    /// <summary>A thrown model grows back in hand over <see cref="cRegrowSeconds"/>, stepped in <see cref="Update"/> (no tween: a volley of throws allocates nothing).</summary>
    private void RegrowModel()
    {
        if (_model is null || _model.IsDestroyed) return;
        var t = _model.Transform;
        if (Vector3.DistanceSquared(t.LocalScale, Vector3.Zero) >= 1e-10f) return;
        Tweens.KillTarget(t);
        t.LocalScale = new Vector3(0.001f);
        _regrowStart = Time.GameTime;
        StepRegrow();
    }

    private void StepRegrow()
    {
        if (float.IsNaN(_regrowStart)) return;
        if (_model is not { IsDestroyed: false } model)
        {
            _regrowStart = float.NaN;
            return;
        }
        var k = Math.Clamp((Time.GameTime - _regrowStart) / cRegrowSeconds, 0f, 1f);
        model.Transform.LocalScale = new Vector3(MathF.Max(0.001f, Easing.Evaluate(Ease.OutQuad, k)));
        if (k >= 1f) _regrowStart = float.NaN;
    }
}
