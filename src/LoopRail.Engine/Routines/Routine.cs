using LoopRail.Engine.Core;

namespace LoopRail.Engine.Routines;

/// <summary>A running iterator owned by a component. It ends when its body ends, when it is stopped,
/// or when its owner's object is destroyed.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    internal Wait Pending { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    public bool IsFinished { get; private set; }

    /// <summary>Ends the routine where it waits; it never resumes.</summary>
    internal void Stop() => Finish();

    internal void Finish()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        Body.Dispose();
    }
}
