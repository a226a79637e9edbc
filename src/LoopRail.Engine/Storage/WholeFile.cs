using System.Globalization;

namespace LoopRail.Engine.Storage;

/// <summary>
/// A small file replaced whole under the same advisory lock the store takes, so that two copies of the game
/// on one folder take turns: the file is read again under the lock, the caller decides from what it holds,
/// and the new content is written to a temporary file, flushed and renamed over the old one. A crash leaves
/// the old file or the new one, never a mix.
/// </summary>
public static class WholeFile
{
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Under the lock: reads <paramref name="path"/> (null when there is none), asks <paramref name="decide"/>
    /// what it should hold and writes that, unless it returns null (keep the file as it is). The decision may
    /// call <see cref="MoveAside"/> on content it cannot use.
    /// </summary>
    /// <returns>True when new content was written.</returns>
    /// <exception cref="IOException">The folder, the lock or the file cannot be used.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public static bool Update(string path, int limit, Func<byte[]?, byte[]?> decide)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        using StoreLock? held = StoreLock.Acquire(path + ".lock", LockPatience)
            ?? throw new IOException($"another copy of the game held {Path.GetFileName(path)}.lock for {LockPatience.TotalSeconds:0} s");
        byte[]? current;
        try
        {
            // Too large reads as content nobody can use, for the decision to move aside.
            current = SmallFile.Read(path, limit) ?? [];
        }
        catch (FileNotFoundException)
        {
            current = null;
        }
        byte[]? next = decide(current);
        if (next is null)
            return false;
        Write(path, next);
        return true;
    }

    /// <summary>Moves a file that cannot be used out of the way, beside itself, never deleting it.</summary>
    /// <returns>Where it went.</returns>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; Path.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }

    private static void Write(string path, byte[] content)
    {
        // Per-process name: two copies never write the same temporary file.
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only a leftover; the write's own fault is what the caller hears of.
            }
            throw;
        }
    }
}
