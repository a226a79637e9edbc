using LoopRail.Engine.Core;
using LoopRail.Engine.Routines;
using LoopRail.Engine.Storage;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Flow;

/// <summary>
/// Turns a level into a showcase to watch: the run's readouts give way to a title, the train grows car by
/// car as it sets off, and a button leads back to a level. The ride itself is the rider's own: a level
/// whose rider may cruise with the input released (its speed limit above 0) rides by itself.
/// </summary>
public sealed class ShowcaseRide : Component
{
    /// <summary>Game time between two cars joining the train, so they come out one after another.</summary>
    public const float CarInterval = 0.3f;

    public int Cars;

    public int ReturnTo = 1;

    public RailShapeRBodyPath? Rider;

    public canvasScript? Hud;

    public override void OnStart()
    {
        // Nothing here is scored or measured, so the run's readouts would only distract.
        if (Hud is { } hud)
        {
            Hide(hud.scoreText?.Object);
            Hide(hud.bgScoreText?.Object);
            Hide(hud.procc?.Object);
            Hide(hud.currentLevelScore?.Object);
            Hide(hud.nextLevelScore?.Object);
            Hide(hud.holdText);
        }
        int cars = ParadeCars(Host.Store, Cars);
        if (cars > 0 && Rider is not null)
            StartRoutine(Grow(Rider, cars));
    }

    /// <summary>
    /// Cars to add for the parade: as many as make the longest train the player has finished a level with,
    /// and never fewer than <paramref name="atLeast"/>; no more than a train can hold.
    /// </summary>
    public static int ParadeCars(IIntStore store, int atLeast)
    {
        int longest = 0;
        for (int level = 1; level <= LevelCatalog.LevelFiles.Count; level++)
            longest = int.Max(longest, StoredRecord.Shown(store, ProgressKeys.LevelBestTrain(level), RailShapeRBodyPath.TrainSlots));
        return int.Clamp(int.Max(atLeast, longest - 1), 0, RailShapeRBodyPath.TrainSlots - 1);
    }

    /// <summary>The button's operation: leaves the showcase for the level it leads to.</summary>
    public void ReturnClicked() => Host.LoadScene(ReturnTo);

    private IEnumerator<Wait> Grow(RailShapeRBodyPath rider, int cars)
    {
        for (int i = 0; i < cars; i++)
        {
            rider.flip();
            yield return Wait.ForSeconds(CarInterval);
        }
    }

    private static void Hide(GameObject? o)
    {
        if (o is not null)
            o.ActiveSelf = false;
    }
}
