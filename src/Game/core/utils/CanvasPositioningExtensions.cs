using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Points of the view as positions on a canvas: relative to the canvas centre, in canvas units, z = 0.</summary>
public static class CanvasPositioningExtensions
{
    /// <summary>A viewport point (0..1 from the bottom-left) on the canvas.</summary>
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewportPosition)
    {
        var size = CanvasSize(canvas);
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0f);
    }

    /// <summary>A screen point (pixels from the bottom-left) on the canvas.</summary>
    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector3 screenPosition) =>
        canvas.ViewportToCanvasPosition(new Vector3(screenPosition.X / Screen.Width, screenPosition.Y / Screen.Height, 0f));

    /// <summary>Where <paramref name="camera"/> shows a world point, on the canvas.</summary>
    public static Vector3 WorldToCanvasPosition(this Camera camera, Canvas canvas, Vector3 worldPosition) =>
        canvas.ViewportToCanvasPosition(camera.WorldToViewportPoint(worldPosition));

    private static Vector2 CanvasSize(Canvas canvas) => canvas.Transform is RectTransform rect ? rect.Size : Vector2.Zero;
}
