using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one world. Frame tweens advance once per frame after the routines; fixed-step tweens
/// in each fixed step. A tween made during a frame before this step advances in the same frame.
/// Advancing allocates nothing.
/// </summary>
public sealed class TweenManager : IFrameSystem, IWorldAttached
{
    private readonly List<Tween> _incoming = new();
    private readonly List<Tween> _frame = new();
    private readonly List<Tween> _fixed = new();
    // Ended shakes of the kept kind, handed out again by the next shake (see Tweens.PlayShakeRotation).
    private readonly Stack<WobbleTween> _freeShakes = new();
    private bool _anyFinished;

    public FramePhase Phase => FramePhase.AfterRoutines;

    /// <summary>The world the manager serves; its seeded random drives shakes.</summary>
    public World? World { get; private set; }

    /// <summary>The ease of tweens made without one (<see cref="Ease.Default"/>); taken when a tween is made.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The elastic period given to tweens when they are made; change it and restore it to shape a few tweens.</summary>
    public float DefaultElasticPeriod { get; set; } = Easing.DefaultElasticPeriod;

    /// <summary>Tweens that have not ended, sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _incoming) if (Live(t)) n++;
            foreach (var t in _frame) if (Live(t)) n++;
            foreach (var t in _fixed) if (Live(t)) n++;
            return n;
        }
    }

    private static bool Live(Tween t) => !t.IsFinished && t.Sequence is null;

    void IWorldAttached.Attach(World world)
    {
        World = world;
        world.AddSystem(new FixedStepTweens(this));
    }

    /// <summary>Takes a newly made tween: resolves the default ease and period and schedules it.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Manager is not null) return tween;
        tween.Manager = this;
        if (!float.IsFinite(tween.DurationSeconds) || tween.DurationSeconds < 0f) tween.DurationSeconds = 0f;
        if (tween.EaseKind == Ease.Default) tween.EaseKind = DefaultEase == Ease.Default ? Ease.OutQuad : DefaultEase;
        tween.Period = DefaultElasticPeriod;
        _incoming.Add(tween);
        return tween;
    }

    public void Step(World world, float deltaTime) => Run(_frame, deltaTime, world.Time.UnscaledDeltaTime);

    internal void StepFixed(float deltaTime) => Run(_fixed, deltaTime, deltaTime);

    internal void NoteFinished() => _anyFinished = true;

    private void Run(List<Tween> list, float scaled, float unscaled)
    {
        Distribute();
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var t = list[i];
            if (t.IsFinished || t.Sequence is not null) continue;
            try
            {
                t.Advance(t.ClockKind == TweenClock.Unscaled ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                Log.Error("Tweens", $"{t.Describe()} failed and was stopped: {ex}");
                t.Finish(quiet: true);
            }
        }
        if (!_anyFinished) return;
        _anyFinished = false;
        Compact(_frame);
        Compact(_fixed);
        Compact(_incoming);
    }

    // New tweens wait in the incoming list until a pass, so that settings made right after creation
    // (the clock, a sequence taking them) are known before they first advance.
    private void Distribute()
    {
        if (_incoming.Count == 0) return;
        foreach (var t in _incoming)
        {
            if (t.IsFinished) Keep(t);
            if (t.IsFinished || t.Sequence is not null) continue;
            t.Distributed = true;
            (t.ClockKind == TweenClock.FixedStep ? _fixed : _frame).Add(t);
        }
        _incoming.Clear();
    }

    private void Compact(List<Tween> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (t.IsFinished) Keep(t);
            if (t.IsFinished || t.Sequence is not null) continue;
            list[w++] = t;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Takes back an ended kept shake as it leaves the lists.</summary>
    private void Keep(Tween t)
    {
        if (t is not WobbleTween { Kept: true } shake) return;
        shake.Release();
        _freeShakes.Push(shake);
    }

    /// <summary>
    /// A rotation (or, with <paramref name="scale"/>, scale) shake of <paramref name="transform"/> on a tween this manager
    /// keeps: an ended one taken back, else a new one. It runs and ends as a shake made anew does; no handle leaves the
    /// manager, so it is never reused while anyone could still touch it.
    /// </summary>
    internal void PlayKeptShake(Transform transform, bool scale, float duration, System.Numerics.Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var shake = _freeShakes.Count > 0 ? _freeShakes.Pop() : WobbleTween.NewKept();
        shake.SetKeptShake(transform, scale, duration, strength, vibrato, randomness, fadeOut);
        Add(shake);
    }

    /// <summary>Ends every tween with this id (and every sequence holding one); returns how many ended.</summary>
    public int KillById(object id, bool complete = false) => KillWhere(static (t, key) => Equals(t.Id, key), id, complete);

    /// <summary>
    /// Ends every tween animating <paramref name="target"/> (or, for a game object, one of its components), and every
    /// sequence holding one; returns how many ended.
    /// </summary>
    public int KillTarget(object target, bool complete = false) => KillWhere(static (t, key) => HasTarget(t, key), target, complete);

    /// <summary>Ends every tween whose id or target is <paramref name="idOrTarget"/>.</summary>
    public int Kill(object idOrTarget, bool complete = false) =>
        KillWhere(static (t, key) => Equals(t.Id, key) || HasTarget(t, key), idOrTarget, complete);

    /// <summary>Ends every tween of the world.</summary>
    public int KillAll(bool complete = false) => KillWhere(static (_, _) => true, this, complete);

    /// <summary>True while a tween with this id or target runs.</summary>
    public bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        return Any(_incoming, idOrTarget) || Any(_frame, idOrTarget) || Any(_fixed, idOrTarget);
    }

    private static bool Any(List<Tween> list, object key)
    {
        foreach (var t in list)
            if (Live(t) && Matches(t, static (x, k) => Equals(x.Id, k) || HasTarget(x, k), key)) return true;
        return false;
    }

    private static bool HasTarget(Tween t, object target)
    {
        var own = t.Target;
        if (own is null) return false;
        if (ReferenceEquals(own, target)) return true;
        return own is Component c && ReferenceEquals(c.GameObject, target);
    }

    private static bool Matches(Tween t, Func<Tween, object, bool> match, object key) =>
        match(t, key) || (t is TweenSequence s && s.AnyPiece(match, key));

    private int KillWhere(Func<Tween, object, bool> match, object key, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        var killed = 0;
        killed += KillIn(_incoming, match, key, complete);
        killed += KillIn(_frame, match, key, complete);
        killed += KillIn(_fixed, match, key, complete);
        return killed;
    }

    private static int KillIn(List<Tween> list, Func<Tween, object, bool> match, object key, bool complete)
    {
        // Callbacks may add tweens; those land past the count taken here and are left alone.
        var killed = 0;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!Live(t) || !Matches(t, match, key)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }
}

/// <summary>Advances the fixed-step tweens of a manager in each fixed step, before the physics step.</summary>
internal sealed class FixedStepTweens : IFrameSystem
{
    private readonly TweenManager _manager;

    public FixedStepTweens(TweenManager manager) => _manager = manager;

    public FramePhase Phase => FramePhase.FixedStep;

    public int Order => -50;

    public void Step(World world, float deltaTime) => _manager.StepFixed(deltaTime);
}
