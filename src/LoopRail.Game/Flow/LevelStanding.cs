using LoopRail.Engine.Storage;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Flow;

/// <summary>
/// Where the player stands on one level, as the level select shows it: whether it is open, and its records.
/// A level is open once the level before it is won, as "levelReached" says (the start scene reads the same
/// key), so level 1 is always open.
/// </summary>
public readonly record struct LevelStanding(int Level, bool Open, int Stars, int BestScore, int BestTrain)
{
    /// <summary>The standing of every level of play, first to last.</summary>
    public static LevelStanding[] All(IntStore store)
    {
        int reached = store.Get(ProgressKeys.LevelReached);
        var all = new LevelStanding[LevelCatalog.LastLevel];
        for (int level = 1; level <= all.Length; level++)
        {
            all[level - 1] = new LevelStanding(
                level,
                level == 1 || level <= (long)reached + 1,
                StoredRecord.Shown(store, ProgressKeys.LevelStars(level), LevelGoals.MaxStars),
                StoredRecord.Shown(store, ProgressKeys.LevelBestScore(level), int.MaxValue),
                StoredRecord.Shown(store, ProgressKeys.LevelBestTrain(level), RailShapeRBodyPath.TrainSlots));
        }
        return all;
    }
}
