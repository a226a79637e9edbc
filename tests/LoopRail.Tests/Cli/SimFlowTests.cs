/*
 * Plays levels without a window through SimRunner.Run and reads the SimResult: the ending, the
 * level reached, the score and an entry for each level played. FlowFixture writes small levels
 * whose zones lie close ahead, so a held run ends within seconds. Runs with the same data folder
 * share one store, which is how progress passes from one to the next. The tests of unreadable or
 * broken level files start the built game instead, because they check its exit status and error
 * line, and the tests of opening scenes only parse options.
 */
using LoopRail.Cli;
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Options;
using LoopRail.Run;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Flow;
using LoopRail.Window;

namespace LoopRail.Tests.Cli;

public class SimFlowTests
{
    /// <summary>
    /// The zones of a level that is won soon after the hold begins; with no input the car is still
    /// running after two seconds.
    /// </summary>
    private static readonly string FinishAhead = FlowFixture.Zones(FlowFixture.Zone("finishLine", 6));

    [Fact]
    public void Start_on_a_fresh_data_folder_plays_level_1_and_after_winning_level_3_plays_level_4()
    {
        using var dir = new TempDirectory();
        string levels = FlowFixture.WriteLevels(dir.File("levels"), 5, FinishAhead);
        string data = dir.File("data");
        // The given arguments come after the default length and override it, so the first run
        // lasts 2 s and not 4. All three runs use the same data folder, so the win of level 3 is
        // still known to the last.
        SimResult Sim(params string[] args) => SimRunner.Run(SimOptions.Parse(["--seconds", "4", .. args, "--data-dir", data]), levels);

        SimResult fresh = Sim("--start", "--seconds", "2");
        Assert.Equal(1, fresh.Level);
        RunEntry first = Assert.Single(fresh.Runs);
        // Two seconds less one frame of 1/60 s is about 1.983 s.
        Assert.Equal((1, "running"), (first.Level, first.Outcome));
        // The start scene takes the first frame.
        Assert.Equal(2 - 1 / 60.0, first.Seconds, 3);

        SimResult third = Sim("--level", "3", "--input", "hold@0");
        Assert.Equal(("won", 3), (third.Outcome, third.LevelReached));

        // No level is named, so the 4 has to come from the stored progress: level 3 was reached
        // and won, and the next one is played.
        SimResult next = Sim("--start");
        Assert.Equal(4, next.Level);
        Assert.Equal(4, Assert.Single(next.Runs).Level);
    }

    [Fact]
    public void Restart_and_next_events_press_their_buttons_only_while_shown_and_every_level_played_is_one_run()
    {
        using var dir = new TempDirectory();
        string levels = FlowFixture.WriteLevels(dir.File("levels"), 5, FinishAhead);
        var options = SimOptions.Parse(["--level", "2", "--input", "hold@0,next@1,restart@4,next@7,restart@7.5", "--seconds", "9", "--data-dir", dir.File("data")]);

        SimResult result = SimRunner.Run(options, levels);

        Assert.Equal(["gameOver Restart", " next clicked "], result.Log.Where(l => !AdLine(l) && !l.StartsWith("replays: ", StringComparison.Ordinal)));
        Assert.Equal([(2, "won"), (2, "won"), (3, "won")], result.Runs.Select(r => (r.Level, r.Outcome)));
        Assert.Equal((3, "won", 3), (result.Level, result.Outcome, result.LevelReached));
        // Each run lasts from its level's start to the finish, not to the button that left it.
        Assert.All(result.Runs, r => Assert.InRange(r.Seconds, 1.0, 2.5));
        // The three runs ride the same layout with the same hold, so a score carried over a
        // restart or a level change would show up as a second value.
        Assert.Single(result.Runs.Select(r => r.Score).Distinct());
        Assert.Equal(result.Score, result.Runs[^1].Score);
    }

