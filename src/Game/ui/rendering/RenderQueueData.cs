using Engine.Content;

/// <summary>One icon request: the template to picture, the camera set-up (none keeps the camera where it is) and who gets the picture.</summary>
public sealed class RenderQueueData
{
    public RenderQueueData(Template item, CameraConfig? cameraConfig, Action<RenderQueueResult> callback)
    {
        Item = item;
        CameraConfig = cameraConfig;
        Callback = callback;
    }

    public Template Item { get; }

    public CameraConfig? CameraConfig { get; }

    public Action<RenderQueueResult> Callback { get; }
}
