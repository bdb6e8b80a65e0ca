using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the UI each frame, right after input is sampled: the topmost raycast target under
/// it gets down, up, click, drag and enter/exit through the nearest handler at or above it. A drag that
/// starts cancels the click. Groups that do not block raycasts let the pointer through; masks cut it off.
/// Pressing a focusable control (an input field) gives it the keyboard; pressing elsewhere takes it away.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly PointerEventData _data = new();
    private GameObject? _hovered;
    private Component? _pressHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private IFocusable? _focused;
    private Vector2 _lastPosition;
    private bool _pressActive;

    public FramePhase Phase => FramePhase.BeginFrame;

    /// <summary>After the input system (-100).</summary>
    public int Order => -50;

    /// <summary>Where the pointer comes from (the mouse by default).</summary>
    public IPointerSource PointerSource { get; set; } = new PrimaryPointerSource();

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object the pointer is over this frame, or null.</summary>
    public GameObject? CurrentHit { get; private set; }

    /// <summary>True when the pointer is over a UI raycast target (game input should ignore it).</summary>
    public bool IsPointerOverUi => CurrentHit is not null;

    /// <summary>True on the frame the pointer went down / up.</summary>
    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition => _data.Position;

    /// <summary>The control with keyboard focus, or null.</summary>
    public IFocusable? Focused => _focused;

    public static EventSystem Current => World.Current.GetSystem<EventSystem>();

    public void Step(World world, float deltaTime)
    {
        var s = PointerSource.Read(world);
        PressedThisFrame = s.Pressed;
        ReleasedThisFrame = s.Released;
        PointerHeld = s.Held;
        var delta = s.Position - _lastPosition;
        _lastPosition = s.Position;
        _data.Position = s.Position;
        _data.Delta = delta;
        _data.ScrollDelta = s.Scroll;

        Camera? cam = null;
        var hit = s.Present || s.Held || s.Pressed || s.Released ? Raycast(world, s.Position, out cam) : null;
        CurrentHit = hit;
        _data.PointerCurrentRaycast = hit;

        UpdateHover(hit);

        if (s.Pressed) Press(hit, cam);
        if (_pressActive && (s.Held || s.Released)) Drag(delta);
        if (s.Released && _pressActive) Release(hit);
        if (s.Scroll != 0f && hit is not null) Find<IScrollHandler>(hit)?.OnScroll(_data);
    }

    private void UpdateHover(GameObject? hit)
    {
        var target = hit is null ? null : FindComponent<IPointerEnterHandler>(hit)?.GameObject;
        if (target == _hovered) return;
        if (_hovered is not null && !_hovered.IsDestroyed) Send(_hovered, Kind.Exit);
        _hovered = target;
        if (target is not null) Send(target, Kind.Enter);
    }

    private enum Kind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag }

    /// <summary>Calls every enabled handler of one kind on an object, in component order.</summary>
    private void Send(GameObject go, Kind kind)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when b is IPointerDownHandler h: h.OnPointerDown(_data); break;
                    case Kind.Up when b is IPointerUpHandler h: h.OnPointerUp(_data); break;
                    case Kind.Click when b is IPointerClickHandler h: h.OnPointerClick(_data); break;
                    case Kind.Enter when b is IPointerEnterHandler h: h.OnPointerEnter(_data); break;
                    case Kind.Exit when b is IPointerExitHandler h: h.OnPointerExit(_data); break;
                    case Kind.BeginDrag when b is IBeginDragHandler h: h.OnBeginDrag(_data); break;
                    case Kind.Drag when b is IDragHandler h: h.OnDrag(_data); break;
                    case Kind.EndDrag when b is IEndDragHandler h: h.OnEndDrag(_data); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error("UI", $"{kind} handler {b.GetType().Name} on \"{go.Name}\" threw: {ex}");
            }
            if (go.IsDestroyed) return;
        }
    }

    private void Press(GameObject? hit, Camera? cam)
    {
        _pressActive = true;
        _data.PressPosition = _data.Position;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        _data.PressEventCamera = cam;
        _pressHandler = hit is null ? null : FindComponent<IPointerDownHandler>(hit);
        _clickHandler = hit is null ? null : FindComponent<IPointerClickHandler>(hit);
        _dragHandler = hit is null ? null : FindComponent<IDragHandler>(hit) ?? FindComponent<IBeginDragHandler>(hit);
        _data.PointerPress = (_pressHandler ?? _clickHandler)?.GameObject ?? hit;
        _data.PointerDrag = _dragHandler?.GameObject;

        var focus = hit is null ? null : FindComponent<IFocusable>(hit) as IFocusable;
        if (!ReferenceEquals(focus, _focused)) SetFocus(focus);
        if (_pressHandler is not null) Send(_pressHandler.GameObject, Kind.Down);
    }

    private void Drag(Vector2 delta)
    {
        if (_dragHandler is null || _dragHandler.IsDestroyed) return;
        if (!_data.Dragging)
        {
            if (Vector2.Distance(_data.Position, _data.PressPosition) < DragThreshold) return;
            _data.Dragging = true;
            _data.EligibleForClick = false;
            Send(_dragHandler.GameObject, Kind.BeginDrag);
        }
        if (delta != Vector2.Zero && !_dragHandler.IsDestroyed) Send(_dragHandler.GameObject, Kind.Drag);
    }

    private void Release(GameObject? hit)
    {
        _pressActive = false;
        if (_pressHandler is not null && !_pressHandler.IsDestroyed) Send(_pressHandler.GameObject, Kind.Up);
        if (_data.EligibleForClick && _clickHandler is not null && !_clickHandler.IsDestroyed && hit is not null &&
            FindComponent<IPointerClickHandler>(hit)?.GameObject == _clickHandler.GameObject)
            Send(_clickHandler.GameObject, Kind.Click);
        if (_data.Dragging && _dragHandler is not null && !_dragHandler.IsDestroyed) Send(_dragHandler.GameObject, Kind.EndDrag);
        _data.Dragging = false;
        _pressHandler = _clickHandler = _dragHandler = null;
        _data.PointerPress = null;
        _data.PointerDrag = null;
    }

    /// <summary>Gives the keyboard to a control (null takes it away).</summary>
    public void SetFocus(IFocusable? focus)
    {
        if (ReferenceEquals(focus, _focused)) return;
        var old = _focused;
        _focused = focus;
        old?.OnBlur();
        focus?.OnFocus();
    }

    /// <summary>The nearest enabled component of type T at or above <paramref name="from"/>.</summary>
    public static T? Find<T>(GameObject from) where T : class => FindComponent<T>(from) as T;

    private static Component? FindComponent<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var c = FindOnComponent<T>(t.GameObject);
            if (c is not null) return c;
        }
        return null;
    }

    private static Component? FindOnComponent<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour b && b.IsActiveAndEnabled) return comps[i];
        return null;
    }

    /// <summary>The topmost raycast target under a screen point across all canvases, or null.</summary>
    public GameObject? Raycast(World world, Vector2 screen, out Camera? camera)
    {
        var roots = world.GetSystem<UiSystem>().RootCanvases(world);
        // World canvases (a crowd's name tags) mostly share one camera: its ray is made once.
        Camera? rayCamera = null;
        var cameraRay = default(Ray);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            // A tree with nothing the walk below could hit (a crowd's name tags, read only) is passed over.
            if (!Reachable(canvas.RectTransform, false)) continue;
            Ray ray;
            camera = null;
            if (canvas.IsScreenSpace) ray = new Ray(new Vector3(screen, -1e5f), Vector3.UnitZ);
            else
            {
                camera = canvas.WorldCamera ?? world.GetSystem<RenderRegistry>().MainCamera;
                if (camera is null) continue;
                if (camera != rayCamera)
                {
                    cameraRay = camera.ScreenPointToRay(new Vector3(screen, 0f));
                    rayCamera = camera;
                }
                ray = cameraRay;
            }
            _best = null;
            HitNode(canvas.RectTransform, ray, canvas.IsScreenSpace, screen, false);
            if (_best is not null) return _best.GameObject;
        }
        camera = null;
        return null;
    }

    private Graphic? _best;

    /// <summary>
    /// Whether the walk <see cref="HitNode"/> takes from here, reached with <paramref name="blocked"/>, meets a graphic it
    /// would test. What was found is kept on each rectangle until its tree changes, so a walk passes over the parts of a
    /// screen that take no input (labels, art, groups that let the pointer through) without looking inside.
    /// </summary>
    private static bool Reachable(RectTransform rt, bool blocked)
    {
        if (rt.HitStamp != rt.UiStamp)
        {
            rt.HitStamp = rt.UiStamp;
            rt.HitKnown = 0;
        }
        var bit = blocked ? (byte)2 : (byte)1;
        if ((rt.HitKnown & bit) != 0) return (rt.HitHolds & bit) != 0;
        var holds = Search(rt, blocked);
        rt.HitKnown |= bit;
        if (holds) rt.HitHolds |= bit;
        else rt.HitHolds &= (byte)~bit;
        return holds;
    }

    private static bool Search(RectTransform rt, bool blocked)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true } g) blocked = (!g.IgnoreParentGroups && blocked) || !g.BlocksRaycasts;
        if (!blocked)
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { Enabled: true, RaycastTarget: true }) return true;
        var children = rt.GetChildren();
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && Reachable(child, blocked)) return true;
        return false;
    }

    private void HitNode(RectTransform rt, Ray ray, bool screenSpace, Vector2 screen, bool blocked)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { Enabled: true } g:
                    blocked = (!g.IgnoreParentGroups && blocked) || !g.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true } m:
                    if (!TryLocal(rt, ray, screenSpace, out var ml)) return;
                    var r = rt.Rect;
                    var p = m.Padding;
                    if (ml.X < r.XMin - p.X || ml.X > r.XMax + p.Z || ml.Y < r.YMin - p.Y || ml.Y > r.YMax + p.W) return;
                    break;
            }
        }
        if (!blocked)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { Enabled: true, RaycastTarget: true } g) continue;
                if (TryLocal(rt, ray, screenSpace, out var local) && g.HitTest(local)) _best = g;
            }
        }
        var children = rt.GetChildren();
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && Reachable(child, blocked)) HitNode(child, ray, screenSpace, screen, blocked);
    }

    private static bool TryLocal(RectTransform rt, Ray ray, bool screenSpace, out Vector2 local)
    {
        var inv = rt.WorldToLocalMatrix;
        if (screenSpace)
        {
            var l = Vector3.Transform(new Vector3(ray.Origin.X, ray.Origin.Y, 0f), inv);
            local = new Vector2(l.X, l.Y);
            return true;
        }
        var m = rt.LocalToWorldMatrix;
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var normal = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        var denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f) { local = default; return false; }
        var t = Vector3.Dot(origin - ray.Origin, normal) / denom;
        if (t < 0) { local = default; return false; }
        var w = Vector3.Transform(ray.Origin + ray.Direction * t, inv);
        local = new Vector2(w.X, w.Y);
        return true;
    }
}
