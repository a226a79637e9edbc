using System.Collections.Concurrent;

namespace LoopRail.Engine.Storage;

/// <summary>
/// Disk work done in order on one thread of its own, so that a frame never waits on the disk. Disposing
/// finishes the queue before it returns, so nothing handed in is lost when the game closes. A piece of work
/// that throws is reported and the queue goes on.
/// </summary>
public sealed class DiskQueue : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private readonly Action<string> report;

    /// <param name="report">Receives one line for each piece of work that failed.</param>
    public DiskQueue(Action<string> report)
    {
        this.report = report;
        thread = new Thread(Drain) { IsBackground = true, Name = "disk queue" };
        thread.Start();
    }

    /// <summary>Queues <paramref name="job"/>; after <see cref="Dispose"/> it runs on the caller's thread.</summary>
    public void Enqueue(Action job)
    {
        try
        {
            work.Add(job);
        }
        catch (InvalidOperationException)
        {
            Run(job);
        }
    }

    /// <summary>Waits until everything queued so far is done.</summary>
    public void Flush()
    {
        using var done = new ManualResetEventSlim();
        Enqueue(done.Set);
        done.Wait();
    }

    private void Drain()
    {
        foreach (Action job in work.GetConsumingEnumerable())
            Run(job);
    }

    private void Run(Action job)
    {
        try
        {
            job();
        }
        catch (Exception e)
        {
            report($"disk: {e.GetType().Name}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (work.IsAddingCompleted)
            return;
        work.CompleteAdding();
        thread.Join();
    }
}
