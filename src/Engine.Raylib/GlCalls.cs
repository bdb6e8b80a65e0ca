using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// OpenGL calls raylib does not wrap, taken from the GL loader inside the raylib library where it exports them (each
/// looked up once a window, and so the loader, is up). Where one is missing its call does nothing.
/// </summary>
public static unsafe class GlCalls
{
    private const uint Texture2D = 0x0DE1;

    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<uint, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private static bool _looked;

    /// <summary>The loader's pointer for a GL function (its "glad_" slot), or 0.</summary>
    internal static nint Find(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return 0;
            return NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) ? *(nint*)slot : 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    private static void Look()
    {
        if (_looked) return;
        _finish = (delegate* unmanaged<void>)Find("glFinish");
        _texParameteri = (delegate* unmanaged<uint, int, int, void>)Find("glTexParameteri");
        _genTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Find("glTexImage2D");
        _looked = true;
    }

    /// <summary>
    /// Flushes raylib's own batch, then waits until the driver has finished everything handed to it. Timing one part of
    /// a frame apart from the others needs it: drivers run behind the calls.
    /// </summary>
    public static void Finish()
    {
        Look();
        Rlgl.DrawRenderBatchActive();
        if (_finish != null) _finish();
    }

    /// <summary>
    /// A new depth texture of 16 bits a texel (half of what raylib's depth textures take, so half as much to clear and
    /// write), sampled linearly and clamped; 0 when the calls are not there.
    /// </summary>
    internal static uint DepthTexture16(int width, int height)
    {
        Look();
        if (_genTextures == null || _texImage2D == null || _texParameteri == null) return 0;
        uint id;
        _genTextures(1, &id);
        if (id == 0) return 0;
        Rlgl.EnableTexture(id);
        _texImage2D(Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);
        Rlgl.DisableTexture();
        return id;
    }

    private const int DepthComponent16 = 0x81A5;
    private const uint DepthComponent = 0x1902;
    private const uint UnsignedShort = 0x1403;

    /// <summary>Sets integer parameters of a 2D texture (pairs of name and value); false when the call is not there.</summary>
    internal static bool TextureParameters(uint texture, ReadOnlySpan<(int Name, int Value)> parameters)
    {
        Look();
        if (_texParameteri == null) return false;
        Rlgl.EnableTexture(texture);
        foreach (var (name, value) in parameters) _texParameteri(Texture2D, name, value);
        Rlgl.DisableTexture();
        return true;
    }
}
