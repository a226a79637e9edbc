/*
 * Reads the optional "showcase" object, giving null when it is absent, and checks the car count
 * against the train's slots and the return level against the level list.
 */
using LoopRail.Game.Ride;

namespace LoopRail.Game.Levels;

public static partial class LevelParser
{
    private static ShowcaseData? ReadShowcase(JsonCursor? c)
    {
        if (c is null)
            return null;
        int cars = c.Int("cars", 0);
        // Slot 0 of the train is the first car; the rest is what a train can grow to.
        if (cars is < 0 or >= RailShapeRBodyPath.TrainSlots)
            throw c.Fault(c.At("cars"), $"must lie between 0 and {RailShapeRBodyPath.TrainSlots - 1}, got {cars}");
        string title = c.String("title", "");
        // This caption is fixed text, not built from returnTo, so a level that returns elsewhere
        // has to give its own.
        string button = c.String("button", "BACK TO LEVEL 1");
        int returnTo = c.Int("returnTo", 1);
        if (returnTo < 1 || returnTo > LevelCatalog.LevelFiles.Count)
            throw c.Fault(c.At("returnTo"), $"must be a level, from 1 to {LevelCatalog.LevelFiles.Count}, got {returnTo}");
        c.Done();
        return new ShowcaseData(cars, title, button, returnTo);
    }
}
