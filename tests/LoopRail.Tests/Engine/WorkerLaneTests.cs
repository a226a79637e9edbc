/*
 * Checks that a WorkerLane runs queued work one piece at a time, in order and on one thread that
 * is not the caller's, and that a piece may wait on work queued after it. Both tests cap their
 * wait at ten seconds, so a stuck lane fails the test instead of hanging it.
 */
using LoopRail.Engine.Core;

namespace LoopRail.Tests.Engine;

public class WorkerLaneTests
{
    [Fact]
    public async Task Work_runs_one_piece_at_a_time_in_the_order_it_was_queued_on_one_thread_of_its_own()
    {
        var lane = new WorkerLane("test lane");
        var order = new List<int>();
        var threads = new HashSet<int>();
        int running = 0, most = 0;
        Task<int>[] work = [.. Enumerable.Range(0, 20).Select(i => lane.Run(() =>
        {
            most = Math.Max(most, Interlocked.Increment(ref running));
            lock (order)
            {
                order.Add(i);
                threads.Add(Environment.CurrentManagedThreadId);
            }
            // Keeps each piece busy long enough for an overlapping one to push running, and so
            // most, to 2.
            Thread.Sleep(1);
            Interlocked.Decrement(ref running);
            return i;
        }))];

        await Task.WhenAll(work).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(Enumerable.Range(0, 20), order);
        Assert.Equal(1, most);
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(threads));
    }

    [Fact]
    public async Task Work_that_waits_for_work_queued_behind_it_runs_that_work_in_place()
    {
        var lane = new WorkerLane("test lane");
        var gate = new ManualResetEventSlim();
        Task<int>? behind = null;
        Task<int> first = lane.Run(() =>
        {
            // Holds the first piece until behind is assigned, so it can't read a null task and the
            // second piece is surely queued after it.
            gate.Wait();
            return behind!.Result + 1;
        });
        behind = lane.Run(() => 41);
        gate.Set();

        Assert.Equal(42, await first.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
