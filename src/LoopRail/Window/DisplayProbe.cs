using System.Runtime.InteropServices;

namespace LoopRail.Window;

/// <summary>
/// Whether a window can be opened here, checked before raylib tries: raylib carries on after its
/// platform layer fails to start and then crashes in its first OpenGL call, so a missing or unreachable
/// display has to be caught first.
/// </summary>
public static class DisplayProbe
{
    public const string Missing = "looprail: no display found; the game needs a desktop session (set DISPLAY, or run under xvfb-run)";

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        return CanOpenX11Display();
    }

    /// <summary>
    /// raylib's Linux build talks to X11 only (a Wayland desktop serves it through XWayland), so the
    /// display is usable exactly when Xlib can connect to it.
    /// </summary>
    private static unsafe bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out IntPtr close))
                return false;
            IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}
