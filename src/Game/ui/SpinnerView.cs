using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The busy spinner's animation: while its object is active the ring turns and the badge fades in after a
/// short wait (quick requests do not flash it); the backdrop blocks the pointer from the first frame. Its
/// tweens run on real time, so the spinner turns while the game is paused.
/// </summary>
public sealed class SpinnerView : Behaviour
{
    public const float AppearDelaySeconds = 0.15f;
    public const float AppearSeconds = 0.2f;
    public const float TurnSeconds = 0.9f;

    internal RectTransform? _ring;
    internal CanvasGroup? _group;

    private string? _turnId;
    private string? _fadeId;

    protected override void OnEnable()
    {
        if (_ring is not null)
        {
            Tweens.KillTarget(_ring);
            _ring.LocalRotation = Quaternion.Identity;
            Tweens.RotateBy(_ring, new Vector3(0f, 0f, -360f), TurnSeconds).WithLoops(-1).WithEase(Ease.Linear)
                .Using(TweenClock.Unscaled).WithId(_turnId ??= $"{InstanceId}-spinner-turn");
        }
        if (_group is not null)
        {
            Tweens.KillTarget(_group);
            _group.Alpha = 0f;
            _group.TweenAlpha(1f, AppearSeconds).WithDelay(AppearDelaySeconds).Using(TweenClock.Unscaled)
                .WithId(_fadeId ??= $"{InstanceId}-spinner-fade");
        }
    }

    protected override void OnDisable()
    {
        if (_ring is not null) Tweens.KillTarget(_ring);
        if (_group is not null) Tweens.KillTarget(_group);
    }
}
