using Engine.Animation;

namespace Engine.Timeline;

/// <summary>Plays clips on an animator at set times: each clip starts at its time (cross-fading from the one before) and runs until the next.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    private readonly List<(float Start, AnimationClip Clip, float Speed, float Fade)> _clips = new();
    private int _playing = -1;

    public AnimationTrack(Animator target, int layer = 0)
    {
        Target = target;
        Layer = layer;
    }

    public Animator Target { get; }

    public int Layer { get; }

    /// <summary>Plays <paramref name="clip"/> from <paramref name="start"/> seconds at <paramref name="speed"/>, fading over <paramref name="fade"/> seconds from the clip before.</summary>
    public AnimationTrack Clip(float start, AnimationClip clip, float speed = 1f, float fade = 0.25f)
    {
        _clips.Add((start, clip, speed, fade));
        _clips.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        return this;
    }

    public override float End
    {
        get
        {
            var end = 0f;
            foreach (var c in _clips) end = MathF.Max(end, c.Start + (c.Clip.Loop ? 0f : c.Clip.Length / MathF.Max(c.Speed, 1e-3f)));
            return end;
        }
    }

    internal override void Evaluate(float time, bool restart)
    {
        if (restart) _playing = -1;
        var index = -1;
        for (var i = 0; i < _clips.Count; i++)
            if (_clips[i].Start <= time) index = i;
        if (index < 0 || Target.IsDestroyed) return;
        var (start, clip, speed, fade) = _clips[index];
        AnimationState state;
        if (index != _playing)
        {
            // A jump (or the first frame) lands mid-clip: no fade, and the clip picks up where the timeline is.
            state = Target.Play(clip, Layer, restart ? 0f : fade);
            state.Speed = speed;
            _playing = index;
        }
        else if (Target.GetLayer(Layer).GetState(clip) is { } s) state = s;
        else return;
        // The timeline is the clock: the clip is set to where the animator's step later this frame brings it to the timeline's time.
        var ahead = Target.World.Time.DeltaTime * speed;
        state.NormalizedTime = MathF.Max(0f, (time - start) * speed - ahead) / clip.Length;
    }
}
