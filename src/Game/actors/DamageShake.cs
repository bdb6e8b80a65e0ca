using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

/// <summary>Shakes a transform (a tree, a wall, a target) on every accepted hit of the health component on its object.</summary>
public class DamageShake : Behaviour
{
    internal Transform? _shakeTransform;
    internal InteractShakeType _shakeType = InteractShakeType.ShakeTween;
    internal float _shakeDuration = 0.5f;

    /// <summary>Degrees.</summary>
    internal float _shakeStrength = 5f;

    internal System.Numerics.Quaternion _initialRotation = System.Numerics.Quaternion.Identity;
    internal HealthComponent? _healthComponent;

    private Transform ShakeTransform => _shakeTransform ?? Transform;

    protected override void Awake()
    {
        _initialRotation = ShakeTransform.LocalRotation;
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnTakeDamage(Shake);
    }

    /// <summary>One shake from the rest rotation, stopping a shake still running.</summary>
    public void Shake()
    {
        var t = ShakeTransform;
        if (_shakeType == InteractShakeType.RotateTween)
        {
            t.LocalRotation = _initialRotation * Rot.Euler(Rng.OnUnitSphere * _shakeStrength);
            Tweens.KillTarget(t);
            Tweens.RotateLocal(t, _initialRotation, _shakeDuration).WithEase(Ease.OutElastic);
            return;
        }
        t.LocalRotation = _initialRotation;
        Tweens.KillTarget(t);
        Tweens.ShakeRotation(t, _shakeDuration, _shakeStrength, 10, 90f, fadeOut: false);
    }
}
