using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LoopRail.Audio;

/// <summary>
/// On Linux the sound library prints a screenful of its own errors when there is no sound card. The game
/// reports a missing device in one log line of its own, so those prints are switched off.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr set))
            return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set;
        setHandler(&Ignore);
    }

    // The handler is variadic in C; the fixed arguments are all it reads, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
