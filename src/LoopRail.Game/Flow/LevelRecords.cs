using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Flow;

/// <summary>
/// The level's own records: its best score, its longest train and its most stars, kept beside the game's
/// two progress keys. A finished run raises them (never lowers: another copy of the game may hold a better
/// one); the level's start shows the best and the stars, the won panel the stars earned and whether the best
/// was beaten, and the lost panel the best to beat. A run that does not finish sets no record.
/// </summary>
public sealed class LevelRecords : Component
{
    public RailShapeRBodyPath? rider;
    public LevelGoals? goals;

    public Label? startTitle;
    public Label? startBest;
    public StarRow? startStars;
    public StarRow? wonStars;
    public Label? wonBest;
    public Label? lostBest;

    /// <summary>The level's name, as its start shows it.</summary>
    public string title = "";

    /// <summary>Gold of a record just beaten.</summary>
    public const uint NewBestColor = 0xFFD23FFF;

    private int level;
    // Per record: -1 while it is raised, else the value written over a hostile one (see StoredRecord).
    private int replacingBest = -1, replacingTrain = -1, replacingStars = -1;
    private int shownScore = int.MinValue;
    private bool lostShown;

    /// <summary>The level's best score as it stood when the run began; a record reads as 0 when missing or below 0.</summary>
    public int BestBefore { get; private set; }

    /// <summary>The most stars the level had given before this run, 0 to 3 (0 for a stored value outside that).</summary>
    public int StarsBefore { get; private set; }

    /// <summary>Whether this run has beaten <see cref="BestBefore"/>.</summary>
    public bool NewBest { get; private set; }

    public override void OnStart()
    {
        level = Host.BuildIndex;
        // A value edited by hand can be anything; one no run could make is no record.
        BestBefore = StoredRecord.Read(Host.Store, Host.Log, ProgressKeys.LevelBestScore(level), int.MaxValue, out replacingBest);
        StoredRecord.Read(Host.Store, Host.Log, ProgressKeys.LevelBestTrain(level), RailShapeRBodyPath.TrainSlots, out replacingTrain);
        StarsBefore = StoredRecord.Read(Host.Store, Host.Log, ProgressKeys.LevelStars(level), LevelGoals.MaxStars, out replacingStars);
        startTitle?.Text = title.Length > 0 ? $"LEVEL {level}: {title.ToUpperInvariant()}" : $"LEVEL {level}";
        startBest?.Text = BestBefore > 0 ? $"BEST {BestBefore}" : "NO RECORD YET";
        if (startStars is not null)
        {
            startStars.Earned = StarsBefore;
            startStars.Object.ActiveSelf = goals is { HasStars: true };
        }
        if (wonStars is not null)
            wonStars.Object.ActiveSelf = goals is { HasStars: true };
    }

    public override void OnFrame()
    {
        if (rider is null)
            return;
        // A run that ended before the first hold (the car rolled off its start) still shows its hint; the
        // panel should stand alone.
        if ((rider.IsFinished || rider.IsCrashed) && rider.canvas?.holdText is { ActiveSelf: true })
            rider.canvas.hideHold();
        if (rider.IsFinished)
            Finished((int)rider.Score, rider.CarCount);
        else if (rider.IsCrashed && !lostShown)
        {
            lostShown = true;
            lostBest?.Text = BestBefore > 0 ? $"BEST {BestBefore}" : "";
        }
    }

    /// <summary>Records a finished run, again whenever its score still grows (a car landed past the line pays).</summary>
    private void Finished(int score, int cars)
    {
        if (score == shownScore)
            return;
        shownScore = score;
        var store = Host.Store;
        int stars = goals?.StarsFor(score) ?? 0;
        if (score > 0)
            StoredRecord.Write(store, ProgressKeys.LevelBestScore(level), score, ref replacingBest);
        StoredRecord.Write(store, ProgressKeys.LevelBestTrain(level), int.Clamp(cars, 0, RailShapeRBodyPath.TrainSlots), ref replacingTrain);
        if (stars > 0 || replacingStars >= 0)
            StoredRecord.Write(store, ProgressKeys.LevelStars(level), int.Clamp(stars, 0, LevelGoals.MaxStars), ref replacingStars);

        NewBest = score > BestBefore;
        wonStars?.Earned = stars;
        if (wonBest is not null)
        {
            wonBest.Text = NewBest ? "NEW BEST!" : $"BEST {BestBefore}";
            wonBest.Color = NewBest ? NewBestColor : 0xFFFFFFD0;
        }
    }
}
