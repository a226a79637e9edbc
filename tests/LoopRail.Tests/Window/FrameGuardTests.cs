using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Levels;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Flow;
using LoopRail.Tests.Levels;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

/// <summary>A fault while the game plays never kills the window: a level under design falls back, anything else gets the fault panel.</summary>
public class FrameGuardTests
{
    /// <summary>A component that fails in its frame hook, as a fault in any part of the game would.</summary>
    private sealed class Faulty : Component
    {
        public override void OnFrame() => throw new InvalidOperationException("a part of the game failed \u001b[2J");
    }

    [Fact]
    public void A_component_that_throws_brings_up_the_fault_panel_and_restart_level_plays_on()
    {
        using var f = new FlowFixture();
        f.Load(1);
        var pause = new WindowPause();
        var panel = FaultPanel.Build();
        f.Host.Add(panel.Root);
        var guard = new FrameGuard(f.Host, panel, pause, () => null);
        f.Host.Add(new GameObject("faulty")).Add(new Faulty());

        Assert.False(guard.Run(() => f.Host.Frame(1f / 60)));

        Assert.True(panel.Shown);
        Assert.True(pause.Has(PauseReason.Fault));
        Assert.Contains("InvalidOperationException: a part of the game failed \\u001B[2J", panel.Fault);
        // Children without a Button give null, which OfType drops, so exactly these two captions
        // must remain, in this order.
        Assert.Equal(["restart level", "quit"], panel.Root.Children.Select(c => c.Get<Button>()?.Caption).OfType<string>());
        // One log line has to carry both the notice and the name of the method that threw, so the
        // trace can't be split over several lines.
        Assert.Single(f.Log.Lines, l => l.Contains("play: a frame failed", StringComparison.Ordinal) && l.Contains("Faulty.OnFrame", StringComparison.Ordinal));

        // The click handler is called directly, without a pointer. The faulty object was added by
        // hand after level 1 was loaded, so it must be gone after the restart, which is why the
        // next frame runs through.
        panel.Restart.Clicked!();

        Assert.False(panel.Shown);
        Assert.False(pause.IsPaused);
        Assert.Null(f.Host.FindObject("faulty"));
        Assert.True(guard.Run(() => f.Host.Frame(1f / 60)));
        Assert.Equal(1, f.Host.BuildIndex);
    }

    [Fact]
    public void A_fault_that_repeats_every_frame_even_under_the_panel_is_given_up_on()
    {
        using var f = new FlowFixture();
        f.Load(1);
        var panel = FaultPanel.Build();
        var guard = new FrameGuard(f.Host, panel, new WindowPause(), () => null);
        Action fails = () => throw new InvalidOperationException("the drawing fails");

        // The guard absorbs MaxFaultsInARow faults and lets the next one out unchanged. With a
        // limit of 3, runs one to three would return false and the fourth would throw. No good
        // frame comes between them.
        for (int i = 0; i < FrameGuard.MaxFaultsInARow; i++)
            Assert.False(guard.Run(fails));
        Assert.Throws<InvalidOperationException>(() => guard.Run(fails));
    }

    /// <summary>
    /// Turns the rows of BuildFaultTests into typed pairs of the text to find and its replacement.
    /// Only the first two cells are used, and both must be strings or the cast fails.
    /// </summary>
    public static TheoryData<string, string> Broken()
    {
        var cases = new TheoryData<string, string>();
        foreach (object[] row in BuildFaultTests.Broken())
            cases.Add((string)row[0], (string)row[1]);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_saved_version_that_would_break_in_play_keeps_the_old_level_and_shows_why(string find, string replace)
    {
        using var dir = new TempDirectory();
        using var f = new FlowFixture();
        string file = dir.File("design.json");
        // Every save is stamped one second after the one before, so two saves in quick succession
        // still differ in write time, whatever the clock's resolution. Starting ten minutes back
        // keeps the stamps in the past.
        var written = DateTime.UtcNow.AddMinutes(-10);
        void Save(string text)
        {
            File.WriteAllText(file, text);
            File.SetLastWriteTimeUtc(file, written = written.AddSeconds(1));
        }
        Save(BuildFaultTests.Valid);
        var standIn = new LevelFileStandIn(file, f.Log);
        standIn.Register(f.Host.Scenes, 2);
        f.Load(2);
        var watch = new LevelFileWatch(f.Host, standIn, 2);
        var rider = f.Rider;

        // If the text to find were missing from Valid, Replace would change nothing and the check
        // on watch.Fault would fail, so a stale case can't pass unnoticed.
        Save(BuildFaultTests.Valid.Replace(find, replace, StringComparison.Ordinal));
        watch.CheckNow();
        f.Frames(30);

        // The same rider instance after thirty frames means that the scene was not rebuilt from
        // the broken version.
        Assert.Same(rider, f.Rider);
        Assert.False(rider.IsCrashed);
        Assert.StartsWith("design.json: $.", watch.Fault);
        Assert.NotNull(f.Host.FindObject(LevelFileNotice.ObjectName));
    }

    [Fact]
    public void A_saved_version_that_fails_in_play_gives_way_to_the_version_before_until_the_next_save()
    {
        using var dir = new TempDirectory();
        using var f = new FlowFixture();
        string file = dir.File("design.json");
        var written = DateTime.UtcNow.AddMinutes(-10);
        void Save(string text)
        {
            File.WriteAllText(file, text);
            File.SetLastWriteTimeUtc(file, written = written.AddSeconds(1));
        }
        // The first version has no zones and the second has a death zone, so whether an object
        // named death exists tells which version is in play.
        Save(FlowFixture.LevelJson("[]"));
        var standIn = new LevelFileStandIn(file, f.Log);
        standIn.Register(f.Host.Scenes, 2);
        f.Load(2);
        var watch = new LevelFileWatch(f.Host, standIn, 2);
        var panel = FaultPanel.Build();
        var guard = new FrameGuard(f.Host, panel, new WindowPause(), () => watch);

        Save(FlowFixture.LevelJson(FlowFixture.Zones(FlowFixture.Zone("death", 6))));
        watch.CheckNow();
        Assert.NotNull(f.Host.FindObject("death"));
        // Whatever fails in the new version's play, the same as a thrown fault of one of its parts.
        f.Host.Add(new GameObject("faulty")).Add(new Faulty());
        // The frame still counts as failed, although the earlier version takes over and the panel
        // stays hidden.
        Assert.False(guard.Run(() => f.Host.Frame(1f / 60)));

        Assert.False(panel.Shown);
        Assert.Null(f.Host.FindObject("death"));
        Assert.Contains("failed in play", watch.Fault);
        // A restart keeps to the version before while the file stays as it is.
        f.Host.LoadScene(2);
        f.Frames(2);
        Assert.Null(f.Host.FindObject("death"));

        // With no version before it left, the next fault is the panel's.
        f.Host.Add(new GameObject("faulty")).Add(new Faulty());
        Assert.False(guard.Run(() => f.Host.Frame(1f / 60)));
        Assert.True(panel.Shown);
    }
}
