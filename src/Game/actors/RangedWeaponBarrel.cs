using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Pooling;
using Engine.Tweening;

/// <summary>
/// One firing point of a ranged weapon. A projectile barrel keeps its own fire delay, rolls a critical hit (one shot in
/// four: double damage, aimed at the target's critical point), launches a pooled projectile and plays its muzzle flash
/// and recoil; a beam barrel drives its laser beam on every call. A shot whose target is gone is not fired at all.
/// </summary>
public class RangedWeaponBarrel : Behaviour
{
    /// <summary>A roll below this (uniform in 0..1) makes the shot critical.</summary>
    public const float cCriticalChance = 0.25f;

    internal RangedWeaponBarrelType _barrelType;
    internal GameObject? _largeProjectileModel;
    internal Transform? _kickBackTransform;
    internal bool _homing = true;
    internal float _barrelKickBackVerticalAmountInDegreees = 10f;
    internal float _barrelKickBackHorizontalStrength = 0.5f;
    internal Template? _projectileTemplate;
    internal LaserBeam? _laserBeam;
    internal float _penetrationDistance;
    internal Transform? _firePoint;
    internal ParticleSystem? _muzzleFlash;
    internal float _damageOnHit = 1f;

    /// <summary>Seconds between shots (a delay).</summary>
    internal float _fireRate = 1f;

    internal float _lastFireTime = float.NegativeInfinity;

    private bool _restPoseTaken;
    private Vector3 _kickBackRestPosition;
    private Quaternion _kickBackRestRotation = Quaternion.Identity;
    private bool _missingTemplateLogged;
    private bool _kickingBack;
    private bool _roundReloaded;
    private float _kickbackStart;
    private float _kickbackSeconds;

    [ThreadStatic] private static List<RaycastHit2D>? _penetrationHits;

    public RangedWeaponBarrelType BarrelType => _barrelType;

    public float DamageOnHit => _damageOnHit;

    public float FireRateDelay => _fireRate;

    public float TimeSinceLastFire => Time.GameTime - _lastFireTime;

    /// <summary>More than the fire delay has passed since the last shot (strictly).</summary>
    public bool ReadyToFire => _fireRate < Time.GameTime - _lastFireTime;

    private Transform FirePoint => _firePoint ?? Transform;

    protected override void Awake() => TakeRestPose();

    public void SetDamageOnHit(float damage) => _damageOnHit = damage;

    public void SetFireRateDelay(float fireRate) => _fireRate = fireRate;

    /// <summary>
    /// Fires when allowed (a projectile barrel once its delay has passed, a beam barrel always) and the target is there;
    /// true when a shot went off, which restarts the delay.
    /// </summary>
    public bool TryFireTowardsTarget(HealthComponent? targetHealthComponent, HealthComponent? senderHealthComponent, float fireDistance)
    {
        if (_barrelType == RangedWeaponBarrelType.Projectile && !ReadyToFire) return false;
        if (!FireTowardsTarget(targetHealthComponent, senderHealthComponent, _homing, fireDistance)) return false;
        _lastFireTime = Time.GameTime;
        return true;
    }

    /// <summary>Fires without the delay test; false when nothing was fired (no target, no template or beam).</summary>
    public bool FireTowardsTarget(HealthComponent? healthComponent, HealthComponent? senderHealthComponent, bool homing, float fireDistance) =>
        _barrelType == RangedWeaponBarrelType.Beam
            ? FireBeam(healthComponent, senderHealthComponent)
            : FireProjectile(healthComponent, senderHealthComponent, homing, fireDistance);

    /// <summary>A projectile shot with a fresh critical roll.</summary>
    public bool FireProjectile(HealthComponent? healthComponent, HealthComponent? senderHealthComponent, bool homing, float fireDistance) =>
        FireProjectile(healthComponent, senderHealthComponent, homing, fireDistance, Rng.Value);

    /// <summary>A projectile shot with the critical roll <paramref name="roll"/> (0..1; critical below 0.25).</summary>
    internal bool FireProjectile(HealthComponent? healthComponent, HealthComponent? senderHealthComponent, bool homing, float fireDistance, float roll)
    {
        if (!IsPresent(healthComponent)) return false;
        if (_projectileTemplate is not { IsRegistered: true } template)
        {
            if (!_missingTemplateLogged)
            {
                _missingTemplateLogged = true;
                Log.Error("Weapons", $"The barrel \"{GameObject.Name}\" has no projectile template (\"{_projectileTemplate?.Name}\"); it cannot fire.");
            }
            return false;
        }
        var critical = roll < cCriticalChance;
        var aim = healthComponent!.GetDamageTargetTransform(critical);
        var damage = critical ? _damageOnHit * 2f : _damageOnHit;
        var from = FirePoint;
        var direction = homing ? (aim.Position - from.Position).Normalized() : from.Forward;
        var projectile = Pool.Spawn(template, from.Position, from.Rotation).GetComponent<Projectile>();
        projectile?.FireInDirection(healthComponent, senderHealthComponent, new FireDataStruct(homing, damage, fireDistance, direction, aim, critical));
        if (_muzzleFlash is { IsDestroyed: false } flash) flash.Play();
        StartKickback();
        return true;
    }