    [Fact]
    public void The_outcome_is_the_first_ending_of_the_run_so_a_death_zone_after_the_finish_leaves_it_won()
    {
        using var dir = new TempDirectory();
        // The finish lies before the death zone, so the car passes both in one run and only their
        // order decides the outcome.
        string levels = FlowFixture.WriteLevels(dir.File("levels"), 1,
            FlowFixture.Zones(FlowFixture.Zone("finishLine", 4), FlowFixture.Zone("death", 8)));
        var options = SimOptions.Parse(["--input", "hold@0", "--seconds", "6", "--data-dir", dir.File("data")]);

        SimResult result = SimRunner.Run(options, levels);

        Assert.Equal(("won", 1), (result.Outcome, result.LevelReached));
        RunEntry run = Assert.Single(result.Runs);
        Assert.Equal("won", run.Outcome);
        Assert.InRange(run.Seconds, 0.5, 2);
    }

    [Fact]
    public void A_level_file_plays_in_place_of_the_level_it_names_and_a_restart_reads_it_again()
    {
        using var dir = new TempDirectory();
        // The folder's own levels have no zones and cannot be won, so each win must come from the
        // design file. The second one shows that a restart does not fall back to the folder's
        // level 3.
        string levels = FlowFixture.WriteLevels(dir.File("levels"), 5, "[]");
        string file = dir.File("design.json");
        File.WriteAllText(file, FlowFixture.LevelJson(FinishAhead));
        var options = SimOptions.Parse(["--level", "3", "--level-file", file, "--input", "hold@0,restart@3", "--seconds", "6", "--data-dir", dir.File("data")]);

        SimResult result = SimRunner.Run(options, levels);

        Assert.Equal([(3, "won"), (3, "won")], result.Runs.Select(r => (r.Level, r.Outcome)));
        Assert.Equal(3, result.LevelReached);
    }

