using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Engine.Tweening;
using Engine.UI;

/// <summary>A prompt widget that follows a place in the world: its body, the pointer on the body's border and its own rectangle.</summary>
public class NotificationUI : Behaviour
{
    public const float cPopSeconds = 0.5f;

    internal RectTransform? _bodyRect;
    internal RectTransform? _anchorRect;
    internal RectTransform? _rectTransform;
    internal bool _isHiding;
    internal UIService? _uiService;

    private Vector3 _shownScale = Vector3.One;

    public RectTransform? BodyRect => _bodyRect;

    public RectTransform? AnchorRect => _anchorRect;

    public RectTransform RectTransform => _rectTransform ??= (RectTransform)Transform;

    public bool IsHiding => _isHiding;

    /// <summary>
    /// Shrinks the widget away and hands it back (to its pool when it came from one, else it is destroyed), then runs
    /// <paramref name="onComplete"/>; ignored while it is already hiding.
    /// </summary>
    public virtual void HideAndDestroy(Action? onComplete)
    {
        if (_isHiding) return;
        _isHiding = true;
        Tweens.KillTarget(Transform);
        Tweens.Scale(Transform, Vector3.Zero, cPopSeconds).WithEase(Ease.InBack).WhenCompleted(() =>
        {
            onComplete?.Invoke();
            Pool.Despawn(GameObject);
        });
    }

    /// <summary>Pops the widget in from nothing to the scale it was made with.</summary>
    protected void PopIn()
    {
        _rectTransform ??= (RectTransform)Transform;
        _isHiding = false;
        _shownScale = Transform.LocalScale == Vector3.Zero ? _shownScale : Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(Transform, _shownScale, cPopSeconds).WithEase(Ease.OutBack);
    }

    protected OnScreenPromptViewModel? PromptScreen => GetComponentInParent<OnScreenPromptViewModel>(includeInactive: true);
}
