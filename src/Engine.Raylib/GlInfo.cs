using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>What the OpenGL driver of the window says about itself: a renderer string such as "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer of the current context, or "" when the system library cannot be asked.</summary>
    public static string Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            try
            {
                if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
                var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
                return text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
            }
            finally
            {
                NativeLibrary.Free(lib);
            }
        }
        return "";
    }

    /// <summary>Whether a renderer string names a driver that draws on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        var r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swrast") || r.Contains("software")
            || r.Contains("swiftshader") || r.Contains("basic render driver") || r.Contains("gdi generic");
    }

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) yield return "opengl32.dll";
        else if (OperatingSystem.IsMacOS()) yield return "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        else
        {
            yield return "libGL.so.1";
            yield return "libGL.so";
        }
    }
}
