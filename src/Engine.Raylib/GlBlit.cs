using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A filtered framebuffer copy (glBlitFramebuffer with linear filtering), taken from the GL loader inside the raylib
/// library where it is exported. Where it is not, <see cref="Available"/> is false and callers draw a textured quad.
/// </summary>
internal static unsafe class GlBlit
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const int Linear = 0x2601;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;
    private static bool _looked;

    /// <summary>Whether the copy can be made; asked once a window (and so the GL loader) is up.</summary>
    public static bool Available
    {
        get
        {
            if (!_looked)
            {
                _blit = Find();
                _looked = true;
            }
            return _blit != null;
        }
    }

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> Find() =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)GlCalls.Find("glBlitFramebuffer");

    /// <summary>Stretches the colour of framebuffer <paramref name="source"/> (w × h) over the screen's (sw × sh), filtered.</summary>
    public static void ToScreen(uint source, int w, int h, int sw, int sh)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _blit(0, 0, w, h, 0, 0, sw, sh, ColorBufferBit, Linear);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }
}
