/*
 * Calls PlaytestOptions.Parse directly to check which levels and folders it accepts, and that it
 * refuses the rest with an ArgumentException saying what is wrong.
 */
using LoopRail.Playtest;

namespace LoopRail.Tests.Cli;

public class PlaytestOptionsTests
{
    [Theory]
    [InlineData(new[] { "--levels", "9" }, "there are levels 1 to 6, got 9")]
    [InlineData(new[] { "--levels", "1,7" }, "got 7")]
    [InlineData(new[] { "--levels", "0" }, "at least 1")]
    [InlineData(new[] { "--levels-folder", "/nonexistent/looprail-no-such-folder" }, "no folder \"/nonexistent/looprail-no-such-folder\"")]
    public void A_level_or_folder_that_cannot_be_played_is_a_usage_fault_before_any_worker_starts(string[] args, string message)
    {
        // Only Parse is called, so the fault has to be found while reading the options. One bad
        // number refuses a whole list: "1,7" fails on the 7.
        var e = Assert.Throws<ArgumentException>(() => PlaytestOptions.Parse(args));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_the_chosen_level_s_file_is_named_with_the_file()
    {
        string dir = Directory.CreateTempSubdirectory("playtest").FullName;
        try
        {
            // The folder exists but is empty, so the refusal comes from looking for level2.json
            // inside it.
            var e = Assert.Throws<ArgumentException>(() => PlaytestOptions.Parse(["--levels-folder", dir, "--levels", "2"]));
            Assert.Contains($"level 2 has no file \"{Path.Combine(dir, "level2.json")}\"", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_levels_pass()
    {
        // With no arguments levels 1 to 5 are chosen; level 6 has to be named.
        Assert.Equal([1, 2, 3, 4, 5], PlaytestOptions.Parse([]).Levels);
        Assert.Equal([6], PlaytestOptions.Parse(["--levels", "6"]).Levels);
    }
}
