using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A debug post effect: the camera renders a depth texture, and its image goes to the screen through
/// <see cref="PostprocessMaterial"/> (the backend's "DepthDebug" shader shows the depth, with a bright wave at
/// "_WaveDistance" from the camera). While <see cref="WaveActive"/> the wave travels out at <see cref="WaveSpeed"/>
/// units a second; otherwise it rests at 0.
/// </summary>
public sealed class CameraShowDepthDebug : Behaviour, ICameraImageEffect
{
    public const string WaveDistanceProperty = "_WaveDistance";

    internal Material? postprocessMaterial;
    internal float waveSpeed = 10f;
    internal bool waveActive;
    internal float waveDistance;

    public Material? PostprocessMaterial
    {
        get => postprocessMaterial;
        set => postprocessMaterial = value;
    }

    public float WaveSpeed
    {
        get => waveSpeed;
        set => waveSpeed = float.IsFinite(value) ? value : 0f;
    }

    public bool WaveActive
    {
        get => waveActive;
        set => waveActive = value;
    }

    public float WaveDistance => waveDistance;

    Material? ICameraImageEffect.ImageMaterial => postprocessMaterial;

    protected internal override void Start()
    {
        if (GetComponent<Camera>() is { } camera) camera.DepthTextureMode |= DepthTextureMode.Depth;
    }

    protected internal override void Update() => waveDistance = waveActive ? waveDistance + waveSpeed * Time.DeltaTime : 0f;

    public void OnRenderImage() => postprocessMaterial?.SetFloat(WaveDistanceProperty, waveDistance);
}
