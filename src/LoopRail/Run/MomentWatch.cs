using LoopRail.Game;
using LoopRail.Game.Ride;

namespace LoopRail.Run;

/// <summary>
/// Sees which one-off moments each frame carries (<see cref="FrameMoment"/>): what the game raised, what was
/// handed to the ad network's and the store's threads, and whether the runtime collected or compiled.
/// </summary>
public sealed class MomentWatch
{
    private readonly GameSession session;
    private RailShapeRBodyPath? rider;
    private Func<RailShapeRBodyPath?> other = () => null;
    private RailShapeRBodyPath? otherRider;
    private FrameMoment seen;
    private long adHandOffs;
    private long storeJobs;
    private int collections;
    private long compiled;
    private TimeSpan compiling;
    private TimeSpan collecting;

    public MomentWatch(GameSession session)
    {
        this.session = session;
        session.Host.SceneBuilt += () => seen |= FrameMoment.SceneBuilt;
    }

    /// <summary>The level's rider as of the frame's start, or null when the scene has none.</summary>
    public RailShapeRBodyPath? Rider => rider is { Object.IsDestroyed: false } r ? r : null;

    /// <summary>
    /// Watches a second game's rider too (the ghost's, whose cars join its train on its own moments), as
    /// <paramref name="rider"/> finds it at the start of each frame.
    /// </summary>
    public void AlsoWatch(Func<RailShapeRBodyPath?> rider) => other = rider;

    /// <summary>Call at the start of a frame, before anything of it runs.</summary>
    public void BeforeFrame()
    {
        if (other() is { } second && !ReferenceEquals(second, otherRider))
        {
            otherRider = second;
            second.Happened += OnRide;
        }
        // A scene load replaces the rider, so it is looked up again only once the old one is gone.
        if (rider is null || rider.Object.IsDestroyed)
        {
            rider = session.Rider;
            if (rider is not null)
                rider.Happened += OnRide;
        }
        seen = FrameMoment.None;
        adHandOffs = session.Host.Ads.HandOffs;
        storeJobs = session.Store.Writer.Submitted;
        collections = GC.CollectionCount(0);
        compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        collecting = GC.GetTotalPauseDuration();
    }

    /// <summary>Milliseconds the frame that ended last spent compiling methods on the frame thread.</summary>
    public double CompileMilliseconds { get; private set; }

    /// <summary>Adds a moment the watch cannot see itself, such as a scripted event.</summary>
    public void Mark(FrameMoment moment) => seen |= moment;

    /// <summary>
    /// Milliseconds the frame that ended last had the game's threads stopped for a collection, wherever in the
    /// frame it fell: a thread in the GL's code meets the stop only as it returns, so it shows in that part.
    /// </summary>
    public double CollectionMilliseconds { get; private set; }

    /// <summary>Call once everything of the frame has run: the frame's moments.</summary>
    public FrameMoment AfterFrame()
    {
        FrameMoment m = seen;
        if (session.Host.Ads.HandOffs != adHandOffs)
            m |= FrameMoment.AdEvent;
        if (session.Store.Writer.Submitted != storeJobs)
            m |= FrameMoment.StoreWrite;
        if (GC.CollectionCount(0) != collections)
            m |= FrameMoment.Collection;
        if (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) != compiled)
            m |= FrameMoment.Compiled;
        CompileMilliseconds = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds;
        CollectionMilliseconds = (GC.GetTotalPauseDuration() - collecting).TotalMilliseconds;
        if (Rider is { } r && (r.IsCrashed || r.IsFinished))
            m |= FrameMoment.RunOver;
        return m;
    }

    private void OnRide(RideEvent e) => seen |= e switch
    {
        RideEvent.TakeOff => FrameMoment.TakeOff,
        RideEvent.Landed => FrameMoment.Landed,
        RideEvent.Flipped => FrameMoment.Flipped,
        RideEvent.Finished => FrameMoment.Finished,
        RideEvent.Crashed or RideEvent.Fell => FrameMoment.Crashed,
        _ => FrameMoment.CarAdded,
    };
}
