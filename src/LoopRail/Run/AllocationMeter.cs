using LoopRail.Engine.Core;
using LoopRail.Game;
using LoopRail.Game.Ride;

namespace LoopRail.Run;

/// <summary>
/// Bytes the frame thread allocates per frame of a run being ridden. Left out are the frames that carry a
/// one-off moment of the game and the frame after each, where what it made starts (a scene built, a scripted
/// event, ad events handed to the network's thread, a take-off, a landing, a car spawned), and every frame
/// once the run has ended (the finish writes the store, a wreck fills the physics engine's contact pools):
/// what those allocate happens once per moment, not once per frame, and would hide a cost that does recur.
/// </summary>
public sealed class AllocationMeter
{
    private readonly GameSession session;
    private RailShapeRBodyPath? rider;
    private bool eventful;
    private bool eventfulBefore;
    private long startedAt;
    private long adHandOffs;
    private long bytes;

    public AllocationMeter(GameSession session)
    {
        this.session = session;
        session.Host.SceneBuilt += () => eventful = true;
    }

    /// <summary>Frames measured so far.</summary>
    public int Frames { get; private set; }

    public double BytesPerFrame => Frames > 0 ? (double)bytes / Frames : 0;

    /// <summary>Call at the start of a frame, before anything of it runs.</summary>
    public void BeforeFrame()
    {
        // A scene load replaces the rider, so it is looked up again only once the old one is gone.
        if (rider is null || rider.Object.IsDestroyed)
        {
            rider = session.Rider;
            if (rider is not null)
                rider.Happened += _ => eventful = true;
        }
        eventfulBefore = eventful;
        eventful = false;
        adHandOffs = session.Host.Ads.HandOffs;
        startedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Marks this frame as carrying a one-off moment the meter cannot see itself, such as a scripted event.</summary>
    public void MarkEventful() => eventful = true;

    /// <summary>Call once everything of the frame has run; <paramref name="measuring"/> is false during the warm-up.</summary>
    public void AfterFrame(bool measuring)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - startedAt;
        eventful |= session.Host.Ads.HandOffs != adHandOffs;
        if (!measuring || eventful || eventfulBefore || rider is not { IsCrashed: false, IsFinished: false } r || r.Object.IsDestroyed)
            return;
        bytes += allocated;
        Frames++;
    }
}
