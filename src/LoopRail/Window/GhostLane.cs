using LoopRail.Run;
using LoopRail.Game;
using System.Globalization;
using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Replays;

namespace LoopRail.Window;

/// <summary>
/// The ghost of a level's best run beside the player's train: whenever a level with a kept best run loads
/// (and the ghost setting is on), that run is played again in a game of its own, kept at the player's step,
/// and the HUD shows how far ahead or behind the player is. The player's game is only read.
/// </summary>
public sealed class GhostLane : IDisposable
{
    public const string GapObjectName = "ghostGap";

    // Whole metres, each text made once: the gap changes every step, its text only every metre.
    private const int MaxShownMetres = 999;
    private static readonly string?[] Ahead = new string?[MaxShownMetres + 1];
    private static readonly string?[] Behind = new string?[MaxShownMetres + 1];

    private readonly GameSession session;
    private readonly RunKeeper keeper;
    private readonly LevelIdentities identities;
    // The best runs of the levels the player may load next, read ahead; they answer until the next reading.
    private readonly Dictionary<int, Task<RunRecording?>> bestsAhead = new();
    // Ghost games built ahead on those runs, each in a game of its own, so a load only swaps one in.
    private readonly Dictionary<int, Task<GhostRide?>> ridesAhead = new();
    private readonly bool shippedLevels;
    private readonly Func<bool> wanted;
    private readonly GameObject gapObject;
    private readonly Label gap;
    private GhostRide? ride;
    private Game.Ride.RailShapeRBodyPath? player;
    private int seenLoads = -1;
    private int shownMetres = int.MinValue;

