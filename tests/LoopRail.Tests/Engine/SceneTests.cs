/*
 * Checks how the host swaps one scene for another, both when the load succeeds and when the new
 * scene can't be prepared. A scene is registered as a function that prepares it and returns the
 * action that builds it into the host. LoadScene only requests the change, which takes place
 * during the following frame, while LoadSceneNow acts at once and reports success. The tests
 * compare the trace, the roots and the existence of objects before and after that frame.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Routines;

namespace LoopRail.Tests.Engine;

public class SceneTests
{
    private static IEnumerator<Wait> EveryFrame(HostFixture fixture, string name)
    {
        try
        {
            for (int i = 0; i < 1000; i++)
            {
                yield return Wait.NextFrame;
                fixture.Note($"{name} resumed");
            }
        }
        finally
        {
            fixture.Note($"{name} ended");
        }
    }

    [Fact]
    public void LoadReplacesEverythingNotKeptAndTheNewSceneStartsInTheNextFrame()
    {
        using var fixture = new HostFixture();
        Recorder? built = null;
        fixture.Host.Scenes.Register(2, "two", () => host =>
        {
            fixture.Note("build");
            var o = new GameObject("new");
            built = o.Add(fixture.Recorder("new"));
            host.Add(o);
        });
        // Two roots, each with a child and a running routine, differ only in KeepAcrossLoads, so
        // any difference in their fate comes from that call.
        Recorder kept = fixture.Add("kept");
        kept.Object.KeepAcrossLoads();
        GameObject keptChild = kept.Object.AddChild(new GameObject("keptChild"));
        Recorder gone = fixture.Add("gone");
        GameObject goneChild = gone.Object.AddChild(new GameObject("goneChild"));
        kept.StartRoutine(EveryFrame(fixture, "kept"));
        gone.StartRoutine(EveryFrame(fixture, "gone"));
        fixture.Frames(1);

        fixture.Host.LoadScene(2);
        // The request alone destroys nothing; the old scene lives on until the next frame carries
        // out the load.
        Assert.True(GameObject.Exists(gone.Object));
        int mark = fixture.Trace.Count;
        fixture.Frames(1);

        Assert.Equal(2, fixture.Host.BuildIndex);
        // "build" being the last entry shows that the load comes after the frame's hooks, and that
        // nothing in the new scene runs in the frame that built it.
        Assert.Equal("build", fixture.Trace[^1]);
        Assert.Contains("gone ended", fixture.TraceSince(mark));
        Assert.False(GameObject.Exists(gone.Object));
        Assert.False(GameObject.Exists(goneChild));
        // The child was never marked itself; it survives because its parent was kept.
        Assert.True(GameObject.Exists(keptChild));
        Assert.NotNull(built);
        Assert.Empty(built.Hooks);
        Assert.Equal(["kept", "new"], fixture.Host.Roots.Select(o => o.Name));

        mark = fixture.Trace.Count;
        fixture.Frames(1);

        // The new object's start hook has to come before anything else in its first frame, ahead
        // of even the kept object's hooks.
        Assert.Equal("new.start", fixture.TraceSince(mark)[0]);
        Assert.Contains("kept resumed", fixture.TraceSince(mark));
        Assert.DoesNotContain("gone resumed", fixture.TraceSince(mark));
        Assert.DoesNotContain("gone.frame", fixture.TraceSince(mark));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneThatCannotBePreparedIsLoggedOnceAndLeavesTheCurrentSceneUntouched(bool registered)
    {
        using var fixture = new HostFixture();
        var builds = 0;
        // The counter sits in the build action, not in the preparation, so it tells whether the
        // start scene was ever built a second time.
        fixture.Host.Scenes.Register(0, "start", () => _ => builds++);
        if (registered)
            fixture.Host.Scenes.Register(3, "broken", () => throw new SceneLoadException("level3.json: $.tracks[0]: no points"));
        fixture.Host.LoadSceneNow(0);
        Recorder current = fixture.Add("current");
        fixture.Frames(1);
        // Only lines written from here on are counted. Two frames then run, so a failed request
        // that was tried again in the second one would log twice and fail Assert.Single.
        int logged = fixture.Log.Lines.Count;

        fixture.Host.LoadScene(3);
        fixture.Frames(2);

        string line = Assert.Single(fixture.Log.Lines.Skip(logged));
        Assert.Contains("3", line);
        if (registered)
            Assert.Contains("level3.json: $.tracks[0]: no points", line);
        Assert.Equal(0, fixture.Host.BuildIndex);
        Assert.Equal(1, builds);
        Assert.True(GameObject.Exists(current.Object));
        Assert.Equal(["current"], fixture.Host.Roots.Select(o => o.Name));
        // The old component still receives hooks after the failed load, so the scene is running
        // and not merely present.
        Assert.Equal("after", current.Hooks[^1]);
        // Comes last because an immediate load may log a line of its own, which would upset the
        // count above.
        Assert.False(fixture.Host.LoadSceneNow(3));
    }
}
