using System.Runtime.InteropServices;

namespace LoopRail.Window;

/// <summary>
/// Which OpenGL implementation drew the window, read from the GL itself once its context is current:
/// a software rasterizer shades every sample on the CPU, so what is cheap on a graphics card is not there.
/// </summary>
public static class GlRenderer
{
    private const int RendererName = 0x1F01;

    // What software rasterizers call themselves: Mesa's, Google's, and Windows' fallbacks.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render driver", "gdi generic"];

    /// <summary>The GL's renderer string, or null where it cannot be read.</summary>
    public static unsafe string? Name()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr gl))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out IntPtr getString))
                return null;
            IntPtr name = ((delegate* unmanaged<int, IntPtr>)getString)(RendererName);
            return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    /// <summary>Whether the named renderer rasterizes on the CPU; an unknown one is taken for hardware.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && SoftwareNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));
}
