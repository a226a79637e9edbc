/*
 * Checks the records kept for each level (best score, best train and stars) and what the start,
 * won and lost panels show of them. Most tests seed the store, load a level, ride into a zone at z
 * = 6 and run 40 more frames, because the result panel appears only about half a second after the
 * end. They then compare the LevelRecords widgets with the store, since a panel can be right while
 * the stored value is wrong, and the other way round.
 */
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

namespace LoopRail.Tests.Flow;

public class LevelRecordsTests
{
    // On the fixture's straight the finish line at z = 6 is reached with a score of 5.
    private const int RunScore = 5;
    /// <summary>
    /// FlowFixture pastes this in front of the level's next field, so the trailing comma is needed
    /// for valid JSON. A run of 5 reaches the targets 4 and 5 but not 50, which is two stars.
    /// </summary>
    private const string Stars = "\"stars\": [4, 5, 50],";

    /// <summary>
    /// Reaching a target exactly counts: 149 earns one star against 100, 150, 200 and 150 earns
    /// two. Equal targets are all earned at once, and an empty list earns nothing however high the
    /// score.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 150, 200 }, 99, 0)]
    [InlineData(new[] { 100, 150, 200 }, 100, 1)]
    [InlineData(new[] { 100, 150, 200 }, 149, 1)]
    [InlineData(new[] { 100, 150, 200 }, 150, 2)]
    [InlineData(new[] { 100, 150, 200 }, 199, 2)]
    [InlineData(new[] { 100, 150, 200 }, 200, 3)]
    [InlineData(new[] { 100, 100, 100 }, 100, 3)]
    [InlineData(new[] { 100, 150, 200 }, -7, 0)]
    [InlineData(new int[0], 1000, 0)]
    public void A_score_earns_a_star_for_each_target_it_reaches(int[] targets, int score, int stars)
    {
        Assert.Equal(stars, new LevelGoals { Stars = targets }.StarsFor(score));
    }

