namespace LoopRail.Engine.Storage;

/// <summary>
/// Reads a small file that anyone may have edited or replaced, without trusting what stands at its path:
/// never more than a stated number of bytes, and never anything that could block or never end.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The whole content of <paramref name="path"/>, following symbolic links. Anything that is not a regular
    /// file with content (an empty file, a pipe, a device) reads as no bytes, without being opened: opening a
    /// pipe for reading waits for a writer, and a device may never end.
    /// </summary>
    /// <returns>The bytes, or null when the file holds more than <paramref name="limit"/> bytes.</returns>
    /// <exception cref="IOException">No file name, a name the system cannot hold, nothing at the path, a
    /// folder, a link that leads nowhere or in a circle, or a failed read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? Read(string path, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        FileInfo file = Resolve(path);
        if (!file.Exists)
            throw Directory.Exists(file.FullName)
                ? new IOException("it is a folder, not a file")
                : new FileNotFoundException("there is no such file");
        // The file system gives regular files their size and everything else (pipes, devices) zero.
        long length = file.Length;
        if (length == 0)
            return [];
        if (length > limit)
            return null;

        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        // One byte more than allowed, to notice a file that grew since its size was read.
        var buffer = new byte[(int)Math.Min(length, limit) + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
                break;
            total += read;
        }
        return total > limit ? null : buffer[..total];
    }

    private static FileInfo Resolve(string path)
    {
        if (string.IsNullOrEmpty(path))
            throw new IOException("no file name was given");
        FileInfo file;
        try
        {
            file = new FileInfo(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException("the file name is not one the system can hold", e);
        }
        if (file.LinkTarget is null)
            return file;
        FileSystemInfo? target = File.ResolveLinkTarget(file.FullName, returnFinalTarget: true);
        return target switch
        {
            FileInfo f => f,
            DirectoryInfo => throw new IOException("it is a link to a folder, not a file"),
            _ => file,
        };
    }
}