    /// <summary>A beam shot from the fire point; false without a beam or a target.</summary>
    public bool FireBeam(HealthComponent? healthComponent, HealthComponent? senderHealthComponent)
    {
        if (_laserBeam is null || !IsPresent(healthComponent)) return false;
        _laserBeam.FireBeam(healthComponent!, senderHealthComponent, FirePoint.Position);
        return true;
    }

    /// <summary>
    /// The recoil of one shot, over the fire delay d: the kick-back part slides back and tips its muzzle up from its rest
    /// pose and returns, then a hidden loaded round grows back. Stepped in <see cref="LateUpdate"/> from the shot's time (no
    /// tweens or routine), so a fight's volleys allocate nothing.
    /// </summary>
    public void StartKickback()
    {
        _largeProjectileModel?.SetActive(false);
        if (_kickBackTransform is { IsDestroyed: false }) TakeRestPose();
        _kickbackStart = Time.GameTime;
        _kickbackSeconds = _fireRate;
        _kickingBack = true;
        _roundReloaded = false;
        StepKickback();
    }

    protected override void LateUpdate()
    {
        if (_kickingBack) StepKickback();
    }

    // Mirrors the recoil's former tween chain: back over a quarter of d (out-quad) and home over the next quarter
    // (out-cubic); tilt over 0.15 d and back over 0.25 d (both out-back); the round shows at half d and grows over half d.
    private void StepKickback()
    {
        var d = MathF.Max(1e-4f, _kickbackSeconds);
        var t = Time.GameTime - _kickbackStart;
        if (_kickBackTransform is { IsDestroyed: false } kick)
        {
            var back = _kickBackRestPosition + new Vector3(0f, 0f, -1f) * _barrelKickBackHorizontalStrength;
            kick.LocalPosition = t < 0.25f * d
                ? Vector3.Lerp(_kickBackRestPosition, back, Easing.Evaluate(Ease.OutQuad, t / (0.25f * d)))
                : Vector3.Lerp(back, _kickBackRestPosition, Easing.Evaluate(Ease.OutCubic, MathX.Clamp01((t - 0.25f * d) / (0.25f * d))));
            var tilt = _kickBackRestRotation * Rot.Euler(-_barrelKickBackVerticalAmountInDegreees, 0f, 0f);
            kick.LocalRotation = t < 0.15f * d
                ? Quaternion.Normalize(Quaternion.Slerp(_kickBackRestRotation, tilt, Easing.Evaluate(Ease.OutBack, t / (0.15f * d))))
                : Quaternion.Normalize(Quaternion.Slerp(tilt, _kickBackRestRotation, Easing.Evaluate(Ease.OutBack, MathX.Clamp01((t - 0.15f * d) / (0.25f * d)))));
        }
        if (t < 0.5f * d) return;
        if (_largeProjectileModel is { IsDestroyed: false } model)
        {
            if (!_roundReloaded)
            {
                _roundReloaded = true;
                model.SetActive(true);
            }
            var grow = MathX.Clamp01((t - 0.5f * d) / (0.5f * d));
            model.Transform.LocalScale = new Vector3(MathF.Max(0.001f, Easing.Evaluate(Ease.OutCubic, grow)));
            if (grow < 1f) return;
        }
        _kickingBack = false;
    }

    /// <summary>
    /// The damageable object farthest along a 2D ray from <paramref name="targetTransform"/> away from the fire point over
    /// the penetration distance; <paramref name="healthComponent"/> when the ray meets none. <paramref name="damage"/> is unused.
    /// </summary>
    public HealthComponent? CalcualtePenetration2D(HealthComponent? healthComponent, Transform targetTransform, float damage)
    {
        var direction = (targetTransform.Position - FirePoint.Position).Normalized();
        var hits = _penetrationHits ??= new List<RaycastHit2D>();
        var origin = targetTransform.Position;
        Physics2D.RaycastAll(new Vector2(origin.X, origin.Y), new Vector2(direction.X, direction.Y), hits, _penetrationDistance, Game.Templates.CharacterTemplates.QueryLayers);
        var result = healthComponent;
        foreach (var hit in hits)
            if (hit.Collider!.GameObject.GetComponent<HealthComponent>() is { } health) result = health;
        hits.Clear();
        return result;
    }

    // The kick-back part's rest pose, read once: every recoil starts and ends there, so overlapping shots cannot drift it.
    private void TakeRestPose()
    {
        if (_restPoseTaken || _kickBackTransform is null) return;
        _kickBackRestPosition = _kickBackTransform.LocalPosition;
        _kickBackRestRotation = _kickBackTransform.LocalRotation;
        _restPoseTaken = true;
    }

    private static bool IsPresent(HealthComponent? health) =>
        health is not null && EngineObject.IsAlive(health) && health.GameObject.ActiveInHierarchy;
}
