/*
 * Gives a camera an offscreen colour and depth target and then copies the result to the camera's
 * real target, optionally through a depth view. Of finds the effect, Ensure builds or reuses the
 * textures for a size, the camera draws into Framebuffer, and Present puts the image on whatever
 * target is bound by then. Ensure must have returned true before Framebuffer or Present is used.
 * The GL objects belong to this class: a size change replaces the textures, while the shader stays
 * until Dispose.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using RColor = Raylib_cs.Color;
using Shader = Raylib_cs.Shader;

namespace Engine.RaylibBackend;

/// <summary>
/// Where a camera with an image effect draws first: a colour texture and a depth texture of the target's size. The
/// image then goes to the camera's own target through the effect material's shader ("DepthDebug" shows the depth;
/// any other name copies the image as it is).
/// </summary>
internal sealed unsafe class ImageEffectTarget : IDisposable
{
    /// <summary>
    /// Turns the stored depth back into a view distance: z of -1 gives nearPlane and 1 gives
    /// farPlane. Grey then falls linearly, so with a far plane of 1000 a surface at 30 gets 1 -
    /// 30/120 = 0.75. The wave fades out 1.5 units either side of waveDistance, and a distance of 0
    /// or less turns it off.
    /// </summary>
    private const string DepthDebugFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform float nearPlane;
        uniform float farPlane;
        uniform float waveDistance;
        out vec4 finalColor;
        void main()
        {
            float z = texture(depthTexture, fragTexCoord).r * 2.0 - 1.0;
            float d = 2.0 * nearPlane * farPlane / (farPlane + nearPlane - z * (farPlane - nearPlane));
            vec3 scene = texture(texture0, fragTexCoord).rgb;
            // Near is light, far is dark, a little of the picture shows through; the wave is a bright band at its distance.
            float grey = 1.0 - clamp(d / min(farPlane, 120.0), 0.0, 1.0);
            vec3 color = mix(vec3(grey), scene, 0.25);
            float wave = waveDistance > 0.0 ? 1.0 - smoothstep(0.0, 1.5, abs(d - waveDistance)) : 0.0;
            finalColor = vec4(mix(color, vec3(0.35, 1.0, 0.9), wave), 1.0);
        }
        """;

    /// <summary>
    /// The GL names are 0 while nothing is allocated; Ensure and Release both rely on that.
    /// </summary>
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private Shader _depthDebug;
    private bool _loaded;
    private int _locDepth, _locNear, _locFar, _locWave;

    /// <summary>The first image effect on the camera's object that takes part now, or null.</summary>
    public static ICameraImageEffect? Of(Camera cam)
    {
        var comps = cam.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ICameraImageEffect e && e.IsActiveAndEnabled) return e;
        return null;
    }

    /// <summary>Makes the textures the given size; false when the driver refuses them (the camera then draws plainly).</summary>
    public bool Ensure(int width, int height)
    {
        if (!_loaded)
        {
            // A null vertex stage makes raylib use its default one, which supplies fragTexCoord
            // and fragColor.
            _depthDebug = Raylib.LoadShaderFromMemory(null, DepthDebugFragment);
            _locDepth = Raylib.GetShaderLocation(_depthDebug, "depthTexture");
            _locNear = Raylib.GetShaderLocation(_depthDebug, "nearPlane");
            _locFar = Raylib.GetShaderLocation(_depthDebug, "farPlane");
            _locWave = Raylib.GetShaderLocation(_depthDebug, "waveDistance");
            _loaded = true;
        }
        // The usual case on every frame after the first: same size, nothing to do.
        if (_framebuffer != 0 && width == _width && height == _height) return true;
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // False asks for a texture rather than a renderbuffer, because the depth view has to
        // sample it.
        _depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            // Releasing sets the framebuffer back to 0, so a later call tries again instead of
            // taking the failed one as ready.
            Release();
            return false;
        }
        _width = width;
        _height = height;
        return true;
    }

    /// <summary>
    /// It is 0 until Ensure succeeds, and binding 0 means the default framebuffer.
    /// </summary>
    public uint Framebuffer => _framebuffer;

    /// <summary>Copies the image over the camera's part of the bound target through the effect material.</summary>
    public void Present(Camera cam, Material? material, int targetW, int targetH)
    {
        var rect = cam.Rect;
        var vx = (int)(rect.X * targetW);
        var vw = Math.Max(1, (int)(rect.Width * targetW));
        var vh = Math.Max(1, (int)(rect.Height * targetH));
        // The rect counts Y from the bottom, the scissor from the top. On a 720-high target, a
        // rect with Y 0.5 and height 0.5 gives vh 360 and vyTop 720 - 360 - 360 = 0, the upper
        // half.
        var vyTop = targetH - (int)(rect.Y * targetH) - vh;
        Rlgl.DrawRenderBatchActive();
        // The viewport and projection cover the whole target in pixels, and the scissor alone
        // limits the copy to the camera's part. They, the identity model-view and the disabled
        // depth test are left set on return, so later 3D drawing must set its own.
        Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, targetW, targetH, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Raylib.BeginScissorMode(vx, vyTop, vw, vh);
        // Only a description wrapped round the existing GL texture, so that raylib can draw it;
        // nothing is uploaded and it must not be unloaded.
        var texture = new Raylib_cs.Texture2D { Id = _color, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var debug = material?.Shader == "DepthDebug";
        if (debug)
        {
            Raylib.BeginShaderMode(_depthDebug);
            // Depth goes in slot 1 because the batch binds the colour image to slot 0. Slot 0 is
            // made active again so that later binds do not land on slot 1.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_depth);
            Rlgl.ActiveTextureSlot(0);
            Raylib.SetShaderValue(_depthDebug, _locDepth, 1, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_depthDebug, _locNear, cam.NearClipPlane, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_depthDebug, _locFar, cam.FarClipPlane, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_depthDebug, _locWave, material!.GetFloat(CameraShowDepthDebug.WaveDistanceProperty), ShaderUniformDataType.Float);
        }
        // Render textures hold their first row at the bottom: the source is read upside down.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, new RColor(255, 255, 255, 255));
        if (debug)
        {
            // Ending the shader mode draws the queued quad, so it has to come before the depth
            // texture is taken out of slot 1.
            Raylib.EndShaderMode();
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        // A plain copy is still queued at this point and must be drawn while the scissor is on.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Can be called repeatedly or on a half-built target: names of 0 are skipped, and the rest are
    /// zeroed once freed.
    /// </summary>
    private void Release()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _framebuffer = _color = _depth = 0;
        _width = _height = 0;
    }

    /// <summary>
    /// Needs the GL context still alive. Clearing _loaded means a later Ensure would load the
    /// shader afresh.
    /// </summary>
    public void Dispose()
    {
        Release();
        if (_loaded) Raylib.UnloadShader(_depthDebug);
        _loaded = false;
    }
}
