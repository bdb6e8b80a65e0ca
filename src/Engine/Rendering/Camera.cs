using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour of cameras drawn before; clears depth only.</summary>
    Depth,
    Nothing,
}

/// <summary>
/// A camera looking along its transform's forward (+z local) with +y local as screen up. Screen
/// coordinates are pixels from the bottom-left corner; viewport coordinates are 0..1 from the same corner.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees; kept within 0.01..179 when projecting.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? value : 60f;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Where the camera draws; null is the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target drawn to, 0..1 from the bottom-left.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>What the camera renders besides its image, for image effects on its object to read.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Drawn by the backend each frame; off for cameras that render only on request.</summary>
    public bool RenderEveryFrame { get; set; } = true;

    /// <summary>
    /// Draws this camera into its target texture now (icon and avatar cameras that render on request).
    /// Headless, or before a window is open, only marks the texture as rendered: it stays blank.
    /// </summary>
    public void Render()
    {
        if (RenderHook is { } hook) hook(this);
        else TargetTexture?.MarkRendered();
    }

    /// <summary>Installed by the backend: draws a camera into its target at once.</summary>
    public static Action<Camera>? RenderHook { get; set; }

    public int PixelWidth => Math.Max(1, (int)MathF.Round((TargetTexture?.Width ?? World.ScreenWidth) * Rect.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round((TargetTexture?.Height ?? World.ScreenHeight) * Rect.Height));

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Eye space to clip space for <see cref="ViewMatrix"/> (row vectors), from the field of view or orthographic size.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = MathF.Max(0.01f, float.IsFinite(NearClipPlane) ? NearClipPlane : 0.3f);
            var far = MathF.Max(near + 0.01f, float.IsFinite(FarClipPlane) ? FarClipPlane : 1000f);
            var size = float.IsFinite(OrthographicSize) ? MathF.Max(1e-3f, MathF.Abs(OrthographicSize)) : 5f;
            return Orthographic
                ? Matrix4x4.CreateOrthographic(2f * size * Aspect, 2f * size, near, far)
                : Matrix4x4.CreatePerspectiveFieldOfView(EffectiveFieldOfView * MathX.Deg2Rad, Aspect, near, far);
        }
    }

    /// <summary>The field of view used for projection: finite and within 0.01..179 degrees.</summary>
    public float EffectiveFieldOfView => MathX.Clamp(_fieldOfView, 0.01f, 179f);

    /// <summary>The first enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? Main => World.Current.GetSystem<RenderRegistry>().MainCamera;

    public static IReadOnlyList<Camera> AllCameras => World.Current.GetSystem<RenderRegistry>().Cameras;

    /// <summary>World to eye space: x right, y up, -z along the view (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var r = t.Right;
            var u = t.Up;
            var f = t.Forward;
            var e = t.Position;
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(e, r), -Vector3.Dot(e, u), Vector3.Dot(e, f), 1);
        }
    }

    /// <summary>A point in eye space: x right, y up, z the distance along the view.</summary>
    public Vector3 WorldToEye(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        return new Vector3(Vector3.Dot(d, t.Right), Vector3.Dot(d, t.Up), Vector3.Dot(d, t.Forward));
    }

    /// <summary>0..1 across the view from the bottom-left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var eye = WorldToEye(world);
        float nx, ny;
        if (Orthographic)
        {
            nx = eye.X / (OrthographicSize * Aspect);
            ny = eye.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(EffectiveFieldOfView * MathX.Deg2Rad * 0.5f);
            var depth = MathF.Abs(eye.Z) < 1e-6f ? 1e-6f : eye.Z;
            nx = eye.X / (depth * tan * Aspect);
            ny = eye.Y / (depth * tan);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, eye.Z);
    }

    /// <summary>Pixels from the bottom-left of the screen (or target); z is the distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var fullW = TargetTexture?.Width ?? World.ScreenWidth;
        var fullH = TargetTexture?.Height ?? World.ScreenHeight;
        return new Vector3(Rect.X * fullW + v.X * PixelWidth, Rect.Y * fullH + v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var fullW = TargetTexture?.Width ?? World.ScreenWidth;
        var fullH = TargetTexture?.Height ?? World.ScreenHeight;
        return new Vector3((screen.X - Rect.X * fullW) / PixelWidth, (screen.Y - Rect.Y * fullH) / PixelHeight, screen.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        if (Orthographic) return ray.Origin + Transform.Forward * viewport.Z;
        // The ray leaves the eye; scale so that the distance along the view axis is z.
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (viewport.Z / MathF.Max(along, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize);
            return new Ray(origin + t.Forward * NearClipPlane, t.Forward);
        }
        var tan = MathF.Tan(EffectiveFieldOfView * MathX.Deg2Rad * 0.5f);
        var dir = t.Forward + t.Right * (nx * tan * Aspect) + t.Up * (ny * tan);
        return new Ray(t.Position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    internal override void OnAddedToWorld() => World.GetSystem<RenderRegistry>().Add(this);

    internal override void OnRemovedFromWorld() => World.GetSystem<RenderRegistry>().Remove(this);
}
