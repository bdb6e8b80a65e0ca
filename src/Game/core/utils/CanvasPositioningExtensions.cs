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

    /// <summary>
    /// Where a world point is drawn, as an anchored position in canvas units from a screen canvas's bottom-left
    /// corner: through the world bend (when given), the camera's viewport, the screen and the canvas scale factor.
    /// False when the point lies behind the camera (the position is then meaningless).
    /// </summary>
    public static bool WorldToAnchoredPosition(this Camera camera, WorldBendController? bend, float scaleFactor, Vector3 worldPosition, out Vector2 anchored)
    {
        var drawn = bend is not null ? bend.BendPoint(worldPosition) : worldPosition;
        var viewport = camera.WorldToViewportPoint(drawn);
        var scale = scaleFactor > 0f ? scaleFactor : 1f;
        anchored = new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height) / scale;
        return viewport.Z > 0f;
    }

    /// <summary>
    /// Puts a rectangle of a full-screen world UI canvas where the game's main camera draws <paramref name="worldPosition"/>
    /// (scaled by the UI service's canvas, else by the rectangle's own); a point behind the camera moves it off the screen.
    /// </summary>
    public static void PlaceAtWorldPosition(this RectTransform rect, GameController? game, UIService? ui, Vector3 worldPosition)
    {
        var camera = game?.MainCameraController?.Camera ?? Camera.Main;
        if (camera is null) return;
        var scale = ui?.ScaleFactor ?? rect.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        rect.AnchoredPosition = camera.WorldToAnchoredPosition(game?.WorldBendController, scale, worldPosition, out var anchored) ? anchored : OffScreen;
    }

    /// <summary>
    /// A world point that the game's main camera draws where an element of a screen canvas is (one unit in front of the
    /// camera, where the world bend does not reach): where coins earned from a button start their flight.
    /// </summary>
    public static Vector3 CoinStartOf(Transform screenElement)
    {
        var screenPoint = screenElement.Position;
        var camera = Vorlen.ServiceLocator.Service<GameController>.Get()?.MainCameraController?.Camera ?? Camera.Main;
        return camera is null ? screenPoint : camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, 1f));
    }

    private static readonly Vector2 OffScreen = new(-100000f, -100000f);

    private static Vector2 CanvasSize(Canvas canvas) => canvas.Transform is RectTransform rect ? rect.Size : Vector2.Zero;
}
