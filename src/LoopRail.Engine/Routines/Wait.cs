namespace LoopRail.Engine.Routines;

/// <summary>What a routine waits for before it resumes. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    /// <summary>Resume in the next frame, with the other frame-time routines.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);

    /// <summary>Resume after the current frame has been drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);

    /// <summary>
    /// Resume at the end of a fixed step, after its trigger hooks: the end of the step under way when the
    /// wait began inside one, else of the next. A rule that waits this way happens at the same step whatever
    /// the frame rate, so a recorded run replays exactly.
    /// </summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0);

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);
}
