/*
 * Records a won run with the built game, then has a second process check it with `sim --replay`,
 * and does the same with an edited recording, with files that are no recording and with options
 * that clash. The checker gets a data folder apart from the player's, so the test can tell whether
 * checking touched its progress. Exit status, JSON result and error line are compared each time.
 */
using LoopRail.Run;
using System.Text.Json;
using LoopRail.Cli;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Cli;

/// <summary>`sim --replay` as a leaderboard would run it: the exit status and one line say everything.</summary>
public class ReplayCommandTests
{
    [Fact]
    public void A_kept_run_verifies_and_the_same_run_with_one_step_moved_fails_with_status_7_and_what_differs()
    {
        using var dir = new TempDirectory();
        string data = dir.File("data");
        Assert.Equal(0, LooprailProcess.Run("sim", "--level", "3", "--input", "auto", "--data-dir", data).Exit);
        string kept = Path.Combine(data, "replays", "level-3.json");

        // The checker's own progress: a run it checks is not one it won.
        string checkerPrefs = Path.Combine(Directory.CreateDirectory(dir.File("check")).FullName, global::LoopRail.Engine.Storage.IntStore.FileName);
        // The recording is a win of level 3, so a checker that saved it as its own would change
        // this levelReached of 1. The file is compared as text afterwards.
        const string checkers = "{\n  \"levelReached\": 1\n}";
        File.WriteAllText(checkerPrefs, checkers);

        var (exit, output, error) = LooprailProcess.Run("sim", "--replay", kept, "--data-dir", dir.File("check"));
        Assert.True(exit == 0, error);
        using (var result = JsonDocument.Parse(output))
            Assert.True(result.RootElement.GetProperty("verified").GetBoolean());
        Assert.Equal(checkers, File.ReadAllText(checkerPrefs));

        // The first release one step later, edited by hand.
        string text = File.ReadAllText(kept);
        // Points just past the opening bracket, so the slice up to the next "]" holds only the
        // numbers. The split relies on the recording separating them with a comma and a space.
        int open = text.IndexOf("\"changes\": [", StringComparison.Ordinal) + "\"changes\": [".Length;
        int[] changes = text[open..text.IndexOf(']', open)].Split(", ").Select(int.Parse).ToArray();
        // The entries alternate between press and release, so index 1 is the first release: 40, 95
        // would become 40, 96.
        changes[1]++;
        string edited = dir.File("edited.json");
        // Everything outside the list is copied as it was, so the file still claims its win while
        // its input no longer matches.
        File.WriteAllText(edited, text[..open] + string.Join(", ", changes) + text[text.IndexOf(']', open)..]);

        (exit, output, error) = LooprailProcess.Run("sim", "--replay", edited, "--data-dir", dir.File("check"));
        Assert.Equal(Launcher.ReplayRefused, exit);
        // A recording that can be played but does not match still prints a JSON result, with
        // verified false.
        using (var result = JsonDocument.Parse(output))
            Assert.False(result.RootElement.GetProperty("verified").GetBoolean());
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("looprail: "));
        Assert.StartsWith("looprail: result differs: the recording says won", line);
    }

    [Theory]
    [InlineData("{ \"format\": 1", "looprail: bad.json: line ")]
    [InlineData("[]", "looprail: bad.json: $: must be a JSON object")]
    public void A_file_that_is_no_replay_gets_one_line_and_status_7(string content, string expected)
    {
        using var dir = new TempDirectory();
        string file = dir.File("bad.json");
        File.WriteAllText(file, content);

        var (exit, output, error) = LooprailProcess.Run("sim", "--replay", file, "--data-dir", dir.File("data"));

        Assert.Equal(Launcher.ReplayRefused, exit);
        // Nothing was played, so there is no JSON result, unlike a recording that merely differs.
        Assert.Equal("", output);
        Assert.StartsWith(expected, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Theory]
    [InlineData("--level", "2")]
    [InlineData("--input", "hold")]
    [InlineData("--seconds", "5")]
    public void A_replay_brings_its_own_level_input_and_length(params string[] extra)
    {
        using var dir = new TempDirectory();
        // The file run.json is never created, so the usage status shows that the clash of options
        // is found before the missing file is.
        var (exit, _, error) = LooprailProcess.Run(["sim", "--replay", dir.File("run.json"), .. extra, "--data-dir", dir.File("data")]);

        Assert.Equal(Launcher.UsageError, exit);
        Assert.Contains("--replay plays the recording's own level", error);
    }
}
