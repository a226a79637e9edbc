using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Game;
using LoopRail.Game.Bot;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Run;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Levels;

/// <summary>The shipped levels, played headless: the bot wins each, and the naive ways of playing end as designed.</summary>
public class ShippedLevelTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_level_in_a_default_sim(int level)
    {
        using var dir = new TempDirectory();

        SimResult result = SimRunner.Run(new SimOptions(level, InputScript.Parse("auto"), 60, dir.Path));

        Assert.Equal("won", result.Outcome);
        Assert.Equal(level, result.LevelReached);
        Assert.True(result.Cars > 1, $"the bot added no car on level {level}");
        // A newcomer's first win, with hardly a flip, earns a star: the score less what the bot's added cars
        // paid (10 × n for the n-th) reaches the first target with room to spare.
        int riding = result.Score - Enumerable.Range(1, result.Cars - 1).Sum(n => 10 * n);
        int firstStar = LevelParser.ReadFile(LevelCatalog.FileOf(LevelCatalog.DefaultFolder, level)!).Stars![0];
        Assert.True(riding >= firstStar + 10, $"level {level}: a finish without flips scores about {riding}, the first star asks {firstStar}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_asks_for_a_decision_early_lasts_half_a_minute_or_more_and_gives_every_jump_a_flip(int level)
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, LoopRail.Engine.Input.ScriptedInput.Release(), console: null);
        GameHost host = session.Host;
        var bot = new AutoPilot(host);
        host.InputSource = bot;
        host.ReplaceScene(level, host.Scenes.Prepare(level));
        RailShapeRBodyPath rider = session.Rider!;
        var takeOffs = new List<double>();
        var turns = new List<float>();
        var landings = new List<double>();
        double finished = -1;
        rider.Happened += e =>
        {
            if (e == RideEvent.TakeOff)
                takeOffs.Add(host.Time);
            else if (e == RideEvent.Landed)
            {
                turns.Add(bot.PlannedTurn);
                landings.Add(host.Time);
            }
            else if (e == RideEvent.Finished)
                finished = host.Time;
        };

        for (int frame = 0; frame < 60 * 60 && finished < 0 && !rider.IsCrashed; frame++)
            host.Frame(FixedFrame.Seconds);

        Assert.False(rider.IsCrashed, $"level {level}: the bot crashed at {host.Time:F1} s");
        Assert.InRange(finished, 30, 60);
        Assert.NotEmpty(takeOffs);
        Assert.InRange(takeOffs[0], 0, 15);
        Assert.Equal(takeOffs.Count, turns.Count);
        // Every flight had the air for at least one turn past the 300 degrees that earn a car.
        Assert.All(turns, t => Assert.True(t > RailShapeRBodyPath.FlipDegrees, $"level {level}: a jump planned only {t:F0} degrees"));
        // No stretch on the track, from the start or a landing (where the bot presses again) to the next
        // take-off or the finish, asks nothing for longer than 8 s.
        double longest = takeOffs.Append(finished).Zip(landings.Prepend(0), (next, from) => next - from).Max();
        Assert.True(longest <= 8, $"level {level}: {longest:F1} s on the track without a decision");
    }

    [Theory]
    // Held throughout, the car keeps pitching in the air and comes down on its roof: on level 3 at the
    // second gap, everywhere else at the first jump.
    [InlineData(1, "hold", "lost")]
    [InlineData(2, "hold", "lost")]
    [InlineData(3, "hold", "lost")]
    [InlineData(4, "hold", "lost")]
    [InlineData(5, "hold", "lost")]
    // Never held, the car creeps at its released speed and cannot climb the first kicker; on level 3 the
    // start climbs to its first drop, so the slow car rolls back before it and stays on the track.
    [InlineData(1, "release", "running")]
    [InlineData(2, "release", "running")]
    [InlineData(3, "release", "running")]
    [InlineData(4, "release", "running")]
    [InlineData(5, "release", "running")]
    public void Holding_or_never_holding_ends_each_level_as_designed(int level, string input, string outcome)
    {
        using var dir = new TempDirectory();

        SimResult result = SimRunner.Run(new SimOptions(level, InputScript.Parse(input), 60, dir.Path));

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(0, result.LevelReached);
    }

    [Fact]
    public void The_shipped_files_are_listed_in_play_order_use_every_zone_tag_and_pass_validate()
    {
        string folder = LevelCatalog.DefaultFolder;
        string[] files = LevelCatalog.LevelFiles.Select(f => Path.Combine(folder, f)).ToArray();
        Assert.Equal(6, files.Length);
        Assert.All(files, f => Assert.True(File.Exists(f), $"{f} is missing"));

        var output = new StringWriter();
        Assert.Equal(0, ValidateCommand.Run(files, output));

        var levels = files[..5].Select(LevelParser.ReadFile).ToList();
        var kinds = levels.SelectMany(l => l.Zones.Select(z => z.Kind)).ToHashSet();
        Assert.Equal(ZoneKinds.All.Order(), kinds.Order());
        Assert.All(levels, l => Assert.Null(l.Showcase));
        Assert.NotNull(LevelParser.ReadFile(files[5]).Showcase);
    }

    [Theory]
    // A few fixed runs of the simulated person per level, the wins and losses they had when the levels
    // were tuned; a change to a level or to the person that moves one of them shows here.
    [InlineData(1, "human:0.15:1", "won")]
    [InlineData(1, "human:0.08:2", "won")]
    [InlineData(2, "human:0.15:3", "won")]
    [InlineData(3, "human:0.08:4", "won")]
    [InlineData(4, "human:0.08:5", "won")]
    [InlineData(5, "human:0.08:6", "won")]
    [InlineData(5, "human:0", "won")]
    public void The_simulated_person_plays_each_level_as_when_it_was_tuned(int level, string input, string outcome)
    {
        using var dir = new TempDirectory();

        SimResult first = SimRunner.Run(new SimOptions(level, InputScript.Parse(input), 60, dir.Path));
        SimResult again = SimRunner.Run(new SimOptions(level, InputScript.Parse(input), 60, dir.Path));

        Assert.Equal(outcome, first.Outcome);
        Assert.Equal((first.Score, first.Seconds), (again.Score, again.Seconds));
    }
}