    /// <summary>
    /// Only a higher score is a new best: a stored 4 gives way to 5, a stored 5 does not. A
    /// negative record counts as none, so -40 is beaten just as an absent one is. The stars rise to
    /// 2 in each case, even where the score record stands.
    /// </summary>
    [Theory]
    [InlineData(null, true, RunScore, 2)]
    [InlineData(-40, true, RunScore, 2)]
    [InlineData(RunScore - 1, true, RunScore, 2)]
    [InlineData(RunScore, false, RunScore, 2)]
    [InlineData(900, false, 900, 2)]
    [InlineData(int.MaxValue, false, int.MaxValue, 2)]
    public void A_finished_run_raises_the_level_s_records_and_says_new_best_only_when_it_beat_the_stored_one(
        int? stored, bool newBest, int bestAfter, int starsAfter)
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)), extra: Stars);
        if (stored is int s)
            f.Store.Set(ProgressKeys.LevelBestScore(2), s);
        // One star is stored beforehand, so the later 2 shows that the run raised an existing
        // record.
        f.Store.Set(ProgressKeys.LevelStars(2), 1);
        f.Load(2).RideToTheEnd().Frames(40);

        var records = f.Host.Find<LevelRecords>()!;
        Assert.Equal(RunScore, (int)f.Rider.Score);
        Assert.Equal(newBest, records.NewBest);
        Assert.Equal(newBest ? "NEW BEST!" : $"BEST {int.Max(0, stored ?? 0)}", records.wonBest!.Text);
        Assert.Equal(2, records.wonStars!.Earned);
        Assert.True(f.Hud.gameWonPanel!.ActiveSelf);
        Assert.Equal(bestAfter, f.Store.Get(ProgressKeys.LevelBestScore(2)));
        // No train was stored before, so the run's 1 is kept even in the cases where its score is
        // no new best.
        Assert.Equal(1, f.Store.Get(ProgressKeys.LevelBestTrain(2)));
        Assert.Equal(starsAfter, f.Store.Get(ProgressKeys.LevelStars(2)));
        // The game-wide keys keep their own meaning: the last level won and the best score of any run.
        Assert.Equal(2, f.Store.Get(ProgressKeys.LevelReached));
        Assert.Equal(RunScore, f.Store.Get(ProgressKeys.BestScore));
        // Winning level 2 must not write under level 1's key; an absent key reads as 0.
        Assert.Equal(0, f.Store.Get(ProgressKeys.LevelBestScore(1)));
    }

    /// <summary>
    /// A plain "keep the larger" rule would fail here: 500 and 99 are greater than the run's 1 and
    /// 2, yet they must be replaced because they are no valid records.
    /// </summary>
    [Theory]
    [InlineData(-5, 500, 99)]
    [InlineData(int.MinValue, -1, 4)]
    public void A_stored_record_no_run_could_make_is_not_shown_and_a_won_run_replaces_it(int best, int train, int stars)
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)), extra: Stars);
        f.Store.Set(ProgressKeys.LevelBestScore(2), best);
        f.Store.Set(ProgressKeys.LevelBestTrain(2), train);
        f.Store.Set(ProgressKeys.LevelStars(2), stars);
        f.Load(2);

        var records = f.Host.Find<LevelRecords>()!;
        Assert.Equal("NO RECORD YET", records.startBest!.Text);
        Assert.Equal(0, records.startStars!.Earned);
        // Read before the ride, so the single line about the bad star value comes from loading the
        // level.
        Assert.Single(f.Host.Log.Lines, l => l.Contains($"record {ProgressKeys.LevelStars(2)} = {stars}", StringComparison.Ordinal));
        f.RideToTheEnd().Frames(40);

        Assert.Equal(RunScore, f.Store.Get(ProgressKeys.LevelBestScore(2)));
        Assert.Equal(1, f.Store.Get(ProgressKeys.LevelBestTrain(2)));
        Assert.Equal(2, f.Store.Get(ProgressKeys.LevelStars(2)));
        Assert.Equal("NEW BEST!", records.wonBest!.Text);
    }

    [Fact]
    public void A_lost_run_sets_no_record_and_its_panel_shows_the_best_to_beat()
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("death", 6)), extra: Stars);
        // The stored 40 is far above what a ride to z = 6 scores, so the lost panel has a best to
        // quote and the run has no claim to replace it.
        f.Store.Set(ProgressKeys.LevelBestScore(3), 40);
        f.Load(3).RideToTheEnd().Frames(40);

        Assert.True(f.Hud.gameLostPanel!.ActiveSelf);
        Assert.Equal("BEST 40", f.Host.Find<LevelRecords>()!.lostBest!.Text);
        Assert.Equal(40, f.Store.Get(ProgressKeys.LevelBestScore(3)));
        // TryGet tells an absent key from a stored 0, which Get would return alike.
        Assert.False(f.Store.TryGet(ProgressKeys.LevelBestTrain(3), out _));
        Assert.False(f.Store.TryGet(ProgressKeys.LevelStars(3), out _));
    }

    /// <summary>
    /// Score and stars are judged apart: with 77 and 9 stored, the score is shown as usual while
    /// the impossible star count reads as 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, "NO RECORD YET", 0)]
    [InlineData(120, 2, "BEST 120", 2)]
    [InlineData(-3, -1, "NO RECORD YET", 0)]
    [InlineData(77, 9, "BEST 77", 0)]
    public void The_level_start_shows_its_best_and_its_stars_even_from_a_hostile_store(int? best, int? stars, string text, int shown)
    {
        using var f = new FlowFixture(extra: Stars);
        if (best is int b)
            f.Store.Set(ProgressKeys.LevelBestScore(1), b);
        if (stars is int s)
            f.Store.Set(ProgressKeys.LevelStars(1), s);
        f.Load(1);

        var records = f.Host.Find<LevelRecords>()!;
        Assert.Equal(text, records.startBest!.Text);
        Assert.Equal(shown, records.startStars!.Earned);
        Assert.True(records.startStars.Object.ActiveInHierarchy);
        Assert.Equal("LEVEL 1: LEVEL1", records.startTitle!.Text);
        // One frame with the input held is enough to take the start text off the screen.
        f.Input.Held = true;
        f.Frames(1);
        Assert.False(records.startBest.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_without_targets_shows_no_stars()
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)));
        f.Load(1);
        var records = f.Host.Find<LevelRecords>()!;
        // ActiveSelf shows that the star row itself is switched off, not merely hidden along with
        // its parent.
        Assert.False(records.startStars!.Object.ActiveSelf);
        f.RideToTheEnd().Frames(40);
        Assert.False(records.wonStars!.Object.ActiveInHierarchy);
        Assert.Equal(0, f.Store.Get(ProgressKeys.LevelStars(1)));
    }
}
