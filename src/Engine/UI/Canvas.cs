using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out like an overlay; conversions may name the UI camera, which sees it as an overlay.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the 3D scene, drawn by the cameras with depth.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window and is scaled from a reference
/// resolution: the scale factor blends the width and height ratios by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height) in log space, so layouts hold in landscape, resized and portrait
/// windows. World-space canvases are placed by their transform.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private float _scaleFactor = 1f;

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;

    // The UI keeps its ordered root canvases until one changes: a new mode or order is such a change.
    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            if (World.TryGetSystem<UiSystem>(out var ui)) ui.CanvasesChanged();
        }
    }

    /// <summary>The UI camera of a screen-space camera canvas, or the camera that looks at a world-space canvas (null means the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Canvases draw from the lowest order up; screen canvases always over world ones.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (World.TryGetSystem<UiSystem>(out var ui)) ui.CanvasesChanged();
        }
    }

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the width, 1 with the height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>When false the scale factor is whatever was set (1 by default).</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    /// <summary>Screen pixels per canvas unit (1 for world-space canvases).</summary>
    public float ScaleFactor
    {
        get => RenderMode == RenderMode.WorldSpace ? 1f : _scaleFactor;
        set { if (value > 0 && float.IsFinite(value)) _scaleFactor = value; }
    }

    /// <summary>Pixels per canvas unit at which texts of a world-space canvas are rasterised.</summary>
    public float DynamicPixelsPerUnit { get; set; } = 1f;

    /// <summary>Distance of a screen-space camera canvas in front of its camera, for effects placed on its plane.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>A canvas with no enabled canvas above it draws its tree.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    /// <summary>The scale factor a screen of that many pixels gets.</summary>
    public static float ComputeScaleFactor(float screenW, float screenH, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenW <= 0 || screenH <= 0) return 1f;
        var lw = MathF.Log2(screenW / reference.X);
        var lh = MathF.Log2(screenH / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * MathX.Clamp01(match));
    }

    /// <summary>Fits a screen-space canvas to the screen: size in canvas units, scale and centre.</summary>
    internal void FitToScreen(int screenW, int screenH)
    {
        if (RenderMode == RenderMode.WorldSpace) return;
        if (ScaleWithScreenSize) _scaleFactor = ComputeScaleFactor(screenW, screenH, ReferenceResolution, MatchWidthOrHeight);
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(screenW / _scaleFactor, screenH / _scaleFactor);
        var s = new Vector3(_scaleFactor, _scaleFactor, _scaleFactor);
        if (rt.LocalScale != s) rt.LocalScale = s;
        var centre = new Vector3(screenW * 0.5f, screenH * 0.5f, 0f);
        if (rt.Parent is null)
        {
            if (rt.LocalPosition != centre) rt.LocalPosition = centre;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        }
        else if (rt.Position != centre) rt.Position = centre;
    }

    /// <summary>Runs the layout of every canvas of the current world now (after building or changing a screen).</summary>
    public static void ForceUpdateCanvases() => World.Current.GetSystem<UiSystem>().UpdateLayout(World.Current);

    internal override void OnAddedToWorld()
    {
        base.OnAddedToWorld();
        World.GetSystem<UiSystem>().Register(this);
        World.GetSystem<Input.InputSystem>();
        World.GetSystem<EventSystem>();
    }

    // The layout items the UI collected from this canvas's tree as a root, and the tree's stamp then (-1: none kept).
    internal long LayoutStamp = -1;
    internal List<ILayoutElement>? LayoutElements;
    internal List<ILayoutController>? LayoutControllers;

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        LayoutStamp = -1;
        LayoutElements = null;
        LayoutControllers = null;
    }

    internal override void OnRemovedFromWorld()
    {
        World.GetSystem<UiSystem>().Unregister(this);
        base.OnRemovedFromWorld();
    }
}
