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
        Assert.Equal(verbose, error.Contains("INFO AdManager Called", StringComparison.Ordinal));
        if (!verbose)
            Assert.Equal("", error);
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
        Assert.Equal([$"looprail: screenshot saved to {shot}"], error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("INFO AdManager Called", File.ReadAllText(Path.Combine(dir.File("data"), GameSession.LogFileName)));
    }
}
