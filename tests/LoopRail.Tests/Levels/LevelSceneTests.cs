/*
 * Compares a level scene drafted ahead of time with one built during the load, and checks who may
 * use a draft. Scenes.Prepare returns a build action, LevelScene.Of finds the scene behind it,
 * DraftAhead prepares that scene for one host, and ReplaceScene consumes the draft. Play runs the
 * bot through either route and records what can be compared.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Bot;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Ads;

namespace LoopRail.Tests.Levels;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AdManagerCollection.Name)]
public class LevelSceneTests
{
    // The bot's run of a level: what joined the game, in order, and where the run stood every second.
    private static (List<string> Joined, List<(float Score, float Ridden, int Cars)> Run) Play(int level, bool draftedAhead)
    {
        using GameSession session = GameSession.Detached(ScriptedInput.Release());
        GameHost host = session.Host;
        Action<GameHost> build = host.Scenes.Prepare(level);
        // Waiting makes sure the draft is complete before the load and brings any exception from
        // the worker into the test.
        if (draftedAhead)
            Task.Run(() => LevelScene.Of(build)!.DraftAhead(host)).Wait();
        host.ReplaceScene(level, build);
        host.InputSource = new AutoPilot(host);
        host.Frame(1f / 60);
        List<string> joined = [.. host.FindAll<Component>().Select(c => $"{c.Object.Name}/{c.GetType().Name}")];
        RailShapeRBodyPath rider = host.Find<RailShapeRBodyPath>()!;
        var run = new List<(float, float, int)>();
        // Stops after 2400 frames, 40 seconds of play, or earlier at a finish or crash.
        for (int frame = 1; frame <= 60 * 40 && !rider.IsFinished && !rider.IsCrashed; frame++)
        {
            host.Frame(1f / 60);
            if (frame % 60 == 0)
                run.Add((rider.Score, rider.Ridden, rider.CarCount));
        }
        // Records the end state even when it falls between two samples. A run that reaches the
        // frame limit has its last state twice, in both routes alike.
        run.Add((rider.Score, rider.Ridden, rider.CarCount));
        return (joined, run);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_scene_drafted_ahead_on_a_worker_joins_and_plays_as_one_built_by_the_load(int level)
    {
        var built = Play(level, draftedAhead: false);
        var drafted = Play(level, draftedAhead: true);

        Assert.Equal(built.Joined, drafted.Joined);
        // The floats are compared without tolerance, so any drift between the routes fails.
        Assert.Equal(built.Run, drafted.Run);
    }

    [Fact]
    public void A_draft_is_taken_only_by_the_next_load_into_the_host_it_was_made_for()
    {
        using GameSession mine = GameSession.Detached(ScriptedInput.Release());
        using GameSession other = GameSession.Detached(ScriptedInput.Release());
        Action<GameHost> build = mine.Host.Scenes.Prepare(1);
        LevelScene.Of(build)!.DraftAhead(mine.Host);

        // Loading the same build into another host must leave the draft in place.
        other.Host.ReplaceScene(1, build);
        Assert.True(LevelScene.Of(build)!.DraftedFor(mine.Host));
        mine.Host.ReplaceScene(1, build);
        Assert.False(LevelScene.Of(build)!.DraftedFor(mine.Host));
        // The draft is gone with the load that took it: a reload builds the scene afresh.
        mine.Host.ReplaceScene(1, build);
        mine.Host.Frame(1f / 60);
        other.Host.Frame(1f / 60);

        // Exactly one rider after repeated loads shows that no replaced scene left its own behind.
        Assert.Single(mine.Host.FindAll<RailShapeRBodyPath>());
        Assert.Single(other.Host.FindAll<RailShapeRBodyPath>());
    }

    [Fact]
    public void A_build_that_is_no_level_scene_has_none()
    {
        Assert.Null(LevelScene.Of(_ => { }));
    }
}
