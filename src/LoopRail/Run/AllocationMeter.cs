using LoopRail.Game;

namespace LoopRail.Run;

/// <summary>
/// Bytes the frame thread allocates per frame of a run being ridden. Left out are the frames that carry a
/// one-off moment of the game and the frame after each, where what it made starts (a scene built, a scripted
/// event, ad events handed to the network's thread, a store write, a take-off, a landing, a car spawned, in
/// the player's game or the ghost's, a widget drawn for the first time), and
/// every frame once the run has ended (the finish writes the store, a wreck fills the physics engine's contact
/// pools): what those allocate happens once per moment, not once per frame, and would hide a cost that does recur.
/// </summary>
public sealed class AllocationMeter
{
    // The runtime's own moments are no one-off of the game: an allocation that recurs shows beside them too.
    private const FrameMoment OneOff = FrameMoment.SceneBuilt | FrameMoment.ScriptEvent | FrameMoment.TakeOff | FrameMoment.Landed
        | FrameMoment.CarAdded | FrameMoment.Flipped | FrameMoment.Finished | FrameMoment.Crashed | FrameMoment.AdEvent
        | FrameMoment.StoreWrite | FrameMoment.NewText;

    private bool eventfulBefore;
    private long startedAt;
    private long bytes;

    public AllocationMeter(GameSession session) => Moments = new MomentWatch(session);

    /// <summary>What each frame carried, for a report of frame times to name beside a slow one.</summary>
    public MomentWatch Moments { get; }

    /// <summary>The moments of the frame that ended last.</summary>
    public FrameMoment Last { get; private set; }

    /// <summary>Bytes the frame that ended last allocated on the frame thread.</summary>
    public long LastBytes { get; private set; }

    /// <summary>Frames measured so far.</summary>
    public int Frames { get; private set; }

    public double BytesPerFrame => Frames > 0 ? (double)bytes / Frames : 0;

    /// <summary>Call at the start of a frame, before anything of it runs.</summary>
    public void BeforeFrame()
    {
        Moments.BeforeFrame();
        startedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Marks this frame as carrying a one-off moment the meter cannot see itself, such as a scripted event.</summary>
    public void MarkEventful() => Moments.Mark(FrameMoment.ScriptEvent);

    /// <summary>Call once everything of the frame has run; <paramref name="measuring"/> is false during the warm-up.</summary>
    public void AfterFrame(bool measuring)
    {
        LastBytes = GC.GetAllocatedBytesForCurrentThread() - startedAt;
        Last = Moments.AfterFrame();
        bool eventful = (Last & OneOff) != 0;
        bool skip = !measuring || eventful || eventfulBefore || Moments.Rider is not { IsCrashed: false, IsFinished: false };
        eventfulBefore = eventful;
        if (skip)
            return;
        bytes += LastBytes;
        Frames++;
    }
}
