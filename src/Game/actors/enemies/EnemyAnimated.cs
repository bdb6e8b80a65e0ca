using System.Numerics;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// The walk and the death of a plain enemy that has a skeleton: its walk clip plays while it lives; at its death its body
/// falls as a ragdoll carried on at the enemy's speed (or, without one, plays its death clip); a revive stands it up again.
/// The ragdoll is the outfit's own (<see cref="HumanoidOutfit.Ragdoll"/>), not a set of bodies of its own.
/// </summary>
public class EnemyAnimated : Behaviour
{
    internal Animator? _animator;
    internal AnimationClip? _walkClip;
    internal AnimationClip? _deathClip;
    internal HumanoidOutfit? _outfit;
    internal HumanoidIK? _humanoidFullIK;
    internal Enemy? _enemy;
    internal HealthComponent? _healthComponent;

    public HumanoidIK? HumanoidFullIK => _humanoidFullIK;

    public bool HasFullIKSupport => _humanoidFullIK is not null;

    /// <summary>Whether the enemy falls as a ragdoll when it dies.</summary>
    public bool HasRagdoll => _outfit is { HasRagdoll: true };

    public Ragdoll? Ragdoll => _outfit?.Ragdoll;

    protected override void Awake()
    {
        _enemy = GetComponent<Enemy>();
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(OnDeath);
        _healthComponent?.SubscribeToOnRevive(OnRevive);
        if (HasRagdoll) EnableRagdoll(false);
    }

    /// <summary>The animator runs exactly while the ragdoll does not; the full-body IK follows the animator.</summary>
    public void EnableRagdoll(bool enabled)
    {
        if (_outfit is { } outfit)
        {
            outfit.EnableRagdoll(enabled);
            if (enabled && _enemy?.Rigidbody2D is { } body) outfit.ShootRagdoll(new Vector3(body.Velocity.X, body.Velocity.Y, 0f));
        }
        if (_animator is not null) _animator.Enabled = !enabled;
        if (_humanoidFullIK is null) return;
        if (enabled) _humanoidFullIK.DisableIK();
        else _humanoidFullIK.EnableIK();
    }

    private void OnDeath(KillInfo info)
    {
        if (HasRagdoll)
        {
            EnableRagdoll(true);
            _outfit!.ShootRagdoll(info.FinalHitDirection * info.FinalHitForce);
        }
        else if (_deathClip is not null) _animator?.GetLayer(0)?.Play(_deathClip, 0.1f);
    }

    private void OnRevive()
    {
        if (HasRagdoll) EnableRagdoll(false);
    }

    protected override void Update()
    {
        if (_healthComponent is { IsAlive: false } || _walkClip is null || _animator?.GetLayer(0) is not { } layer) return;
        if (!layer.IsPlaying(_walkClip)) layer.Play(_walkClip, 0.1f);
    }

    protected override void LateUpdate()
    {
        if (_animator is not null) _animator.Transform.LocalPosition = Vector3.Zero;
    }
}
