using Engine.Rendering;

/// <summary>The answer to an icon request: the still picture, or no picture when the template could not be rendered.</summary>
public sealed class RenderQueueResult
{
    public RenderQueueResult(bool success, Texture2D? texture)
    {
        Success = success;
        Texture = texture;
    }

    public bool Success { get; }

    public Texture2D? Texture { get; }
}
