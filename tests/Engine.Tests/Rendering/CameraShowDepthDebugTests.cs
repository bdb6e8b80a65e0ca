/*
 * Checks that the depth debug effect makes its camera ask for a depth texture and that its wave
 * distance grows with world time while active. Stepping the world moves the distance;
 * OnRenderImage, called by hand here, copies it to the material.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class CameraShowDepthDebugTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ItAsksForADepthTextureAndItsWaveTravelsWhileActive()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var effect = camera.GameObject.AddComponent<CameraShowDepthDebug>();
        var material = new Material("DepthDebug");
        effect.PostprocessMaterial = material;
        effect.WaveSpeed = 6f;
        _t.Step();
        Assert.True(camera.DepthTextureMode.HasFlag(DepthTextureMode.Depth));

        effect.WaveActive = true;
        _t.RunSeconds(0.5);
        // Half a second at speed 6 gives 6 * 0.5 = 3, accepted within 0.1.
        Assert.InRange(effect.WaveDistance, 2.9f, 3.1f);
        ((ICameraImageEffect)effect).OnRenderImage();
        Assert.Equal(effect.WaveDistance, material.GetFloat(CameraShowDepthDebug.WaveDistanceProperty));

        // Switched off, the wave rests at the camera; the material follows at the next image.
        effect.WaveActive = false;
        // The reset is checked after a step, and the material only after another OnRenderImage.
        _t.Step();
        Assert.Equal(0f, effect.WaveDistance);
        ((ICameraImageEffect)effect).OnRenderImage();
        Assert.Equal(0f, material.GetFloat(CameraShowDepthDebug.WaveDistanceProperty));
    }
}
