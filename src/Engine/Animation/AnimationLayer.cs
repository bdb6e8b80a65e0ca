namespace Engine.Animation;

/// <summary>
/// One layer of a player: a current clip cross-fading from the ones before it, blended over the layers
/// below with the layer's weight and, when given, only on the bones of its mask.
/// </summary>
public sealed class AnimationLayer
{
    private readonly PoseGraph _graph;
    private readonly List<AnimationState> _states = new();
    // Bit i set: the state at index i plays (for the first 64 states; later ones are asked one by one). The steps walk the
    // playing states only, in the list's order, without touching the ones that rest: a character readies every clip it
    // may play, and most of them rest at any moment.
    private ulong _playing;
    private BoneMask? _mask;
    private float _weight;
    private float _targetWeight;
    private float _weightSpeed;

    internal AnimationLayer(PoseGraph graph, int index)
    {
        _graph = graph;
        Index = index;
        // The base layer shows its clips at full weight; upper layers start silent until something plays on them.
        _weight = _targetWeight = index == 0 ? 1f : 0f;
    }

    public int Index { get; }

    /// <summary>The clip last played on this layer, or null.</summary>
    public AnimationState? CurrentState { get; private set; }

    /// <summary>The layer's share over the layers below, 0..1. Setting it stops a running fade.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = _targetWeight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            _weightSpeed = 0f;
        }
    }

    /// <summary>The weight a running fade is heading for.</summary>
    public float TargetWeight => _targetWeight;

    /// <summary>The bones this layer drives; null drives them all.</summary>
    public BoneMask? Mask
    {
        get => _mask;
        set
        {
            _mask = value;
            MaskBits = null;
        }
    }

    internal bool[]? MaskBits;

    /// <summary>Every state made on this layer so far (one per clip).</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>
    /// Plays the clip, cross-fading over <paramref name="fade"/> seconds (0 cuts). The clip already current on
    /// this layer is not restarted: it keeps its time and the call only brings the layer's weight back up.
    /// A looping clip that is still fading out continues where it is; otherwise the clip starts from 0.
    /// </summary>
    public AnimationState Play(AnimationClip clip, float fade = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(fade > 0f)) fade = 0f;
        var current = CurrentState;
        if (current is not null && current.Clip == clip)
        {
            current.IsPlaying = true;
            FadeLayerIn(fade);
            return current;
        }
        var state = StateFor(clip);
        if (!(state.IsPlaying && clip.Loop && state.Weight > 0f)) state.Restart();
        state.IsPlaying = true;
        CurrentState = state;

        // A silent layer has nothing to fade from: the new clip takes the layer alone and the layer fades in.
        if (fade == 0f || Weight <= 0f)
        {
            foreach (var s in _states)
            {
                if (s == state) continue;
                s.Weight = s.TargetWeight = s.FadeSpeed = 0f;
                s.IsPlaying = false;
            }
            state.Weight = state.TargetWeight = 1f;
            state.FadeSpeed = 0f;
        }
        else
        {
            foreach (var s in _states)
            {
                if (s == state || !s.IsPlaying) continue;
                s.TargetWeight = 0f;
                s.FadeSpeed = s.Weight / fade;
            }
            state.TargetWeight = 1f;
            state.FadeSpeed = (1f - state.Weight) / fade;
        }
        FadeLayerIn(fade);
        return state;
    }

    /// <summary>Fades the layer's weight to <paramref name="weight"/> over <paramref name="duration"/> seconds (0 sets it at once).</summary>
    public void StartFade(float weight, float duration)
    {
        weight = Math.Clamp(float.IsFinite(weight) ? weight : 0f, 0f, 1f);
        if (!(duration > 0f))
        {
            Weight = weight;
            return;
        }
        _targetWeight = weight;
        _weightSpeed = MathF.Abs(weight - Weight) / duration;
    }

    /// <summary>Fades the layer out over <paramref name="fade"/> seconds; its clips keep their place and resume when played again.</summary>
    public void Stop(float fade = 0.25f) => StartFade(0f, fade);

    /// <summary>Whether <paramref name="clip"/> is this layer's current clip.</summary>
    public bool IsPlaying(AnimationClip clip) => CurrentState is { } s && s.Clip == clip && s.IsPlaying;

    /// <summary>
    /// Makes this layer's state for <paramref name="clip"/> now, stopped and silent, just as its first play would: a
    /// player that knows its clips when it is set up binds them then, and playing them later makes nothing new.
    /// </summary>
    public AnimationState Prepare(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = StateFor(clip);
        _graph.ReadyMask(this);
        return state;
    }

    /// <summary>The state of a clip on this layer, or null when it was never played or prepared here.</summary>
    public AnimationState? GetState(AnimationClip clip)
    {
        foreach (var s in _states)
            if (s.Clip == clip) return s;
        return null;
    }

    private void FadeLayerIn(float fade)
    {
        if (Weight >= 1f && _targetWeight >= 1f) return;
        StartFade(1f, fade);
    }

    private AnimationState StateFor(AnimationClip clip)
    {
        var s = GetState(clip);
        if (s is not null) return s;
        s = new AnimationState(this, clip, _graph.Bind(clip)) { Index = _states.Count };
        _states.Add(s);
        return s;
    }

    internal void SetPlaying(int index, bool playing)
    {
        if (index >= 64) return;
        if (playing) _playing |= 1UL << index;
        else _playing &= ~(1UL << index);
    }

    /// <summary>The index of the first playing state after <paramref name="after"/> (-1 to start), or -1 when none is left.</summary>
    internal int NextPlaying(int after)
    {
        var from = after + 1;
        if (from < 64)
        {
            var rest = _playing & (ulong.MaxValue << from);
            if (rest != 0) return System.Numerics.BitOperations.TrailingZeroCount(rest);
            from = 64;
        }
        var states = _states;
        for (var i = from; i < states.Count; i++)
            if (states[i].IsPlaying) return i;
        return -1;
    }

    /// <summary>The state at <paramref name="index"/> of <see cref="States"/>.</summary>
    internal AnimationState StateAt(int index) => _states[index];

    /// <summary>Moves the layer's and its states' fades and playheads on by dt.</summary>
    internal void Advance(float dt)
    {
        if (_weightSpeed > 0f)
        {
            var w = _weight;
            _weight = w < _targetWeight ? MathF.Min(_targetWeight, w + _weightSpeed * dt) : MathF.Max(_targetWeight, w - _weightSpeed * dt);
            if (_weight == _targetWeight) _weightSpeed = 0f;
        }
        var states = _states;
        for (var i = NextPlaying(-1); i >= 0; i = NextPlaying(i))
        {
            var s = states[i];
            if (s.FadeSpeed > 0f)
            {
                var w = s.Weight < s.TargetWeight
                    ? MathF.Min(s.TargetWeight, s.Weight + s.FadeSpeed * dt)
                    : MathF.Max(s.TargetWeight, s.Weight - s.FadeSpeed * dt);
                s.Weight = w;
                if (w == s.TargetWeight) s.FadeSpeed = 0f;
            }
            if (s.Weight <= 0f && s != CurrentState)
            {
                s.IsPlaying = false;
                continue;
            }
            s.Advance(dt, _graph);
        }
    }

    internal void ClearCurrent() => CurrentState = null;
}
