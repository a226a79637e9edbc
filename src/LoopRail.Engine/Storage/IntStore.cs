using System.Globalization;
using System.Text.Json;
using LoopRail.Engine.Logging;

namespace LoopRail.Engine.Storage;

/// <summary>
/// Named integers that survive the process, kept in <c>&lt;dir&gt;/prefs.json</c> as a flat JSON object.
/// Every change is written through at once and atomically (temporary file, flush to disk, rename), so a crash
/// leaves either the old file or the new one. A corrupt file is moved aside, never deleted, and read as empty.
/// I/O failures are reported, never thrown: the values in memory still hold for the rest of the session.
/// </summary>
public sealed class IntStore
{
    public const string FileName = "prefs.json";

    private readonly object gate = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string directory;
    private readonly Action<string> report;
    // Set when a corrupt file could not be moved aside: overwriting it would lose it.
    private bool keepOffDisk;
    // Set while writes fail, so a broken disk is reported once rather than on every change.
    private bool writeFailing;

    public IntStore(string directory, GameLog log) : this(directory, log.Info)
    {
    }

    /// <param name="directory">The data folder; created on the first write.</param>
    /// <param name="report">Receives one line per problem (corrupt file, failed write).</param>
    public IntStore(string directory, Action<string> report)
    {
        this.directory = directory;
        this.report = report;
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>The value stored under <paramref name="key"/>, or 0 when there is none.</summary>
    public int Get(string key) => TryGet(key, out var value) ? value : 0;

    public bool TryGet(string key, out int value)
    {
        lock (gate)
            return values.TryGetValue(key, out value);
    }

    /// <summary>Stores <paramref name="value"/> and writes the file before returning. Setting the value a key
    /// already holds does not touch the disk (unless the last write failed).</summary>
    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value && !writeFailing)
                return;
            values[key] = value;
            if (!keepOffDisk)
                Write();
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"prefs: cannot read {FilePath}, starting empty: {e.Message}");
            return;
        }
        if (!TryParse(bytes, values))
        {
            values.Clear();
            MoveAside();
        }
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, int> into)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    return false;
                into[property.Name] = value;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            report($"prefs: {FilePath} is corrupt, moved aside to {aside}; starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepOffDisk = true;
            report($"prefs: {FilePath} is corrupt and cannot be moved aside ({e.Message}); starting empty, changes are not saved this session");
        }
    }

    private void Write()
    {
        // Per-process name so two instances sharing a data folder never write into each other's temporary file.
        var temporary = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values)
                        writer.WriteNumber(key, value);
                    writer.WriteEndObject();
                }
                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (!writeFailing)
                report($"prefs: cannot write {FilePath}, keeping values in memory: {e.Message}");
            writeFailing = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next write replaces it.
        }
    }
}
