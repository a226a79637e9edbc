using System.Globalization;

namespace LoopRail.Engine.Logging;

/// <summary>
/// The game's log: one line per call at information level, to a console writer, an appended file and an
/// in-memory list. Safe to call from any thread (the ad network reports from its own). Never throws on I/O:
/// a file that cannot be opened or written is reported once on the console, or kept in
/// <see cref="FileProblem"/> for the caller to say, and then skipped.
/// </summary>
public sealed class GameLog : IDisposable
{
    /// <summary>How many lines <see cref="Lines"/> keeps by default; older ones are dropped first.</summary>
    public const int DefaultKeptLines = 10_000;

    private readonly object gate = new();
    private readonly TextWriter? console;
    private readonly string? filePath;
    private readonly TimeProvider time;
    private readonly int keptLines;
    private readonly Queue<string> lines = new();
    private AppendOnlyFile? file;
    private bool fileGivenUp;
    private string? fileProblem;

    /// <param name="console">Where console lines go (standard error in the game; standard output belongs
    /// to the <c>sim</c> result), or null for none.</param>
    /// <param name="filePath">The log file, opened for appending on first write (its folder is created), or null for none.</param>
    /// <param name="time">Clock for the timestamps; the system clock when null.</param>
    /// <param name="keptLines">How many of the latest lines <see cref="Lines"/> keeps.</param>
    public GameLog(TextWriter? console, string? filePath, TimeProvider? time = null, int keptLines = DefaultKeptLines)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keptLines);
        this.console = console;
        this.filePath = filePath;
        this.time = time ?? TimeProvider.System;
        this.keptLines = keptLines;
    }

    /// <summary>Why the log file cannot be written, once it could not be; null while it can.</summary>
    public string? FileProblem
    {
        get { lock (gate) return fileProblem; }
    }

    /// <summary>
    /// Opens the log file now rather than at the first line, so that one that cannot be written is known
    /// (<see cref="FileProblem"/>) before the game begins.
    /// </summary>
    public void OpenFile()
    {
        lock (gate)
            WriteFile(null);
    }

    /// <summary>A snapshot of the latest lines, oldest first, as escaped text without timestamp or level.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>Logs <paramref name="line"/> as exactly one line; control characters are escaped.</summary>
    public void Info(string line)
    {
        var text = LogText.Escape(line ?? string.Empty);
        lock (gate)
        {
            // The timestamp is taken under the lock so the file is in time order.
            var stamped = $"{time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} INFO {text}";
            if (lines.Count == keptLines)
                lines.Dequeue();
            lines.Enqueue(text);
            WriteConsole(stamped);
            WriteFile(stamped);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            fileGivenUp = true;
        }
    }

    private void WriteFile(string? stamped)
    {
        if (filePath is null || fileGivenUp)
            return;
        try
        {
            file ??= Open(filePath);
            if (stamped is not null)
                file.AppendLine(stamped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            fileGivenUp = true;
            file?.Dispose();
            file = null;
            fileProblem = $"{filePath}: {e.Message}";
            if (console is not null)
                WriteConsole($"log file {filePath} cannot be written, logging to the console only: {LogText.Escape(e.Message)}");
        }
    }

    private static AppendOnlyFile Open(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        // Each line is one append, unbuffered: other copies of the game can append too, and a crash keeps the tail.
        return new AppendOnlyFile(path);
    }

    private void WriteConsole(string stamped) => WriteTo(console, stamped);

    private static void WriteTo(TextWriter? writer, string line)
    {
        try
        {
            writer?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed console must not stop the game; the file and the list still get the line.
        }
    }
}
