/*
 * Checks when a run's score replaces the stored best, first by handing scores straight to the
 * HUD's playerLost, then by riding into a finish or death zone through FlowFixture. The store is
 * seeded before the level loads, and the rides compare it with the rider's own score.
 */
using LoopRail.Game.Flow;

namespace LoopRail.Tests.Flow;

public class BestScoreTests
{
    /// <summary>
    /// With nothing stored, 0.7 is kept as 0 while a plain 0 stores nothing, so the score is
    /// compared before it is truncated.
    /// </summary>
    [Theory]
    [InlineData(null, 37.8f, 37)]
    [InlineData(null, 0.7f, 0)]
    [InlineData(null, 0f, null)]
    [InlineData(null, -1f, null)]
    [InlineData(10, 10.0f, 10)]
    [InlineData(10, 10.5f, 10)]
    [InlineData(10, 9.9f, 10)]
    [InlineData(10, 11.99f, 11)]
    public void A_score_is_stored_truncated_only_when_it_beats_the_stored_best(int? stored, float score, int? after)
    {
        using var f = new FlowFixture();
        if (stored is int s)
            f.Store.Set(ProgressKeys.BestScore, s);
        f.Load(1);

        f.Hud.playerLost(score);

        // A missed TryGet leaves value at 0, which is what after ?? 0 expects.
        Assert.Equal(after.HasValue, f.Store.TryGet(ProgressKeys.BestScore, out int value));
        Assert.Equal(after ?? 0, value);
    }

    [Theory]
    [InlineData("finishLine")]
    [InlineData("death")]
    public void Every_ending_run_offers_its_score_and_a_bonus_after_the_end_still_counts(string ending)
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone(ending, 6)));
        f.Load(1);
        f.Frames(30);
        Assert.False(f.Store.TryGet(ProgressKeys.BestScore, out _));

        f.RideToTheEnd().Frames(1);
        int atTheEnd = (int)f.Rider.Score;
        Assert.True(atTheEnd >= 5, $"score {atTheEnd}");
        Assert.Equal(atTheEnd, f.Store.Get(ProgressKeys.BestScore));
        // The flip adds 10 after the run has ended, and one more frame is enough for the store to
        // follow.
        f.Rider.flip();
        f.Frames(1);
        Assert.Equal(atTheEnd + 10, f.Store.Get(ProgressKeys.BestScore));
    }

    [Fact]
    public void A_run_that_scores_less_than_the_best_leaves_it_alone()
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("death", 6)));
        f.Store.Set(ProgressKeys.BestScore, 1000);
        f.Load(1).RideToTheEnd().Frames(40);

        Assert.Equal(1000, f.Store.Get(ProgressKeys.BestScore));
    }
}
