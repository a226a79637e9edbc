using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoopRail.Engine.Logging;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// Sends raylib's own messages to the game's log (and so to the terminal only with --verbose), instead of
/// the standard output that carries the --report line. raylib hands over a printf format and its
/// arguments, so the C library formats them.
/// </summary>
public static unsafe class RaylibLog
{
    private static delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int> format;
    private static volatile GameLog? log;

    /// <summary>Installs the redirect; where the C library's formatter cannot be found raylib keeps printing its own way.</summary>
    public static void To(GameLog target)
    {
        log = target;
        string libc = OperatingSystem.IsWindows() ? "msvcrt" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (!NativeLibrary.TryLoad(libc, out IntPtr lib) || !NativeLibrary.TryGetExport(lib, "vsnprintf", out IntPtr vsnprintf))
            return;
        format = (delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int length = format(buffer, size, text, args);
        if (length < 0)
            return;
        string message = System.Text.Encoding.UTF8.GetString(buffer, Math.Min(length, size - 1));
        // The log escapes what raylib says: it names files it was given, which may come from outside.
        log?.Info($"raylib {((TraceLogLevel)level).ToString().ToLowerInvariant()}: {message}");
    }
}
