using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen points, world points and a rectangle's local space.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point in <paramref name="rect"/>'s local space under a screen point (pixels from the bottom-left).
    /// A null camera treats the rectangle as part of a screen-space canvas (its world units are pixels);
    /// with a camera, the point is where the camera's ray meets the rectangle's plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world))
        {
            local = default;
            return false;
        }
        var l = Vector3.Transform(world, rect.WorldToLocalMatrix);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The world point on the rectangle's plane under a screen point; see <see cref="ScreenPointToLocalPointInRectangle"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (camera is null || canvas is null || canvas.IsScreenSpace)
        {
            world = new Vector3(screen, 0f);
            return true;
        }
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        var m = rect.LocalToWorldMatrix;
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var normal = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        var denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f) { world = default; return false; }
        var t = Vector3.Dot(origin - ray.Origin, normal) / denom;
        world = ray.Origin + ray.Direction * t;
        return t >= 0;
    }

    /// <summary>True when a screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var l) && rect.ContainsLocal(l);

    /// <summary>
    /// The screen point of a world point: through the camera for world-space content, or the point itself
    /// for screen-space canvases (whose world units are pixels) when the camera is null.
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A world point seen by <paramref name="camera"/> as a position in a screen canvas's local space, relative
    /// to the canvas centre (for health bars, markers and tags that follow the world).
    /// </summary>
    public static Vector2 WorldToCanvasPoint(Camera camera, Canvas canvas, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        var size = canvas.RectTransform.Size;
        return new Vector2((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y);
    }
}
