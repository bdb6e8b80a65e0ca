using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// A humanoid model on the engine rig with three animation layers (0 locomotion, 1 actions, 2 upper body).
/// Each frame it picks the locomotion clip from the angle between the motion and the facing; at death it
/// falls as a ragdoll. A clip the outfit does not set comes from the character's config.
/// </summary>
public class HumanoidOutfit : Outfit
{
    /// <summary>Which hand a prop follows.</summary>
    public enum Hand
    {
        LeftHand = 0,
        RightHand = 1,
    }

    public const float cWalkTransitionSpeed = 6f;

    private const float cFade = 0.25f;

    internal AnimationClip? _idleClip;
    internal AnimationClip? _walkClip;
    internal AnimationClip? _runClip;
    internal AnimationClip? _celebrateClip;
    internal AnimationClip? _equipedClip;
    internal Animator? _animationPlayer;
    internal Animator? _animator;
    internal Transform? _headPosition;
    internal Ragdoll? _ragdoll;
    internal Transform? _pelvis;
    internal Transform? _leftHand;
    internal Transform? _rightHand;
    internal Renderer? _mainMeshRenderer;
    internal Transform? _criticalHitTransform;
    internal List<Transform> _hitTransforms = new();
    internal HumanoidIK? _humanoidFullIK;
    internal HumanoidAimIK? _humanoidAimIK;

    private AnimationLayer? _baseLayer;
    private AnimationLayer? _actionLayer;
    private AnimationLayer? _upperBodyLayer;
    private bool _started;

    /// <summary>A celebrate or equip clip holds the base layer until it ends (then idle), unless the character moves.</summary>
    private bool _oneShotPlaying;

    // Room for every clip role the outfit plays by itself (idle, walk, run, backwards, both strafes, celebrate, equip).
    private readonly Dictionary<string, AnimationClip?> _configClips = new(8, StringComparer.Ordinal);
    private string? _lastClipName;
    private AnimationClip? _lastClip;

    public Transform? LeftHand => _leftHand;

    public Transform? RightHand => _rightHand;

    /// <summary>The pelvis bone, whose position stands for the body.</summary>
    public Transform? Pelvis => _pelvis;

    /// <summary>The ragdoll that takes over the body at death, or null.</summary>
    public Ragdoll? Ragdoll => _ragdoll;

    public Renderer? MainMeshRenderer => _mainMeshRenderer;

    public Transform? CriticalHitTransform => _criticalHitTransform;

    public List<Transform> HitTransforms => _hitTransforms;

    public bool HasFullIKSupport => _humanoidFullIK is not null;

    public bool HasAimIKSupport => _humanoidAimIK is not null;

    public bool HasRagdoll => _ragdoll is not null;

    public HumanoidIK? HumanoidFullIK => _humanoidFullIK;

    public HumanoidAimIK? HumanoidAimIK => _humanoidAimIK;

    public Animator? Animator => _animator;

    /// <summary>The locomotion layer (0).</summary>
    public AnimationLayer? BaseLayer => EnsureLayers() ? _baseLayer : null;

    public AnimationLayer? ActionLayer => EnsureLayers() ? _actionLayer : null;

    public AnimationLayer? UpperBodyLayer => EnsureLayers() ? _upperBodyLayer : null;

    protected override void Start()
    {
        EnsureLayers();
        if (_upperBodyLayer is not null) _upperBodyLayer.Mask = UpperBodyMask();
        _started = true;
        EnableRagdoll(false);
        PrepareOwnClips();
    }

    /// <summary>Stores the character, readies the hand solver and the aim solver (switched off).</summary>
    public override void SetCharacter(Character character)
    {
        base.SetCharacter(character);
        _humanoidFullIK = GetComponent<HumanoidIK>();
        _humanoidFullIK?.Init();
        _humanoidAimIK = GetComponent<HumanoidAimIK>();
        _humanoidAimIK?.Init(character);
        _humanoidAimIK?.DisableIK();
        // A character bound after the first frame: its config's clips are readied now.
        if (_started) PrepareOwnClips();
    }

