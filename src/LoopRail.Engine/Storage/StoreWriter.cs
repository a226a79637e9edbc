using System.Globalization;

namespace LoopRail.Engine.Storage;

/// <summary>
/// The one thread that writes the data folder, so that the frame never waits on the disk. Work is handed
/// over and the caller goes on; the writer takes the folder's advisory lock around each job, so a job may
/// re-read, merge and write without another copy of the game coming between. A job waiting under a key is
/// replaced by a later one with the same key: only the latest content of a file matters. Once the folder is
/// found unusable (<see cref="Stop"/>), work is dropped as it is handed over and costs nothing. Failures of a
/// job are reported, never thrown. <see cref="Dispose"/> finishes what was handed over, within
/// <see cref="QuitPatience"/>.
/// </summary>
public sealed class StoreWriter : IDisposable
{
    /// <summary>The name of the lock file that every copy of the game takes before it writes the folder.</summary>
    public const string LockFileName = "prefs.json.lock";

    /// <summary>The longest a quit waits for the writes still queued: two waits for another copy's lock.</summary>
    public static readonly TimeSpan QuitPatience = TimeSpan.FromSeconds(12);

    /// <summary>How long a job waits for another copy to let the lock go; holding it takes milliseconds.</summary>
    internal static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(5);

    /// <summary>The most of a file's current content that <see cref="WriteFile"/> reads to decide.</summary>
    public const int MaxReadBytes = 16 * 1024 * 1024;

    private readonly object gate = new();
    private readonly List<(string Key, Action Work)> queue = new();
    private readonly Action<string> report;
    private bool started;
    private int inFlight;
    private bool lockWaitReported;
    private bool disposed;
    private long ruledWrites;
    private long submitted;

    /// <param name="folder">The data folder; the lock file lives in it.</param>
    /// <param name="report">Receives one line per problem; called from the writer's thread.</param>
    public StoreWriter(string folder, Action<string> report)
    {
        Folder = folder;
        this.report = report;
    }

    /// <summary>
    /// Starts the writer's thread now rather than at the first job: starting a thread makes its starter
    /// wait until it runs, which a frame handing over a write should not. The thread then lives as long as
    /// the writer, waiting while there is nothing to write. A writer never handed a job needs none.
    /// </summary>
    public void Start()
    {
        lock (gate)
        {
            if (started || disposed)
                return;
            started = true;
            new Thread(Drain) { IsBackground = true, Name = "store writer" }.Start();
        }
    }

    public string Folder { get; }

    /// <summary>Why nothing is written any more (said once by whoever stopped it), or null while writes go through.</summary>
    public string? Problem { get; private set; }

    /// <summary>Jobs handed over so far, dropped ones included: a frame that hands one over can be told apart.</summary>
    public long Submitted => Interlocked.Read(ref submitted);

    /// <summary>Jobs handed over and not finished yet.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
                return queue.Count + inFlight;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the writer's thread while the folder's lock is held (or, when another
    /// copy kept it past its patience, without it, reported once). A job still waiting under the same
    /// <paramref name="key"/> is dropped in favour of this one. Returns false when the work was dropped at once
    /// because writing has stopped.
    /// </summary>
    public bool Submit(string key, Action work)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(work);
        Interlocked.Increment(ref submitted);
        lock (gate)
        {
            if (Problem is not null || disposed)
                return false;
            // A loop, not a predicate: a closure over the key would allocate at every write a frame hands over.
            for (int i = 0; i < queue.Count; i++)
            {
                if (queue[i].Key == key)
                {
                    queue.RemoveAt(i);
                    break;
                }
            }
            queue.Add((key, work));
            Monitor.PulseAll(gate);
            Start();
            return true;
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> (inside or outside <see cref="Folder"/>; its folder is created) with
    /// <paramref name="content"/> atomically: a temporary file, a flush to disk, a rename. When
    /// <paramref name="replace"/> is given it sees the file's current content under the lock (null when there
    /// is none, it cannot be read or it is larger than <see cref="MaxReadBytes"/>) and decides whether to
    /// write, as a record that keeps the better of two does; such a write is never dropped for a later one,
    /// since the rule may prefer the earlier content. <paramref name="written"/> runs once the file is replaced.
    /// </summary>
    public bool WriteFile(string path, byte[] content, Func<byte[]?, bool>? replace = null, Action? written = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        string full = Path.GetFullPath(path);
        string key = replace is null ? "file:" + full : $"file:{full}#{Interlocked.Increment(ref ruledWrites)}";
        return Submit(key, () =>
        {
            if (replace is not null && !replace(ReadOrNull(full)))
                return;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            AtomicFile.Write(full, stream => stream.Write(content));
            written?.Invoke();
        });
    }

    /// <summary>
    /// Moves a file that cannot be used out of the way, beside itself and never deleted; a link is moved
    /// itself, never what it points to. Meant for a job, under the lock.
    /// </summary>
    /// <returns>Where it went.</returns>
    /// <exception cref="IOException">It cannot be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">Its folder may not be written.</exception>
    public static string MoveAside(string path)
    {
        string aside = AsideName(path);
        File.Move(path, aside);
        return aside;
    }

    /// <summary>A free name beside <paramref name="path"/> for a copy of it that could not be used.</summary>
    public static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; Path.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>Waits until every job handed over so far is done, for at most <paramref name="timeout"/>.</summary>
    /// <returns>Whether the queue is empty.</returns>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (queue.Count + inFlight > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromMilliseconds(left)))
                    return queue.Count + inFlight == 0;
            }
            return true;
        }
    }

    /// <summary>Drops every waiting job and refuses new ones: the folder cannot be written.</summary>
    public void Stop(string reason)
    {
        lock (gate)
        {
            Problem ??= reason;
            queue.Clear();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Finishes what was handed over (within <see cref="QuitPatience"/>) and takes no more work.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            Monitor.PulseAll(gate);
        }
        if (!Flush(QuitPatience))
            report($"store: {Pending} writes were still waiting at quit and are lost");
    }

    private void Drain()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (queue.Count == 0)
                {
                    if (disposed)
                        return;
                    Monitor.Wait(gate);
                }
                work = queue[0].Work;
                queue.RemoveAt(0);
                inFlight++;
            }
            try
            {
                RunLocked(work);
            }
            finally
            {
                lock (gate)
                {
                    inFlight--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private void RunLocked(Action work)
    {
        StoreLock? held = null;
        try
        {
            held = StoreLock.Acquire(Path.Combine(Folder, LockFileName), LockPatience);
            if (held is null && !lockWaitReported)
            {
                lockWaitReported = true;
                report($"store: another copy of the game held {LockFileName} for {LockPatience.TotalSeconds:0} s; writing without it");
            }
            work();
        }
        catch (Exception e)
        {
            // The writer outlives any job: a fault costs that write, not the ones after it.
            report($"store: a write failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            held?.Dispose();
        }
    }

    private static byte[]? ReadOrNull(string path)
    {
        try
        {
            return SmallFile.Read(path, MaxReadBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
