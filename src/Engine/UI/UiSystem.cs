using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of one world: its canvases, fitted to the screen and laid out at the end of each frame, and
/// the draw lists the backend draws. Layout runs widths first (children before parents), then heights.
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<ILayoutElement> _elements = new();
    private readonly List<ILayoutController> _controllers = new();
    private readonly Dictionary<Canvas, UiDrawList> _drawLists = new(ReferenceEqualityComparer.Instance);
    private readonly UiDrawContext _ctx = new();
    // The root set holds while no canvas changed (came, went, switched, or got a new mode or order) and no object moved
    // to another parent; -1 before the first search.
    private long _canvasVersion;
    private long _rootsCanvasVersion = -1;
    private long _rootsHierarchyVersion = -1;
    // Layout elements and layout controllers in the world, switched on or not: no tree holds more. The screen canvases'
    // lists, which take the pooled widgets shown in play (a crowd's bubbles), and the one-off pass keep room for them
    // all, so that UI built earlier and shown again never grows them.
    private int _elementsInWorld, _controllersInWorld;
    private bool _layoutPartsChanged;

    public FramePhase Phase => FramePhase.EndFrame;

    public int Order => -50;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        _canvases.Add(c);
        _canvasVersion++;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _drawLists.Remove(c);
        _canvasVersion++;
    }

    /// <summary>A canvas was switched on or off, or got a new mode or sorting order: the root set is searched again.</summary>
    internal void CanvasesChanged() => _canvasVersion++;

    public void Step(World world, float deltaTime) => UpdateLayout(world);

    /// <summary>Fits screen canvases to the screen and lays out every active canvas.</summary>
    public void UpdateLayout(World world)
    {
        var roots = RootCanvases(world);
        // Room is made in the frame UI is built (which allocates anyway), not when a screen later shows more of it.
        var builtSince = _layoutPartsChanged;
        _layoutPartsChanged = false;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            c.FitToScreen(world.ScreenWidth, world.ScreenHeight);
            // What lays the tree out is collected again only after the tree changed (a crowd's name tags stand still).
            var rt = c.RectTransform;
            if (c.LayoutStamp != rt.UiStamp || c.LayoutElements is null || c.LayoutControllers is null)
            {
                c.LayoutStamp = rt.UiStamp;
                c.LayoutElements ??= new List<ILayoutElement>();
                c.LayoutControllers ??= new List<ILayoutController>();
                c.LayoutElements.Clear();
                c.LayoutControllers.Clear();
                if (c.IsScreenSpace) MakeRoom(c.LayoutElements, c.LayoutControllers);
                Collect(rt, c.LayoutElements, c.LayoutControllers);
            }
            else if (builtSince && c.IsScreenSpace) MakeRoom(c.LayoutElements, c.LayoutControllers);
            RunLayout(c.LayoutElements, c.LayoutControllers);
        }
    }

    /// <summary>Lays out one subtree now: widths bottom-up, then placed top-down, then heights likewise.</summary>
    public void LayoutTree(RectTransform root)
    {
        _elements.Clear();
        _controllers.Clear();
        MakeRoom(_elements, _controllers);
        Collect(root, _elements, _controllers);
        RunLayout(_elements, _controllers);
    }

    private void MakeRoom(List<ILayoutElement> elements, List<ILayoutController> controllers)
    {
        if (elements.Capacity < _elementsInWorld) elements.EnsureCapacity(_elementsInWorld);
        if (controllers.Capacity < _controllersInWorld) controllers.EnsureCapacity(_controllersInWorld);
    }

    /// <summary>Counts a UI component joining (+1) or leaving (−1) the world, when it can take part in layout.</summary>
    internal void CountLayoutPart(UIBehaviour part, int change)
    {
        if (part is LayoutGroup or Label) _elementsInWorld += change;
        if (part is ILayoutController) _controllersInWorld += change;
        _layoutPartsChanged = true;
    }

    private static void RunLayout(List<ILayoutElement> elements, List<ILayoutController> controllers)
    {
        for (var i = elements.Count - 1; i >= 0; i--) elements[i].CalculateLayoutInputHorizontal();
        for (var i = 0; i < controllers.Count; i++) controllers[i].SetLayoutHorizontal();
        for (var i = elements.Count - 1; i >= 0; i--) elements[i].CalculateLayoutInputVertical();
        for (var i = 0; i < controllers.Count; i++) controllers[i].SetLayoutVertical();
    }

    /// <summary>Rebuilds the layout of one rectangle's subtree at once (after changing its content).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => root.World.GetSystem<UiSystem>().LayoutTree(root);

    private static void Collect(RectTransform rt, List<ILayoutElement> elements, List<ILayoutController> controllers)
    {
        if (!rt.GameObject.ActiveInHierarchy) return;
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not Behaviour b || !b.Enabled) continue;
            // Only elements whose sizes depend on their children or content need a pass.
            if (c is LayoutGroup or Label && c is ILayoutElement e) elements.Add(e);
            // A rectangle sizes itself before its group places the children inside it.
            if (c is ContentSizeFitter fitter) controllers.Add(fitter);
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController lc and not ContentSizeFitter && comps[i] is Behaviour { Enabled: true }) controllers.Add(lc);
        var children = rt.GetChildren();
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Collect(child, elements, controllers);
    }

    private readonly HashSet<GameObject> _canvasObjects = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Active root canvases, screen-space ones after world-space ones, each group by sorting order. The set is searched
    /// again only after a canvas came, went, was switched on or off or got a new mode or order, or an object moved to
    /// another parent; otherwise asking costs nothing.
    /// </summary>
    public IReadOnlyList<Canvas> RootCanvases(World world)
    {
        if (_rootsCanvasVersion == _canvasVersion && _rootsHierarchyVersion == world.HierarchyVersion) return _roots;
        _rootsCanvasVersion = _canvasVersion;
        _rootsHierarchyVersion = world.HierarchyVersion;
        _roots.Clear();
        // The objects holding an active, enabled canvas, so a canvas finds one above it without searching components (one
        // under an inactive object is inactive itself and no root anyway: a crowd's hidden name tags are passed over).
        _canvasObjects.Clear();
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled && !_canvases[i].IsDestroyed) _canvasObjects.Add(_canvases[i].GameObject);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && !HasCanvasAbove(c)) _roots.Add(c);
        }
        for (var i = 1; i < _roots.Count; i++)
        {
            var x = _roots[i];
            var j = i - 1;
            while (j >= 0 && Compare(_roots[j], x) > 0) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = x;
        }
        return _roots;
    }

    private bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (_canvasObjects.Contains(t.GameObject)) return true;
        return false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.IsScreenSpace != b.IsScreenSpace) return a.IsScreenSpace ? 1 : -1;
        return a.SortingOrder.CompareTo(b.SortingOrder);
    }

    /// <summary>The draw list of a canvas for this frame, built now (reusing its buffers).</summary>
    public UiDrawList BuildDrawList(Canvas canvas, float deltaTime = 0f)
    {
        if (!_drawLists.TryGetValue(canvas, out var list))
        {
            list = new UiDrawList { Canvas = canvas };
            _drawLists[canvas] = list;
        }
        list.Clear();
        list.CurrentClipped = false;
        _ctx.List = list;
        _ctx.ScreenSpace = canvas.IsScreenSpace;
        _ctx.DeltaTime = deltaTime;
        var canvasScaleX = canvas.Transform.LossyScale.X;
        DrawNode(canvas.RectTransform, canvas, 1f, UiEffect.None, false, default, canvasScaleX);
        return list;
    }

    private void DrawNode(RectTransform rt, Canvas canvas, float alpha, UiEffect effect, bool clipped, Rect clip, float canvasScaleX)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { Enabled: true } g:
                    alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
                    break;
                case RectMask { Enabled: true } m:
                    if (canvas.IsScreenSpace)
                    {
                        var r = ScreenRect(rt, m.Padding);
                        clip = clipped ? clip.Intersect(r) : r;
                        clipped = true;
                    }
                    break;
                case GreyscaleEffect { Enabled: true }:
                    effect |= UiEffect.Greyscale;
                    break;
            }
        }
        if (alpha <= 0.001f) return;
        if (clipped && (clip.Width <= 0 || clip.Height <= 0)) return;
        var list = _ctx.List;
        list.CurrentClipped = clipped;
        list.CurrentClip = clip;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { Enabled: true } graphic) continue;
            var m = rt.LocalToWorldMatrix;
            _ctx.Matrix = m;
            _ctx.Alpha = alpha;
            _ctx.Effect = effect;
            _ctx.Tint = graphic.StateTint;
            var scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            _ctx.PixelScale = canvas.IsScreenSpace ? scale : canvas.DynamicPixelsPerUnit * scale / MathF.Max(canvasScaleX, 1e-6f);
            try
            {
                graphic.Populate(_ctx);
            }
            catch (Exception ex)
            {
                Log.Once("ui-draw:" + graphic.GetType().Name, LogLevel.Error, "UI", $"Drawing {graphic.GetType().Name} on \"{go.Name}\" failed: {ex}");
            }
        }
        var children = rt.GetChildren();
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) DrawNode(child, canvas, alpha, effect, clipped, clip, canvasScaleX);
    }

    /// <summary>The screen-space bounding box of a rectangle (pixels from the bottom-left), grown by padding in its units.</summary>
    public static Rect ScreenRect(RectTransform rt, Vector4 padding = default)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.XMin - padding.X, r.YMin - padding.Y, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax + padding.Z, r.YMax + padding.W, 0), m);
        var c = Vector3.Transform(new Vector3(r.XMin - padding.X, r.YMax + padding.W, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax + padding.Z, r.YMin - padding.Y, 0), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(minX, minY, maxX, maxY);
    }
}
