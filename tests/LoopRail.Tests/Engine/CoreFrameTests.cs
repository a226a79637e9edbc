/*
 * Pins down what the host does within a single Frame call: the order of its phases, when new or
 * newly enabled components start, how frame time turns into fixed steps, and which input sample
 * the hooks see. Components added through a HostFixture pass each hook's name to a test's callback
 * and leave it in a shared trace, which the tests compare with the expected sequence. The tests
 * drive time themselves by passing the frame length, so the number of fixed steps in a frame is
 * known in advance.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Routines;

namespace LoopRail.Tests.Engine;

public class CoreFrameTests
{
    /// <summary>
    /// Puts the moment of input sampling into the same trace as the hooks; the returned state is
    /// left at default because only its place in the order matters here.
    /// </summary>
    private sealed class TracedInput(HostFixture fixture) : IInputSource
    {
        public InputState Sample(double gameTime)
        {
            fixture.Note("input");
            return default;
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInOrderAndLoadsTheRequestedSceneLast()
    {
        using var fixture = new HostFixture();
        fixture.Host.InputSource = new TracedInput(fixture);
        fixture.Host.Render = () => fixture.Note("render");
        fixture.Host.Scenes.Register(1, "next", () => _ => fixture.Note("load"));

        IEnumerator<Wait> Body()
        {
            // Even a wait of zero seconds gives up control, so the note lands in the routine phase
            // after a.frame and not inside a.start, where the routine is started.
            yield return Wait.ForSeconds(0);
            fixture.Note("routine");
            yield return Wait.EndOfFrame;
            fixture.Note("end-of-frame routine");
        }
        fixture.Add("a", (r, hook) =>
        {
            if (hook == "start")
                r.StartRoutine(Body());
        });
        // Requested before the frame begins, yet "load" is expected last: the current scene still
        // gets its whole frame first.
        fixture.Host.LoadScene(1);

        // 0.05 s holds two fixed steps.
        fixture.Host.Frame(0.05f);

        Assert.Equal(
            ["a.start", "a.fixed", "a.fixed", "input", "a.frame", "routine", "a.after", "render", "end-of-frame routine", "load"],
            fixture.Trace);
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("frame")]
    [InlineData("after")]
    public void ObjectAddedDuringAFrameStartsFirstInTheNextFrame(string addingHook)
    {
        using var fixture = new HostFixture();
        Recorder? late = null;
        fixture.Add("a", (r, hook) =>
        {
            // The fixed hook runs twice in a 0.05 s frame, so the null check keeps a second object
            // from being added.
            if (hook == addingHook && late is null)
            {
                var o = new GameObject("late");
                late = o.Add(fixture.Recorder("late"));
                fixture.Host.Add(o);
            }
        });

        fixture.Host.Frame(0.05f);
        Assert.NotNull(late);
        Assert.Empty(late.Hooks);

        int mark = fixture.Trace.Count;
        fixture.Host.Frame(0.05f);

        // Only the first three entries matter: the newcomer must start before anybody's fixed
        // step, and then take part in that same step.
        Assert.Equal(["late.start", "a.fixed", "late.fixed"], fixture.TraceSince(mark).Take(3));
    }

    /// <summary>
    /// Both orders are tried because the enabler may run before or after the target within a step.
    /// With the target first, its turn in step one has already passed, so step two must supply its
    /// start and first fixed hook.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ComponentEnabledDuringAFixedStepStartsBeforeItsFirstFixedStep(bool targetFirst)
    {
        using var fixture = new HostFixture();
        Recorder target = fixture.Recorder("target");
        target.Enabled = false;
        var targetObject = new GameObject("target");
        targetObject.Add(target);

        if (targetFirst)
            fixture.Host.Add(targetObject);
        fixture.Add("enabler", (_, hook) =>
        {
            if (hook == "fixed")
                target.Enabled = true;
        });
        if (!targetFirst)
            fixture.Host.Add(targetObject);

        fixture.Host.Frame(0.05f);

        Assert.Equal("start", target.Hooks[0]);
        Assert.Equal("fixed", target.Hooks[1]);
        Assert.Single(target.Hooks, h => h == "start");
    }

    /// <summary>
    /// Steps are 0.02 s long and the remainder carries over: three frames of 1/60 s make 0.05 s,
    /// which gives two steps and leaves 0.01 s. Ten frames of 0.1 s need five steps each, so the
    /// per-frame limit must allow that many.
    /// </summary>
    [Theory]
    [InlineData(60, HostFixture.Frame60, 50)]
    [InlineData(600, HostFixture.Frame60, 500)]
    [InlineData(3, HostFixture.Frame60, 2)]
    [InlineData(50, GameHost.FixedDelta, 50)]
    [InlineData(10, 0.1f, 50)]
    public void FrameTimeIsSpentInWholeFixedSteps(int frames, float seconds, long steps)
    {
        using var fixture = new HostFixture();
        var fixedSteps = 0;
        fixture.Add("a", (_, hook) => fixedSteps += hook == "fixed" ? 1 : 0);

        fixture.Frames(frames, seconds);

        Assert.Equal(steps, fixture.Host.StepCount);
        Assert.Equal(steps, fixedSteps);
    }

    [Theory]
    [InlineData(1f, GameHost.MaxFrameTime)]
    [InlineData(float.PositiveInfinity, GameHost.MaxFrameTime)]
    [InlineData(-1f, 0f)]
    public void FrameTimeIsClampedAndALongFrameCannotCatchUpWithoutBound(float seconds, float seen)
    {
        using var fixture = new HostFixture();

        for (int i = 1; i <= 3; i++)
        {
            long before = fixture.Host.StepCount;
            fixture.Host.Frame(seconds);
            Assert.InRange(fixture.Host.StepCount - before, 0, GameHost.MaxStepsPerFrame);
            Assert.Equal(seen, fixture.Host.DeltaTime);
            // Game time advances by the clamped length, not the one passed in, so a negative frame
            // leaves the clock where it was.
            Assert.Equal(i * (double)seen, fixture.Host.Time, 6);
        }

        // The hitch leaves no backlog: an ordinary frame afterwards runs at most one step.
        long beforeNormal = fixture.Host.StepCount;
        fixture.Host.Frame(HostFixture.Frame60);
        Assert.InRange(fixture.Host.StepCount - beforeNormal, 0, 1);
    }

    [Fact]
    public void FrameHooksSeeTheInputSampledInTheirOwnFrame()
    {
        // The hold begins at the third frame's game time.
        using var fixture = new HostFixture(new ScriptedInput([(3 * (double)HostFixture.Frame60, true)]));
        // Time advances before input is sampled: frame n samples at n/60 s, so a hold scripted for
        // 3/60 s is first seen by the third frame.
        var seen = new List<bool>();
        fixture.Add("a", (r, hook) =>
        {
            if (hook == "frame")
                seen.Add(r.Host.Input.PointerHeld);
        });

        fixture.Frames(4);

        Assert.Equal([false, false, true, true], seen);
    }
}
