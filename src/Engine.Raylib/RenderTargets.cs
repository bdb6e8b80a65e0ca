using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using RenderTexture = Engine.Rendering.RenderTexture;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.RaylibBackend;

/// <summary>
/// The GPU side of render textures: created on first use, released on request, cameras drawn into them each
/// frame (or on demand through <see cref="Camera.Render"/>) and read back for <see cref="RenderTexture.ReadPixels"/>.
/// </summary>
internal sealed unsafe class RenderTargets : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> _released = new();
    private readonly SceneRenderer _scene;

    public RenderTargets(SceneRenderer scene) => _scene = scene;

    public RenderTexture2D Get(RenderTexture rt)
    {
        if (rt.ReleaseRequested && _targets.Remove(rt, out var old))
        {
            Raylib.UnloadRenderTexture(old);
            rt.ReleaseRequested = false;
        }
        if (_targets.TryGetValue(rt, out var t)) return t;
        t = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(t.Texture, rt.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // Drawn as a picture, never tiled: a smooth sample at one edge must not reach round to the opposite edge
        // (the showroom's picture had a hairline along its top, the pedestal's bottom row wrapped over).
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        _targets[rt] = t;
        rt.IsCreated = true;
        return t;
    }

    /// <summary>The texture to sample for a render texture; it is created (blank) if no camera drew into it yet.</summary>
    public Texture2D Texture(RenderTexture rt) => Get(rt).Texture;

    /// <summary>Frees render textures whose release was asked for.</summary>
    public void ReleasePending()
    {
        _released.Clear();
        foreach (var rt in _targets.Keys)
            if (rt.ReleaseRequested) _released.Add(rt);
        foreach (var rt in _released)
        {
            Raylib.UnloadRenderTexture(_targets[rt]);
            _targets.Remove(rt);
            rt.ReleaseRequested = false;
        }
    }

    /// <summary>Draws every active camera that targets a texture and renders each frame.</summary>
    public void RenderCameras(World world)
    {
        ReleasePending();
        var registry = world.GetSystem<RenderRegistry>();
        var cams = registry.Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.TargetTexture is not null && c.RenderEveryFrame && c.IsActiveAndEnabled) RenderNow(c);
        }
    }

    /// <summary>Draws one camera into its target texture at once.</summary>
    public void RenderNow(Camera cam)
    {
        var rt = cam.TargetTexture;
        if (rt is null) return;
        var target = Get(rt);
        Raylib.BeginTextureMode(target);
        var previous = _scene.TargetFramebuffer;
        _scene.TargetFramebuffer = target.Id;
        _scene.RenderCamera(cam.World, cam.World.GetSystem<RenderRegistry>(), cam, rt.Width, rt.Height);
        _scene.TargetFramebuffer = previous;
        Raylib.EndTextureMode();
        rt.MarkRendered();
    }

    /// <summary>Copies a render texture's pixels, bottom row first, into RGBA bytes; leaves them blank when it was never drawn.</summary>
    public void Read(RenderTexture rt, byte[] into)
    {
        if (!_targets.TryGetValue(rt, out var target)) return;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var w = image.Width;
            var h = image.Height;
            var src = (byte*)image.Data;
            var row = w * 4;
            // Texture memory holds the picture's bottom row first, which is the engine's order too.
            for (var y = 0; y < h && y < rt.Height; y++)
                new ReadOnlySpan<byte>(src + y * row, Math.Min(row, rt.Width * 4)).CopyTo(into.AsSpan(y * rt.Width * 4));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
