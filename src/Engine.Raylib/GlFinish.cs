using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Waits until the driver has finished everything handed to it (glFinish from the GL loader inside the raylib
/// library). Timing one part of a frame apart from the others needs it: drivers run behind the calls.
/// </summary>
public static unsafe class GlFinish
{
    private static delegate* unmanaged<void> _finish;
    private static bool _looked;

    /// <summary>Flushes raylib's own batch, then waits for the driver; does nothing where glFinish is not exported.</summary>
    public static void Now()
    {
        if (!_looked)
        {
            _finish = Find();
            _looked = true;
        }
        Rlgl.DrawRenderBatchActive();
        if (_finish != null) _finish();
    }

    private static delegate* unmanaged<void> Find()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glad_glFinish", out var slot)) return null;
            return (delegate* unmanaged<void>)*(nint*)slot;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
