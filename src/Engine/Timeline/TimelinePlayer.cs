using Engine.Core;

namespace Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on game time: Play starts it from the beginning (and applies its first
/// moment at once), it stops by itself at its end unless it loops, and Stop halts it where it is.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    private float _time;

    public TimelineAsset? Timeline { get; set; }

    /// <summary>Starts playing when the player starts.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Multiplies game time.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public float Duration => Timeline?.Duration ?? 0f;

    /// <summary>Seconds into the timeline; setting it jumps there and applies that moment.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Duration);
            Timeline?.Evaluate(_time, restart: true);
        }
    }

    /// <summary>Raised when playback stops: at the end of a timeline that does not loop, or on Stop.</summary>
    public event Action<TimelinePlayer>? Stopped;

    /// <summary>Plays from the beginning; a timeline already playing goes on.</summary>
    public void Play()
    {
        if (IsPlaying || Timeline is null) return;
        IsPlaying = true;
        _time = 0f;
        Timeline.Evaluate(0f, restart: true);
    }

    /// <summary>Stops where it is; the objects keep the state of that moment.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Stopped?.Invoke(this);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Timeline is null) return;
        var duration = Timeline.Duration;
        _time += World.Time.DeltaTime * Speed;
        if (_time < duration)
        {
            Timeline.Evaluate(_time, restart: false);
            return;
        }
        if (Loop && duration > 0f)
        {
            _time -= duration * MathF.Floor(_time / duration);
            Timeline.Evaluate(_time, restart: true);
            return;
        }
        _time = duration;
        Timeline.Evaluate(duration, restart: false);
        IsPlaying = false;
        Stopped?.Invoke(this);
    }

    protected internal override void OnDisable() => Stop();
}
