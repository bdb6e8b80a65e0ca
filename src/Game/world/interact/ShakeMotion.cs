using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

/// <summary>The shakes of the feedback components: a rotation shake about the rest pose, a tilt that springs back, and their scale kinds (a scale shake, a squash).</summary>
internal static class ShakeMotion
{
    /// <summary>Rotation shake: back to <paramref name="rest"/>, then a shake of 10 vibrations, randomness 90, no fade-out.</summary>
    public static void ShakeRotation(Transform t, Quaternion rest, float duration, float degrees)
    {
        t.LocalRotation = rest;
        Tweens.KillTarget(t);
        Tweens.ShakeRotation(t, duration, degrees, 10, 90f, fadeOut: false);
    }

    /// <summary>
    /// Tilt: turned from the rest pose by a random direction × the degrees, sprung back with an elastic-out; stepped by its
    /// owner each frame instead of tweened, so a shake on every chop allocates nothing.
    /// </summary>
    public struct SteppedTilt
    {
        private Transform? _transform;
        private Quaternion _from;
        private Quaternion _rest;
        private SpringClock _clock;

        public readonly bool Running => _transform is not null;

        public void Start(Transform t, Quaternion rest, float duration, float degrees)
        {
            t.LocalRotation = rest * Rot.Euler(Rng.OnUnitSphere * degrees);
            Tweens.KillTarget(t);
            _transform = t;
            _from = t.LocalRotation;
            _rest = rest;
            _clock = new SpringClock(duration);
        }

        /// <summary>Moves the tilt on by <paramref name="dt"/> seconds; at its end the transform is at rest.</summary>
        public void Step(float dt)
        {
            if (_transform is not { } t) return;
            if (!_clock.Step(dt, out var eased))
            {
                Finish();
                return;
            }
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
    /// Squash: snapped to scale 1 − strength (strength kept within 0..1), sprung back to 1 with an elastic-out; stepped by
    /// its owner each frame instead of tweened, so a squash on every blow allocates nothing.
    /// </summary>
    public struct SteppedSquash
    {
        private Transform? _transform;
        private Vector3 _from;
        private SpringClock _clock;

        public readonly bool Running => _transform is not null;

        public void Start(Transform t, float duration, float strength)
        {
            t.LocalScale = new Vector3(1f - MathX.Clamp01(strength));
            Tweens.KillTarget(t);
            _transform = t;
            _from = t.LocalScale;
            _clock = new SpringClock(duration);
        }

        /// <summary>Moves the squash on by <paramref name="dt"/> seconds; at its end the transform is at scale 1.</summary>
        public void Step(float dt)
        {
            if (_transform is not { } t) return;
            if (!_clock.Step(dt, out var eased))
            {
                Finish();
                return;
            }
            t.LocalScale = _from * (1f - eased) + Vector3.One * eased;
        }

        /// <summary>Puts the transform at scale 1 at once, ending the squash.</summary>
        public void Finish()
        {
            if (_transform is not { } t) return;
            _transform = null;
            if (!t.IsDestroyed) t.LocalScale = Vector3.One;
        }
    }

    /// <summary>The time of a spring back: its elapsed seconds and its elastic-out share.</summary>
    private struct SpringClock
    {
        private readonly float _duration;
        private double _elapsed;

        public SpringClock(float duration) => _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;

        /// <summary>Moves on by <paramref name="dt"/>; false once the spring has ended.</summary>
        public bool Step(float dt, out float eased)
        {
            _elapsed += dt;
            eased = 1f;
            if (_duration <= 0f || _elapsed >= _duration - 1e-5) return false;
            eased = Easing.Evaluate(Ease.OutElastic, (float)(_elapsed / _duration));
            return true;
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

}