    public override Transform GetHeadTransform() => _headPosition ?? Transform;

    public override void Reset()
    {
        EnableRagdoll(false);
        PlayIdle();
    }

    protected override void Update()
    {
        if (_character is not { Alive: true } character) return;
        PinAnimator();
        ChooseLocomotion(character);
    }

    protected override void LateUpdate() => PinAnimator();

    private void ChooseLocomotion(Character character)
    {
        var velocity = character.Velocity;
        var v = velocity.Normalized();
        var facing = character.DesiredFacingDirection;
        var input = character.CharacterMovement?.InputPercent ?? 0f;
        if (input <= 0f)
        {
            if (!_oneShotPlaying) PlayIdle();
            return;
        }
        var angle = Vec.Angle(v, facing);
        if (Vector3.Dot(Vector3.Cross(v, facing), Vec.Up) < 0f) angle = -angle;
        // The speed and the stick as the clips' own plays read them, read once for all.
        var speed = velocity.Length();
        switch (LocomotionFor(angle, speed, RunThreshold(character)))
        {
            case Locomotion.StrafeLeft: PlayStrafeLeft(RunClipSpeed(input)); break;
            case Locomotion.StrafeRight: PlayStrafeRight(RunClipSpeed(input)); break;
            case Locomotion.RunBackwards: PlayRunBackwards(RunClipSpeed(input)); break;
            case Locomotion.Run: PlayRunForwards(RunClipSpeed(input)); break;
            default: PlayWalkForwards(speed); break;
        }
    }

    /// <summary>The locomotion clips the angle table chooses from.</summary>
    public enum Locomotion
    {
        Walk,
        Run,
        RunBackwards,
        StrafeLeft,
        StrafeRight,
    }

    /// <summary>
    /// The clip for a signed angle (degrees, positive when the motion is to the facing's left about +z) and
    /// a speed: strafes within 45..135 either way, backwards past 135, forwards otherwise (the four borders
    /// count as forwards), running above the run threshold.
    /// </summary>
    public static Locomotion LocomotionFor(float signedAngle, float speed, float runThreshold)
    {
        if (signedAngle > 45f && signedAngle < 135f) return Locomotion.StrafeLeft;
        if (signedAngle < -45f && signedAngle > -135f) return Locomotion.StrafeRight;
        if (signedAngle > 135f || signedAngle < -135f) return Locomotion.RunBackwards;
        return speed > runThreshold ? Locomotion.Run : Locomotion.Walk;
    }

    private static float RunThreshold(Character character) => character.CharacterConfig?.CharacterRunThreshold ?? 200f;

    /// <summary>Plays a clip on the action layer with a 0.25 s fade at <paramref name="speed"/>; null when there is no animator.</summary>
    public AnimationState? PlayAnimationActionLayer(AnimationClip clip, float speed) => PlayOn(_actionLayer, clip, speed, cFade);

    /// <summary>The same on the upper-body layer; the clip already playing there continues.</summary>
    public AnimationState? PlayAnimationUpperBodyLayer(AnimationClip clip, float speed) => PlayOn(_upperBodyLayer, clip, speed, cFade);

    public void StopActionLayer()
    {
        if (EnsureLayers()) _actionLayer!.StartFade(0f, 0.5f);
    }

    public void StopUpperBodyLayer()
    {
        if (EnsureLayers()) _upperBodyLayer!.StartFade(0f, 0.25f);
    }

    public void PlayIdle()
    {
        _oneShotPlaying = false;
        PlayBase(Clip(_idleClip, c => c.IdleClip), 1f, cFade);
    }

    public void PlayWalkForwards() => PlayWalkForwards(_character?.RigidbodyVelocity ?? 0f);

    public void PlayRunForwards() => PlayRunForwards(RunClipSpeed());

    public void PlayRunBackwards() => PlayRunBackwards(RunClipSpeed());

    public void PlayStrafeLeft() => PlayStrafeLeft(RunClipSpeed());

    public void PlayStrafeRight() => PlayStrafeRight(RunClipSpeed());

