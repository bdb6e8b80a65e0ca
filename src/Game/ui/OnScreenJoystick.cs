using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The on-screen joystick. While shown it drives the world's joystick model (<see cref="Input.Joystick"/>): a drag
/// that starts off the UI moves it; a press on a button, a popup or any other raycast target does not. It draws a
/// base ring where the drag started and a knob that follows the finger up to the ring's radius; idle, the ring
/// rests faintly at its rest position and the knob shows the keys' or the gamepad's direction. Hidden, the model
/// is disabled and centred.
/// </summary>
public sealed class OnScreenJoystick : Behaviour
{
    public const float PressSeconds = 0.12f;
    public const float ReleaseSeconds = 0.25f;

    /// <summary>The ring, a child of this object's rectangle; its anchored position at rest is <see cref="_restPosition"/>.</summary>
    internal RectTransform? _base;

    /// <summary>The knob, a child of the ring, centred on it.</summary>
    internal RectTransform? _knob;

    /// <summary>Fades the ring and knob between the idle and the dragged look.</summary>
    internal CanvasGroup? _group;

    /// <summary>Canvas units the knob travels from the centre at full deflection.</summary>
    internal float _radius = 80f;

    internal Vector2 _restPosition;
    internal float _idleAlpha = 0.5f;

    private Func<Vector2, bool>? _canStartDrag;
    private Canvas? _canvas;
    private bool _wasDragging;
    private bool _knobFromStick;
    private string? _fadeId;
    private string? _knobId;
    private string? _baseId;

    /// <summary>The joystick model of the current world.</summary>
    public VirtualJoystick Model => Input.Joystick;

    /// <summary>The stick's direction, 0 to 1 long, up +y.</summary>
    public Vector2 Direction => Model.Direction;

    public bool IsDragging => Model.IsDragging;

    protected override void Awake()
    {
        _canStartDrag = CanStartDragAt;
        _canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnEnable()
    {
        var model = Model;
        model.CanStartDrag = _canStartDrag;
        model.Enabled = true;
        ApplyRadius();
        ShowIdle();
    }

    protected override void OnDisable()
    {
        var model = Model;
        if (model.CanStartDrag == _canStartDrag) model.CanStartDrag = null;
        model.Enabled = false;
        _wasDragging = false;
    }

    /// <summary>Ends any drag and centres the stick and its knob at once.</summary>
    public void ResetToCentre()
    {
        Model.ResetToCentre();
        _wasDragging = false;
        ShowIdle();
    }

    private Engine.Mathematics.Rect _restRing;
    private bool _restRingKnown;

    /// <summary>
    /// The ring's rectangle on screen at rest, while the joystick shows: read while it rests; during a drag (the ring
    /// under the finger) and as it springs back, the one seen last at rest. False while hidden or before it has rested.
    /// </summary>
    public bool TryGetRestRing(out Engine.Mathematics.Rect ring)
    {
        ring = default;
        if (_base is null || !GameObject.ActiveInHierarchy) return false;
        if (!IsDragging && _base.AnchoredPosition == _restPosition)
        {
            _restRing = UiSystem.ScreenRect(_base);
            _restRingKnown = true;
        }
        ring = _restRing;
        return _restRingKnown;
    }

    /// <summary>A drag may start where no UI element takes the pointer.</summary>
    public bool CanStartDragAt(Vector2 screenPoint) => World.GetSystem<EventSystem>().Raycast(World, screenPoint, out _) is null;

    protected override void LateUpdate()
    {
        if (_base is null || _knob is null) return;
        ApplyRadius();
        var model = Model;
        var dragging = model.IsDragging;
        if (dragging && !_wasDragging) BeginDragLook(model.Centre);
        else if (!dragging && _wasDragging) EndDragLook();
        _wasDragging = dragging;

        if (dragging)
        {
            var offset = (model.DragPosition - model.Centre) / Scale;
            var length = offset.Length();
            if (length > _radius) offset *= _radius / length;
            _knob.AnchoredPosition = offset;
            _knobFromStick = false;
        }
        else if (model.Source is JoystickSource.Keys or JoystickSource.Gamepad)
        {
            Tweens.KillTarget(_knob);
            _knob.AnchoredPosition = model.Direction * _radius;
            _knobFromStick = true;
        }
        else if (_knobFromStick)
        {
            // The keys or the stick were let go: the knob springs back as it does when a drag ends.
            _knobFromStick = false;
            Tweens.KillTarget(_knob);
            _knob.TweenAnchoredPosition(Vector2.Zero, ReleaseSeconds).WithEase(Ease.OutBack).WithId(KnobId);
        }
    }

    private float Scale => _canvas is { } c ? c.ScaleFactor : 1f;

    private void ApplyRadius() => Model.Radius = _radius * Scale;

    private void BeginDragLook(Vector2 centre)
    {
        Tweens.KillTarget(_base!);
        Tweens.KillTarget(_knob!);
        _base!.Position = new Vector3(centre, 0f);
        _base.LocalScale = new Vector3(0.85f);
        Tweens.Scale(_base, 1f, PressSeconds * 1.5f).WithEase(Ease.OutBack).WithId(BaseId);
        Fade(1f, PressSeconds);
    }

    private void EndDragLook()
    {
        Tweens.KillTarget(_base!);
        Tweens.KillTarget(_knob!);
        _base!.LocalScale = Vector3.One;
        _knob!.TweenAnchoredPosition(Vector2.Zero, ReleaseSeconds).WithEase(Ease.OutBack).WithId(KnobId);
        _base.TweenAnchoredPosition(_restPosition, ReleaseSeconds).WithId(BaseId);
        Fade(_idleAlpha, ReleaseSeconds);
    }

    private void ShowIdle()
    {
        if (_base is not null)
        {
            Tweens.KillTarget(_base);
            _base.LocalScale = Vector3.One;
            _base.AnchoredPosition = _restPosition;
        }
        if (_knob is not null)
        {
            Tweens.KillTarget(_knob);
            _knob.AnchoredPosition = Vector2.Zero;
        }
        _knobFromStick = false;
        if (_group is not null)
        {
            Tweens.KillTarget(_group);
            _group.Alpha = _idleAlpha;
        }
    }

    private void Fade(float to, float seconds)
    {
        if (_group is null) return;
        Tweens.KillTarget(_group);
        _group.TweenAlpha(to, seconds).WithId(_fadeId ??= $"{InstanceId}-joystick-fade");
    }

    private string KnobId => _knobId ??= $"{InstanceId}-joystick-knob";

    private string BaseId => _baseId ??= $"{InstanceId}-joystick-base";
}