    /// <param name="shippedLevels">Whether the levels played are the shipped ones, whose best runs are kept; not so for a level file under design.</param>
    /// <param name="wanted">Whether the player wants the ghost now: the setting.</param>
    public GhostLane(GameSession session, RunKeeper keeper, Func<bool> wanted, bool shippedLevels, string? levelsFolder = null)
    {
        this.wanted = wanted;
        this.shippedLevels = shippedLevels;
        this.session = session;
        this.keeper = keeper;
        identities = new LevelIdentities(LevelIdentity.Catalog(levelsFolder ?? LevelCatalog.DefaultFolder)) { AheadOn = AheadWork.Reads };
        gapObject = new GameObject(GapObjectName) { ActiveSelf = false };
        gapObject.KeepAcrossLoads();
        // Under the score, on a pill of its own so it reads over sky and grass alike.
        gapObject.Add(new Panel { Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 168), Size = new(330, 42), Roundness = 0.5f, Color = 0x1B2A4A99, Order = DrawOrder.GhostGap });
        gap = gapObject.Add(new Label
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 172), Size = new(320, 34),
            FontSize = 26, Color = 0xDDEBFFFF, Order = DrawOrder.GhostGap + 1,
        });
        session.Host.Add(gapObject);
    }

    /// <summary>The ghost's lead car while one rides; null otherwise.</summary>
    public Game.Ride.RailShapeRBodyPath? Rider => ride?.Run is null ? null : ride.Rider;

    /// <summary>The ghost's game while one rides, for drawing; null otherwise.</summary>
    public GameHost? Riding => ride?.Run is null ? null : ride.Host;

    /// <summary>Keeps the ghost at the player's step; call once a frame, before drawing.</summary>
    /// <param name="coachSpeaks">Whether the coach's prompt shows: it sits where the gap readout does, and a newcomer needs it more.</param>
    public void Update(bool coachSpeaks = false)
    {
        GameHost host = session.Host;
        if (host.SceneLoads != seenLoads)
        {
            seenLoads = host.SceneLoads;
            Begin(host.BuildIndex);
        }
        if (ride?.Run is null || ride.Rider is not { } ghost || player is null || player.Object.IsDestroyed)
        {
            gapObject.ActiveSelf = false;
            return;
        }
        ride.Follow(host.SceneSteps);
        // Once the run is over its panel tells the result; a gap readout behind it would only show through.
        gapObject.ActiveSelf = !player.IsCrashed && !player.IsFinished && !coachSpeaks;
        int metres = (int)float.Round(player.Ridden - ghost.Ridden);
        if (metres != shownMetres)
        {
            shownMetres = metres;
            gap.Text = Caption(metres);
        }
    }

    /// <summary>What the HUD says for a gap of <paramref name="metres"/> (positive: the player is ahead).</summary>
    public static string Caption(int metres)
    {
        int size = int.Min(Math.Abs(metres), MaxShownMetres);
        string?[] texts = metres >= 0 ? Ahead : Behind;
        return texts[size] ??= metres >= 0
            ? $"{size.ToString(CultureInfo.InvariantCulture)} m AHEAD OF BEST"
            : $"{size.ToString(CultureInfo.InvariantCulture)} m BEHIND BEST";
    }

    private void Begin(int level)
    {
        ride?.Stop();
        // One search of the scene per level loaded.
        player = session.Rider;
        if (!wanted() || !shippedLevels || LevelCatalog.FileOf(LevelCatalog.DefaultFolder, level) is null)
            return;
        if (Best(level) is not { } best || !best.PlaysOn(identities.Of(level) ?? "", BuildSettings.Version))
            return;
        if (BuiltAhead(level, best) is { } built)
        {
            ride?.Dispose();
            ride = built;
        }
        else
        {
            ride ??= new GhostRide();
            if (!ride.Start(best))
                ride.Stop();
        }
        shownMetres = int.MinValue;
    }

    /// <summary>
    /// Prepares the ghost of each of <paramref name="levels"/> on worker threads: reads the kept best run and
    /// the level's identity, and builds the ghost's game on that run, so that loading one of them next waits
    /// on no file and builds no scene for the ghost.
    /// </summary>
    public void PrepareAhead(ReadOnlySpan<int> levels)
    {
        bestsAhead.Clear();
        DropRidesAhead();
        if (!wanted() || !shippedLevels)
            return;
        identities.PrepareAhead(levels);
        foreach (int level in levels)
        {
            if (LevelCatalog.FileOf(LevelCatalog.DefaultFolder, level) is null)
                continue;
            int at = level;
            Task<RunRecording?> best = AheadWork.Reads.Run(() => keeper.Shelf.Read(at));
            bestsAhead[at] = best;
            ridesAhead[at] = AheadWork.After(best, run => RideOn(run, at));
        }
    }

    /// <summary>A ghost's game on <paramref name="best"/>, at its first step; null when the run does not play here.</summary>
    private GhostRide? RideOn(RunRecording? best, int level)
    {
        if (best is null || !best.PlaysOn(identities.Of(level) ?? "", BuildSettings.Version))
            return null;
        var built = new GhostRide();
        if (built.Start(best))
            return built;
        built.Dispose();
        return null;
    }

    /// <summary>The ghost's game built ahead for <paramref name="level"/> on <paramref name="best"/>, when it is ready.</summary>
    private GhostRide? BuiltAhead(int level, RunRecording best)
    {
        if (!ridesAhead.TryGetValue(level, out Task<GhostRide?>? early) || !early.IsCompletedSuccessfully
            || early.Result is not { } built || !ReferenceEquals(built.Run, best))
            return null;
        ridesAhead.Remove(level);
        return built;
    }

    private void DropRidesAhead()
    {
        foreach (Task<GhostRide?> early in ridesAhead.Values)
            early.ContinueWith(t => t.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, AheadWork.Scheduler);
        ridesAhead.Clear();
    }

    private RunRecording? Best(int level) =>
        bestsAhead.TryGetValue(level, out Task<RunRecording?>? early) && early.IsCompletedSuccessfully ? early.Result : keeper.Shelf.Read(level);

    /// <summary>Puts the ghost back on the current level, caught up with the player over the next frames.</summary>
    public void Restart() => seenLoads = -1;

    /// <summary>Takes the ghost away at once, as when the setting is turned off.</summary>
    public void Hide()
    {
        ride?.Stop();
        gapObject.ActiveSelf = false;
    }

    public void Dispose()
    {
        DropRidesAhead();
        ride?.Dispose();
    }
}
