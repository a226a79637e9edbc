using LoopRail.Run;
using LoopRail.Game;
using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game.Bot;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Replays;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Replays;

/// <summary>The shipped levels played, recorded and replayed headless.</summary>
public class ReplayRunTests
{
    /// <summary>Frame times of a window that stutters: several steps in one frame, none in the next.</summary>
    private static readonly float[] Stutter = [1 / 30f, 1 / 144f, 1 / 60f, 0.045f, 1 / 90f, 0.02f, 0.07f];

    private static readonly float[] Steady = [FixedFrame.Seconds];

    /// <summary>Plays a level until its run ends, with the bot unless told otherwise, and returns the recording.</summary>
    private static RunRecording Play(int level, float[] frames, Func<GameHost, IInputSource>? input = null, RunRecording? ghostOf = null)
    {
        using var dir = new TempDirectory();
        using GameSession session = GameSession.Create(dir.Path, new ScriptedInput([]), console: null);
        GameHost host = session.Host;
        host.InputSource = input?.Invoke(host) ?? new AutoPilot(host);
        using var recorder = new RunRecorder(host, LevelIdentity.Catalog(LevelCatalog.DefaultFolder), "test");
        using var ghost = ghostOf is null ? null : new GhostRide();
        Assert.True(host.LoadSceneNow(level));
        if (ghostOf is not null)
            Assert.True(ghost!.Start(ghostOf));
        for (int i = 0; recorder.Last is null && i < 20_000; i++)
        {
            host.Frame(frames[i % frames.Length]);
            ghost?.Follow(host.SceneSteps);
        }
        return recorder.Last ?? throw new Xunit.Sdk.XunitException($"level {level} did not end");
    }

    private static SimResult Replay(RunRecording run)
    {
        using var dir = new TempDirectory();
        string file = dir.File("run.json");
        File.WriteAllBytes(file, ReplayFile.Write(run with { GameVersion = LoopRail.BuildSettings.Version }));
        return SimRunner.Run(SimOptions.Parse(["--replay", file, "--data-dir", dir.File("data")]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_bot_win_replays_to_the_same_result_and_one_step_changed_by_hand_does_not(int level)
    {
        RunRecording won = Play(level, Steady);
        Assert.Equal(RunRecording.Won, won.Outcome);

        SimResult replayed = Replay(won);
        Assert.True(replayed.Verified, replayed.Difference);

        // The first release a step later: the car keeps its push a fiftieth of a second longer.
        int[] edited = [.. won.Changes];
        edited[1]++;
        SimResult tampered = Replay(won with { Changes = edited });
        Assert.False(tampered.Verified);
        Assert.StartsWith("result differs: the recording says won at step", tampered.Difference);
    }

    [Fact]
    public void A_run_played_at_stuttering_frame_times_replays_exactly_at_steady_ones()
    {
        // What a player's window does: frames of several steps and of none. The rules act per step, so the
        // steps where the hold changed are all that is needed to play the same run again.
        RunRecording played = Play(2, Stutter);
        RunRecording again = Play(2, Steady, host => new ReplayInput(host, played));
        Assert.Equal(played.Summary(), again.Summary());
        Assert.Equal(played.Changes, again.Changes);
        Assert.True(Replay(played).Verified);
    }

    [Fact]
    public void The_ghost_never_touches_the_players_run()
    {
        RunRecording best = Play(3, Steady);
        // A different run for the player, raced against the best one.
        RunRecording alone = Play(3, Stutter);
        RunRecording raced = Play(3, Stutter, ghostOf: best);

        Assert.Equal(alone.Summary(), raced.Summary());
        Assert.Equal(alone.Changes, raced.Changes);
    }

    [Fact]
    public void The_ghost_rides_its_run_step_for_step()
    {
        RunRecording best = Play(1, Steady);
        using var ghost = new GhostRide();
        Assert.True(ghost.Start(best));
        // A long way behind is caught up a bounded stretch per call.
        ghost.Follow(best.Steps);
        Assert.InRange(ghost.Host.SceneSteps, 1, best.Steps - 1);
        while (ghost.Host.SceneSteps < best.Steps)
            ghost.Follow(best.Steps);

        Assert.Equal(best.Steps, ghost.Host.SceneSteps);
        Assert.True(ghost.Rider!.IsFinished);
        Assert.Equal(best.Distance, ghost.Rider.DistanceTravelled);
        // It writes nothing a player keeps: its store is in memory.
        Assert.NotNull(Assert.IsType<LoopRail.Engine.Storage.IntStore>(ghost.Host.Store).SaveProblem);
    }

    [Fact]
    public void A_recording_of_a_level_whose_file_changed_or_of_another_version_is_refused_with_what_differs()
    {
        RunRecording won = Play(1, Steady) with { GameVersion = LoopRail.BuildSettings.Version };
        using var dir = new TempDirectory();
        string file = dir.File("run.json");
        SimResult Sim(RunRecording run, params string[] extra)
        {
            File.WriteAllBytes(file, ReplayFile.Write(run));
            return SimRunner.Run(SimOptions.Parse(["--replay", file, "--data-dir", dir.File("data"), .. extra]));
        }

        // The level under design is level 1 with one more space: another level as far as the run goes.
        string changed = dir.File("level1.json");
        File.WriteAllText(changed, File.ReadAllText(LevelCatalog.FileOf(LevelCatalog.DefaultFolder, 1)!) + " ");
        var level = Assert.Throws<ReplayRefusedException>(() => Sim(won, "--level-file", changed));
        Assert.StartsWith("level changed: level 1's file is not the one the run was played on", level.Message);

        var version = Assert.Throws<ReplayRefusedException>(() => Sim(won with { GameVersion = "0.9" }));
        Assert.Equal($"version changed: the run was played on version 0.9, this is {LoopRail.BuildSettings.Version}", version.Message);

        Assert.Throws<ReplayRefusedException>(() => Sim(won with { Level = 6 }));
        Assert.True(Sim(won).Verified);
    }
}
