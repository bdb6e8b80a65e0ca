using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>Settings of a tween, chained right after it is made: <c>Tweens.Scale(t, 1f, 0.5f).WithEase(Ease.OutBack).WithDelay(0.2f)</c>.</summary>
public static class TweenOptions
{
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease == Ease.Default ? tween.Manager?.DefaultEase ?? Ease.OutQuad : ease;
        tween.OvershootOrAmplitude = float.NaN;
        return tween;
    }

    /// <summary>An ease with its overshoot (back eases) or amplitude (elastic eases).</summary>
    public static T WithEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        tween.WithEase(ease);
        tween.OvershootOrAmplitude = overshootOrAmplitude;
        return tween;
    }

    /// <summary>An elastic ease with its amplitude and its period (a fraction of the duration).</summary>
    public static T WithEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        tween.WithEase(ease);
        tween.OvershootOrAmplitude = amplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>Shapes progress by a curve over 0..1 (its value at 1 is where the tween ends).</summary>
    public static T WithEase<T>(this T tween, Curve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseKind = Ease.Custom;
        tween.CustomCurve = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are taken when the wait ends.</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (PlacedAlready(tween)) return tween;
        tween.DelaySeconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever) in the given mode.</summary>
    public static T WithLoops<T>(this T tween, int loops, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        if (PlacedAlready(tween)) return tween;
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.Mode = mode;
        return tween;
    }

    // A piece's length is fixed when it is placed in a sequence.
    private static bool PlacedAlready(Tween tween)
    {
        if (tween.Sequence is null) return false;
        Log.Warning("Tweens", $"{tween.Describe()} is already placed in a sequence; set its delay and loops before placing it.");
        return true;
    }

    /// <summary>Names the tween for <see cref="Tweens.KillById"/>: a text or any object.</summary>
    public static T WithId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Sets the object the tween animates, for kill-by-target and for ending when it is destroyed.</summary>
    public static T WithTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Chooses the clock that advances the tween; set it before the tween first advances.</summary>
    public static T Using<T>(this T tween, TweenClock clock) where T : Tween
    {
        if (tween.Distributed && tween.ClockKind != clock)
        {
            Log.Warning("Tweens", $"{tween.Describe()} is already running on the {tween.ClockKind} clock; set the clock when making it.");
            return tween;
        }
        tween.ClockKind = clock;
        return tween;
    }

    /// <summary>Reads the duration given as a speed (units, or degrees, per second); the duration follows from the distance at the start.</summary>
    public static T BySpeed<T>(this T tween) where T : Tween
    {
        tween.SpeedBased = true;
        return tween;
    }

    /// <summary>Called once, when the delay ends and the tween takes its start values.</summary>
    public static T WhenStarted<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    /// <summary>Called after every update of the value.</summary>
    public static T WhenUpdated<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Called when the tween reaches its end (or is killed with completion).</summary>
    public static T WhenCompleted<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Called when the tween ends, completed or killed; not when it ends because its target was destroyed.</summary>
    public static T WhenKilled<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }
}
