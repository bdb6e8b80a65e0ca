using System.Numerics;
using Engine.Core;

/// <summary>
/// Shakes a part of the object on every accepted hit of its health component: turning it (a rotation shake, or a tilt
/// that springs back) or scaling it (a scale shake, or a squash that springs back). Scale strengths are kept within 0..1.
/// </summary>
public class TakeDamageShake : Behaviour
{
    public enum ShakeDimension
    {
        Rotate = 0,
        Scale = 1,
    }

    public enum InteractShakeType
    {
        ShakeTween = 0,
        StandardTween = 1,
    }

    internal Transform? _shakeTransform;
    internal ShakeDimension _shakeDimension = ShakeDimension.Rotate;
    internal InteractShakeType _shakeType = InteractShakeType.ShakeTween;
    internal float _shakeDuration = 0.5f;
    internal float _shakeStrength = 5f;
    internal Quaternion _initialRotation = Quaternion.Identity;
    internal HealthComponent? _healthComponent;

    // The tilt and the squash spring back stepped here, not tweened: rocks and crates squash on every blow.
    private ShakeMotion.SteppedSpring _spring;

    private Transform ShakeTransform => _shakeTransform ?? Transform;

    protected override void Awake()
    {
        _initialRotation = ShakeTransform.LocalRotation;
        _healthComponent ??= GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnTakeDamage(Shake);
    }

    public void Shake()
    {
        var t = ShakeTransform;
        _spring = default;
        switch (_shakeDimension, _shakeType)
        {
            case (ShakeDimension.Rotate, InteractShakeType.ShakeTween):
                ShakeMotion.ShakeRotation(t, _initialRotation, _shakeDuration, _shakeStrength);
                break;
            case (ShakeDimension.Rotate, _):
                _spring.StartTilt(t, _initialRotation, _shakeDuration, _shakeStrength);
                break;
            case (_, InteractShakeType.ShakeTween):
                ShakeMotion.ShakeScale(t, _shakeDuration, _shakeStrength);
                break;
            default:
                _spring.StartSquash(t, _shakeDuration, _shakeStrength);
                break;
        }
    }

    // Where their tweens would have run: after the frame's updates.
    protected override void LateUpdate()
    {
        if (_spring.Running) _spring.Step(Time.DeltaTime);
    }

    // Put away mid-spring (a broken rock), the part comes back at rest, as the tween would have left it by then.
    protected override void OnDisable() => _spring.Finish();
}
