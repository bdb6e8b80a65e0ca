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

    /// <summary>Makes <paramref name="go"/> grow in, overshooting a little, from <paramref name="fromScale"/> of its size over <paramref name="seconds"/> each time it shows.</summary>
    public static AnimateOnEnable PopIn(GameObject go, float seconds, float fromScale)
    {
        // Added while switched off, so that a shown object's first appearance already plays with these values.
        var shown = go.ActiveSelf;
        go.SetActive(false);
        var appear = go.AddComponent<AnimateOnEnable>();
        appear._duration = seconds;
        appear._startScaleMultiplier = fromScale;
        appear._easeType = Ease.OutBack;
        go.SetActive(shown);
        return appear;
    }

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
