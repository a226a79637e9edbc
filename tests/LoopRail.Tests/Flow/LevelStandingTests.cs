/*
 * Checks LevelStanding.All, which turns the stored progress into one entry per level, in order
 * from 1 to 5, with its open state and records. An in-memory IntStore is enough, as no scene or
 * host takes part.
 */
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;

namespace LoopRail.Tests.Flow;

public class LevelStandingTests
{
    /// <summary>
    /// The number open is the stored value plus one, held between 1 and 5: 3 opens four levels,
    /// while 5 and 99 both open five. int.MaxValue is there because adding one to it carelessly
    /// would wrap to a negative number.
    /// </summary>
    [Theory]
    // "levelReached", the levels open
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(99, 5)]
    [InlineData(-7, 1)]
    [InlineData(int.MaxValue, 5)]
    public void Levels_open_up_to_the_one_after_the_last_won_as_levelReached_says(int? reached, int open)
    {
        IntStore store = IntStore.InMemory();
        if (reached is int r)
            store.Set(ProgressKeys.LevelReached, r);

        LevelStanding[] all = LevelStanding.All(store);

        Assert.Equal(Enumerable.Range(1, 5), all.Select(s => s.Level));
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= open), all.Select(s => s.Open));
    }

    [Fact]
    public void Each_level_shows_its_own_records_and_ones_no_run_could_make_as_none()
    {
        IntStore store = IntStore.InMemory();
        // With 2 as the last level won, levels 1 to 3 are open, so level 3 stays open although its
        // records are refused.
        store.Set(ProgressKeys.LevelReached, 2);
        store.Set(ProgressKeys.LevelStars(2), 2);
        store.Set(ProgressKeys.LevelBestScore(2), 521);
        store.Set(ProgressKeys.LevelBestTrain(2), 8);
        store.Set(ProgressKeys.LevelStars(3), 9);
        store.Set(ProgressKeys.LevelBestScore(3), -4);
        store.Set(ProgressKeys.LevelBestTrain(3), 500);

        LevelStanding[] all = LevelStanding.All(store);

        Assert.Equal(new LevelStanding(2, true, 2, 521, 8), all[1]);
        // As the won panel reads them: a hand-edited 9 stars or 500 cars is no record, not a full one.
        Assert.Equal(new LevelStanding(3, true, 0, 0, 0), all[2]);
        // Nothing is stored for level 1, and absent records read as zeros.
        Assert.Equal(new LevelStanding(1, true, 0, 0, 0), all[0]);
    }
}
