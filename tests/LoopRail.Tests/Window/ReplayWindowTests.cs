/*
 * Checks that the window and the sim command play and store the same runs, by starting the game as
 * a process and reading the files it leaves. One test plays level 1 both ways, compares the two
 * replay files and has sim replay the window's one. The other goes the opposite way: sim makes a
 * run of level 2 and a window plays it back.
 */
using System.Text.Json;
using LoopRail.Tests.Cli;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class ReplayWindowTests
{
    [SkippableFact]
    public void A_scripted_window_run_keeps_its_win_and_sim_replays_it_to_the_last_digit()
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        // Both runs write replays/level-1.json, so each needs a directory of its own or one file
        // would overwrite the other.
        string windowData = dir.File("window"), simData = dir.File("sim");

        // At 60 frames a second, 2100 frames give the auto input 35 s to win the level.
        var (exit, _, error) = LooprailProcess.Run(
            "--level", "1", "--input", "auto", "--frames", "2100", "--report", "--data-dir", windowData);
        Assert.True(exit == 0, $"exit {exit}: {error}");
        string kept = Path.Combine(windowData, "replays", "level-1.json");
        Assert.True(File.Exists(kept), "the window kept no run of level 1");

        var (simExit, simOut, simError) = LooprailProcess.Run("sim", "--level", "1", "--input", "auto", "--data-dir", simData);
        Assert.True(simExit == 0, simError);
        // The same input recorded by the window and by sim is the same file, to the last digit.
        Assert.Equal(File.ReadAllText(Path.Combine(simData, "replays", "level-1.json")), File.ReadAllText(kept));

        var (replayExit, replayOut, replayError) = LooprailProcess.Run("sim", "--replay", kept, "--data-dir", dir.File("check"));
        Assert.True(replayExit == 0, replayError);
        using var replayed = JsonDocument.Parse(replayOut);
        using var played = JsonDocument.Parse(simOut);
        // The window's own output is dropped above, so the replay is measured against sim's play
        // of the same input.
        Assert.True(replayed.RootElement.GetProperty("verified").GetBoolean());
        Assert.Equal(played.RootElement.GetProperty("outcome").GetString(), replayed.RootElement.GetProperty("outcome").GetString());
        Assert.Equal(played.RootElement.GetProperty("cars").GetInt32(), replayed.RootElement.GetProperty("cars").GetInt32());
    }

    [SkippableFact]
    public void A_replay_window_plays_the_run_and_leaves_the_players_progress_alone()
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        string data = dir.File("data");
        var (simExit, _, simError) = LooprailProcess.Run("sim", "--level", "2", "--input", "auto", "--data-dir", data);
        Assert.True(simExit == 0, simError);
        // Written after the sim run, which shares this directory, so that nothing sim stores can
        // replace it before the replay starts.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "levelReached": 4 }""");
        string shot = dir.File("replay.png");

        var (exit, _, error) = LooprailProcess.Run(
            "--replay", Path.Combine(data, "replays", "level-2.json"), "--frames", "2400", "--screenshot", shot, "--data-dir", data);

        Assert.True(exit == 0, $"exit {exit}: {error}");
        // Reading the width proves that a PNG that decodes was written; what it shows is not
        // checked.
        Assert.True(PngPicture.Read(shot).Width > 0);
        // The watched run crossed the finish line in a game of its own: the player's progress stays at 4.
        Assert.Contains("\"levelReached\": 4", File.ReadAllText(Path.Combine(data, "prefs.json")));
        // A window that ignored the replay could also leave the progress at 4, so the log has to
        // name the watched run.
        Assert.Contains("replays: watching a run of level 2", File.ReadAllText(Path.Combine(data, "looprail.log")));
    }
}
