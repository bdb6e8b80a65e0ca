using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Turns a chain of bones (root first: spine, chest...) after the clips have posed it so that an axis of
/// <see cref="AimTransform"/> points at the target. Each bone takes an equal share of the turn; the last
/// one completes it, so with <see cref="Weight"/> 1 the aim is exact when the chain can turn that far.
/// </summary>
public sealed class AimIK : Behaviour
{
    private readonly List<Transform> _bones = new();
    private Quaternion[] _posed = Array.Empty<Quaternion>();

    private Transform? _aimTransform, _target;

    /// <summary>What should point at the target: a held weapon, the head, a hand.</summary>
    public Transform? AimTransform
    {
        get => _aimTransform;
        set => AnimationSystem.SetInput(World, ref _aimTransform, value);
    }

    /// <summary>The axis of the aim transform, in its own frame, that should point at the target.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    public Transform? Target
    {
        get => _target;
        set => AnimationSystem.SetInput(World, ref _target, value);
    }

    /// <summary>0 leaves the pose, 1 aims fully.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Passes over the chain per frame; more passes correct the parallax of an aim transform off the chain.</summary>
    public int Iterations { get; set; } = 2;

    /// <summary>The largest turn, in degrees, one frame may give the chain (keeps a target behind from folding the spine).</summary>
    public float MaxAngle { get; set; } = 120f;

    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>Sets the aim transform and the chain (root first) and switches the solver off until enabled.</summary>
    public void Init(Transform aimTransform, params Transform[] bones)
    {
        AimTransform = aimTransform;
        _bones.Clear();
        foreach (var b in bones)
            if (b is not null) _bones.Add(b);
        AnimationSystem.InputsChanged(World);
        Enabled = false;
    }

    public void SetAimTarget(Transform? target) => Target = target;

    /// <summary>An aim solver on the rig's object that turns the spine and chest; switched off.</summary>
    public static AimIK ForRig(HumanoidRig rig, Transform aimTransform)
    {
        var ik = rig.GameObject.AddComponent<AimIK>();
        ik.Init(aimTransform, rig[HumanBone.Spine]!, rig[HumanBone.Chest]!);
        return ik;
    }

    private RigCulling _culling;

    /// <summary>The animation step in which it was last stepped right after its rig's animator (see <see cref="AnimationSystem"/>).</summary>
    internal int SolvedEarlyAt = -1;

    /// <summary>The top of its animator's hierarchy, when it keeps to it, as last found.</summary>
    internal Transform? EarlyTop;

    /// <summary>The animator on the solver's object (looked up once), whose pose it corrects.</summary>
    internal Animator? RigAnimator => _culling.AnimatorOf(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _culling = default;
        SolvedEarlyAt = -1;
        EarlyTop = null;
    }

    internal void Solve()
    {
        // The rig's animator left it unposed this frame (out of view, or drawn small and not its turn): it keeps last frame's correction.
        if (_culling.IsCulled(this)) return;
        if (AimTransform is null || Target is null || !EngineObject.IsAlive(Target) || _bones.Count == 0) return;
        var weight = MathX.Clamp01(Weight);
        if (weight <= 0f) return;
        var goal = Target.Position;
        var n = _bones.Count;
        if (_posed.Length != n) _posed = new Quaternion[n];
        for (var i = 0; i < n; i++) _posed[i] = _bones[i].LocalRotation;
        var passes = Math.Max(1, Iterations);
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var bone = _bones[i];
                var aimDir = AimTransform.TransformDirection(Axis);
                var toGoal = goal - AimTransform.Position;
                if (toGoal.LengthSquared() < 1e-8f || aimDir.LengthSquared() < 1e-8f) return;
                var turn = Rot.FromToRotation(aimDir, toGoal);
                var angle = Rot.Angle(Quaternion.Identity, turn);
                if (angle < 0.01f) continue;
                var share = 1f / (n - i);
                if (angle * share > MaxAngle) share = MaxAngle / angle;
                bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, share) * bone.Rotation;
            }
        }
        // The full aim is found first and then blended with the animated pose, so the weight is an exact share.
        if (weight >= 1f) return;
        for (var i = 0; i < n; i++) _bones[i].LocalRotation = Quaternion.Slerp(_posed[i], _bones[i].LocalRotation, weight);
    }

    protected internal override void OnEnable() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>().Remove(this);
}
