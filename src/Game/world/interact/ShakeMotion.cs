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
    /// The tilt of <see cref="Tilt"/> stepped by its owner each frame instead of tweened, so a shake on every chop
    /// allocates nothing: the same random turn, the same elastic-out spring back to the rest pose.
    /// </summary>
    public struct SteppedTilt
    {
        private Transform? _transform;
        private Quaternion _from;
        private Quaternion _rest;
        private float _duration;
        private double _elapsed;

        public readonly bool Running => _transform is not null;

        public void Start(Transform t, Quaternion rest, float duration, float degrees)
        {
            t.LocalRotation = rest * Rot.Euler(Rng.OnUnitSphere * degrees);
            Tweens.KillTarget(t);
            _transform = t;
            _from = t.LocalRotation;
            _rest = rest;
            _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
            _elapsed = 0.0;
        }

        /// <summary>Moves the tilt on by <paramref name="dt"/> seconds; at its end the transform is at rest.</summary>
        public void Step(float dt)
        {
            if (_transform is not { } t) return;
            _elapsed += dt;
            if (_duration <= 0f || _elapsed >= _duration - 1e-5)
            {
                Finish();
                return;
            }
            var eased = Easing.Evaluate(Ease.OutElastic, (float)(_elapsed / _duration));
            t.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(_from, _rest, eased));
        }

        /// <summary>Puts the transform at rest at once, ending the tilt.</summary>
        public void Finish()
        {
            if (_transform is not { } t) return;
            _transform = null;
            if (!t.IsDestroyed) t.LocalRotation = _rest;
        }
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
