using LoopRail.Engine.Core;

namespace LoopRail.Window;

/// <summary>
/// Where the work prepared ahead of a load runs (level files and best runs read, scenes drafted and built
/// again in games of their own, for their meshes and for the ghost): one piece at a time, on a thread of its
/// own that waits for it, so that the frame thread that hands it over makes no thread. A collection pauses
/// the frame thread too, for as long as it takes to move what is alive; one build under way at a time keeps
/// that small.
/// </summary>
public static class AheadWork
{
    public static WorkerLane Scheduler { get; } = new("ahead");

    /// <summary>Runs <paramref name="work"/> on the result of <paramref name="first"/> once it is there, in turn with the rest.</summary>
    public static Task<TResult> After<T, TResult>(Task<T> first, Func<T, TResult> work) =>
        first.ContinueWith(t => work(t.Result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, Scheduler);
}
