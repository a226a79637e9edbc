using LoopRail.Engine.Physics;

namespace LoopRail.Engine.Core;

public sealed partial class GameHost
{
    /// <summary>Length of one fixed physics step, in seconds.</summary>
    public const float FixedDelta = 0.02f;

    /// <summary>Catch-up bound: a long hitch costs at most this many steps, so it cannot spiral.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>Longest frame time that game time and smoothing see; a stall longer than this is dropped.</summary>
    public const float MaxFrameTime = 0.1f;

    private double accumulator;

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>This frame's elapsed game time, after clamping.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// The share of a step that the clock has run past the last fixed step, 0 to 1: how far the renderer
    /// draws moving things from their pose one step back towards their latest (see
    /// <see cref="RigidBody.DrawnPose"/>). A frame that spent its whole time in steps leaves 0.
    /// </summary>
    public float StepBlend => (float)System.Math.Clamp(accumulator / FixedDelta, 0, 1);

    /// <summary>Fixed steps run since the current scene was built: a run's own step count, 1 in its first step.</summary>
    public int SceneSteps { get; private set; }

    /// <summary>
    /// Raised at the end of every fixed step, after its trigger hooks and the routines that waited for it:
    /// where an observer sees a run's state exactly as the rules left it in that step.
    /// </summary>
    public event Action? StepEnded;

    /// <summary>Draws the frame between the after-frame hooks and the end-of-frame routines; null headless.</summary>
    public Action? Render { get; set; }

    /// <summary>Runs one rendered frame that took <paramref name="frameSeconds"/> of the caller's clock.</summary>
    public void Frame(float frameSeconds)
    {
        float dt = System.Math.Clamp(frameSeconds, 0f, MaxFrameTime);
        FrameCount++;
        DeltaTime = dt;
        Time += dt;

        Ads.Tick(Time);
        StartPending();
        RunFixedSteps(dt);

        Input = InputSource.Sample(Time);
        for (int i = 0; i < framers.Count; i++)
        {
            Component c = framers[i];
            if (Ready(c))
                c.OnFrame();
        }

        Routines.ResumeFrameRoutines();

        for (int i = 0; i < afterFramers.Count; i++)
        {
            Component c = afterFramers[i];
            if (Ready(c))
                c.OnAfterFrame();
        }

        Render?.Invoke();
        Routines.ResumeEndOfFrameRoutines();

        LoadRequestedScene();
        Sweep();
    }

    /// <summary>How many fixed steps a frame of <paramref name="frameSeconds"/> would run if it began now.</summary>
    public int StepsFor(float frameSeconds)
    {
        double left = accumulator + System.Math.Clamp(frameSeconds, 0f, MaxFrameTime);
        int steps = 0;
        while (left >= FixedDelta - 1e-7 && steps < MaxStepsPerFrame)
        {
            left -= FixedDelta;
            steps++;
        }
        return steps;
    }

    private void RunFixedSteps(float dt)
    {
        accumulator += dt;
        int steps = 0;
        // The small tolerance keeps 1/60 frames from drifting a step late when the sum rounds just under Δt.
        while (accumulator >= FixedDelta - 1e-7 && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedDelta;
            steps++;
            FixedStep();
        }
        if (steps == MaxStepsPerFrame)
            accumulator = System.Math.Min(accumulator, FixedDelta);
    }

    private void FixedStep()
    {
        StepCount++;
        SceneSteps++;
        for (int i = 0; i < fixedSteppers.Count; i++)
        {
            Component c = fixedSteppers[i];
            if (Ready(c))
                c.OnFixedStep();
        }

        Physics.Step(FixedDelta);

        var began = Physics.OverlapsBegun;
        for (int i = 0; i < began.Count; i++)
        {
            OverlapBegin overlap = began[i];
            Deliver(overlap.Mover, overlap.Other);
        }

        Routines.ResumeStepRoutines();
        StepEnded?.Invoke();
    }

    private void Deliver(Collider mover, Collider other)
    {
        GameObject o = mover.Object;
        if (o.IsDestroyed)
            return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (Ready(c))
                c.OnOverlapBegin(other);
        }
    }

    private void StartPending()
    {
        foreach (Component c in joined)
        {
            components.Add(c);
            unstarted.Add(c);
            ComponentHooks.Kind hooks = ComponentHooks.Of(c);
            if ((hooks & ComponentHooks.Kind.FixedStep) != 0)
                fixedSteppers.Add(c);
            if ((hooks & ComponentHooks.Kind.Frame) != 0)
                framers.Add(c);
            if ((hooks & ComponentHooks.Kind.AfterFrame) != 0)
                afterFramers.Add(c);
        }
        joined.Clear();

        // Started ones leave the list; a disabled one waits in it until it is enabled. A start hook that
        // adds components sends them to the joined list, so this walk never sees its list grow.
        int kept = 0;
        for (int i = 0; i < unstarted.Count; i++)
        {
            Component c = unstarted[i];
            Ready(c);
            if (!c.Started)
                unstarted[kept++] = c;
        }
        unstarted.RemoveRange(kept, unstarted.Count - kept);
    }

    /// <summary>
    /// True when the component should get hooks now; starts it first if it has not started. Starting
    /// lazily here, not only at the frame's start point, guarantees a component enabled in the middle of
    /// a frame still starts before its first fixed step.
    /// </summary>
    private static bool Ready(Component c)
    {
        // Templates never start, so a started component needs only the live test.
        if (c.Started)
            return c.IsLive;
        if (!c.IsLive || c.Object.InTemplate)
            return false;
        c.Started = true;
        c.OnStart();
        return true;
    }
}
