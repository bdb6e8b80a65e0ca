using System.Numerics;
using Engine.Core;

/// <summary>Shakes a part of the object (a tree's crown, a rock) on every completed interaction: a rotation shake, or a tilt that springs back.</summary>
public class InteractShake : InteractComponent
{
    public enum InteractShakeType
    {
        ShakeTween = 0,
        RotateTween = 1,
    }

    internal Transform? _shakeTransform;
    internal InteractShakeType _shakeType = InteractShakeType.ShakeTween;
    internal float _shakeDuration = 0.5f;

    /// <summary>Degrees.</summary>
    internal float _shakeStrength = 5f;

    internal Quaternion _initialRotation = Quaternion.Identity;

    private ShakeMotion.SteppedSpring _tilt;

    private Transform ShakeTransform => _shakeTransform ?? Transform;

    protected override void Awake() => _initialRotation = ShakeTransform.LocalRotation;

    public override void Interact(Character character)
    {
        if (_shakeType == InteractShakeType.RotateTween) _tilt.StartTilt(ShakeTransform, _initialRotation, _shakeDuration, _shakeStrength);
        else
        {
            _tilt = default;
            ShakeMotion.ShakeRotation(ShakeTransform, _initialRotation, _shakeDuration, _shakeStrength);
        }
    }

    // Where the tilt's tween would have run: after the frame's updates.
    protected override void LateUpdate()
    {
        if (_tilt.Running) _tilt.Step(Time.DeltaTime);
    }

    // Put away mid-tilt (a felled tree), it comes back at rest, as the tween would have left it by then.
    protected override void OnDisable() => _tilt.Finish();

    public override void InteractEnded(Character character) { }
}
