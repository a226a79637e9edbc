using System.Runtime.InteropServices;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// Sees a click of the left mouse button that begins and ends between two frames. Raylib sets a button's
/// state straight from each event, so a press and its release that arrive in one poll leave no trace in
/// its state, its edges or its gestures. On X11 this listens, on a connection of its own, to the server's
/// raw button events, which every client may receive beside the window's own: a press and a release of
/// button 1 since the last frame, with the button not down and no edge seen by raylib, is a tap. Where X11
/// or its input extension is missing (another platform, a bare server), nothing is seen and the game
/// works from raylib's edges alone.
/// </summary>
public sealed unsafe class PointerTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;
    private const int LeftButton = 1;

    private IntPtr display;
    private int opcode;
    private bool sawPress, sawRelease;

    private PointerTaps(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>True in the frame after a press and release of the left button that raylib could not see.</summary>
    public bool Tapped { get; private set; }

    /// <summary>Listens where X11 and XInput 2 are there; otherwise a listener that never sees a tap.</summary>
    public static PointerTaps Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            return new PointerTaps(IntPtr.Zero, 0);
        try
        {
            IntPtr d = DisplayProbe.Connect(() => XOpenDisplay(IntPtr.Zero), c => c != IntPtr.Zero);
            if (d == IntPtr.Zero)
                return new PointerTaps(IntPtr.Zero, 0);
            int major = 2, minor = 0;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return new PointerTaps(IntPtr.Zero, 0);
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new PointerTaps(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new PointerTaps(IntPtr.Zero, 0);
        }
    }

    /// <summary>Reads the raw events since the last frame; call once per frame, after raylib's own poll.</summary>
    public void Poll()
    {
        Tapped = false;
        if (display == IntPtr.Zero)
            return;
        byte* ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
                continue;
            if (((RawEvent*)cookie->Data)->Detail == LeftButton)
            {
                if (cookie->EventType == RawButtonPress)
                    sawPress = true;
                else if (cookie->EventType == RawButtonRelease && sawPress)
                    sawRelease = true;
            }
            XFreeEventData(display, cookie);
        }
        if (!sawPress)
            return;
        bool seenByRaylib = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left)
            || Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A press still held or one raylib saw is raylib's; only the whole click in one poll is ours.
        Tapped = sawRelease && !seenByRaylib && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (sawRelease || seenByRaylib)
            sawPress = sawRelease = false;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
            XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, Cookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, Cookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
