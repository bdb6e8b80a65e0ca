using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as a single tween. Build it before it starts
/// (right after <see cref="Tweens.Sequence"/>); the tweens put in it are driven by it alone. Callbacks
/// fire when the timeline passes them going forwards.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _cursor;
    private float _lastStart;
    private double _previousTime = -1;
    private int _loop = -1;

    private struct Entry
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _entries.Count;

    /// <summary>Places a tween after everything placed so far.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Place(tween, _cursor, out var length))
        {
            _lastStart = _cursor;
            _cursor += length;
        }
        return this;
    }

    /// <summary>Places a tween to start together with the one placed last.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Place(tween, _lastStart, out var length)) _cursor = MathF.Max(_cursor, _lastStart + length);
        return this;
    }

    /// <summary>Places a tween at <paramref name="time"/> seconds from the sequence's start.</summary>
    public TweenSequence Insert(float time, Tween tween)
    {
        var at = MathF.Max(0f, time);
        if (Place(tween, at, out var length))
        {
            _lastStart = at;
            _cursor = MathF.Max(_cursor, at + length);
        }
        return this;
    }

    /// <summary>Leaves a gap of <paramref name="seconds"/> after everything placed so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _cursor += float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        DurationSeconds = MathF.Max(DurationSeconds, _cursor);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches the end of everything placed so far.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(_cursor, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/> seconds.</summary>
    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit()) return this;
        var at = MathF.Max(0f, time);
        _entries.Add(new Entry { Callback = callback, Start = at });
        SortEntries();
        DurationSeconds = MathF.Max(DurationSeconds, at);
        return this;
    }

    private bool CanEdit()
    {
        if (!HasStarted && IsActive) return true;
        Log.Warning("Tweens", $"{Describe()} has already started; nothing more can be placed in it.");
        return false;
    }

    private bool Place(Tween tween, float at, out float length)
    {
        ArgumentNullException.ThrowIfNull(tween);
        length = 0f;
        if (!CanEdit()) return false;
        if (tween == this || tween.Sequence is not null || !tween.IsActive)
        {
            Log.Warning("Tweens", $"{tween.Describe()} cannot be placed in {Describe()}: it is this sequence, in another one, or over.");
            return false;
        }
        if (tween.LoopCount < 0)
        {
            Log.Warning("Tweens", $"{tween.Describe()} loops forever; inside {Describe()} it plays once.");
            tween.LoopCount = 1;
        }
        tween.Sequence = this;
        tween.Rewind();
        length = (float)tween.TotalLength;
        _entries.Add(new Entry { Tween = tween, Start = at });
        SortEntries();
        DurationSeconds = MathF.Max(DurationSeconds, at + length);
        return true;
    }

    // Stable by start time, so pieces placed at the same moment keep their order.
    private void SortEntries()
    {
        for (var i = _entries.Count - 1; i > 0 && _entries[i - 1].Start > _entries[i].Start; i--)
            (_entries[i - 1], _entries[i]) = (_entries[i], _entries[i - 1]);
    }

    protected override void CaptureStart() { }

    protected override void ApplyProgress(float eased, int loop) { }

    internal override void Render(int loop, float t)
    {
        var length = (double)DurationSeconds;
        var forward = Mode != LoopMode.Yoyo || (loop & 1) == 0;
        if (loop != _loop)
        {
            if (_loop >= 0)
            {
                // Finish the loop that was playing, so nothing in it is skipped by a long frame.
                var wasForward = Mode != LoopMode.Yoyo || (_loop & 1) == 0;
                PlayTo(wasForward ? length : 0.0);
                if (IsFinished) return;
                if (Mode != LoopMode.Yoyo)
                {
                    RewindEntries();
                    _previousTime = -1;
                }
            }
            _loop = loop;
        }
        PlayTo((forward ? t : 1f - t) * length);
    }

    /// <summary>Moves the timeline to <paramref name="time"/>: callbacks passed fire, pieces not yet reached go back to their start.</summary>
    private void PlayTo(double time)
    {
        var previous = _previousTime;
        var forward = time >= previous;
        var entries = _entries;

        // Pieces not reached yet rewind from the last to the first; then, from the first to the last,
        // callbacks passed fire and reached pieces play, so a later piece animating the same value wins.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Tween is not null && time < e.Start) e.Tween.Rewind();
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var tween = e.Tween;
            if (tween is null)
            {
                if (time > previous && e.Start > previous && e.Start <= time) Invoke(e.Callback, "sequence");
            }
            else if (!tween.IsFinished && time >= e.Start)
            {
                var local = time - e.Start;
                var end = tween.TotalLength;
                if (forward && tween.IsComplete && local >= end) continue;
                tween.SeekTo(Math.Min(local, end));
            }
            if (IsFinished) return;
        }
        _previousTime = time;
    }

    private void RewindEntries()
    {
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
    }

    internal override void ShowStart()
    {
        RewindEntries();
        _previousTime = -1;
        _loop = -1;
    }

    internal override void Finish(bool quiet)
    {
        if (IsFinished) return;
        base.Finish(quiet);
        foreach (var e in _entries) e.Tween?.Finish(quiet);
    }

    /// <summary>True when <paramref name="match"/> holds for a tween placed in this sequence, at any depth.</summary>
    internal bool AnyPiece(Func<Tween, object, bool> match, object key)
    {
        foreach (var e in _entries)
        {
            var t = e.Tween;
            if (t is null) continue;
            if (match(t, key)) return true;
            if (t is TweenSequence inner && inner.AnyPiece(match, key)) return true;
        }
        return false;
    }
}
