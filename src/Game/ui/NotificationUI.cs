using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Pooling;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A prompt widget that follows a place in the world: its body, the pointer on the body's border and its own rectangle.
/// It pops in and shrinks away stepped from the pop's start in its own update (no tween), so prompts that come and go all
/// through play allocate nothing.
/// </summary>
public class NotificationUI : Behaviour
{
    public const float cPopSeconds = 0.5f;

    internal RectTransform? _bodyRect;
    internal RectTransform? _anchorRect;
    internal RectTransform? _rectTransform;
    internal bool _isHiding;
    internal UIService? _uiService;

    private Vector3 _shownScale = Vector3.One;

    /// <summary>The scale the widget pops in to: its size once shown, whatever its pop now makes it.</summary>
    public Vector3 ShownScale => _shownScale;
    // The running pop: its start in game time (NaN when none), whether it shrinks away, the scale it started from, and
    // what runs once it is gone.
    private float _popStart = float.NaN;
    private bool _popOut;
    private Vector3 _popFrom;
    private Action? _onHidden;

    public RectTransform? BodyRect => _bodyRect;

    public RectTransform? AnchorRect => _anchorRect;

    public RectTransform RectTransform => _rectTransform ??= (RectTransform)Transform;

    public bool IsHiding => _isHiding;

    /// <summary>
    /// Shrinks the widget away and hands it back (to its pool when it came from one, else it is destroyed), then runs
    /// <paramref name="onComplete"/>; ignored while it is already hiding.
    /// </summary>
    public void HideAndDestroy(Action? onComplete)
    {
        if (_isHiding) return;
        _isHiding = true;
        Tweens.KillTarget(Transform);
        _onHidden = onComplete;
        StartPop(true);
    }

    /// <summary>Pops the widget in from nothing to the scale it was made with.</summary>
    protected void PopIn()
    {
        _rectTransform ??= (RectTransform)Transform;
        _isHiding = false;
        _onHidden = null;
        _shownScale = Transform.LocalScale == Vector3.Zero ? _shownScale : Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        StartPop(false);
    }

    private void StartPop(bool shrink)
    {
        _popOut = shrink;
        _popFrom = Transform.LocalScale;
        _popStart = Time.GameTime;
    }

    protected override void Update()
    {
        if (float.IsNaN(_popStart)) return;
        var t = MathX.Clamp01((Time.GameTime - _popStart) / cPopSeconds);
        var eased = Easing.Evaluate(_popOut ? Ease.InBack : Ease.OutBack, t);
        Transform.LocalScale = Vector3.Lerp(_popFrom, _popOut ? Vector3.Zero : _shownScale, eased);
        if (t < 1f) return;
        _popStart = float.NaN;
        if (!_popOut) return;
        var done = _onHidden;
        _onHidden = null;
        OnHidden();
        done?.Invoke();
        Pool.Despawn(GameObject);
    }

    /// <summary>Runs once the widget has shrunk away, before it is handed back.</summary>
    protected virtual void OnHidden() { }

    protected OnScreenPromptViewModel? PromptScreen => GetComponentInParent<OnScreenPromptViewModel>(includeInactive: true);
}
