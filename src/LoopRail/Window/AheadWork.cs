using LoopRail.Engine.Core;

namespace LoopRail.Window;

/// <summary>
/// Where the work prepared ahead of a load runs, on threads of their own that wait for it, so that the frame
/// thread that hands it over makes no thread: the reads (level files, their identities, best runs) on one,
/// which a load may wait for and so never queue behind a build; the builds (scenes drafted, and built again in
/// games of their own for their meshes and for the ghost) one at a time on the other. A collection pauses the
/// frame thread too, for as long as it takes to move what is alive; one build under way at a time keeps that small.
/// </summary>
public static class AheadWork
{
    public static WorkerLane Reads { get; } = new("ahead reads");

    public static WorkerLane Scheduler { get; } = new("ahead builds");

    /// <summary>Runs <paramref name="work"/> on the result of <paramref name="first"/> once it is there, in turn with the rest.</summary>
    public static Task<TResult> After<T, TResult>(Task<T> first, Func<T, TResult> work) =>
        first.ContinueWith(t =>
        {
            TResult result = work(t.Result);
            YoungCollection.AfterBuild();
            return result;
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, Scheduler);
}
