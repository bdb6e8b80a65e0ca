namespace Engine.Rendering;

/// <summary>
/// A behaviour on a camera's object that takes the camera's finished image (and its depth texture, when the camera
/// renders one) and copies it to the camera's target through <see cref="ImageMaterial"/>.
/// </summary>
public interface ICameraImageEffect
{
    /// <summary>The material the image is copied through; null leaves the image as it is.</summary>
    Material? ImageMaterial { get; }

    /// <summary>Whether the effect takes part now (its behaviour enabled and active).</summary>
    bool IsActiveAndEnabled { get; }

    /// <summary>Called after the camera rendered its image, before it is copied through the material.</summary>
    void OnRenderImage();
}
