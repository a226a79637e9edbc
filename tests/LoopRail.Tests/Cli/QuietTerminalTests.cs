/*
 * Runs the built game in sim and window mode and compares what reaches the terminal with what
 * reaches the log file in the data folder. Standard output carries the sim's JSON result, and
 * standard error carries messages and the echoed log. Tests that open a window call
 * RealWindow.Require first, and the shared collection keeps them from running in parallel with its
 * other tests.
 */
using LoopRail.Game;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Window;

namespace LoopRail.Tests.Cli;

/// <summary>The terminal shows a player only what they must read; the log goes to its file, and to the terminal with --verbose.</summary>
[Collection(RealWindowCollection.Name)]
public class QuietTerminalTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sim_prints_its_result_and_echoes_the_log_only_when_asked(bool verbose)
    {
        using var dir = new TempDirectory();
        string[] args = ["sim", "--level", "1", "--seconds", "2", "--data-dir", dir.Path];
        var (exit, output, error) = LooprailProcess.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, exit);
        Assert.StartsWith("{\"level\":1", output);
        // One assertion covers both rows: the log line must be there with --verbose and absent
        // without it.
        Assert.Equal(verbose, error.Contains("INFO AdManager Called", StringComparison.Ordinal));
        if (!verbose)
            Assert.Equal("", error);
        // Checked in both rows, because --verbose adds an echo and must not take the log away from
        // its file.
        Assert.Contains("INFO AdManager Called", File.ReadAllText(Path.Combine(dir.Path, GameSession.LogFileName)));
    }

    [SkippableFact]
    public void The_window_says_only_where_its_screenshot_went()
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        string shot = dir.File("shot.png");

        var (exit, output, error) = LooprailProcess.Run("--level", "1", "--frames", "5", "--screenshot", shot, "--data-dir", dir.File("data"));

        Assert.Equal(0, exit);
        Assert.Equal("", output);
        // The whole list is compared, so one extra line of any kind fails.
        Assert.Equal([$"looprail: screenshot saved to {shot}"], error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("INFO AdManager Called", File.ReadAllText(Path.Combine(dir.File("data"), GameSession.LogFileName)));
    }

    // The folder is fine but its log is not (a folder stands in its place): nothing else would tell the player.
    [SkippableTheory]
    [InlineData("sim")]
    [InlineData("sim --verbose")]
    [InlineData("window")]
    public void A_log_that_cannot_be_written_is_said_once_on_the_terminal_and_the_run_goes_on(string run)
    {
        using var dir = new TempDirectory();
        string data = dir.File("data");
        string log = Path.Combine(data, GameSession.LogFileName);
        // A folder at the log's own path makes opening it fail while the data folder around it
        // stays usable.
        Directory.CreateDirectory(log);
        // The slice after "sim" is empty or holds --verbose, so both sim rows share one command
        // line.
        string[] args = run == "window"
            ? ["--level", "1", "--frames", "5", "--screenshot", dir.File("shot.png"), "--data-dir", data]
            : ["sim", "--seconds", "1", "--data-dir", data, .. run.Split(' ')[1..]];
        // Only the window row needs a display; the sim rows run without one.
        if (run == "window")
            RealWindow.Require();

        var (exit, output, error) = LooprailProcess.Run(args);

        Assert.True(exit == 0, $"exit {exit}: {error}");
        // The sim's result still being printed shows that the run went on to its end; the window
        // has no result to print.
        Assert.Equal(run != "window", output.StartsWith('{'));
        // Counts only lines that name the log's path, since --verbose puts other lines on the same
        // stream.
        string said = Assert.Single(error.Split('\n'), l => l.Contains(log, StringComparison.Ordinal));
        if (run == "sim --verbose")
            Assert.Contains("cannot be written", said);
        else
            Assert.Equal($"looprail: the log will not be written: {log}: cannot open it for appending: Is a directory", said);
        Assert.True(Directory.Exists(log), "the folder in the log's place was left alone");
    }
}
