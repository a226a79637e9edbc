namespace LoopRail.Engine.Storage;

/// <summary>
/// An advisory lock that every copy of the game takes around reading, changing and writing one file, so
/// that two copies on one data folder take turns. It is an open lock file that no one else may open; the
/// system lets it go when the holder closes it or dies, so a killed copy never leaves it held.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private readonly FileStream held;

    private StoreLock(FileStream held) => this.held = held;

    /// <summary>
    /// Takes the lock, waiting while another holder has it, for at most <paramref name="patience"/>.
    /// </summary>
    /// <returns>The held lock, or null when another holder kept it for all that time.</returns>
    /// <exception cref="IOException">The lock file cannot be made or opened (a read-only folder, a link that
    /// leads in a circle): a fault that waiting does not mend, so it is thrown at once.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened for writing.</exception>
    public static StoreLock? Acquire(string path, TimeSpan patience)
    {
        long deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        int pause = 1;
        while (true)
        {
            try
            {
                return new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
            }
            catch (IOException e) when (HeldByAnother(e))
            {
                if (Environment.TickCount64 >= deadline)
                    return null;
            }
            // Jittered, so two waiting copies do not keep retrying in step.
            Thread.Sleep(Random.Shared.Next(1, pause + 1));
            pause = Math.Min(pause * 2, 20);
        }
    }

    public void Dispose() => held.Dispose();

    /// <summary>
    /// Whether the open failed only because another holder has the lock. Anything else of the same exception
    /// type (a link to itself, a read-only file system) would fail just the same after any wait.
    /// </summary>
    private static bool HeldByAnother(IOException e)
    {
        // Subtypes (a missing folder, a name too long) are never a holder.
        if (e.GetType() != typeof(IOException))
            return false;
        // On Windows a sharing or lock violation; elsewhere the lock call's "would block" as the error number.
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }
}
