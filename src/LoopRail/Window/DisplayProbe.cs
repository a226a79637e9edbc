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

    // A busy X server turns a new connection away now and then (under heavy load a fresh Xvfb dropped one in
    // twenty), so a connection is tried a few times before the display counts as missing: half a second at
    // most, lost only where there really is none.
    private const int Tries = 10;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    /// <summary>Runs <paramref name="connect"/> until it gives a connection, a few times at most; the last result either way.</summary>
    public static T Connect<T>(Func<T> connect, Func<T, bool> connected)
    {
        T result = connect();
        for (int tried = 1; tried < Tries && !connected(result); tried++)
        {
            Thread.Sleep(Pause);
            result = connect();
        }
        return result;
    }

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
            IntPtr display = Connect(() => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero), d => d != IntPtr.Zero);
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
