namespace LoopRail.Engine.Storage;

/// <summary>Replaces a file so that a crash at any moment leaves either the old content or the new one.</summary>
internal static class AtomicFile
{
    /// <summary>
    /// Writes through a temporary file beside <paramref name="target"/>, flushed to disk and renamed over it.
    /// The temporary file's name carries the process id, so a leftover can be told from anything else there.
    /// </summary>
    /// <exception cref="IOException">The write or the rename failed; no temporary file is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void Write(string target, Action<Stream> content)
    {
        string temporary = TemporaryName(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                content(stream);
                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    public static string TemporaryName(string target) => $"{target}.{Environment.ProcessId}.tmp";

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next start removes it.
        }
    }
}
