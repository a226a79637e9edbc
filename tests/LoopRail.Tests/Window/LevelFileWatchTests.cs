/*
 * Drives the reloading of a level file by hand: a test saves text, calls CheckNow and runs frames,
 * then looks at the scene, the fault and the log. LevelFileStandIn puts the file in the place of
 * level 2, and LevelFileWatch restarts that level or raises the notice. The second test shows a
 * notice directly, to check how its text is escaped and wrapped.
 */
using LoopRail.Engine.Widgets;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Flow;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

public class LevelFileWatchTests
{
    [Fact]
    public void A_saved_level_file_restarts_its_level_a_broken_one_keeps_the_level_running_and_shows_the_fault_escaped()
    {
        using var dir = new TempDirectory();
        using var f = new FlowFixture();
        string file = dir.File("design.json");
        // Each save stamps the file one second later than the one before, so saves made in quick
        // succession still differ in write time.
        var written = DateTime.UtcNow.AddMinutes(-10);
        void Save(string text)
        {
            File.WriteAllText(file, text);
            File.SetLastWriteTimeUtc(file, written = written.AddSeconds(1));
        }
        Save(FlowFixture.LevelJson("[]"));
        var standIn = new LevelFileStandIn(file, f.Log);
        standIn.Register(f.Host.Scenes, 2);
        f.Load(2);
        var watch = new LevelFileWatch(f.Host, standIn, 2);
        // The rider object marks the run: the same object means no restart, a destroyed one means
        // the level was built anew.
        RailShapeRBodyPath first = f.Rider;

        watch.CheckNow();
        Assert.Same(first, f.Rider);

        Save(FlowFixture.LevelJson(FlowFixture.Zones(FlowFixture.Zone("death", 6))));
        watch.CheckNow();
        f.Frames(1);
        RailShapeRBodyPath second = f.Rider;
        Assert.True(first.Object.IsDestroyed);
        Assert.Equal(2, f.Host.BuildIndex);
        Assert.NotNull(f.Host.FindObject("death"));

        Save("""{ "tracks": 3 }""");
        watch.CheckNow();
        // Without this frame a restart wrongly asked for might not show yet, and the check below
        // would prove little.
        f.Frames(1);
        Assert.False(second.Object.IsDestroyed);
        Assert.StartsWith("design.json: $.tracks:", watch.Fault);
        var shown = string.Join(" ", f.Host.FindObject(LevelFileNotice.ObjectName)!.Children.Select(c => c.Get<Label>()!.Text));
        Assert.Contains("design.json: $.tracks:", shown);
        Assert.Contains(f.Log.Lines, l => l.Contains("does not load", StringComparison.Ordinal));

        // A restart plays the version that loaded last, and the notice stays until a save loads.
        f.Host.LoadScene(2);
        f.Frames(2);
        Assert.True(second.Object.IsDestroyed);
        Assert.NotNull(f.Host.FindObject("death"));
        Assert.NotNull(f.Host.FindObject(LevelFileNotice.ObjectName));
        Assert.Contains(f.Log.Lines, l => l.Contains("the last version that did plays", StringComparison.Ordinal));

        Save(FlowFixture.LevelJson("[]"));
        watch.CheckNow();
        f.Frames(1);
        Assert.Null(watch.Fault);
        Assert.Null(f.Host.FindObject(LevelFileNotice.ObjectName));
        // The zone's absence shows that the newly saved file plays, not the last good version kept
        // during the fault.
        Assert.Null(f.Host.FindObject("death"));
    }

    [Fact]
    public void A_fault_on_screen_has_its_control_characters_escaped_and_long_faults_wrap_at_spaces()
    {
        using var f = new FlowFixture();
        f.Load(1);
        // The eighty words alone make 399 characters, enough to overrun the notice, as the closing
        // ellipsis checked below shows.
        string fault = "level.json: $.name: \u001b[2J bad " + string.Join(' ', Enumerable.Repeat("word", 80));

        LevelFileNotice.Show(f.Host, fault);
        f.Frames(1);

        var lines = f.Host.FindObject(LevelFileNotice.ObjectName)!.Children.Select(c => c.Get<Label>()!.Text).ToList();
        // The extra label is a first line above the fault's text, which is why the length and
        // space checks skip one.
        Assert.Equal(1 + LevelFileNotice.MaxLines, lines.Count);
        Assert.Contains("\\u001B[2J", lines[1]);
        Assert.All(lines.Skip(1), l => Assert.True(l.Length <= LevelFileNotice.LineLength, l));
        Assert.DoesNotContain(lines, l => l.Any(char.IsControl));
        Assert.EndsWith("…", lines[^1]);
        Assert.DoesNotContain(lines.Skip(1), l => l.StartsWith(' ') || l.EndsWith(' '));
    }
}
