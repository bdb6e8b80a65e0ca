using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays clips on a humanoid rig (the <see cref="HumanoidRig"/> on its object or below) or, without one, on
/// the object's named parts. Layers stack upward: by convention 0 is the base (locomotion), 1 actions and 2
/// the upper body with <see cref="BoneMask.UpperBody"/>. The pose is built each frame after Update and the
/// routines, before LateUpdate; a disabled animator leaves the bones where they are.
/// </summary>
public sealed class Animator : Behaviour
{
    private PoseGraph? _graph;

    /// <summary>Where this animator's solvers stand in the system's list of those stepped right after their animator.</summary>
    internal int EarlyStart, EarlyCount, EarlyFill;
    private float _speed = 1f;
    private bool _posed;

    /// <summary>Multiplies the pace of every clip.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether the rig is posed while no camera can see it (always, by default).</summary>
    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>The radius about the animator's object within which its rig, what it holds and its shadow lie, for culling.</summary>
    public float CullingRadius { get; set; } = 2.5f;

    /// <summary>Whether the last frame left the bones alone because no camera could see the rig.</summary>
    public bool IsCulled { get; private set; }

    /// <summary>
    /// The rig's height in world units, by which its size on the main camera's screen is judged: while drawn small it is
    /// posed only every second or third frame (its clips, fades and events still run every frame), and its solvers skip
    /// with it. 0 (the default) poses every frame at any size. Nothing changes while the world is not drawn (culling off).
    /// </summary>
    public float ReducedRateHeight { get; set; }

    /// <summary>Whether the last frame left the bones alone (out of view, or drawn small and not its turn).</summary>
    public bool SkippedPose { get; private set; }

    /// <summary>Keeps the animator's own transform at local (0, 0, 0) after every pose.</summary>
    public bool PinRoot { get; set; }

    /// <summary>The rig the animator drives; null for an animator of plain parts.</summary>
    public HumanoidRig? Rig => _graph is not null ? _graph.Rig : HumanoidRig.FindOn(GameObject);

    /// <summary>Raised for every clip event passed (state, event name), after all playheads moved.</summary>
    public event Action<AnimationState, string>? EventRaised;

    internal PoseGraph Graph => _graph ??= CreateGraph();

    public IReadOnlyList<AnimationLayer> Layers => Graph.Layers;

    /// <summary>The layer at index 0..31, made (with those below it) on first use.</summary>
    public AnimationLayer GetLayer(int index) => Graph.Layer(index);

    /// <summary>Plays the clip on a layer with a cross-fade of <paramref name="fade"/> seconds; see <see cref="AnimationLayer.Play"/>.</summary>
    public AnimationState Play(AnimationClip clip, int layer = 0, float fade = 0.25f) => Graph.Layer(layer).Play(clip, fade);

    /// <summary>Whether the clip is the current clip of that layer.</summary>
    public bool IsPlaying(AnimationClip clip, int layer = 0) => layer < Graph.Layers.Count && Graph.Layers[layer].IsPlaying(clip);

    /// <summary>Stops every layer at once and puts the rig back at rest.</summary>
    public void StopAll() => Graph.StopAll();

    private PoseGraph CreateGraph()
    {
        var g = new PoseGraph(Transform, HumanoidRig.FindOn(GameObject));
        g.EventSink = (s, name) => EventRaised?.Invoke(s, name);
        return g;
    }

    internal void Step(float dt, ViewCulling? culling = null, PoseRate rate = default)
    {
        var g = Graph;
        g.Speed = _speed;
        // A rig nobody sees keeps its last pose (it was posed at least once); its clips still run, events included.
        var at = CullingCenter();
        IsCulled = _posed && CullingMode == AnimatorCullingMode.CullUpdateTransforms && culling is { Enabled: true }
            && !culling.MayShow(at, CullingRadius);
        // A rig drawn small is posed on its turn only, unless it aims (what it holds may shoot from the aimed pose).
        SkippedPose = IsCulled || (_posed && ReducedRateHeight > 0f && !Aiming() && !rate.Poses(at, ReducedRateHeight, InstanceId));
        g.Step(dt, pose: !SkippedPose);
        _posed = true;
        if (PinRoot && Transform.LocalPosition != System.Numerics.Vector3.Zero) Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// The animator's world position, as <see cref="Transform.Position"/> gives it, without bringing the chain's world matrices
    /// up to date where it need not: an object at local position 0 sits where its parent does, so the climb stops at the first
    /// one offset from its parent, and at the top of the hierarchy the local position is the world position. A character's
    /// model at its origin is placed by the character's own position, and a rig nobody sees refreshes nothing.
    /// </summary>
    private System.Numerics.Vector3 CullingCenter()
    {
        var t = Transform;
        while (t.Parent is { } parent && t.LocalPosition == System.Numerics.Vector3.Zero) t = parent;
        return t.Parent is null ? t.LocalPosition : t.Position;
    }

    private AimIK? _aim;
    private bool _aimLooked;

    private bool Aiming()
    {
        if (!_aimLooked)
        {
            _aim = GetComponent<AimIK>();
            _aimLooked = true;
        }
        return _aim is { Enabled: true, Weight: > 0f, Target: not null };
    }

    protected internal override void OnEnable() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>().Remove(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _graph = null;
        _posed = false;
        IsCulled = false;
        SkippedPose = false;
        _aim = null;
        _aimLooked = false;
    }
}
