using System.Globalization;
using System.Text.Json;

namespace LoopRail.Engine.Storage;

public sealed partial class IntStore
{
    private void Load()
    {
        StoreLock? held;
        try
        {
            Directory.CreateDirectory(directory);
            held = StoreLock.Acquire(Path.Combine(directory, LockFileName), LockPatience);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{directory} cannot be written ({e.Message})");
            Merge(ReadDisk("starting empty"));
            return;
        }
        using (held)
        {
            // Temporary files exist only while their writer holds the lock, so any seen under it are leftovers.
            if (held is not null)
                RemoveLeftovers();
            else
                ReportLockWait();
            Merge(ReadDisk("starting empty"));
        }
    }

    private void Save()
    {
        StoreLock? held;
        try
        {
            Directory.CreateDirectory(directory);
            held = StoreLock.Acquire(Path.Combine(directory, LockFileName), LockPatience);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
            return;
        }
        using (held)
        {
            if (held is null)
                ReportLockWait();
            Dictionary<string, int>? disk = ReadDisk("keeping this session's values");
            if (disk is null)
                return;
            Merge(disk);
            if (values.Count == disk.Count && values.All(v => disk.TryGetValue(v.Key, out int d) && d == v.Value))
            {
                unsaved.Clear();
                return;
            }
            if (Write())
                unsaved.Clear();
        }
    }

    /// <summary>Takes what another copy wrote, except where this one has a change of its own to save.</summary>
    private void Merge(Dictionary<string, int>? disk)
    {
        if (disk is null)
            return;
        foreach ((string key, int value) in disk)
        {
            if (!unsaved.TryGetValue(key, out int mine))
                values[key] = value;
            else if (raised.Contains(key) && value >= mine)
            {
                // Another copy already holds as good a record: nothing of ours is left to save for it.
                values[key] = value;
                unsaved.Remove(key);
            }
        }
    }

    /// <summary>The file's values; empty when there is no file or it was moved aside; null when it cannot be
    /// read or moved, which stops saving so that nothing overwrites it.</summary>
    private Dictionary<string, int>? ReadDisk(string afterMovingAside)
    {
        byte[]? bytes;
        try
        {
            bytes = SmallFile.Read(FilePath, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return new(StringComparer.Ordinal);
        }
        catch (DirectoryNotFoundException)
        {
            return new(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"cannot read {FilePath} ({e.Message})");
            return null;
        }
        if (bytes is not null && TryParse(bytes) is { } parsed)
            return parsed;
        string problem = bytes is null ? $"is larger than {MaxFileBytes} bytes" : "is corrupt";
        return MoveAside(problem, afterMovingAside) ? new(StringComparer.Ordinal) : null;
    }

    /// <summary>A flat JSON object of 32-bit integers, with or without a byte-order mark; null for anything else.</summary>
    private static Dictionary<string, int>? TryParse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes.AsMemory();
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var into = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    return null;
                into[property.Name] = value;
            }
            return into;
        }
        // Reading a name that is not valid text (a lone surrogate, a stray byte) throws the second kind.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private bool MoveAside(string problem, string then)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; Path.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            // A link is moved itself, never what it points to.
            File.Move(FilePath, aside);
            report($"prefs: {FilePath} {problem}, moved aside to {aside}; {then}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{FilePath} {problem} and cannot be moved aside ({e.Message})");
            return false;
        }
    }

    private bool Write()
    {
        string? temporary = null;
        try
        {
            string target = WriteTarget();
            // Per-process name, so a leftover can be told from a file that anything else put there.
            temporary = $"{target}.{Environment.ProcessId}.tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values.OrderBy(v => v.Key, StringComparer.Ordinal))
                        writer.WriteNumber(key, value);
                    writer.WriteEndObject();
                }
                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temporary is not null)
                TryDelete(temporary);
            ReportWriteFailure(e);
            return false;
        }
    }

    /// <summary>Where the file's content lives: the file itself, or the end of the links that stand in its place.</summary>
    private string WriteTarget() =>
        new FileInfo(FilePath).LinkTarget is null
            ? FilePath
            : File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;

    /// <summary>Deletes temporary files that a writer killed mid-write left beside the file or its link target.</summary>
    private void RemoveLeftovers()
    {
        try
        {
            foreach (string target in new[] { FilePath, WriteTarget() }.Distinct())
            {
                string folder = Path.GetDirectoryName(target)!;
                string name = Path.GetFileName(target);
                foreach (string file in Directory.EnumerateFiles(folder, $"{name}.*.tmp"))
                {
                    string middle = Path.GetFileName(file)[(name.Length + 1)..^".tmp".Length];
                    if (middle.Length > 0 && middle.All(char.IsAsciiDigit))
                        TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only leftovers; the next start tries again.
        }
    }

    private void ReportWriteFailure(Exception e)
    {
        if (!writeFailing)
            report($"prefs: cannot write {FilePath}, keeping values in memory: {e.Message}");
        writeFailing = true;
    }

    private void ReportLockWait()
    {
        if (!lockWaitReported)
            report($"prefs: another copy of the game held {LockFileName} for {LockPatience.TotalSeconds:0} s; going on without it");
        lockWaitReported = true;
    }

    private static void TryDelete(string path)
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
