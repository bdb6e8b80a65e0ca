namespace Engine.Animation;

/// <summary>
/// One clip playing on one layer of a player. There is one state per clip and layer, kept for the
/// player's life, so a state held by game code stays valid. Normalised time counts plays: it keeps
/// growing across loops (1.5 is the middle of the second loop) and past the end of a clip that holds.
/// </summary>
public sealed class AnimationState
{
    private float _time;
    private float _lastNormalized;
    private bool _endRaised;

    internal AnimationState(AnimationLayer layer, AnimationClip clip, int[] binding)
    {
        Layer = layer;
        Clip = clip;
        Binding = binding;
        Segments = new int[3 * clip.TrackCount];
    }

    public AnimationClip Clip { get; }

    public AnimationLayer Layer { get; }

    /// <summary>Playback rate: 1 is the clip's own pace, 0 holds. Not negative.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played since the state started.</summary>
    public float Time
    {
        get => _time;
        set => NormalizedTime = value / Clip.Length;
    }

    /// <summary>Plays so far (time / length). Setting it moves the playhead; below 1 it arms the end notification again.</summary>
    public float NormalizedTime
    {
        get => _time / Clip.Length;
        set
        {
            if (!float.IsFinite(value)) return;
            _time = value * Clip.Length;
            // Events at the new time fire as playback passes them; a move below the end arms the end again.
            _lastNormalized = value - 1e-6f;
            if (value < 1f) _endRaised = false;
        }
    }

    /// <summary>The current share of this state in its layer's blend, 0..1.</summary>
    public float Weight { get; internal set; }

    internal float TargetWeight;
    internal float FadeSpeed;

    private bool _isPlaying;

    /// <summary>Playing or fading out: the playhead moves. False once a state has faded out or was stopped.</summary>
    public bool IsPlaying
    {
        get => _isPlaying;
        internal set
        {
            _isPlaying = value;
            Layer.SetPlaying(Index, value);
        }
    }

    /// <summary>Where the state stands in its layer's list (states are never removed).</summary>
    internal int Index { get; init; }

    /// <summary>The layer's current state: the clip last played on it.</summary>
    public bool IsCurrent => Layer.CurrentState == this;

    /// <summary>The playhead has reached the end of the first play (normalised time 1).</summary>
    public bool HasEnded => _time >= Clip.Length;

    /// <summary>Called once when the playhead reaches the end of the clip; cleared when the state starts over.</summary>
    public Action? OnEnd { get; set; }

    /// <summary>Target index per clip track in the player's pose, -1 for tracks with no target.</summary>
    internal int[] Binding { get; }

    /// <summary>Each curve's last sampled segment (three a track), where the next sample of this playhead looks first.</summary>
    internal int[] Segments { get; }

    /// <summary>Starts over from the beginning: time 0, end armed, end handler cleared.</summary>
    internal void Restart()
    {
        _time = 0f;
        _lastNormalized = -1e-6f;
        _endRaised = false;
        OnEnd = null;
    }

    /// <summary>Moves the playhead and queues the events passed and the end, when reached.</summary>
    internal void Advance(float dt, PoseGraph graph)
    {
        if (!IsPlaying) return;
        var speed = Speed < 0f ? 0f : Speed;
        _time += dt * speed;
        var now = _time / Clip.Length;
        var prev = _lastNormalized;
        if (now <= prev) return;
        _lastNormalized = now;
        var events = Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i].NormalizedTime;
            var passed = Clip.Loop
                ? MathF.Floor(now - e) > MathF.Floor(prev - e)
                : prev < e && e <= now;
            if (passed) graph.QueueNotification(this, i);
        }
        if (!_endRaised && now >= 1f)
        {
            _endRaised = true;
            graph.QueueNotification(this, -1);
        }
    }

    public override string ToString() => $"{Clip.Name} t={NormalizedTime:0.###} w={Weight:0.##}";
}