    // The plays above with the body's speed, or the run clips' speed for the stick, already read.
    private void PlayWalkForwards(float bodySpeed)
    {
        _oneShotPlaying = false;
        var speed = MathF.Min(bodySpeed / cWalkTransitionSpeed, cWalkTransitionSpeed) * (Config?.WalkSpeed ?? 2f);
        PlayBase(Clip(_walkClip, c => c.WalkClip), speed, cFade);
    }

    private void PlayRunForwards(float runSpeed)
    {
        _oneShotPlaying = false;
        PlayBase(Clip(_runClip, c => c.RunClip), runSpeed, cFade);
    }

    private void PlayRunBackwards(float runSpeed)
    {
        _oneShotPlaying = false;
        PlayBase(Clip(null, c => c.RunBackwardsClip), 1.5f * runSpeed, cFade);
    }

    private void PlayStrafeLeft(float runSpeed)
    {
        _oneShotPlaying = false;
        PlayBase(Clip(null, c => c.RunStrafeLeftClip), runSpeed, cFade);
    }

    private void PlayStrafeRight(float runSpeed)
    {
        _oneShotPlaying = false;
        PlayBase(Clip(null, c => c.RunStrafeRightClip), runSpeed, cFade);
    }

    /// <summary>Plays the celebrate clip at once and returns to idle when it ends; the flag is not looked at.</summary>
    public override void Celebrate(bool celebrating) => PlayOneShot(Clip(_celebrateClip, c => c.CelebrateClip), 0f);

    /// <summary>Plays the equip clip with a 0.5 s fade, then idle when it ends.</summary>
    public override void JustEquiped() => PlayOneShot(Clip(_equipedClip, c => c.EquipedClip), 0.5f);

    /// <summary>Switches the ragdoll on (the body carries on at the character's velocity; animator and hand IK off) or off.</summary>
    public void EnableRagdoll(bool enabled)
    {
        if (_ragdoll is not null) _ragdoll.SetEnabled(enabled, enabled ? _character?.Velocity ?? Vector3.Zero : Vector3.Zero);
        if (_animator is not null) _animator.Enabled = !enabled;
        GameObject.Layer = Layers.Default;
        if (_humanoidFullIK is null) return;
        if (enabled) _humanoidFullIK.DisableIK();
        else _humanoidFullIK.EnableIK();
    }

    /// <summary>Gives the fallen body <paramref name="velocity"/> (units per second); nothing without a ragdoll.</summary>
    public void ShootRagdoll(Vector3 velocity) => _ragdoll?.Shoot(velocity);

    public Transform? GetHandTransform(Hand hand) => hand == Hand.LeftHand ? _leftHand : _rightHand;

    private CharacterConfig? Config => _character?.CharacterConfig;

    private float RunClipSpeed() => RunClipSpeed(_character?.CharacterMovement?.InputPercent ?? 0f);

    private float RunClipSpeed(float input)
    {
        var config = Config;
        return MathX.Lerp(config?.RunSpeedMin ?? 1f, config?.RunSpeed ?? 1f, input);
    }

    private void PlayOneShot(AnimationClip? clip, float fade)
    {
        if (clip is null || !EnsureLayers()) return;
        var state = _baseLayer!.Play(clip, fade);
        state.Speed = 1f;
        state.NormalizedTime = 0f;
        state.OnEnd = PlayIdle;
        _oneShotPlaying = true;
    }

    private void PlayBase(AnimationClip? clip, float speed, float fade) => PlayOn(_baseLayer, clip, speed, fade);

    private AnimationState? PlayOn(AnimationLayer? layer, AnimationClip? clip, float speed, float fade)
    {
        if (clip is null || !EnsureLayers()) return null;
        var state = (layer ?? _baseLayer!).Play(clip, fade);
        state.Speed = speed;
        return state;
    }

