using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// A running animation of some value over time: a delay, then one or more loops of its duration.
/// Made by <see cref="Tweens"/> (or a <see cref="TweenManager"/>) and advanced by the world's tween
/// manager; configure it right after making it (see <see cref="TweenOptions"/>). A routine can yield a
/// tween to wait until it completes or is killed.
/// </summary>
public abstract class Tween : IWait
{
    internal TweenManager? Manager;
    internal TweenSequence? Sequence;

    internal float DelaySeconds;
    internal float DurationSeconds;
    internal int LoopCount = 1;
    internal LoopMode Mode;
    internal Ease EaseKind = Ease.Default;
    internal Curve? CustomCurve;
    internal float OvershootOrAmplitude = float.NaN;
    internal float Period = Easing.DefaultElasticPeriod;
    internal TweenClock ClockKind;
    internal bool SpeedBased;
    internal bool Distributed;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    // Frame deltas summed in single precision fall a hair short of the duration; without this a tween
    // would overrun by a frame.
    private const double EndTolerance = 1e-5;

    private double _position;
    private bool _begun;
    private bool _startFired;
    private bool _completed;
    private bool _finished;
    private bool _atRest;

    /// <summary>A text or object to find the tween by (<see cref="Tweens.KillById"/>); null when none.</summary>
    public object? Id { get; set; }

    /// <summary>
    /// The object the tween animates (a transform, a UI element...), for <see cref="Tweens.KillTarget"/>. When it is an
    /// engine object that gets destroyed, the tween ends quietly: no update, complete or kill callback.
    /// </summary>
    public object? Target { get; set; }

    /// <summary>Seconds before the first loop starts.</summary>
    public float Delay => DelaySeconds;

    /// <summary>Seconds of one loop (for a speed-based tween, known once it has started).</summary>
    public float Duration => DurationSeconds;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => LoopCount;

    public LoopMode LoopMode => Mode;

    public Ease Ease => EaseKind;

    public TweenClock Clock => ClockKind;

    /// <summary>False once the tween has completed, been killed or lost its target.</summary>
    public bool IsActive => !_finished;

    /// <summary>True once the delay is over and the start values are taken.</summary>
    public bool HasStarted => _begun;

    /// <summary>True once the tween ran to its end (inside a sequence: in the sequence's current loop).</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, _position - DelaySeconds);

    bool IWait.KeepWaiting => !_finished && !_completed;

