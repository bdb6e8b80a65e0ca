using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

/// <summary>The shakes of the feedback components: a rotation shake about the rest pose, a tilt that springs back, and their scale kinds (a scale shake, a squash).</summary>
internal static class ShakeMotion
{
    /// <summary>Rotation shake: back to <paramref name="rest"/>, then a shake of 10 vibrations, randomness 90, no fade-out (on a reused tween: a shake on every blow makes nothing).</summary>
    public static void ShakeRotation(Transform t, Quaternion rest, float duration, float degrees)
    {
        t.LocalRotation = rest;
        Tweens.KillTarget(t);
        Tweens.PlayShakeRotation(t, duration, new Vector3(degrees), 10, 90f, fadeOut: false);
    }

    /// <summary>
    /// A spring back stepped by its owner each frame instead of tweened, so a shake on every chop or blow allocates
    /// nothing. A tilt: turned from the rest pose by a random direction × the degrees, sprung back with an elastic-out. A
    /// squash: snapped to scale 1 − strength (strength kept within 0..1), sprung back to 1 with an elastic-out.
    /// </summary>
    public struct SteppedSpring
    {
        private Transform? _transform;
        private bool _scale;
        private Quaternion _fromRotation;
        private Quaternion _rest;
        private Vector3 _fromScale;
        private float _duration;
        private double _elapsed;

        public readonly bool Running => _transform is not null;

        public void StartTilt(Transform t, Quaternion rest, float duration, float degrees)
        {
            t.LocalRotation = rest * Rot.Euler(Rng.OnUnitSphere * degrees);
            Begin(t, scale: false, duration);
            _fromRotation = t.LocalRotation;
            _rest = rest;
        }

        public void StartSquash(Transform t, float duration, float strength)
        {
            t.LocalScale = new Vector3(1f - MathX.Clamp01(strength));
            Begin(t, scale: true, duration);
            _fromScale = t.LocalScale;
        }

        private void Begin(Transform t, bool scale, float duration)
        {
            Tweens.KillTarget(t);
            _transform = t;
            _scale = scale;
            _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
            _elapsed = 0.0;
        }

        /// <summary>Moves the spring on by <paramref name="dt"/> seconds; at its end the transform is at rest.</summary>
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
            if (_scale) t.LocalScale = _fromScale * (1f - eased) + Vector3.One * eased;
            else t.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(_fromRotation, _rest, eased));
        }

        /// <summary>Puts the transform at rest at once, ending the spring.</summary>
        public void Finish()
        {
            if (_transform is not { } t) return;
            _transform = null;
            if (t.IsDestroyed) return;
            if (_scale) t.LocalScale = Vector3.One;
            else t.LocalRotation = _rest;
        }
    }

    /// <summary>
    /// Scale shake about scale 1, on a reused tween. The strength is kept within 0..1, so the object never shrinks below
    /// nothing or turns inside out.
    /// </summary>
    public static void ShakeScale(Transform t, float duration, float strength)
    {
        t.LocalScale = Vector3.One;
        Tweens.KillTarget(t);
        Tweens.PlayShakeScale(t, duration, new Vector3(MathX.Clamp01(strength)), 10, 90f, fadeOut: false);
    }

}
