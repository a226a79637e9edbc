using System.Collections.Concurrent;

namespace LoopRail.Engine.Core;

/// <summary>
/// One long-lived background thread that runs the work queued to it, one piece at a time, in the order it was
/// queued. Handing work to a thread that waits for it costs its caller a wake-up; handing it to the thread pool
/// after the pool has sat idle for a while costs the caller the making of a new thread, milliseconds that a
/// frame thread cannot spare. Work on the lane that waits for other work queued to it runs that work in place.
/// </summary>
public sealed class WorkerLane : TaskScheduler
{
    private readonly BlockingCollection<Task> queue = new();
    private readonly Thread thread;

    public WorkerLane(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public override int MaximumConcurrencyLevel => 1;

    /// <summary>Runs <paramref name="work"/> on the lane.</summary>
    public Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, this);

    protected override void QueueTask(Task task) => queue.Add(task);

    // Only on the lane itself, so that work waiting for work queued behind it does not wait for ever.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        Thread.CurrentThread == thread && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => queue.ToArray();

    private void Run()
    {
        // A task already run in place is skipped here: it runs once.
        foreach (Task task in queue.GetConsumingEnumerable())
            TryExecuteTask(task);
    }
}
