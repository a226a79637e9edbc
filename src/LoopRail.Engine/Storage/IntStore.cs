using LoopRail.Engine.Logging;

namespace LoopRail.Engine.Storage;

/// <summary>
/// Named integers that survive the process, kept in <c>&lt;dir&gt;/prefs.json</c> as a flat JSON object.
/// A change takes effect in memory at once and is handed to the folder's <see cref="Writer"/>, so the caller
/// never waits on the disk. Under an advisory lock that every copy of the game on the folder takes, the
/// writer reads the file again, merges the changes in and writes the result atomically (temporary file, flush
/// to disk, rename): a crash leaves either the old file or the new one, and two copies keep each other's
/// keys, each key holding the last value that any copy set, or for a record (<see cref="Raise"/>) the
/// largest. A file that is not a JSON object is moved aside, never deleted, reported once and read as empty;
/// an object with some values that are not 32-bit integers is copied aside once, and only those keys are
/// dropped, each with one line. A folder or lock that cannot be used is found once when the store opens, and
/// then no change costs a write. A symbolic link in the file's place is written through to its target. I/O
/// failures are reported, never thrown: the values in memory still hold for the rest of the session.
/// </summary>
public sealed partial class IntStore : IIntStore, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>The lock file beside the store; it stays in the folder, since removing it would race.</summary>
    public const string LockFileName = StoreWriter.LockFileName;

    /// <summary>Far above any file this store writes (a handful of keys), far below what could hurt to read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    // The writer's job key of a store save: waiting saves fold into one, since each writes every change.
    private const string SaveJob = "prefs";

    private readonly object gate = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // Changes made here that are not known to be on disk yet: they win over what the file says.
    private readonly Dictionary<string, int> unsaved = new(StringComparer.Ordinal);
    // Keys whose stored value only ever grows (records): merged with the file as the larger of the two.
    private readonly HashSet<string> raised = new(StringComparer.Ordinal);
    private Func<string, bool> keptInMemory = _ => false;
    private readonly string directory;
    private readonly Action<string> report;
    // Made once: a change in the middle of a ride hands it over without allocating.
    private Action? save;

    // Set while writes fail, so a broken disk is reported once rather than on every change.
    private bool writeFailing;

    public IntStore(string directory, GameLog log) : this(directory, log.Info)
    {
    }

    /// <param name="directory">The data folder; created when the store opens.</param>
    /// <param name="report">Receives one line per problem (corrupt file, a folder that cannot be written,
    /// failed write); after the store has opened, from the writer's thread.</param>
    public IntStore(string directory, Action<string> report)
    {
        this.directory = directory;
        this.report = report;
        FilePath = Path.Combine(directory, FileName);
        Writer = new StoreWriter(directory, report);
        lock (gate)
            Load();
        // Ahead of the first change, which a frame makes mid-ride.
        if (saveProblem is null)
            Writer.Start();
    }

    /// <summary>
    /// A store that keeps its values in memory and never touches a disk: for a run the player only watches
    /// (a replay, a ghost), whose rules must not change the player's progress.
    /// </summary>
    public static IntStore InMemory() => new();

    private IntStore()
    {
        directory = "";
        report = _ => { };
        FilePath = "";
        // Never handed a job, so it never starts a thread.
        Writer = new StoreWriter("", report);
        saveProblem = "kept in memory only";
    }

    public string FilePath { get; }

    /// <summary>The data folder's one writer, for other whole files that belong there (replays).</summary>
    public StoreWriter Writer { get; }

    /// <summary>Why changes are not saved this session (reported once when it happened), or null while they are.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (gate)
                return saveProblem;
        }
    }

    private string? saveProblem;

    /// <summary>The value stored under <paramref name="key"/>, or 0 when there is none.</summary>
    public int Get(string key) => TryGet(key, out var value) ? value : 0;

    public bool TryGet(string key, out int value)
    {
        lock (gate)
            return values.TryGetValue(key, out value);
    }

    /// <summary>
    /// Keys for which <paramref name="which"/> is true change from now on in memory only: a run that must not
    /// touch the player's progress (a designer's level file) still reads and shows it.
    /// </summary>
    public void KeepInMemory(Func<string, bool> which)
    {
        ArgumentNullException.ThrowIfNull(which);
        lock (gate)
            keptInMemory = which;
    }

    /// <summary>
    /// Stores <paramref name="value"/> and hands the write to <see cref="Writer"/>, unless saving has stopped
    /// (see <see cref="SaveProblem"/>). The file is rewritten only when it does not already hold every value.
    /// </summary>
    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // A plain write, even over a record: the file's larger value must not come back over it.
            raised.Remove(key);
            Change(key, value);
            RequestSave();
        }
    }

    /// <summary>
    /// Keeps the larger of <paramref name="value"/> and the stored value. The writer compares it again with
    /// the file under the same lock as its write, so that of several copies of the game on one folder the best
    /// value any of them saw survives. Returns true when <paramref name="value"/> beat the value this copy
    /// knows of (what the file held when it was last read, and this copy's own records).
    /// </summary>
    public bool Raise(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            raised.Add(key);
            bool beaten = !values.TryGetValue(key, out int held) || value > held;
            if (beaten)
                Change(key, value);
            RequestSave();
            return beaten;
        }
    }

    /// <summary>Waits until the changes handed over so far are written (or given up), at most <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout) => Writer.Flush(timeout);

    /// <summary>Finishes the writes still waiting, within <see cref="StoreWriter.QuitPatience"/>.</summary>
    public void Dispose() => Writer.Dispose();

    private void Change(string key, int value)
    {
        values[key] = value;
        if (keptInMemory(key))
            memoryOnly[key] = value;
        else
            unsaved[key] = value;
    }

    private void RequestSave()
    {
        if (saveProblem is null && unsaved.Count > 0)
            Writer.Submit(SaveJob, save ??= Save);
    }

    private void StopSaving(string reason)
    {
        lock (gate)
        {
            if (saveProblem is not null)
                return;
            saveProblem = reason;
        }
        Writer.Stop(reason);
        report($"prefs: {reason}; progress will not be saved this session");
    }
}
