namespace Engine.Rendering;

/// <summary>What a camera renders besides its image for effects to read.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    /// <summary>The depth of each pixel, in a texture an image effect samples.</summary>
    Depth = 1,
}
