using System.Diagnostics;

namespace LoopRail.Tests.Engine;

/// <summary>
/// A temporary folder that nothing can write into: read-only by its mode, or, for a superuser whom modes
/// do not stop, by the immutable attribute. Where neither works, <see cref="Path"/> runs through a plain
/// file instead, which fails every write in the same way.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly TempDirectory root = new();
    private readonly bool immutable;

    public ReadOnlyFolder()
    {
        Path = root.File("locked");
        Directory.CreateDirectory(Path);
        File.WriteAllText(System.IO.Path.Combine(Path, "existing.txt"), "kept");
        if (OperatingSystem.IsWindows())
            File.SetAttributes(Path, FileAttributes.ReadOnly);
        else if (Environment.UserName != "root")
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else
            immutable = Run("chattr", "+i", Path);
        if (!Refuses(Path))
        {
            File.WriteAllText(root.File("plain"), "");
            Path = System.IO.Path.Combine(root.File("plain"), "data");
        }
    }

    public string Path { get; }

    public void Dispose()
    {
        if (immutable)
            Run("chattr", "-i", root.File("locked"));
        if (OperatingSystem.IsWindows())
            File.SetAttributes(root.File("locked"), FileAttributes.Normal);
        else
            File.SetUnixFileMode(root.File("locked"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        root.Dispose();
    }

    private static bool Refuses(string folder)
    {
        try
        {
            File.WriteAllText(System.IO.Path.Combine(folder, "probe"), "");
            File.Delete(System.IO.Path.Combine(folder, "probe"));
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