    /// <summary>Seconds from the tween's start to its end, delay included; infinity when it loops forever.</summary>
    internal double TotalLength => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)DurationSeconds * Math.Max(1, LoopCount);

    internal bool IsFinished => _finished;

    /// <summary>Ends the tween now. With <paramref name="complete"/> it first jumps to its end and raises its complete callback.</summary>
    public void Kill(bool complete = false)
    {
        if (_finished) return;
        if (Sequence is not null)
        {
            // A tween inside a sequence is driven by it; ending one piece alone would tear the sequence's timeline.
            Log.Warning("Tweens", $"{Describe()} is part of a sequence; kill the sequence instead.");
            return;
        }
        if (complete) CompleteNow();
        if (!_finished) Finish(quiet: false);
    }

    /// <summary>Jumps to the end of the tween (the end of the current loop when it loops forever), completes and ends it.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Takes the start values (and, for speed-based tweens, the duration) when the delay ends.</summary>
    protected abstract void CaptureStart();

    /// <summary>Shows the tween at <paramref name="eased"/> progress of loop <paramref name="loop"/> (0-based).</summary>
    protected abstract void ApplyProgress(float eased, int loop);

    /// <summary>Advances a free-standing tween by <paramref name="dt"/> seconds of its clock.</summary>
    internal void Advance(float dt)
    {
        if (_finished) return;
        SeekTo(_position + dt);
    }

    /// <summary>Moves the tween to <paramref name="position"/> seconds from its creation (delay included).</summary>
    internal void SeekTo(double position)
    {
        if (_finished) return;
        if (Target is EngineObject { IsDestroyed: true })
        {
            Finish(quiet: true);
            return;
        }
        _position = position;
        _atRest = false;
        if (!_begun)
        {
            if (position < DelaySeconds) return;
            Begin();
            if (_finished) return;
        }

        var local = position - DelaySeconds;
        var duration = (double)DurationSeconds;
        int loop;
        float t;
        bool end;
        if (duration <= 0.0 || (LoopCount >= 0 && local >= duration * Math.Max(1, LoopCount) - EndTolerance))
        {
            end = true;
            loop = LoopCount < 0 ? (duration <= 0.0 ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(local / duration))) : Math.Max(1, LoopCount) - 1;
            t = 1f;
        }
        else
        {
            end = false;
            var whole = Math.Floor(local / duration);
            loop = (int)Math.Min(int.MaxValue, whole);
            t = (float)((local - whole * duration) / duration);
        }

        Render(loop, t);
        if (_finished) return;
        Invoke(UpdateCallback, "update");
        if (end)
        {
            if (!_completed)
            {
                _completed = true;
                Invoke(CompleteCallback, "complete");
            }
            if (Sequence is null && !_finished) Finish(quiet: false);
        }
        else
        {
            _completed = false;
        }
    }

    /// <summary>Shows loop <paramref name="loop"/> at raw progress <paramref name="t"/>: yoyo loops run backwards, then the ease applies.</summary>
    internal virtual void Render(int loop, float t)
    {
        var forward = Mode != LoopMode.Yoyo || (loop & 1) == 0;
        ApplyProgress(Shape(forward ? t : 1f - t), loop);
    }

    internal float Shape(float t)
    {
        if (EaseKind == Ease.Custom && CustomCurve is not null) return CustomCurve.Evaluate(t);
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Easing.Evaluate(EaseKind, t, OvershootOrAmplitude, Period);
    }

    private void Begin()
    {
        _begun = true;
        CaptureStart();
        if (_startFired) return;
        _startFired = true;
        Invoke(StartCallback, "start");
    }

    private void CompleteNow()
    {
        if (!_begun)
        {
            Begin();
            if (_finished) return;
        }
        int loop;
        if (LoopCount >= 0) loop = Math.Max(1, LoopCount) - 1;
        else
        {
            var local = Math.Max(0.0, _position - DelaySeconds);
            loop = DurationSeconds <= 0f ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(local / DurationSeconds));
        }
        Render(loop, 1f);
        if (_finished) return;
        Invoke(UpdateCallback, "update");
        if (_completed) return;
        _completed = true;
        Invoke(CompleteCallback, "complete");
    }

    /// <summary>Puts a tween inside a sequence back to its start values, ready to play again.</summary>
    internal void Rewind()
    {
        if (_finished || _atRest) return;
        _position = 0;
        _completed = false;
        _atRest = true;
        if (_begun) ShowStart();
    }

    /// <summary>Shows the start values again (a rewound piece of a sequence).</summary>
    internal virtual void ShowStart() => Render(0, 0f);

    /// <summary>Puts every setting and all state back as a tween has when it is made, for a manager that reuses ended tweens.</summary>
    internal void ResetForReuse()
    {
        Manager = null;
        Sequence = null;
        DelaySeconds = 0f;
        DurationSeconds = 0f;
        LoopCount = 1;
        Mode = default;
        EaseKind = Ease.Default;
        CustomCurve = null;
        OvershootOrAmplitude = float.NaN;
        Period = Easing.DefaultElasticPeriod;
        ClockKind = default;
        SpeedBased = false;
        Distributed = false;
        StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        _position = 0;
        _begun = _startFired = _completed = _finished = _atRest = false;
        Id = null;
        Target = null;
    }

    /// <summary>Ends the tween; <paramref name="quiet"/> skips the kill callback (its target is gone).</summary>
    internal virtual void Finish(bool quiet)
    {
        if (_finished) return;
        _finished = true;
        Manager?.NoteFinished();
        if (!quiet) Invoke(KillCallback, "kill");
    }

    internal void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error("Tweens", $"The {what} callback of {Describe()} threw: {ex}");
        }
    }

    internal string Describe()
    {
        var name = GetType().Name;
        if (Id is not null) return $"tween \"{Id}\" ({name})";
        if (Target is EngineObject o) return $"{name} on \"{o.Name}\"";
        return name;
    }

    public override string ToString() => Describe();
}
