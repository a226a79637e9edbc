using LoopRail.Engine.Logging;

namespace LoopRail.Engine.Storage;

/// <summary>
/// Named integers that survive the process, kept in <c>&lt;dir&gt;/prefs.json</c> as a flat JSON object.
/// Every change is written through at once. Under an advisory lock that every copy of the game on the folder
/// takes, the file is read again, the change is merged in and the result is written atomically (temporary
/// file, flush to disk, rename): a crash leaves either the old file or the new one, and two copies keep each
/// other's keys, each key holding the last value that any copy wrote to it. A file that is not a flat object
/// of integers is moved aside, never deleted, reported once and read as empty; a symbolic link in the file's
/// place is written through to its target. I/O failures are reported, never thrown: the values in memory
/// still hold for the rest of the session.
/// </summary>
public sealed partial class IntStore : IIntStore
{
    public const string FileName = "prefs.json";

    /// <summary>The lock file beside the store; it stays in the folder, since removing it would race.</summary>
    public const string LockFileName = FileName + ".lock";

    /// <summary>Far above any file this store writes (a handful of keys), far below what could hurt to read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    // How long a change waits for another copy to finish its own; holding the lock takes milliseconds.
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // Changes made here that are not known to be on disk yet: they win over what the file says.
    private readonly Dictionary<string, int> unsaved = new(StringComparer.Ordinal);
    // Keys whose stored value only ever grows (records): merged with the file as the larger of the two.
    private readonly HashSet<string> raised = new(StringComparer.Ordinal);
    private readonly string directory;
    private readonly Action<string> report;
    // Set while writes fail, so a broken disk is reported once rather than on every change.
    private bool writeFailing;
    private bool lockWaitReported;

    public IntStore(string directory, GameLog log) : this(directory, log.Info)
    {
    }

    /// <param name="directory">The data folder; created when the store opens.</param>
    /// <param name="report">Receives one line per problem (corrupt file, a folder that cannot be written, failed write).</param>
    public IntStore(string directory, Action<string> report)
    {
        this.directory = directory;
        this.report = report;
        FilePath = Path.Combine(directory, FileName);
        lock (gate)
            Load();
    }

    public string FilePath { get; }

    /// <summary>Why changes are not saved this session (reported once when it happened), or null while they are.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The value stored under <paramref name="key"/>, or 0 when there is none.</summary>
    public int Get(string key) => TryGet(key, out var value) ? value : 0;

    public bool TryGet(string key, out int value)
    {
        lock (gate)
            return values.TryGetValue(key, out value);
    }

    /// <summary>
    /// Stores <paramref name="value"/> and writes it through before returning, unless saving has stopped (see
    /// <see cref="SaveProblem"/>). The file is rewritten only when it does not already hold every value.
    /// </summary>
    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            unsaved[key] = value;
            if (SaveProblem is null)
                Save();
        }
    }

    /// <summary>
    /// Keeps the larger of <paramref name="value"/> and the stored value, compared under the same lock as the
    /// write, so that of several copies of the game on one folder the best value any of them saw survives.
    /// Returns true when <paramref name="value"/> beat what was stored (on disk as well as in memory).
    /// </summary>
    public bool Raise(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            raised.Add(key);
            bool beaten = !values.TryGetValue(key, out int held) || value > held;
            if (beaten)
            {
                values[key] = value;
                unsaved[key] = value;
            }
            if (SaveProblem is null && unsaved.Count > 0)
                Save();
            return beaten && values[key] == value;
        }
    }

    private void StopSaving(string reason)
    {
        if (SaveProblem is not null)
            return;
        SaveProblem = reason;
        report($"prefs: {reason}; progress will not be saved this session");
    }
}
