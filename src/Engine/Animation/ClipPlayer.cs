using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays one clip at a time on an object's parts (a bobbing prompt, a door, a chest lid). Tracks name
/// children by path ("" is the object itself); their poses when first animated are their rest poses.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private PoseGraph? _graph;
    private float _speed = 1f;

    /// <summary>A clip played when the player starts, or null.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the clip's pace.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The state of the clip last played, or null.</summary>
    public AnimationState? State => _graph is null ? null : _graph.Layer(0).CurrentState;

    public bool IsPlaying => State is { IsPlaying: true };

    /// <summary>Raised when a clip played here reaches its end (once per play).</summary>
    public event Action<AnimationState>? Ended;

    /// <summary>Raised for every clip event passed (state, event name).</summary>
    public event Action<AnimationState, string>? EventRaised;

    private PoseGraph Graph => _graph ??= CreateGraph();

    /// <summary>Plays the clip with a cross-fade of <paramref name="fade"/> seconds; the clip already playing is not restarted.</summary>
    public AnimationState Play(AnimationClip clip, float fade = 0f) => Graph.Layer(0).Play(clip, fade);

    /// <summary>Stops at once and puts the animated parts back at rest.</summary>
    public void Stop()
    {
        if (_graph is null) return;
        _graph.StopAll();
    }

    private PoseGraph CreateGraph()
    {
        var g = new PoseGraph(Transform, null);
        g.EventSink = (s, name) => EventRaised?.Invoke(s, name);
        g.EndSink = s => Ended?.Invoke(s);
        return g;
    }

    protected internal override void Start()
    {
        if (Clip is not null && State is null) Play(Clip);
    }

    internal void Step(float dt)
    {
        if (_graph is null) return;
        _graph.Speed = _speed;
        _graph.Step(dt);
    }

    protected internal override void OnEnable() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>().Remove(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _graph = null;
    }
}
