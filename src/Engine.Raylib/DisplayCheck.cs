using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.RaylibBackend;

/// <summary>
/// Looks for a display before the window library does: without one that library ends the process (a segmentation
/// fault) instead of failing, so a missing or unreachable display and a window larger than the screen are reported
/// here as a <see cref="HostException"/>.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>
    /// The probe's connection, held until the window library has its own: an X server resets when its last client
    /// leaves, and a connection tried during that reset fails.
    /// </summary>
    private static IntPtr _held;

    private static delegate* unmanaged<IntPtr, int> _close;

    /// <summary>Closes the probe's connection; call once the window is open (or has failed to open).</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        _close(_held);
        _held = IntPtr.Zero;
    }

    /// <summary>
    /// Throws when no window of <paramref name="width"/>×<paramref name="height"/> can be opened on this machine's
    /// display; otherwise keeps its connection open until <see cref="Release"/>.
    /// </summary>
    public static void EnsureWindowFits(int width, int height, bool fullscreen)
    {
        if (!OperatingSystem.IsLinux()) return;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            if (!string.IsNullOrEmpty(wayland)) return;
            throw new HostException("there is no display to open the window on (DISPLAY is not set). Run with --headless, or under xvfb-run.", ExitCodes.Display);
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            throw new HostException($"the display {x11} cannot be used: the X11 client library (libX11.so.6) is not installed.", ExitCodes.Display);
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XDefaultScreen");
        var displayWidth = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(lib, "XDisplayWidth");
        var displayHeight = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(lib, "XDisplayHeight");
        var display = open(IntPtr.Zero);
        if (display == IntPtr.Zero)
            throw new HostException($"the display {x11} cannot be opened. Check DISPLAY, or run with --headless.", ExitCodes.Display);
        Release();
        _held = display;
        _close = close;
        var screen = defaultScreen(display);
        var screenWidth = displayWidth(display, screen);
        var screenHeight = displayHeight(display, screen);
        if (!fullscreen) EnsureFits(width, height, screenWidth, screenHeight);
    }

    /// <summary>Throws when the window is larger than the screen.</summary>
    public static void EnsureFits(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        if (width > screenWidth || height > screenHeight)
            throw new HostException($"a {width}x{height} window does not fit the {screenWidth}x{screenHeight} display. Choose a smaller --size.", ExitCodes.Display);
    }
}
