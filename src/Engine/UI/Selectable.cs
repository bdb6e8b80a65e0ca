using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable (also through the canvas groups above), with a colour tint and a
/// press-scale transition on a target graphic, and a look hook: <see cref="LookChanged"/> reports
/// "Normal" when enabled, "Disabled" when it stops being interactable and "Enabled" when it starts again.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string LookNormal = "Normal";
    public const string LookDisabled = "Disabled";
    public const string LookEnabled = "Enabled";

    private bool _interactable = true;
    private bool _lastInteractable = true;
    private bool _pressed;
    private bool _hovered;
    private Vector3 _baseScale = Vector3.One;
    private float _scaleT;
    private Color _tint = Color.White;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshLook();
        }
    }

    /// <summary>The graphic that takes the tint; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool TintTransition { get; set; } = true;

    public bool ScaleTransition { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1f, 1f, 1f);
    public Color PressedColor { get; set; } = new(0.82f, 0.82f, 0.86f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.66f, 0.9f);

    /// <summary>The scale the control shrinks to while pressed.</summary>
    public float PressedScale { get; set; } = 0.93f;

    /// <summary>The current look: "Normal", "Disabled", "Enabled" or what <see cref="SetLook"/> last set.</summary>
    public string Look { get; private set; } = LookNormal;

    /// <summary>Raised with the new look whenever it changes (animators of the game listen).</summary>
    public event Action<string>? LookChanged;

    public bool IsPressed => _pressed;

    /// <summary>Sets the look and tells the listeners (the game's "Normal" trigger, say).</summary>
    public void SetLook(string look)
    {
        Look = look;
        try { LookChanged?.Invoke(look); }
        catch (Exception ex) { Log.Exception("UI", ex, $"A look listener of \"{Name}\" failed"); }
    }

    /// <summary>Interactable itself and under no canvas group that switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    private Graphic? Target => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        _lastInteractable = IsInteractable();
        SetLook(_lastInteractable ? LookNormal : LookDisabled);
        ApplyTint(true);
    }

    protected internal override void OnDisable()
    {
        if (_pressed) EndPress();
        _hovered = false;
        var g = Target;
        if (g is not null) g.StateTint = Color.White;
    }

    private void RefreshLook()
    {
        if (!IsActiveAndEnabled) return;
        var now = IsInteractable();
        if (now == _lastInteractable) return;
        _lastInteractable = now;
        if (!now && _pressed) EndPress();
        SetLook(now ? LookEnabled : LookDisabled);
    }

    protected internal override void LateUpdate()
    {
        RefreshLook();
        ApplyTint(false);
        if (ScaleTransition && (_pressed || _scaleT > 0f))
        {
            var dt = World.Time.UnscaledDeltaTime;
            _scaleT = MathX.Clamp01(_scaleT + (_pressed ? dt : -dt) / 0.08f);
            var s = MathX.Lerp(1f, PressedScale, _scaleT);
            Transform.LocalScale = _baseScale * s;
        }
    }

    private void ApplyTint(bool instant)
    {
        var g = Target;
        if (g is null || !TintTransition) return;
        var want = !_lastInteractable ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;
        _tint = instant ? want : Color.Lerp(_tint, want, MathX.Clamp01(World.Time.UnscaledDeltaTime / 0.06f));
        g.StateTint = _tint;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (!_pressed && _scaleT <= 0f) _baseScale = Transform.LocalScale;
        _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (_pressed) EndPress();
    }

    private void EndPress()
    {
        _pressed = false;
        if (!ScaleTransition) return;
        if (!IsActiveAndEnabled) { Transform.LocalScale = _baseScale; _scaleT = 0f; }
    }

    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;
}
