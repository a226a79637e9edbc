using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace LoopRail.Engine.Logging;

/// <summary>
/// A file that whole lines are appended to, safely from several processes at once. On Linux and macOS it is
/// opened in append mode and every line goes out in a single write, which the system places at the end of
/// the file as one piece whoever else is writing. A stream cannot do this: it remembers its own position,
/// so two processes write over each other's lines. Elsewhere it falls back to an ordinary appending stream,
/// which keeps lines whole within one process.
/// </summary>
internal sealed partial class AppendOnlyFile : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly SafeFileHandle? handle;
    private readonly FileStream? fallback;

    /// <summary>Opens <paramref name="path"/> for appending, creating it (not its folder) if needed.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public AppendOnlyFile(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            handle = OpenForAppend(path);
            return;
        }
        fallback = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>Appends <paramref name="line"/> and a line feed as one write.</summary>
    /// <exception cref="IOException">The write failed (for example the disk is full).</exception>
    public void AppendLine(string line)
    {
        byte[] bytes = new byte[Utf8.GetMaxByteCount(line.Length) + 1];
        int count = Utf8.GetBytes(line, bytes);
        bytes[count++] = (byte)'\n';
        if (handle is null)
        {
            fallback!.Write(bytes, 0, count);
            fallback.Flush();
            return;
        }
        int written = 0;
        while (written < count)
        {
            // A regular file takes the whole line at once; a short write only follows a full disk or a signal.
            nint n = Write(handle, ref bytes[written], count - written);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Eintr)
                    continue;
                throw new IOException($"write failed (error {errno})");
            }
            written += (int)n;
        }
    }

    public void Dispose()
    {
        handle?.Dispose();
        fallback?.Dispose();
    }

    private const int Eintr = 4;

    private static SafeFileHandle OpenForAppend(string path)
    {
        // Created first by the runtime, so that the system call needs no mode argument: passing one through
        // a variadic C function is not portable across processor conventions. Only a missing file is
        // created this way, since opening whatever stands there (a pipe) could wait for ever.
        if (!Path.Exists(path))
        {
            try
            {
                new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose();
            }
            catch (IOException) when (Path.Exists(path))
            {
                // Another copy of the game created it first.
            }
        }
        // Non-blocking, so a pipe in the file's place without a reader fails at once instead of waiting;
        // a regular file ignores the flag. The values differ between the two systems; O_WRONLY is 1 on both.
        int flags = OperatingSystem.IsMacOS()
            ? 0x1 | 0x8 | 0x4 | 0x1000000       // O_WRONLY | O_APPEND | O_NONBLOCK | O_CLOEXEC
            : 0x1 | 0x400 | 0x800 | 0x80000;    // O_WRONLY | O_APPEND | O_NONBLOCK | O_CLOEXEC
        int fd = Open(path, flags);
        if (fd < 0)
            throw new IOException($"cannot open it for appending: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(SafeFileHandle fd, ref byte buffer, nint count);
}
