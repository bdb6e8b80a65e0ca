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

    private Transform ShakeTransform => _shakeTransform ?? Transform;

    protected override void Awake() => _initialRotation = ShakeTransform.LocalRotation;

    public override void Interact(Character character)
    {
        if (_shakeType == InteractShakeType.RotateTween) ShakeMotion.Tilt(ShakeTransform, _initialRotation, _shakeDuration, _shakeStrength);
        else ShakeMotion.ShakeRotation(ShakeTransform, _initialRotation, _shakeDuration, _shakeStrength);
    }

    public override void InteractEnded(Character character) { }
}
