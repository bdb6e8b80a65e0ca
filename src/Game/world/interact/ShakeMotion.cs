using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

/// <summary>The shakes of the feedback components: a rotation shake about the rest pose, a tilt that springs back, and their scale kinds.</summary>
internal static class ShakeMotion
{
    /// <summary>Rotation shake: back to <paramref name="rest"/>, then a shake of 10 vibrations, randomness 90, no fade-out.</summary>
    public static void ShakeRotation(Transform t, Quaternion rest, float duration, float degrees)
    {
        t.LocalRotation = rest;
        Tweens.KillTarget(t);
        Tweens.ShakeRotation(t, duration, degrees, 10, 90f, fadeOut: false);
    }

    /// <summary>Tilt: turned from <paramref name="rest"/> by a random direction × <paramref name="degrees"/>, eased back with an elastic-out.</summary>
    public static void Tilt(Transform t, Quaternion rest, float duration, float degrees)
    {
        t.LocalRotation = rest * Rot.Euler(Rng.OnUnitSphere * degrees);
        Tweens.KillTarget(t);
        Tweens.RotateLocal(t, rest, duration).WithEase(Ease.OutElastic);
    }

    /// <summary>
    /// Scale shake about scale 1. The strength is kept within 0..1, so the object never shrinks below nothing or
    /// turns inside out.
    /// </summary>
    public static void ShakeScale(Transform t, float duration, float strength)
    {
        t.LocalScale = Vector3.One;
        Tweens.KillTarget(t);
        Tweens.ShakeScale(t, duration, MathX.Clamp01(strength), 10, 90f, fadeOut: false);
    }

    /// <summary>Squash: snapped to scale 1 − strength (strength kept within 0..1), sprung back to 1 with an elastic-out.</summary>
    public static void Squash(Transform t, float duration, float strength)
    {
        t.LocalScale = new Vector3(1f - MathX.Clamp01(strength));
        Tweens.KillTarget(t);
        Tweens.Scale(t, 1f, duration).WithEase(Ease.OutElastic);
    }
}
