using Engine.Rendering;

/// <summary>One pooled render texture: its size, the texture and the pool level it belongs to.</summary>
public sealed class RenderTextureData
{
    public RenderTextureData(int width, int height, RenderTexture renderTexture, RenderTextureService.RenderTextureQuality qualityLevel)
    {
        Width = width;
        Height = height;
        RenderTexture = renderTexture;
        RenderTextureQualityLevel = qualityLevel;
    }

    public int Width { get; }

    public int Height { get; }

    public RenderTexture RenderTexture { get; }

    public RenderTextureService.RenderTextureQuality RenderTextureQualityLevel { get; }
}
