namespace LoopRail;

/// <summary>
/// Work that start-up may begin early on another thread, while the main thread opens the window, and that
/// its one user takes when it gets there; a user that finds none started makes it itself. For CPU work
/// only: nothing here may touch the GL, whose context belongs to the main thread.
/// </summary>
public sealed class Prefetched<T>(Func<T> make)
{
    private Task<T>? started;

    /// <summary>Starts making the value on the thread pool, once; a later call does nothing.</summary>
    public void Start()
    {
        var task = new Task<T>(make);
        if (Interlocked.CompareExchange(ref started, task, null) is null)
            task.Start(TaskScheduler.Default);
    }

    /// <summary>The started value, waited for; else one made now. What the work threw is thrown here.</summary>
    public T Take()
    {
        Task<T>? task = Interlocked.Exchange(ref started, null);
        return task is null ? make() : task.GetAwaiter().GetResult();
    }
}