    [Fact]
    public void A_won_level_file_leaves_the_players_progress_and_records_as_they_were_but_keeps_a_setting()
    {
        using var dir = new TempDirectory();
        string levels = FlowFixture.WriteLevels(dir.File("levels"), 5, "[]");
        string data = dir.File("data");
        // The store is disposed before its file is read below and before the run opens the same
        // folder.
        using (var player = new IntStore(data, _ => { }))
        {
            player.Set(ProgressKeys.LevelReached, 4);
            player.Set(ProgressKeys.BestScore, 687);
            player.Set(ProgressKeys.LevelBestScore(1), 500);
        }
        // Kept as text, so a changed value, an added key or a different layout would all be
        // noticed. The run wins level 1 while this file says 4 was reached, so either number
        // leaking into the other would show.
        string saved = File.ReadAllText(Path.Combine(data, IntStore.FileName));
        string file = dir.File("design.json");
        File.WriteAllText(file, FlowFixture.LevelJson(FinishAhead));
        var options = SimOptions.Parse(["--level-file", file, "--input", "hold", "--seconds", "6", "--data-dir", data]);

        SimResult result = SimRunner.Run(options, levels);

        Assert.Equal("won", result.Outcome);
        // The run itself still sees what it did.
        Assert.Equal(1, result.LevelReached);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(data, IntStore.FileName)));
    }

    // Booting at the start scene, the file is reached only later (level 1 for a new player) or not at all
    // (level 3); the run must fail before it begins all the same.
    [Theory]
    [InlineData("sim")]
    [InlineData("sim --start")]
    [InlineData("sim --start --level 3")]
    public void A_level_file_that_does_not_load_is_one_line_naming_the_file_and_the_fault(string args)
    {
        using var dir = new TempDirectory();
        string file = dir.File("broken.json");
        // This is well-formed JSON with an empty track list, so the fault is found in the level's
        // content and named by its place, $.tracks.
        File.WriteAllText(file, """{ "tracks": [], "rider": {}, "camera": { "position": [0, 1, 0] } }""");

        var (exit, output, error) = LooprailProcess.Run([.. args.Split(' '), "--level-file", file, "--data-dir", dir.File("data")]);

        Assert.Equal(Launcher.LoadError, exit);
        Assert.Equal("", output);
        Assert.Equal($"looprail: \"{file}\": $.tracks: a level needs at least one track", error.Trim());
    }

    [Theory]
    [InlineData("missing", "cannot be read: there is no such file")]
    [InlineData("folder", "cannot be read: it is a folder, not a file")]
    [InlineData("long", "cannot be read: there is no such file")]
    public void A_level_file_that_cannot_be_read_is_named_by_its_whole_path_quoted_to_a_bounded_length(string kind, string fault)
    {
        using var dir = new TempDirectory();
        // The long name has 245 characters, enough to push any full path past the 200 that are
        // quoted, while the folder row hands over the temporary folder itself.
        string file = kind switch
        {
            "missing" => dir.File("nothing.json"),
            "folder" => dir.Path,
            _ => dir.File(new string('x', 240) + ".json"),
        };

        var (exit, _, error) = LooprailProcess.Run("sim", "--level-file", file, "--data-dir", dir.File("data"));

        Assert.Equal(Launcher.LoadError, exit);
        string full = Path.GetFullPath(file);
        // Up to 200 characters the path is quoted whole. One of 260 is shown as its first 200 in
        // quotes, followed by ... (260 characters).
        string named = full.Length <= 200 ? $"\"{full}\"" : $"\"{full[..200]}\"... ({full.Length} characters)";
        Assert.Equal($"looprail: {named}: $: {fault}", error.Trim());
    }

    /// <summary>
    /// In each row the first scene is 0 for the start scene or else a level's number, and the level
    /// is the one chosen for play. They differ when play begins at the start scene: "--start
    /// --level-file f.json --level 4" opens 0 and keeps 4. Window and sim part only when nothing is
    /// named.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1, 1)]
    [InlineData("--level 2", 2, 2, 2)]
    [InlineData("--start", 0, 1, 0)]
    [InlineData("--level-file f.json", 1, 1, 1)]
    [InlineData("--level-file f.json --level 4", 4, 4, 4)]
    [InlineData("--start --level-file f.json --level 4", 0, 4, 0)]
    public void The_window_boots_at_the_start_scene_unless_a_level_is_named_and_sim_plays_level_1(string args, int windowFirst, int level, int simFirst)
    {
        // Without dropping empty entries the row with no arguments would pass one empty string,
        // which is refused as an unknown option.
        string[] parts = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        OpeningScene window = WindowOptions.Parse(parts).Opening;
        OpeningScene sim = SimOptions.Parse(parts).Begin;

        Assert.Equal((windowFirst, level), (window.FirstScene, window.Level));
        Assert.Equal((simFirst, level), (sim.FirstScene, sim.Level));
        Assert.Equal(args.Contains("f.json") ? "f.json" : null, sim.LevelFile);
    }

    /// <summary>
    /// Each row must be refused by both parsers with the same opening words, so a rule kept by only
    /// one of them fails here. Level 0 is the start scene, which a level file cannot stand in for.
    /// </summary>
    [Theory]
    [InlineData("--start --level 2", "--start and --level")]
    [InlineData("--level 0 --level-file f.json", "--level-file plays a level")]
    [InlineData("--level-file", "--level-file needs a value")]
    public void Contradicting_or_incomplete_choices_of_the_first_scene_are_usage_errors(string args, string message)
    {
        string[] parts = args.Split(' ');

        Assert.StartsWith(message, Assert.Throws<UsageException>(() => SimOptions.Parse(parts)).Message);
        Assert.StartsWith(message, Assert.Throws<UsageException>(() => WindowOptions.Parse(parts)).Message);
    }

    /// <summary>
    /// Picks out the advertising lines by how they begin, so the restart test can compare the
    /// button presses exactly. An ad message with a new beginning has to be added here or that test
    /// fails.
    /// </summary>
    private static bool AdLine(string line) =>
        line.StartsWith("Handle", StringComparison.Ordinal) || line.StartsWith("AdManager", StringComparison.Ordinal)
        || line.StartsWith("Interstitial", StringComparison.Ordinal);
}
