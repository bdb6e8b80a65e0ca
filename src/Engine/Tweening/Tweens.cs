using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens in the current world and controls them by id or target. A UI element builds its own
/// tweens on <see cref="To(object?, Func{float}, Action{float}, float, float)"/>: its getter and setter, with the
/// element as the target.
/// </summary>
public static partial class Tweens
{
    /// <summary>The current world's tween manager.</summary>
    public static TweenManager Manager => World.Current.GetSystem<TweenManager>();

    /// <summary>The ease of tweens made without one.</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>The elastic period tweens take when they are made.</summary>
    public static float DefaultElasticPeriod
    {
        get => Manager.DefaultElasticPeriod;
        set => Manager.DefaultElasticPeriod = value;
    }

    public static int ActiveCount => Manager.ActiveCount;

    /// <summary>Ends the tweens with this id; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int KillById(object id, bool complete = false) => Manager.KillById(id, complete);

    /// <summary>Ends the tweens animating this object (or the components of this game object).</summary>
    public static int KillTarget(object target, bool complete = false) => Manager.KillTarget(target, complete);

    /// <summary>Ends the tweens whose id or target is this object.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => Manager.Kill(idOrTarget, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object idOrTarget) => Manager.IsTweening(idOrTarget);

    /// <summary>An empty sequence to place tweens and callbacks in.</summary>
    public static TweenSequence Sequence() => Manager.Add(new TweenSequence());

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> on every update.</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        var t = new FloatTween(null, onValue, to, duration);
        t.PresetStart(from);
        return Manager.Add(t);
    }

    public static ValueTween<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue)
    {
        var t = new Vector2Tween(null, onValue, to, duration);
        t.PresetStart(from);
        return Manager.Add(t);
    }

    public static ValueTween<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        var t = new Vector3Tween(null, onValue, to, duration);
        t.PresetStart(from);
        return Manager.Add(t);
    }

    public static ValueTween<Color> Value(Color from, Color to, float duration, Action<Color> onValue)
    {
        var t = new ColorTween(null, onValue, to, duration);
        t.PresetStart(from);
        return Manager.Add(t);
    }

    /// <summary>A property read by <paramref name="getter"/> when the tween starts, tweened to <paramref name="end"/> through <paramref name="setter"/>.</summary>
    public static ValueTween<float> To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Manager.Add(new FloatTween(getter, setter, end, duration) { Target = target });

    public static ValueTween<Vector2> To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Manager.Add(new Vector2Tween(getter, setter, end, duration) { Target = target });

    public static ValueTween<Vector3> To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Manager.Add(new Vector3Tween(getter, setter, end, duration) { Target = target });

    public static ValueTween<Color> To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Manager.Add(new ColorTween(getter, setter, end, duration) { Target = target });

    /// <summary>A rotation turned along the shortest arc.</summary>
    public static ValueTween<Quaternion> To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Manager.Add(new QuaternionTween(getter, setter, end, duration) { Target = target });

    /// <summary>Shakes a vector property around its start (<paramref name="strength"/> per axis; a zero z shakes in the plane) and puts it back.</summary>
    public static Tween Shake(object? target, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool snapping = false)
    {
        var t = WobbleTween.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, snapping);
        t.Target = target;
        return Manager.Add(t);
    }

    /// <summary>Shakes a 2D property (an anchored position) in its plane.</summary>
    public static Tween Shake(object? target, Func<Vector2> getter, Action<Vector2> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool snapping = false) =>
        Shake(target, () => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), duration, new Vector3(strength, strength, 0f),
            vibrato, randomness, fadeOut, snapping);

    /// <summary>Punches a vector property by <paramref name="punch"/> and lets it swing back to its start.</summary>
    public static Tween Punch(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        var t = WobbleTween.Punch(getter, setter, duration, punch, vibrato, elasticity, snapping);
        t.Target = target;
        return Manager.Add(t);
    }

    public static Tween Punch(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(target, () => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(punch, 0f), duration,
            vibrato, elasticity, snapping);
}
