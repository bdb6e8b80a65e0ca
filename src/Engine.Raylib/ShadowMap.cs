using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A depth texture rendered from the sun, covering the area in front of the main camera. Texel-snapped
/// so shadows don't shimmer while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;

    public uint Framebuffer { get; private set; }

    public uint DepthTexture { get; private set; }

    public int Size { get; private set; }

    public Matrix4x4 LightView { get; private set; }

    public Matrix4x4 LightProjection { get; private set; }

    /// <summary>View then projection, in raylib's matrix convention.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public bool IsReady => Framebuffer != 0;

    /// <summary>Half the width of the square the map covers, in world units.</summary>
    public float Radius { get; set; } = 38f;

    public void EnsureSize(int size)
    {
        if (size == Size && IsReady) return;
        Release();
        Framebuffer = Rlgl.LoadFramebuffer();
        // 16 bits hold the depth finely enough: a step is 1/65536 of the light's 179-unit range, far below the bias the
        // lit pass allows.
        DepthTexture = GlCalls.DepthTexture16(size, size);
        if (DepthTexture == 0) DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            Release();
            return;
        }
        // Sampled through a comparison: one filtered lookup weighs the four nearest texels' tests (2×2 filtering for the
        // price of one fetch). Without the call the lit pass can't read the map, so there are no shadows.
        if (!GlCalls.TextureParameters(DepthTexture, stackalloc (int, int)[]
            {
                (TextureCompareMode, CompareRefToTexture), (TextureCompareFunc, Lequal),
                (TextureMinFilter, Linear), (TextureMagFilter, Linear), (TextureWrapS, ClampToEdge), (TextureWrapT, ClampToEdge),
            }))
        {
            Engine.Core.Log.Once("shadow-compare", Engine.Core.LogLevel.Warning, "Render", "The GL driver's texture parameters cannot be set: no sun shadows.");
            Release();
            return;
        }
        Size = size;
    }

    /// <summary>Places the light's view so the map covers a square around <paramref name="focus"/>.</summary>
    public void Aim(Vector3 focus, Vector3 lightDirection)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Z) > 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        // Snap the focus to whole texels in the light's frame.
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var lup = Vector3.Cross(right, dir);
        var texel = Radius * 2f / Math.Max(1, Size);
        var fx = MathF.Floor(Vector3.Dot(focus, right) / texel) * texel;
        var fy = MathF.Floor(Vector3.Dot(focus, lup) / texel) * texel;
        var fz = Vector3.Dot(focus, dir);
        var snapped = right * fx + lup * fy + dir * fz;
        var eye = snapped - dir * 80f;
        LightView = Raymath.MatrixLookAt(eye, snapped, up);
        LightProjection = Raymath.MatrixOrtho(-Radius, Radius, -Radius, Radius, 1.0, 180.0);
        LightViewProjection = Raymath.MatrixMultiply(LightView, LightProjection);
    }

    /// <summary>Whether something within <paramref name="bounds"/> (lowered by up to <paramref name="drop"/>) can cast into the map.</summary>
    public bool Covers(Engine.Mathematics.Bounds bounds, float drop) => Covers(bounds.Center, bounds.Extents.Length() + drop);

    /// <summary>Whether a sphere stands in the square the map covers.</summary>
    public bool Covers(Vector3 center, float radius)
    {
        // Raylib keeps its matrices for column vectors: turned, it maps a point the System.Numerics way.
        var c = Vector3.Transform(center, Matrix4x4.Transpose(LightView));
        return MathF.Abs(c.X) <= Radius + radius && MathF.Abs(c.Y) <= Radius + radius;
    }

    public void Release()
    {
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        Framebuffer = 0;
        DepthTexture = 0;
        Size = 0;
    }

    public void Dispose() => Release();
}
