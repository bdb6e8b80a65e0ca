using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>Makes an object appear each time it is switched on: it grows from a share of its size, and may fade in.</summary>
public sealed class AnimateOnEnable : Behaviour
{
    internal float _duration = 1f;
    internal float _startDelay;
    internal float _startScaleMultiplier = 0.5f;
    internal Ease _easeType = Ease.OutBack;
    internal bool _fadeIn;
    internal float _fadeDuration = 0.5f;
    internal Vector3 _initialScale = Vector3.One;

    protected override void Awake() => _initialScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Tweens.KillTarget(Transform);
        Transform.LocalScale = _initialScale * _startScaleMultiplier;
        Tweens.Scale(Transform, _initialScale, _duration).WithEase(_easeType).WithDelay(_startDelay).WithId($"{InstanceId}-appear");
        if (!_fadeIn || GetComponent<CanvasGroup>() is not { } group) return;
        Tweens.KillTarget(group);
        group.Alpha = 0f;
        group.TweenAlpha(1f, _fadeDuration).WithDelay(_startDelay).WithId($"{InstanceId}-appear-fade");
    }
}
