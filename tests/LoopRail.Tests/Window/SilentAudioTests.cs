/*
 * Runs the game for 30 frames with the sound system put out of reach. The run must still exit with
 * 0, and its error output and log file must both say that it is silent.
 */
using LoopRail.Tests.Cli;
using LoopRail.Tests.Engine;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class SilentAudioTests
{
    [SkippableFact]
    public void Without_an_audio_device_the_game_plays_silent_and_says_so_in_one_line()
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        // Whatever this machine has, the sound servers and cards are out of reach for this run.
        var environment = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = "/dev/null", ["PULSE_SERVER"] = "unix:/nonexistent" };

        var (exit, _, error) = LooprailProcess.Run(environment, "--level", "1", "--input", "hold", "--frames", "30", "--report", "--verbose", "--data-dir", dir.Path);

        Assert.True(exit == 0, $"exit {exit}: {error}");
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails when the line is missing and also when it is repeated; EndsWith leaves room
        // for a prefix.
        Assert.Single(lines, l => l.EndsWith("INFO audio: no audio device; the game runs silent", StringComparison.Ordinal));
        // ALSA writes to the error output by itself and raylib marks its sound messages with
        // AUDIO:, so either one would break the promise of one line.
        Assert.DoesNotContain(lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.Contains("audio: no audio device; the game runs silent", File.ReadAllText(dir.File("looprail.log")));
    }
}
