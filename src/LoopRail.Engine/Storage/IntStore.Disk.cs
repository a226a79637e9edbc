using System.Text.Json;
using LoopRail.Engine.Logging;

namespace LoopRail.Engine.Storage;

public sealed partial class IntStore
{
    // Keys changed while kept in memory: the file's value never replaces this session's.
    private readonly Dictionary<string, int> memoryOnly = new(StringComparer.Ordinal);
    // Set when the file holds values that were dropped, so it is written clean even with no change of ours.
    private bool rewriteNeeded;
    // Bad values already copied aside and reported: the clean-up write reads them again and says nothing more.
    private readonly HashSet<(string, string)> droppedValues = new();

    /// <summary>Reads the file and finds, once, whether the folder and its lock can be used at all.</summary>
    private void Load()
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The runtime's words for a file in the folder's place ("already exists") would send the player looking for a folder.
            StopSaving(File.Exists(directory) ? $"{directory} cannot be written: it is a file, not a folder" : $"{directory} cannot be written ({e.Message})");
            Merge(ReadDisk(startup: true));
            return;
        }
        StoreLock? held;
        try
        {
            held = StoreLock.Acquire(Path.Combine(directory, LockFileName), StoreWriter.LockPatience);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"the lock file {Path.Combine(directory, LockFileName)} cannot be used ({e.Message})");
            Merge(ReadDisk(startup: true));
            return;
        }
        using (held)
        {
            // Temporary files exist only while their writer holds the lock, so any seen under it are leftovers.
            if (held is not null)
            {
                RemoveLeftovers();
                ProbeWrite();
            }
            Merge(ReadDisk(startup: true));
        }
        if (rewriteNeeded)
            Writer.Submit(SaveJob, save ??= Save);
    }

    /// <summary>A read-only folder lets the lock open but no file be made: found here rather than at every write.</summary>
    private void ProbeWrite()
    {
        string probe;
        try
        {
            probe = AtomicFile.TemporaryName(WriteTarget());
        }
        catch (IOException e)
        {
            // A link that leads in a circle: the read after this would fail the same way.
            StopSaving($"cannot read {FilePath} ({e.Message})");
            return;
        }
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.TryDelete(probe);
            StopSaving($"{Path.GetDirectoryName(probe)} cannot be written ({e.Message})");
        }
    }

    /// <summary>The writer's job: under the folder's lock, read the file again, merge, write if anything changed.</summary>
    private void Save()
    {
        Dictionary<string, int>? disk = ReadDisk(startup: false);
        if (disk is null)
            return;
        Dictionary<string, int> written;
        Dictionary<string, int> saving;
        bool rewrite;
        lock (gate)
        {
            Merge(disk);
            written = new Dictionary<string, int>(disk, StringComparer.Ordinal);
            foreach ((string key, int value) in unsaved)
                written[key] = value;
            saving = new Dictionary<string, int>(unsaved, StringComparer.Ordinal);
            rewrite = rewriteNeeded;
        }
        bool changed = rewrite || written.Count != disk.Count || written.Any(w => !disk.TryGetValue(w.Key, out int d) || d != w.Value);
        if (changed && !Write(written))
            return;
        lock (gate)
        {
            // A change made while this was written stays unsaved for the next job.
            foreach ((string key, int value) in saving)
            {
                if (unsaved.TryGetValue(key, out int now) && now == value)
                    unsaved.Remove(key);
            }
            rewriteNeeded &= !rewrite;
        }
    }

    /// <summary>Takes what another copy wrote, except where this one has a change of its own to save.</summary>
    private void Merge(Dictionary<string, int>? disk)
    {
        if (disk is null)
            return;
        foreach ((string key, int value) in disk)
        {
            if (memoryOnly.ContainsKey(key))
                continue;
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
    private Dictionary<string, int>? ReadDisk(bool startup)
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
        var bad = new List<(string Key, string Value)>();
        if (bytes is not null && TryParse(bytes, bad) is { } parsed)
        {
            if (bad.Count == 0)
                return parsed;
            return DropBadValues(bad) ? parsed : null;
        }
        string problem = bytes is null ? $"is larger than {MaxFileBytes} bytes" : "is corrupt";
        return MoveAside(problem, startup ? "starting empty" : "keeping this session's values") ? new(StringComparer.Ordinal) : null;
    }

    /// <summary>
    /// A JSON object (with or without a byte-order mark) as its integer values, with every other value listed
    /// in <paramref name="bad"/>; null when the bytes are not an object at all.
    /// </summary>
    private static Dictionary<string, int>? TryParse(byte[] bytes, List<(string Key, string Value)> bad)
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
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    into[property.Name] = value;
                    bad.RemoveAll(b => b.Key == property.Name);
                }
                else
                {
                    into.Remove(property.Name);
                    bad.Add((property.Name, property.Value.GetRawText()));
                }
            }
            return into;
        }
        // Reading a name that is not valid text (a lone surrogate, a stray byte) throws the second kind.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Copies the file aside once, then says per dropped key what it held; false when the copy failed.</summary>
    private bool DropBadValues(List<(string Key, string Value)> bad)
    {
        bool known;
        lock (gate)
            known = bad.All(droppedValues.Contains);
        if (known)
            return true;
        string aside = StoreWriter.AsideName(FilePath);
        try
        {
            File.Copy(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{FilePath} holds values that are not whole numbers and cannot be copied aside ({e.Message})");
            return false;
        }
        foreach ((string key, string value) in bad)
        {
            string shown = value.Length > 40 ? value[..40] + "…" : value;
            report($"prefs: \"{LogText.Escape(key)}\" in {FilePath} is {LogText.Escape(shown)}, not a whole number " +
                $"from {int.MinValue} to {int.MaxValue}; dropped, the rest is read (the file was copied to {aside})");
        }
        lock (gate)
        {
            rewriteNeeded = true;
            droppedValues.UnionWith(bad);
        }
        return true;
    }

    private bool MoveAside(string problem, string then)
    {
        try
        {
            string aside = StoreWriter.MoveAside(FilePath);
            report($"prefs: {FilePath} {problem}, moved aside to {aside}; {then}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{FilePath} {problem} and cannot be moved aside ({e.Message})");
            return false;
        }
    }

    private bool Write(Dictionary<string, int> written)
    {
        try
        {
            AtomicFile.Write(WriteTarget(), stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, value) in written.OrderBy(v => v.Key, StringComparer.Ordinal))
                    writer.WriteNumber(key, value);
                writer.WriteEndObject();
            });
            writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
                        AtomicFile.TryDelete(file);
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
}
