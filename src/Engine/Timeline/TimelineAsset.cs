using Engine.Animation;
using Engine.Core;

namespace Engine.Timeline;

/// <summary>
/// A scripted sequence for a <see cref="TimelinePlayer"/>: tracks that switch objects on and off, play clips
/// on animators and move transforms over time. Built in code by the scene that owns the objects.
/// </summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineTrack> _tracks = new();
    private float? _duration;

    public TimelineAsset(string name = "Timeline") => Name = name;

    public string Name { get; }

    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    /// <summary>Seconds the timeline runs: the end of its last track, unless set.</summary>
    public float Duration
    {
        get
        {
            if (_duration is { } d) return d;
            var end = 0f;
            foreach (var t in _tracks) end = MathF.Max(end, t.End);
            return end;
        }
        set => _duration = value >= 0f && float.IsFinite(value) ? value : null;
    }

    public ActivationTrack AddActivation(GameObject target) => Add(new ActivationTrack(target));

    public AnimationTrack AddAnimation(Animator target, int layer = 0) => Add(new AnimationTrack(target, layer));

    public TransformTrack AddTransform(Transform target) => Add(new TransformTrack(target));

    public T Add<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }

    internal void Evaluate(float time, bool restart)
    {
        foreach (var t in _tracks) t.Evaluate(time, restart);
    }
}
