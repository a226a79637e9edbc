using System.Diagnostics;

namespace LoopRail.Window;

/// <summary>
/// Collections of the young generations at moments the window chooses. The frame loop allocates nothing, so
/// the runtime collects only when the work prepared ahead has filled its budget, and by then every scene built
/// since the last collection is young and alive: moving megabytes of it stopped the frame thread for 5 to 10 ms.
/// Collected after each build instead, each collection moves one build's worth.
/// </summary>
public static class YoungCollection
{
    // Less than this since the last collection moves too little to be worth a stop of its own.
    private const long WorthCollecting = 256 * 1024;

    // Builds follow each other within milliseconds: two stops in one frame would cost it what one long stop did.
    private static readonly TimeSpan Spacing = TimeSpan.FromMilliseconds(25);

    private static long allocatedAtLast;
    private static long collectedAt;

    /// <summary>Before the first frame: what start-up made that lives on goes to the old generation at once.</summary>
    public static void BeforeFirstFrame()
    {
        GC.Collect();
        Interlocked.Exchange(ref allocatedAtLast, GC.GetTotalAllocatedBytes());
    }

    /// <summary>After a build ahead, on its worker: the build's survivors move while they are few.</summary>
    public static void AfterBuild()
    {
        if (GC.GetTotalAllocatedBytes() - Interlocked.Read(ref allocatedAtLast) < WorthCollecting)
            return;
        TimeSpan since = Stopwatch.GetElapsedTime(Interlocked.Read(ref collectedAt));
        if (since < Spacing)
            Thread.Sleep(Spacing - since);
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);
        Interlocked.Exchange(ref allocatedAtLast, GC.GetTotalAllocatedBytes());
        Interlocked.Exchange(ref collectedAt, Stopwatch.GetTimestamp());
    }
}
