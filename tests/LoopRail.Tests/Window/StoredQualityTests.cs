/*
 * Stores a quality of 2 in the settings file, opens the window and reads the quality back from its
 * report. With no option the stored value must hold; with one, the command line wins.
 */
using System.Text.Json;
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Tests.Cli;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class StoredQualityTests
{
    [SkippableTheory]
    [InlineData(new string[0], "high")]
    [InlineData(new[] { "--quality", "low" }, "low")]
    public void The_stored_edge_smoothing_opens_the_window_unless_the_command_line_chose_one(string[] given, string quality)
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        // Writing a file does not create its directory, and the settings must be there before the
        // game starts.
        Directory.CreateDirectory(dir.Path);
        // High is 2.
        File.WriteAllText(Path.Combine(dir.Path, IntStore.FileName), $$"""{ "{{SettingKeys.Quality}}": 2 }""");

        // The extra arguments come last; an empty array adds none, which leaves the stored value
        // to decide.
        var (exit, report, error) = LooprailProcess.Run(["--level", "1", "--frames", "2", "--report", "--data-dir", dir.Path, .. given]);

        Assert.True(exit == 0, error);
        Assert.Equal(quality, JsonDocument.Parse(report).RootElement.GetProperty("quality").GetString());
    }
}
