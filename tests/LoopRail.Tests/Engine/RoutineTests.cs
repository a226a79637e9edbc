/*
 * Checks when a routine runs, waits, resumes and ends, by driving a host frame by frame. The tests
 * start an iterator through a component, often from inside one of its hooks so that the starting
 * point within the frame is known, then advance frames and compare the trace, to which hooks and
 * routine bodies both write. The order of trace entries is therefore the evidence for the order of
 * resume points. Routines that would go on for long share the Forever helper or loop up to Guard,
 * and the fixture has to be advanced explicitly for anything after the first wait to happen.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Routines;

namespace LoopRail.Tests.Engine;

public class RoutineTests
{
    // Bounds every endless routine below, so a scheduler that resumed one without end would fail, not hang.
    private const int Guard = 1000;

    [Fact]
    public void RoutineRunsToItsFirstWaitInsideStartAndFinishesWithItsBody()
    {
        // The fixture's trace mixes hook entries such as "a.frame" with the body's own notes, so
        // the assertions below filter out the "a." prefix.
        using var fixture = new HostFixture();
        Recorder owner = fixture.Add("a");

        IEnumerator<Wait> Body()
        {
            fixture.Note("before");
            yield return Wait.NextFrame;
            fixture.Note("after");
        }
        Routine routine = owner.StartRoutine(Body());

        // No frame has run yet, so "before" can only have been noted inside StartRoutine itself.
        Assert.Equal(["before"], fixture.Trace.Where(e => !e.StartsWith("a.")));
        Assert.False(routine.IsFinished);

        fixture.Frames(1);

        Assert.Equal(["before", "after"], fixture.Trace.Where(e => !e.StartsWith("a.")));
        Assert.True(routine.IsFinished);
        // A finished routine must also leave the scheduler, or its count of waiting routines would
        // grow with each one that ends.
        Assert.Equal(0, fixture.Host.Routines.Waiting);
    }

    // A wait of 0.5 s resumes in the first frame whose game time has reached the start time plus 0.5 s.
    // Started in the first frame's start hook, that is 30 frames of 1/60 s later, in frame 31: the float
    // 1/60 lies a hair above 1/60, so 30 of them already exceed 0.5 s, while 29 fall clearly short.
    [Theory]
    [InlineData(HostFixture.Frame60, 31)]
    [InlineData(0.1f, 6)]
    [InlineData(GameHost.FixedDelta, 26)]
    public void WaitForSecondsResumesInTheFirstFrameWhoseGameTimeHasPassed(float frameSeconds, long resumeFrame)
    {
        using var fixture = new HostFixture();
        // Zero means "not resumed yet". It can't be mistaken for a result, because the routine
        // starts in frame 1 and so resumes in a frame numbered 1 or later.
        long resumedIn = 0;
        double startedAt = 0;

        IEnumerator<Wait> Body(GameHost host)
        {
            startedAt = host.Time;
            yield return Wait.ForSeconds(0.5f);
            resumedIn = host.FrameCount;
        }
        fixture.Add("a", (r, hook) =>
        {
            if (hook == "start")
                r.StartRoutine(Body(r.Host));
        });

        // Stopping one frame short proves the wait doesn't end early, and the single frame after
        // it proves it doesn't end late. With frames of 0.1 s the wait starts in frame 1, is still
        // pending after frame 5 and ends in frame 6.
        fixture.Frames((int)resumeFrame - 1, frameSeconds);
        Assert.Equal(0, resumedIn);

        fixture.Frames(1, frameSeconds);
        Assert.Equal(resumeFrame, resumedIn);
        // The lower bound allows a millionth of a second for rounding in the summed frame times.
        // The upper bound is one frame, the most a wait can run over when it is only looked at
        // once per frame.
        Assert.InRange(fixture.Host.Time - startedAt, 0.5 - 1e-6, 0.5 + frameSeconds);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheAfterFrameHooksOncePerFrame()
    {
        using var fixture = new HostFixture();

        IEnumerator<Wait> EveryEnd(GameHost host)
        {
            for (int i = 0; i < Guard; i++)
            {
                yield return Wait.EndOfFrame;
                fixture.Note($"end {host.FrameCount}");
            }
        }
        fixture.Add("a", (r, hook) =>
        {
            // Started from the frame hook, the routine begins waiting before frame 1 reaches its
            // end, so the first resume is expected in that same frame.
            if (hook == "frame" && r.Host.FrameCount == 1)
                r.StartRoutine(EveryEnd(r.Host));
        });

        fixture.Frames(3);

        // Fixed-step entries are left out because how many there are depends on the frame length,
        // which doesn't matter here.
        Assert.Equal(
            ["a.start", "a.frame", "a.after", "end 1", "a.frame", "a.after", "end 2", "a.frame", "a.after", "end 3"],
            fixture.Trace.Where(e => e != "a.fixed"));
    }

    [Fact]
    public void FixedStepResumesAfterEachStepsHooksAsOftenAsStepsRunWhateverTheFrames()
    {
        using var fixture = new HostFixture();

        IEnumerator<Wait> EveryStep(GameHost host)
        {
            for (int i = 0; i < Guard; i++)
            {
                yield return Wait.FixedStep;
                fixture.Note($"step {host.StepCount}");
            }
        }
        fixture.Add("a", (r, hook) =>
        {
            // The start hook runs before the first frame's steps, so the routine is already
            // waiting when step 1 is taken.
            if (hook == "start")
                r.StartRoutine(EveryStep(r.Host));
        });

        // A frame of three steps, one of none, one of one.
        fixture.Frames(1, 3 * GameHost.FixedDelta);
        // Too short for a step, this frame must show the frame and after hooks alone, with no
        // resume between them.
        fixture.Frames(1, 0.001f);
        fixture.Frames(1, GameHost.FixedDelta);

        Assert.Equal(
            ["a.start", "a.fixed", "step 1", "a.fixed", "step 2", "a.fixed", "step 3", "a.frame", "a.after",
             "a.frame", "a.after", "a.fixed", "step 4", "a.frame", "a.after"],
            fixture.Trace);
        // Three steps, none and one make four, the same number the routine noted last.
        Assert.Equal(4, fixture.Host.SceneSteps);
    }

    [Fact]
    public void NextFrameResumesOncePerFrameBetweenTheFrameAndAfterFrameHooks()
    {
        using var fixture = new HostFixture();

        IEnumerator<Wait> EveryFrame(GameHost host)
        {
            for (int i = 0; i < Guard; i++)
            {
                yield return Wait.NextFrame;
                fixture.Note($"next {host.FrameCount}");
            }
        }
        fixture.Add("a", (r, hook) =>
        {
            // The after hook comes later than the resume point for NextFrame, so a routine started
            // here misses frame 1 and first resumes in frame 2.
            if (hook == "after" && r.Host.FrameCount == 1)
                r.StartRoutine(EveryFrame(r.Host));
        });

        fixture.Frames(3);

        Assert.Equal(
            ["a.start", "a.frame", "a.after", "a.frame", "next 2", "a.after", "a.frame", "next 3", "a.after"],
            fixture.Trace.Where(e => e != "a.fixed"));
    }

    /// <summary>
    /// Names stand in for the waits so that each case shows up readably in the test results. WaitOf
    /// turns them back into waits, and a name it doesn't know becomes a wait of zero seconds.
    /// </summary>
    public static TheoryData<string> Waits => ["next", "end", "seconds", "step"];

    private static Wait WaitOf(string kind) => kind switch
    {
        "next" => Wait.NextFrame,
        "step" => Wait.FixedStep,
        "end" => Wait.EndOfFrame,
        _ => Wait.ForSeconds(0),
    };

    private static IEnumerator<Wait> Forever(HostFixture fixture, string kind)
    {
        // The finally block runs when the iterator is disposed as well as when the loop completes.
        // Within the few frames these tests run the loop can't complete, so "ended" shows that the
        // routine was disposed.
        try
        {
            for (int i = 0; i < Guard; i++)
            {
                yield return WaitOf(kind);
                fixture.Note("resumed");
            }
        }
        finally
        {
            fixture.Note("ended");
        }
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void StopEndsAWaitingRoutineForGood(string kind)
    {
        using var fixture = new HostFixture();
        Recorder owner = fixture.Add("a");
        Routine routine = owner.StartRoutine(Forever(fixture, kind));
        fixture.Frames(1);

        routine.Stop();
        // The mark is taken after Stop, so a resume in the frame before it doesn't count against
        // the routine. "ended" is looked for in the whole trace, since Stop may already have noted
        // it by now.
        int mark = fixture.Trace.Count;
        fixture.Frames(3);

        Assert.True(routine.IsFinished);
        Assert.DoesNotContain("resumed", fixture.TraceSince(mark));
        Assert.Contains("ended", fixture.Trace);
        Assert.Equal(0, fixture.Host.Routines.Waiting);
    }

    /// <summary>
    /// "step" is absent because fixed steps run ahead of the frame hooks: such a routine could
    /// resume in frame 2 before the destroyer acts.
    /// </summary>
    public static TheoryData<string, bool> DestroyCases => new()
    {
        { "next", false }, { "end", false }, { "seconds", false }, { "next", true }, { "end", true },
    };

    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void RoutineEndsWhenItsOwnersObjectOrAParentIsDestroyedMidFrame(string kind, bool destroyParent)
    {
        using var fixture = new HostFixture();
        var parent = new GameObject("parent");
        var child = parent.AddChild(new GameObject("child"));
        Recorder owner = child.Add(fixture.Recorder("owner"));
        // The destroyer sits before the routines' resume points of the second frame.
        fixture.Add("destroyer", (r, hook) =>
        {
            if (hook == "frame" && r.Host.FrameCount == 2)
                r.Host.Destroy(destroyParent ? parent : child);
        });
        fixture.Host.Add(parent);
        Routine routine = owner.StartRoutine(Forever(fixture, kind));
        fixture.Frames(1);

        // The destroyer acts in frame 2, the first frame after this mark, so both the missing
        // resume and the "ended" note must fall after it.
        int mark = fixture.Trace.Count;
        fixture.Frames(3);

        Assert.DoesNotContain("resumed", fixture.TraceSince(mark));
        Assert.Contains("ended", fixture.TraceSince(mark));
        Assert.True(routine.IsFinished);
        Assert.Equal(0, fixture.Host.Routines.Waiting);
    }

    [Fact]
    public void RoutinesOfADisabledComponentKeepRunning()
    {
        using var fixture = new HostFixture();
        Recorder owner = fixture.Add("a");
        owner.StartRoutine(Forever(fixture, "next"));

        owner.Enabled = false;
        fixture.Frames(2);

        // One resume for each of the two frames: disabling the owner neither pauses nor ends its
        // routine, unlike destroying its object.
        Assert.Equal(2, fixture.Trace.Count(e => e == "resumed"));
    }
}