    /// <summary>The outfit's own clip of a role, else the config's clip of that name (unknown names are reported once).</summary>
    private AnimationClip? Clip(AnimationClip? own, Func<CharacterConfig, string?> configName)
    {
        if (own is not null) return own;
        var config = Config;
        var name = config is null ? null : configName(config);
        if (string.IsNullOrEmpty(name)) return null;
        // Locomotion asks every frame, mostly for the clip it asked for last: that one is answered without a lookup.
        if (ReferenceEquals(name, _lastClipName)) return _lastClip;
        _lastClipName = name;
        if (_configClips.TryGetValue(name, out var clip)) return _lastClip = clip;
        if (!AnimationClips.TryGet(name, out var found))
        {
            Log.Warning("Animation", $"The outfit \"{GameObject.Name}\" has no animation clip \"{name}\" (named by {config!.Name}).");
            found = null;
        }
        _configClips[name] = found;
        return _lastClip = found;
    }

    /// <summary>
    /// Readies the base layer's state of every clip the outfit plays by itself (idle, the locomotion set, celebrate,
    /// equip), as a first play of each would, so the first stride, cheer or equip in play makes nothing new. A name the
    /// config gives that no clip has is left for its first play to report.
    /// </summary>
    private void PrepareOwnClips()
    {
        if (!EnsureLayers()) return;
        var layer = _baseLayer!;
        Prepare(layer, _idleClip, static c => c.IdleClip);
        Prepare(layer, _walkClip, static c => c.WalkClip);
        Prepare(layer, _runClip, static c => c.RunClip);
        Prepare(layer, null, static c => c.RunBackwardsClip);
        Prepare(layer, null, static c => c.RunStrafeLeftClip);
        Prepare(layer, null, static c => c.RunStrafeRightClip);
        Prepare(layer, _celebrateClip, static c => c.CelebrateClip);
        Prepare(layer, _equipedClip, static c => c.EquipedClip);
        // The work of the player's side at resource nodes (a tree's chop, a rock's mine), played on the action or the
        // upper-body layer: readied on both, so a worker's first chop mid-fight makes nothing new.
        if (_character is { IsEnemy: false })
        {
            foreach (var name in WorkClips)
            {
                if (!AnimationClips.TryGet(name, out var clip)) continue;
                _actionLayer?.Prepare(clip);
                _upperBodyLayer?.Prepare(clip);
            }
        }
    }

    private static readonly string[] WorkClips = { "Chop", "Mine" };

    private void Prepare(AnimationLayer layer, AnimationClip? own, Func<CharacterConfig, string?> configName)
    {
        var clip = own;
        if (clip is null && Config is { } config && configName(config) is { Length: > 0 } name)
        {
            if (!_configClips.TryGetValue(name, out clip) && AnimationClips.TryGet(name, out var found))
                _configClips[name] = clip = found;
        }
        if (clip is not null) layer.Prepare(clip);
    }

    private bool EnsureLayers()
    {
        if (_baseLayer is not null) return true;
        var player = _animationPlayer ?? _animator;
        if (player is null) return false;
        _baseLayer = player.GetLayer(0);
        _actionLayer = player.GetLayer(1);
        _upperBodyLayer = player.GetLayer(2);
        return true;
    }

    private static BoneMask UpperBodyMask()
    {
        var name = ConfigFinder.Instance?.PrefabsConfig?.UpperBodyMask;
        return (string.IsNullOrEmpty(name) ? null : BoneMask.Find(name)) ?? BoneMask.UpperBody;
    }

    // Whether the animator last pinned sits on this object, whose transform is then at hand without a look at the animator.
    private Animator? _pinned;
    private bool _pinnedHere;

    private void PinAnimator()
    {
        var animator = _animator;
        if (animator is null) return;
        if (!ReferenceEquals(animator, _pinned))
        {
            _pinned = animator;
            _pinnedHere = ReferenceEquals(animator.GameObject, GameObject);
        }
        var t = _pinnedHere ? Transform : animator.Transform;
        if (t.LocalPosition != Vector3.Zero) t.LocalPosition = Vector3.Zero;
    }

    /// <summary>The outfit has had its first frame (layers, mask and ragdoll set up).</summary>
    public bool Started => _started;
}
