using LoopRail.Engine.Core;

namespace LoopRail.Engine.Routines;

/// <summary>
/// Resumes routines at the two points of the frame where they may run. Lists are swapped rather than
/// walked in place, so a routine that waits again lands in the next round and a frame always ends.
/// </summary>
public sealed class RoutineScheduler
{
    private List<Routine> frameWaiting = new();
    private List<Routine> frameResuming = new();
    private List<Routine> endWaiting = new();
    private List<Routine> endResuming = new();
    private List<Routine> stepWaiting = new();
    private List<Routine> stepResuming = new();
    private readonly Func<double> clock;
    private readonly Func<long> frameNumber;

    internal RoutineScheduler(Func<double> clock, Func<long> frameNumber)
    {
        this.clock = clock;
        this.frameNumber = frameNumber;
    }

    /// <summary>Number of routines waiting, for tests and diagnostics.</summary>
    internal int Waiting => frameWaiting.Count + endWaiting.Count + stepWaiting.Count;

    /// <summary>Runs the body at once up to its first wait, inside the caller.</summary>
    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    /// <summary>Resumes routines waiting for a new frame or whose time has come.</summary>
    internal void ResumeFrameRoutines()
    {
        (frameResuming, frameWaiting) = (frameWaiting, frameResuming);
        long frame = frameNumber();
        double now = clock();
        foreach (Routine r in frameResuming)
        {
            // The tolerance absorbs the rounding of frame times such as 0.02, which lie a hair under their value.
            bool due = r.Pending.Kind == WaitKind.Seconds ? now >= r.ResumeAt - 1e-6 : frame > r.ResumeFrame;
            if (due)
                Advance(r);
            else if (!r.IsFinished)
                frameWaiting.Add(r);
        }
        frameResuming.Clear();
    }

    /// <summary>Resumes routines that waited for the end of the frame.</summary>
    internal void ResumeEndOfFrameRoutines()
    {
        (endResuming, endWaiting) = (endWaiting, endResuming);
        foreach (Routine r in endResuming)
            Advance(r);
        endResuming.Clear();
    }

    /// <summary>Resumes routines that waited for a fixed step to end.</summary>
    internal void ResumeStepRoutines()
    {
        if (stepWaiting.Count == 0)
            return;
        (stepResuming, stepWaiting) = (stepWaiting, stepResuming);
        foreach (Routine r in stepResuming)
            Advance(r);
        stepResuming.Clear();
    }

    /// <summary>Ends every routine whose owner's object is gone.</summary>
    internal void EndOrphans()
    {
        Purge(frameWaiting);
        Purge(endWaiting);
        Purge(stepWaiting);
    }

    private static void Purge(List<Routine> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].IsFinished || list[i].Owner.Object.IsDestroyed)
            {
                list[i].Finish();
                list.RemoveAt(i);
            }
        }
    }

    private void Advance(Routine r)
    {
        if (r.IsFinished)
            return;
        if (r.Owner.Object.IsDestroyed || !r.Body.MoveNext())
        {
            r.Finish();
            return;
        }
        Wait wait = r.Body.Current;
        r.Pending = wait;
        switch (wait.Kind)
        {
            case WaitKind.EndOfFrame:
                endWaiting.Add(r);
                break;
            case WaitKind.FixedStep:
                stepWaiting.Add(r);
                break;
            case WaitKind.Seconds:
                r.ResumeAt = clock() + wait.Seconds;
                frameWaiting.Add(r);
                break;
            default:
                r.ResumeFrame = frameNumber();
                frameWaiting.Add(r);
                break;
        }
    }
}
