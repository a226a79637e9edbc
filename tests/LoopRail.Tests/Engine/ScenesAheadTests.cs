/*
 * Checks preparing a scene ahead of its load, so that the load finds the work already done.
 * PrepareAhead hands back a task for the build action, and LoadSceneNow takes that result, waits
 * for it if it is still under way, or fails with it. Preparations supplies scenes that count how
 * often they are prepared, which is how the tests tell a reused preparation from a repeated one. A
 * prepared scene lasts only until the next load or until its index is registered again.
 */
using LoopRail.Engine.Core;

namespace LoopRail.Tests.Engine;

public class ScenesAheadTests
{
    private sealed class Preparations
    {
        /// <summary>
        /// Written by the thread that prepares and polled by the test's thread, hence the
        /// interlocked increment and the volatile read.
        /// </summary>
        private int count;

        public int Count => Volatile.Read(ref count);

        public int? LastThread { get; private set; }

        /// <summary>
        /// Builds a function to register, and running that function is one preparation. The count
        /// goes up before the wait on "until", so a test can see that a preparation has begun while
        /// it is still held back.
        /// </summary>
        public Func<Action<GameHost>> Scene(string name, bool fails = false, ManualResetEventSlim? until = null) => () =>
        {
            Interlocked.Increment(ref count);
            until?.Wait();
            LastThread = Environment.CurrentManagedThreadId;
            if (fails)
                throw new SceneLoadException($"{name} is broken");
            return host => host.Add(new GameObject(name));
        };
    }

    [Fact]
    public async Task A_scene_prepared_ahead_is_prepared_on_a_worker_and_the_load_takes_it_as_it_is()
    {
        using var fx = new HostFixture();
        var prepared = new Preparations();
        fx.Host.Scenes.Register(2, "two", prepared.Scene("two"));

        Task<Action<GameHost>> ahead = fx.Host.Scenes.PrepareAhead(2)!;
        // Asking again for the same scene joins the preparation already there instead of starting
        // a second.
        Assert.Same(ahead, fx.Host.Scenes.PrepareAhead(2));
        Action<GameHost> build = await ahead;
        Assert.True(fx.Host.LoadSceneNow(2));

        Assert.Equal(1, prepared.Count);
        Assert.NotEqual(Environment.CurrentManagedThreadId, prepared.LastThread);
        // The very delegate the task produced must become the scene's source; an equal scene
        // prepared afresh would not pass.
        Assert.Same(build, fx.Host.SceneSource);
        Assert.Equal(["two"], fx.Host.Roots.Select(o => o.Name));
        // An index with no registered scene gives null instead of a task, which is why the other
        // calls need the null-forgiving mark.
        Assert.Null(fx.Host.Scenes.PrepareAhead(7));
    }

    [Fact]
    public async Task A_load_waits_for_the_preparation_under_way_and_does_not_prepare_the_scene_again()
    {
        using var fx = new HostFixture();
        var prepared = new Preparations();
        using var reading = new ManualResetEventSlim();
        fx.Host.Scenes.Register(2, "two", prepared.Scene("two", until: reading));

        Task<Action<GameHost>> ahead = fx.Host.Scenes.PrepareAhead(2)!;
        // Makes sure the preparation has started, so that the load meets one under way and not one
        // still queued.
        SpinWait.SpinUntil(() => prepared.Count == 1, TimeSpan.FromSeconds(10));
        // LoadSceneNow blocks this thread until the preparation is done, so the event has to be
        // set from another one. Without the timer the two would wait for each other forever.
        using var letGo = new Timer(_ => reading.Set(), null, 50, Timeout.Infinite);
        Assert.True(fx.Host.LoadSceneNow(2));

        Assert.Equal(1, prepared.Count);
        Assert.Same(await ahead, fx.Host.SceneSource);
    }

    [Fact]
    public async Task A_fault_found_ahead_refuses_the_load_as_it_would_have_and_the_scene_stays()
    {
        using var fx = new HostFixture();
        var prepared = new Preparations();
        fx.Host.Scenes.Register(1, "one", prepared.Scene("one"));
        fx.Host.Scenes.Register(2, "two", prepared.Scene("two", fails: true));
        Assert.True(fx.Host.LoadSceneNow(1));

        Task ahead = fx.Host.Scenes.PrepareAhead(2)!;
        await Assert.ThrowsAnyAsync<SceneLoadException>(() => ahead);

        Assert.False(fx.Host.LoadSceneNow(2));
        Assert.Equal(1, fx.Host.BuildIndex);
        Assert.Contains(fx.Log.Lines, l => l.Contains("two is broken"));
        // One preparation for each scene: the load reported the stored fault and didn't run the
        // failing preparation again.
        Assert.Equal(2, prepared.Count);
    }

    [Fact]
    public async Task What_a_load_did_not_take_is_forgotten_and_a_registration_replaces_what_was_prepared()
    {
        using var fx = new HostFixture();
        var prepared = new Preparations();
        fx.Host.Scenes.Register(1, "one", prepared.Scene("one"));
        fx.Host.Scenes.Register(2, "two", prepared.Scene("two"));
        await fx.Host.Scenes.PrepareAhead(1)!;
        await fx.Host.Scenes.PrepareAhead(2)!;

        Assert.True(fx.Host.LoadSceneNow(1));
        // The level file behind scene 2 may have changed while scene 1 played: it is read again.
        Assert.True(fx.Host.LoadSceneNow(2));
        // Two preparations ahead plus one more for scene 2, whose first result was dropped when
        // scene 1 loaded. Scene 1 took its own result and added nothing.
        Assert.Equal(3, prepared.Count);

        await fx.Host.Scenes.PrepareAhead(1)!;
        var replacement = new Preparations();
        // Scene 1 has a finished preparation at this point, and registering the index again must
        // discard it, or the load would build the old "one".
        fx.Host.Scenes.Register(1, "one again", replacement.Scene("one again"));
        Assert.True(fx.Host.LoadSceneNow(1));
        Assert.Equal(["one again"], fx.Host.Roots.Select(o => o.Name));
    }
}
