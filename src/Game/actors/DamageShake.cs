using Engine.Core;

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

    // The tilt springs back stepped here, not tweened (see TakeDamageShake); the rotation shake runs on a reused tween.
    private ShakeMotion.SteppedSpring _spring;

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
        _spring = default;
        if (_shakeType == InteractShakeType.RotateTween)
        {
            _spring.StartTilt(t, _initialRotation, _shakeDuration, _shakeStrength);
            return;
        }
        ShakeMotion.ShakeRotation(t, _initialRotation, _shakeDuration, _shakeStrength);
    }

    // Where the tween would have run: after the frame's updates.
    protected override void LateUpdate()
    {
        if (_spring.Running) _spring.Step(Time.DeltaTime);
    }

    // Put away mid-spring, the part comes back at rest, as the tween would have left it by then.
    protected override void OnDisable() => _spring.Finish();
}
